using Ashline.Engine;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;

namespace Ashline.Game.World;

/// <summary>On the on-screen use button: while it shows, the use key presses it, so a player at the
/// keyboard throws the lever in view as a tap would.</summary>
public sealed class UseKeyPressesButton : Component
{
    public InputManager? input;

    protected override void OnStart() => input ??= Runtime.FindObjectOfType<InputManager>();

    protected override void OnUpdate()
    {
        if (input is null || !Runtime.Input.GetKeyDown(input.Use) || Runtime.Clock.StandsStill) return;
        // At the train's controls the use key is the engine's; at the mounted gun it still lets go.
        if (!PlayState.May(Runtime, PlayerActions.Use) && !PlayState.Is(Runtime, Situation.MountedGun)) return;
        GetComponent<Button>()?.OnClick.Invoke();
    }
}
