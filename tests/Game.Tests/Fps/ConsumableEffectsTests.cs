/*
 * Checks that consuming an item raises the player's health, water and food by the item's amounts,
 * capped at 100. BuildPlayer sets up the only PlayerStats, Effects puts amounts on an item, and
 * Stats reads the outcome. Consume is called directly or through a use event, and the results are
 * read without stepping a frame.
 */
using Ashline.Engine;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Fps;

public sealed class ConsumableEffectsTests : GameTest
{
    /// <summary>
    /// Null until BuildPlayer has run, so Stats may be read only after that.
    /// </summary>
    private PlayerStats? _stats;

    /// <summary>
    /// The three defaults differ, so an amount added to the wrong stat shows up.
    /// </summary>
    private void BuildPlayer(int health = 50, int hydratation = 40, int satiety = 30) =>
        Host.Build(runtime =>
        {
            _stats = runtime.CreateObject("Player").AddComponent<PlayerStats>();
            (_stats.health, _stats.hydratation, _stats.satiety) = (health, hydratation, satiety);
        });

    private static ConsumableEffects Effects(SceneObject item, int health, int hydratation, int satiety)
    {
        var effects = item.AddComponent<ConsumableEffects>();
        (effects.health, effects.hydratation, effects.satiety) = (health, hydratation, satiety);
        return effects;
    }

    private (int, int, int) Stats => (_stats!.health, _stats.hydratation, _stats.satiety);

    /// <summary>
    /// The third row caps one stat, 30 + 80 = 110 giving 100; the last caps all three, from 120,
    /// 110 and 100.
    /// </summary>
    [Theory]
    [InlineData(25, 0, 0, 75, 40, 30)]
    [InlineData(0, 30, 0, 50, 70, 30)]
    [InlineData(0, 0, 80, 50, 40, 100)]
    [InlineData(70, 70, 70, 100, 100, 100)]
    public void Consuming_heals_waters_and_feeds_the_player_up_to_the_maximums(
        int health, int hydratation, int satiety, int expectedHealth, int expectedHydratation, int expectedSatiety)
    {
        BuildPlayer();
        var effects = Effects(Runtime.CreateObject("Canned Food"), health, hydratation, satiety);

        effects.Consume();

        Assert.Equal((expectedHealth, expectedHydratation, expectedSatiety), Stats);
    }

    [Fact]
    public void An_item_lying_inactive_in_the_inventory_still_works()
    {
        BuildPlayer();
        var item = Runtime.CreateObject("Bandage");
        var effects = Effects(item, 20, 0, 0);
        // Carried items are inactive objects, so the effect must not depend on the item being
        // active.
        item.SetActive(false);

        effects.Consume();

        Assert.Equal(70, _stats!.health);
    }

    [Fact]
    public void Without_a_player_consuming_does_nothing()
    {
        var effects = Effects(Runtime.CreateObject("Water"), 10, 10, 10);
        effects.Consume();
        // A frame is run as well, so trouble put off until the next update would also surface.
        Host.Step();
        Assert.Null(Runtime.FindObjectOfType<PlayerStats>());
    }

    [Fact]
    public void A_spawned_copy_of_an_item_template_applies_its_own_amounts_once_per_use()
    {
        BuildPlayer(health: 10);
        var template = Runtime.CreateTemplate("Medkit");
        var use = template.AddComponent<UseEvent>();
        var templateEffects = Effects(template, 40, 0, 0);
        // The listener is bound to the template's own component; spawning has to point it at the
        // copy's.
        use.onUseEvent.AddListener(templateEffects.Consume);

        var copy = Runtime.Spawn(template);
        var copyEffects = copy.GetComponent<ConsumableEffects>()!;
        // Copy and template now differ, which tells them apart: 10 + 15 = 25, then 40. A listener
        // still tied to the template would give 50 on the first use.
        copyEffects.health = 15;

        copy.GetComponent<UseEvent>()!.onUseEvent.Invoke();
        Assert.Equal(25, _stats!.health);
        copy.GetComponent<UseEvent>()!.onUseEvent.Invoke();
        Assert.Equal(40, _stats.health);
    }

    // Stands in for the inventory item, whose use event content binds to the effects.
    private sealed class UseEvent : Component
    {
        public EventList onUseEvent = new();
    }
}
