using Ashline.Engine.Input;
using Ashline.Game.World;
using KVInventory;

namespace Ashline.Game.Gameflow;

/// <summary>The HUD's controls line, built from the keys their components own: the rebindable ones
/// as stored, save and load from the save component, the line's own hide key, and Escape.</summary>
public static class ControlsLine
{
    /// <summary>The line for the keys <paramref name="keyOf"/> gives, with <paramref name="saves"/>' keys (a fresh one's without it).</summary>
    public static string Of(Func<ControlAction, Key> keyOf, SaveData? saves)
    {
        string N(ControlAction a) => Controls.NameOf(keyOf(a));
        ControlAction[] moves = [ControlAction.MoveForward, ControlAction.MoveLeft, ControlAction.MoveBack, ControlAction.MoveRight];
        var names = Array.ConvertAll(moves, N);
        // "WASD" when every movement key is one letter, else "Up/Left/Down/Right".
        var move = Array.TrueForAll(names, n => n.Length == 1) ? string.Concat(names) : string.Join("/", names);
        var save = Controls.NameOf(saves is { IsAlive: true } ? saves.saveKeyCode : SaveData.SaveKey);
        var load = Controls.NameOf(saves is { IsAlive: true } ? saves.loadKeyCode : SaveData.LoadKey);
        return $"{move} move   {N(ControlAction.Run)} run   {N(ControlAction.Jump)} jump   {N(ControlAction.Crouch)} crouch   "
            + $"{N(ControlAction.Use)} use   {N(ControlAction.Inventory)} inventory   {save} save   {load} load   Esc pause   "
            + $"{Controls.NameOf(HideMessage.ToggleKey)} hide";
    }
}
