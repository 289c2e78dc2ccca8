using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;

namespace KorvelFPS;

/// <summary>
/// The eye on the HUD: the highest detection meter of all NPCs that have not yet detected the
/// player, as the eye's strength and a bar (full at a meter of 3), falling by one a second.
/// </summary>
public sealed class VisionUI : Component
{
    /// <summary>The highest meter this frame; every NPC's vision raises it, this lowers it.</summary>
    public static float visionAmount;

    public Image? image;
    public Image? eye;

    public static void ResetShared() => visionAmount = 0f;

    protected override void OnUpdate()
    {
        if (visionAmount > 0f) visionAmount -= Runtime.Clock.DeltaTime;
        var shown = visionAmount * 0.33f;
        if (eye is not null) eye.Color = new Color(1f, 1f, 1f, shown);
        if (image is not null) image.FillAmount = shown;
    }
}
