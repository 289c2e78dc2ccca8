using Ashline.Engine;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// On a consumable item (bandage, medkit, food, water): what using one unit gives the player.
/// The item's use event calls <see cref="Consume"/>.
/// </summary>
public sealed class ConsumableEffects : Component
{
    public int health;
    public int hydratation;
    public int satiety;

    /// <summary>Heals, waters and feeds the scene's player by this item's amounts; does nothing when there is no player.</summary>
    public void Consume()
    {
        if (Runtime.FindObjectOfType<PlayerStats>() is not { } stats) return;
        stats.Heal(health);
        stats.Drink(hydratation);
        stats.Eat(satiety);
    }
}
