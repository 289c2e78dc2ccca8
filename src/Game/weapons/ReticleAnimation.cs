using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;

namespace KorvelFPS;

/// <summary>
/// The crosshair's four bars: a shot throws them out to <see cref="shiftAmount"/>, and each frame
/// they ease back to <see cref="startPosValue"/> from the centre, opened further by the spread of
/// the weapon in hand.
/// </summary>
public sealed class ReticleAnimation : Component
{
    public Image? top;
    public Image? bottom;
    public Image? left;
    public Image? right;
    /// <summary>Rest distance of each bar from the centre.</summary>
    public float startPosValue = 40f;
    /// <summary>Distance the bars jump to on a shot.</summary>
    public float shiftAmount;
    public float maxShift;
    /// <summary>Share of the way back covered per second.</summary>
    public float coolSpeed;
    /// <summary>Added to both distances by the weapon in hand, from how wide its shots scatter; 0 with none.</summary>
    public float spread;
    /// <summary>Set by the weapon each time it fires; cleared here.</summary>
    public static bool shot;

    [NotCopied] private RectTransform? _top;
    [NotCopied] private RectTransform? _bottom;
    [NotCopied] private RectTransform? _left;
    [NotCopied] private RectTransform? _right;

    public static void ResetShared() => shot = false;

    protected override void OnStart()
    {
        _top = top?.RectTransform;
        _bottom = bottom?.RectTransform;
        _left = left?.RectTransform;
        _right = right?.RectTransform;
    }

    protected override void OnUpdate()
    {
        var k = Math.Clamp(Runtime.Clock.DeltaTime * coolSpeed, 0f, 1f);
        var rest = startPosValue + spread;
        Ease(_top, 1, rest, k);
        Ease(_bottom, 1, -rest, k);
        Ease(_left, 0, -rest, k);
        Ease(_right, 0, rest, k);
        if (!shot) return;
        var jump = shiftAmount + spread;
        Place(_top, new Vector2(0f, jump));
        Place(_bottom, new Vector2(0f, -jump));
        Place(_left, new Vector2(-jump, 0f));
        Place(_right, new Vector2(jump, 0f));
        shot = false;
    }

    private static void Ease(RectTransform? bar, int axis, float target, float k)
    {
        if (bar is null) return;
        var p = bar.AnchoredPosition;
        if (axis == 0) p.X += (target - p.X) * k;
        else p.Y += (target - p.Y) * k;
        bar.AnchoredPosition = p;
    }

    private static void Place(RectTransform? bar, Vector2 at)
    {
        if (bar is not null) bar.AnchoredPosition = at;
    }
}
