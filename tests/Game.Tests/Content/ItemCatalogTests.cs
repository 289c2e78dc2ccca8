/*
 * Holds the item table to its rules and compares it with what ItemCatalog builds from it:
 * templates, models, colliders, icons, weapon magazines and consumable effects. The constructor
 * builds a catalogue in the test's own host, and the tests walk ItemTable.All or the templates in
 * _items, which can be looked up by row. The table itself supplies the expected values, so a new
 * row comes under these checks without a new test. The generated interface sounds are checked here
 * too, independently of the items.
 */
using System.Numerics;

namespace Ashline.Game.Tests.Items;
using Ashline.Content.Items;
using Ashline.Content.Ui;
using Ashline.Content.Sounds;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine;
using Ashline.Engine.Hosting;
using Ashline.Game.Platform.Fps;
using KVInventory;

public sealed class ItemCatalogTests : GameTest
{
    private readonly ItemTemplates _items;

    public ItemCatalogTests()
    {
        ItemTemplates? items = null;
        // The variable is assigned inside the callback, so the field below relies on Build having
        // run it before returning.
        Host.Build(rt => items = ItemCatalog.Build(rt));
        _items = items!;
    }

    [Fact]
    public void Ids_and_titles_are_unique_and_every_row_has_one_template()
    {
        Assert.Equal(ItemTable.All.Count, ItemTable.All.Select(k => k.Id).Distinct().Count());
        Assert.Equal(ItemTable.All.Count, ItemTable.All.Select(k => k.Title).Distinct().Count());
        // Compares sequences, so the templates must also come in the order of the table.
        Assert.Equal(ItemTable.All.Select(k => k.Id), _items.All.Select(i => i.id));
        foreach (var kind in ItemTable.All) Assert.Equal(kind.Id, _items[kind].id);
    }

    [Fact]
    public void A_later_load_reuses_the_models_and_icons_but_not_the_templates()
    {
        // A second host stands for a later load. Icons and meshes must be the same instances in
        // both, while each host gets templates of its own.
        using var later = new HeadlessHost(layers: GameLayers.Table);
        ItemTemplates? again = null;
        later.Build(rt => again = ItemCatalog.Build(rt));
        foreach (var kind in ItemTable.All)
        {
            Assert.NotSame(_items[kind], again![kind]);
            Assert.Same(_items[kind].icon, again[kind].icon);
            Assert.Same(_items[kind].GetComponent<MeshRenderer>()!.Mesh, again[kind].GetComponent<MeshRenderer>()!.Mesh);
        }
    }

    [Fact]
    public void Every_template_carries_its_row()
    {
        foreach (var kind in ItemTable.All)
        {
            var item = _items[kind];
            Assert.Equal((kind.Title, kind.Type, kind.Width, kind.Height, kind.StackSize, kind.MaxStackSize, kind.Description),
                (item.title, item.type, item.width, item.height, item.stackSize, item.maxStackSize, item.description));
            // Stackable is not compared with a column of its own here; it has to follow from a cap
            // above 1.
            Assert.Equal(kind.MaxStackSize > 1, item.stackable);
            Assert.False(string.IsNullOrWhiteSpace(item.description), kind.Title);
            var o = item.Owner;
            Assert.True(o.IsTemplate);
            Assert.Equal((kind.Title, "Item", GameLayers.Item), (o.Name, o.Tag, o.Layer));
        }
    }

    [Fact]
    public void Stacks_stay_within_their_caps()
    {
        foreach (var kind in ItemTable.All)
        {
            // A stackable row starts with at least one item and no more than its cap; any other
            // row must state 1 and 1.
            if (kind.Stackable) Assert.InRange(kind.StackSize, 1, kind.MaxStackSize);
            else Assert.Equal((1, 1), (kind.StackSize, kind.MaxStackSize));
        }
    }

    // Equipment panels and the ammunition list match the type strings exactly.
    [Fact]
    public void Every_kind_fits_a_panel_that_takes_its_type_or_the_backpack()
    {
        foreach (var kind in ItemTable.All)
        {
            var inBackpack = kind.Width <= InventoryScreen.Layout.Columns && kind.Height <= InventoryScreen.Layout.Rows;
            // The type has to equal the slot's string exactly, and width and height are compared
            // as they stand, without turning the item.
            var inPanel = InventoryScreen.Slots.Any(s => s.AllowedType == kind.Type && kind.Width <= s.Width && kind.Height <= s.Height);
            Assert.True(inBackpack || inPanel, kind.Title);
        }
        // The reverse check: a slot that no kind in the table could fill is an error as well.
        foreach (var slot in InventoryScreen.Slots)
            Assert.Contains(ItemTable.All, k => k.Type == slot.AllowedType && k.Width <= slot.Width && k.Height <= slot.Height);
    }

    [Fact]
    public void Every_ammunition_feeds_a_weapon_and_every_weapon_takes_a_kind_that_exists()
    {
        var weapons = ItemTable.All.Where(k => k.Type is "Primary" or "Secondary").ToList();
        Assert.NotEmpty(weapons);
        foreach (var weapon in weapons)
        {
            // Also fails on null, so a weapon without a magazine kind stops here.
            var magazine = Assert.IsType<ItemKind>(weapon.Magazine);
            Assert.Contains(magazine, ItemTable.All);
            Assert.Equal(KVFPSInventoryExtended.AmmoType, magazine.Type);
            // The template must link to the magazine template of this same catalogue, not to an
            // equal copy.
            Assert.Same(_items[magazine], _items[weapon].weaponMagazine);
        }
        // Ammunition that no weapon names would be useless to the player, so each such row must be
        // some weapon's magazine.
        foreach (var ammo in ItemTable.All.Where(k => k.Type == KVFPSInventoryExtended.AmmoType))
            Assert.Contains(weapons, w => w.Magazine == ammo);
        Assert.All(ItemTable.All.Except(weapons), k => Assert.Null(_items[k].weaponMagazine));
    }

    [Fact]
    public void Every_consumable_has_an_effect_and_only_consumables_have_one()
    {
        foreach (var kind in ItemTable.All)
        {
            var consumable = kind.Type is "Medical" or "Food";
            // An effect whose three values are all 0 counts as none, so a consumable needs at
            // least one value above 0.
            Assert.Equal(consumable, kind.Effect is { } e && (e.Health > 0 || e.Hydratation > 0 || e.Satiety > 0));
            Assert.Equal(consumable, _items[kind].Owner.GetComponent<ConsumableEffects>() is not null);
        }
    }

    [Fact]
    public void Sizes_span_one_cell_to_four_by_two()
    {
        var sizes = _items.All.Select(i => (i.width, i.height)).ToHashSet();
        // The listed sizes must all occur, but the table may contain others as well.
        Assert.Superset(new HashSet<(int, int)> { (1, 1), (1, 2), (2, 1), (2, 2), (4, 1), (4, 2) }, sizes);
    }

    // A pickup ray hits the collider, so it must wrap what is drawn, and the model must sit on the ground.
    [Fact]
    public void Models_rest_on_the_ground_inside_their_colliders()
    {
        foreach (var item in _items.All)
        {
            var mesh = item.Owner.GetComponentInChildren<MeshRenderer>()!.Mesh!;
            var collider = item.Owner.GetComponent<BoxCollider>()!;
            var box = new Bounds(collider.Center, collider.Size);
            // 36 is the index count of a plain box: 12 triangles with three corners each.
            Assert.True(mesh.Triangles.Length >= 36, item.title);
            // The lowest point of the mesh must be at height 0, to three decimals, or the item
            // would float or sink.
            Assert.Equal(0f, mesh.Bounds.Min.Y, 3);
            Assert.True(box.Contains(mesh.Bounds.Min) && box.Contains(mesh.Bounds.Max), item.title);
            Assert.InRange(MathF.Max(mesh.Bounds.Size.X, MathF.Max(mesh.Bounds.Size.Y, mesh.Bounds.Size.Z)), 0.05f, 1.2f);
        }
    }

    /// <summary>
    /// Titles are passed rather than rows, so each case is named by a readable string. The lookup
    /// by title works because titles are unique.
    /// </summary>
    public static TheoryData<string> Consumables => [.. ItemTable.All.Where(k => k.Effect is not null).Select(k => k.Title)];

    [Theory]
    [MemberData(nameof(Consumables))]
    public void Using_a_spawned_consumable_applies_its_own_effects_to_the_player(string title)
    {
        var effect = ItemTable.All.Single(k => k.Title == title).Effect!.Value;
        // Filled in by the Build callback. All three stats start at 10, so a row's zero effect
        // must leave its stat at exactly 10.
        PlayerStats stats = null!;
        Host.Build(rt =>
        {
            stats = rt.CreateObject("Player").AddComponent<PlayerStats>();
            (stats.health, stats.hydratation, stats.satiety) = (10, 10, 10);
        });
        var template = Assert.Single(_items.All, i => i.title == title);
        var copy = Runtime.Spawn(template);

        copy.onUseEvent!.Invoke();

        Assert.Equal((10 + effect.Health, 10 + effect.Hydratation, 10 + effect.Satiety), (stats.health, stats.hydratation, stats.satiety));
        var listener = Assert.Single(copy.onUseEvent.Listeners);
        // The listener has to point at the copy's own component. One still bound to the template's
        // would mean that spawning carried the reference over unchanged.
        Assert.Same(copy.Owner.GetComponent<ConsumableEffects>(), listener.Target);
    }

    [Fact]
    public void Icons_fill_their_cells_and_differ_between_kinds()
    {
        foreach (var item in _items.All)
        {
            var texture = item.icon!.Texture;
            // An icon has 64 pixels a cell, so a 4 by 2 item needs 256 by 128.
            Assert.Equal((64 * item.width, 64 * item.height), (texture.Width, texture.Height));
            Assert.Equal(new System.Drawing.RectangleF(0, 0, texture.Width, texture.Height), item.icon.Region);
            Assert.InRange(OpaqueShare(texture), 0.15f, 0.9f);
        }
        var all = _items.All;
        // The inner loop starts after a, so each pair is compared once and no icon with itself.
        // Channels run from 0 to 1, which makes 0.03 a difference of about 8 steps out of 255 in a
        // single channel.
        for (var a = 0; a < all.Count; a++)
            for (var b = a + 1; b < all.Count; b++)
                Assert.True(Vector3.Distance(MeanOpaqueColor(all[a].icon!.Texture), MeanOpaqueColor(all[b].icon!.Texture)) > 0.03f,
                    $"{all[a].title} and {all[b].title} look alike");
    }

    /// <summary>
    /// The names are mapped to clips by the Sound method; a name added here needs its own arm
    /// there, as its last arm takes anything it doesn't list.
    /// </summary>
    public static TheoryData<string> SoundNames => [nameof(InterfaceSounds.Pickup), nameof(InterfaceSounds.InventoryOpen),
        nameof(InterfaceSounds.Click), nameof(InterfaceSounds.WeaponHide), nameof(InterfaceSounds.WeaponUnhide)];

    [Theory]
    [MemberData(nameof(SoundNames))]
    public void Sound_is_short_audible_and_never_clips(string name)
    {
        var clip = Sound(name);
        var samples = clip.Samples;
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.02f, 0.5f);
        // The peak must be clearly audible yet stay below full scale at 1.
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.9f);
        // The root mean square looks at the whole clip, so a single loud spike in silence, which
        // would satisfy the peak check, fails here.
        Assert.True(MathF.Sqrt(samples.Average(s => s * s)) > 0.01f, "nearly silent");
        // Starting or stopping away from zero would pop.
        Assert.InRange(MathF.Abs(samples[0]), 0f, 0.02f);
        Assert.InRange(MathF.Abs(samples[^1]), 0f, 0.02f);
    }

    [Fact]
    public void Hiding_and_drawing_a_weapon_sound_different()
    {
        Assert.NotEqual(InterfaceSounds.WeaponHide().Samples, InterfaceSounds.WeaponUnhide().Samples);
    }

    private static AudioClip Sound(string name) => name switch
    {
        nameof(InterfaceSounds.Pickup) => InterfaceSounds.Pickup(),
        nameof(InterfaceSounds.InventoryOpen) => InterfaceSounds.InventoryOpen(),
        nameof(InterfaceSounds.Click) => InterfaceSounds.Click(),
        nameof(InterfaceSounds.WeaponHide) => InterfaceSounds.WeaponHide(),
        _ => InterfaceSounds.WeaponUnhide(),
    };

    // Pixels clearly above the translucent tile behind every icon.
    private static float OpaqueShare(Texture texture)
    {
        var opaque = 0;
        // Starts at 3 to visit only the alpha byte of each four-byte RGBA pixel.
        for (var i = 3; i < texture.Rgba.Length; i += 4)
            if (texture.Rgba[i] > 200) opaque++;
        return (float)opaque / (texture.Width * texture.Height);
    }

    private static Vector3 MeanOpaqueColor(Texture texture)
    {
        var sum = Vector3.Zero;
        var count = 0;
        for (var i = 0; i < texture.Rgba.Length; i += 4)
        {
            // Uses the same alpha threshold as OpaqueShare, so the tile behind the icon doesn't
            // pull the colours together.
            if (texture.Rgba[i + 3] <= 200) continue;
            sum += new Vector3(texture.Rgba[i], texture.Rgba[i + 1], texture.Rgba[i + 2]) / 255f;
            count++;
        }
        // With no opaque pixel this would divide by zero and give NaN. The icon test checks first
        // that at least 15 percent of every icon is opaque.
        return sum / count;
    }
}
