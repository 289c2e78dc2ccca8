using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>Toggles the scene's pause on Escape, as the on-screen pause button does, when nothing
/// before it in the Escape order is open.</summary>
public sealed class PauseKey : Component, IEscapeStop
{
    public GameManager? Manager;

    Component IEscapeStop.Component => this;

    public EscapeStop? Open => EscapeStop.Pause;

    protected override void OnActivate() => EscapeOrder.Register(this);

    protected override void OnDeactivate() => EscapeOrder.Unregister(this);

    // Input is read every frame whatever the clock scale, so the same key also resumes.
    protected override void OnLateUpdate()
    {
        if (EscapeOrder.Takes(Runtime, EscapeStop.Pause)) Manager?.PauseBtn();
    }
}
