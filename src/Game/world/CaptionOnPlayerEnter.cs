using Ashline.Engine;
using Ashline.Engine.Physics;

namespace Ashline.Game.World;

/// <summary>On a trigger whose entry makes a sound: names it on the HUD for a moment when the player walks in.</summary>
public sealed class CaptionOnPlayerEnter : Component
{
    public string caption = "";
    public float seconds = 2f;

    private SoundCaptions? _captions;

    protected override void OnStart() => _captions = Runtime.FindObjectOfType<SoundCaptions>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(GameTags.Player)) _captions?.Show(caption, seconds);
    }
}
