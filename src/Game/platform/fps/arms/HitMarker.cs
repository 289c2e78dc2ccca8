using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// The mark over the crosshair that says a shot landed on something that takes damage (a plate, a
/// bottle, an enemy): <see cref="Show"/> puts it up at full size and strength, and it shrinks and
/// fades out over <see cref="seconds"/> of game time. One per HUD; every weapon's hit calls it.
/// </summary>
public sealed class HitMarker : Component
{
    public Image? image;
    public float seconds = 0.4f;
    /// <summary>How much larger it shows at the moment of the hit than at the end.</summary>
    public float pop = 0.5f;

    [NotCopied] private float _shownAt = -1f;

    /// <summary>True while the mark of the last hit is still up.</summary>
    public bool IsShowing => _shownAt >= 0f && Runtime.Clock.Time - _shownAt < seconds;

    public void Show() => _shownAt = Runtime.Clock.Time;

    protected override void OnLateUpdate()
    {
        if (image is null) return;
        var left = IsShowing ? 1f - (Runtime.Clock.Time - _shownAt) / seconds : 0f;
        if (image.Color.A != left) image.Color = image.Color.WithAlpha(left);
        var scale = 1f + pop * left * left;
        if (image.Transform.LocalScale.X != scale) image.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }
}
