/*
 * Works out by reflection which per-frame hooks a component type overrides and caches the flags
 * per type; Lifecycle registers a component only in the lists its flags name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Ashline.Engine;

/// <summary>Which per-frame hooks a component type overrides, so the runtime only calls those.</summary>
[Flags]
internal enum HookSet : byte
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class HookSets
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet Of(Type type) => Cache.GetOrAdd(type, Compute);

    private static HookSet Compute(Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Component.OnUpdate))) set |= HookSet.Update;
        if (Overrides(type, nameof(Component.OnFixedUpdate))) set |= HookSet.FixedUpdate;
        if (Overrides(type, nameof(Component.OnLateUpdate))) set |= HookSet.LateUpdate;
        return set;
    }

    private static bool Overrides(Type type, string name)
    {
        // The empty parameter list keeps an overload that takes arguments from matching or making
        // the lookup ambiguous.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // The lookup finds the most derived version, so an override inherited from an intermediate
        // base class counts too.
        return method is not null && method.DeclaringType != typeof(Component);
    }
}
