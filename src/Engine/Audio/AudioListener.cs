namespace Ashline.Engine.Audio;

/// <summary>
/// The ears that sounds placed in the world are heard from (usually on the camera). The last one
/// enabled is the runtime's listener until it is disabled; without one, placed sounds play as if
/// at the listener.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnActivate() => Runtime.Audio.Listener = this;

    protected internal override void OnDeactivate()
    {
        if (Runtime.Audio.Listener == this) Runtime.Audio.Listener = null;
    }
}
