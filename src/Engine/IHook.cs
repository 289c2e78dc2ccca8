namespace Ashline.Engine;

/// <summary>One per-frame hook: how to call it, and where a component keeps its place in that hook's list.</summary>
internal interface IHook : ISlotOf<Component>
{
    static abstract void Call(Component c);
}

internal readonly struct UpdateHook : IHook
{
    public static void Call(Component c) => c.OnUpdate();
    public static ref int Slot(Component c) => ref c.UpdateSlot;
}

internal readonly struct FixedUpdateHook : IHook
{
    public static void Call(Component c) => c.OnFixedUpdate();
    public static ref int Slot(Component c) => ref c.FixedUpdateSlot;
}

internal readonly struct LateUpdateHook : IHook
{
    public static void Call(Component c) => c.OnLateUpdate();
    public static ref int Slot(Component c) => ref c.LateUpdateSlot;
}
