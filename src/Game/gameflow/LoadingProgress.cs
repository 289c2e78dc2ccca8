using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.Gameflow;

/// <summary>
/// Grows a bar from empty to <see cref="fullWidth"/> over the loading screen's wait, so the screen
/// visibly moves while it waits. The bar's pivot should be on its left edge.
/// </summary>
public sealed class LoadingProgress : Component
{
    public RectTransform? bar;
    public float fullWidth = 400f;

    private float _elapsed;

    /// <summary>0 when the wait began, 1 when it is over.</summary>
    public float Progress => Math.Clamp(_elapsed / LoadingScreen.WaitSeconds, 0f, 1f);

    protected override void OnUpdate()
    {
        _elapsed += Runtime.Clock.DeltaTime;
        if (bar is not null) bar.SizeDelta = new Vector2(fullWidth * Progress, bar.SizeDelta.Y);
    }
}
