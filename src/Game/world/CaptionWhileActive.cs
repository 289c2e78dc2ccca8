using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>On a sound's object: its caption stays on the HUD while the object is active.</summary>
public sealed class CaptionWhileActive : Component
{
    public string caption = "";

    private SoundCaptions? _captions;

    protected override void OnActivate()
    {
        _captions ??= Runtime.FindObjectOfType<SoundCaptions>();
        _captions?.Hold(caption);
    }

    protected override void OnDeactivate() => _captions?.Release(caption);
}
