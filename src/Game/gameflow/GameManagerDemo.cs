using Ashline.Engine;
using Ashline.Engine.Input;

namespace Ashline.Game.Gameflow;

/// <summary>Reloads the active scene when T goes down, to try a demonstration level afresh.</summary>
public sealed class GameManagerDemo : Component
{
    protected override void OnUpdate()
    {
        if (Runtime.Input.GetKeyDown(Key.T)) Runtime.Scenes.Load(Runtime.Scenes.ActiveScene.BuildIndex);
    }
}
