using Ashline.Engine;
using Ashline.Engine.Spawning;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Gameflow;

/// <summary>Shows the player's health, hydration and satiety as three fill bars.</summary>
public sealed class StatsHud : Component
{
    public Image? healthFill;
    public Image? hydrationFill;
    public Image? satietyFill;
    /// <summary>The values as numbers beside the bars.</summary>
    public Text? healthText;
    public Text? hydrationText;
    public Text? satietyText;
    /// <summary>Found in the scene before the first frame when not set.</summary>
    public PlayerStats? stats;

    [NotCopied] private readonly NumberTexts _numbers = new();

    protected override void OnStart() => stats ??= Runtime.FindObjectOfType<PlayerStats>();

    // Late, so the bars show the values as this frame's damage and drain left them.
    protected override void OnLateUpdate()
    {
        if (!stats.Exists()) return;
        Fill(healthFill, stats.health, stats.maxHealth);
        Fill(hydrationFill, stats.hydratation, PlayerStats.MaxHydratation);
        Fill(satietyFill, stats.satiety, PlayerStats.MaxSatiety);
        Number(healthText, stats.health);
        Number(hydrationText, stats.hydratation);
        Number(satietyText, stats.satiety);
    }

    // Written only when the value changed, so a steady HUD builds no strings.
    private void Number(Text? text, int value)
    {
        if (text is null) return;
        var shown = Math.Max(0, value);
        if (text.Content.Length > 0 && int.TryParse(text.Content, out var current) && current == shown) return;
        text.Content = _numbers.Of(shown);
    }

    private static void Fill(Image? bar, int value, int max)
    {
        if (bar is not null) bar.FillAmount = max > 0 ? Math.Clamp((float)value / max, 0f, 1f) : 0f;
    }
}
