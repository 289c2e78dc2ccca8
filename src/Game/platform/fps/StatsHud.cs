using Ashline.Engine;
using Ashline.Engine.UI;

namespace Ashline.Game.Platform.Fps;

/// <summary>Shows the player's health, hydration and satiety as three fill bars.</summary>
public sealed class StatsHud : Component
{
    public Image? healthFill;
    public Image? hydrationFill;
    public Image? satietyFill;
    /// <summary>Found in the scene before the first frame when not set.</summary>
    public PlayerStats? stats;

    protected override void OnStart() => stats ??= Runtime.FindObjectOfType<PlayerStats>();

    // Late, so the bars show the values as this frame's damage and drain left them.
    protected override void OnLateUpdate()
    {
        if (!stats.Exists()) return;
        Fill(healthFill, stats.health, stats.maxHealth);
        Fill(hydrationFill, stats.hydratation, PlayerStats.MaxHydratation);
        Fill(satietyFill, stats.satiety, PlayerStats.MaxSatiety);
    }

    private static void Fill(Image? bar, int value, int max)
    {
        if (bar is not null) bar.FillAmount = max > 0 ? Math.Clamp((float)value / max, 0f, 1f) : 0f;
    }
}
