using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>Keeps its scene object (its root, with everything under it) alive across scene loads.</summary>
public sealed class DontDestroyInstance : Component
{
    protected override void OnCreate() => Runtime.Scenes.KeepAcrossLoads(Owner);
}
