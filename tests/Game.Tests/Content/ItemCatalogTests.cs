using System.Numerics;
using System.Reflection;

namespace Ashline.Game.Tests.Items;
using Ashline.Content.Items;
using Ashline.Content.Sounds;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine;
using Ashline.Game.Platform.Fps;
using KVInventory;

public sealed class ItemCatalogTests : GameTest
{
    private readonly ItemTemplates _items;

    public ItemCatalogTests()
    {
        ItemTemplates? items = null;
        Host.Build(rt => items = ItemCatalog.Build(rt));
        _items = items!;
    }

    [Fact]
    public void Every_id_constant_is_one_kind_with_its_own_title()
    {
        var constants = typeof(ItemIds).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Select(f => (int)f.GetRawConstantValue()!).Order();
        Assert.Equal(constants, _items.All.Select(i => i.id).Order());
        Assert.Equal(_items.All.Count, _items.All.Select(i => i.title).Distinct().Count());
    }

    // Equipment panels and the ammunition list match these strings exactly.
    [Theory]
    [InlineData("Pistol Ammo", "Ammo", 1, 1, 24, 60)]
    [InlineData("Rifle Ammo", "Ammo", 1, 1, 30, 90)]
    [InlineData("Shotgun Shells", "Ammo", 1, 1, 12, 40)]
    [InlineData("Bandage", "Medical", 1, 1, 2, 10)]
    [InlineData("Medkit", "Medical", 2, 2, 1, 1)]
    [InlineData("Canned Food", "Food", 1, 1, 2, 5)]
    [InlineData("Water", "Food", 1, 2, 1, 3)]
    [InlineData("Grenade", "Grenade", 1, 1, 1, 5)]
    [InlineData("Pistol", "Secondary", 2, 2, 1, 1)]
    [InlineData("Rifle", "Primary", 4, 2, 1, 1)]
    [InlineData("Shotgun", "Primary", 4, 1, 1, 1)]
    [InlineData("Wood Planks", "Material", 2, 1, 5, 20)]
    [InlineData("Scrap Metal", "Material", 2, 2, 4, 20)]
    public void Kind_has_its_type_size_and_stack(string title, string type, int width, int height, int stackSize, int maxStackSize)
    {
        var item = Assert.Single(_items.All, i => i.title == title);
        Assert.Equal((type, width, height, stackSize, maxStackSize), (item.type, item.width, item.height, item.stackSize, item.maxStackSize));
        Assert.Equal(maxStackSize > 1, item.stackable);
        Assert.False(string.IsNullOrWhiteSpace(item.description));
        var o = item.Owner;
        Assert.True(o.IsTemplate);
        Assert.Equal((title, "Item", GameLayers.Item), (o.Name, o.Tag, o.Layer));
    }

    [Fact]
    public void Sizes_span_one_cell_to_four_by_two()
    {
        var sizes = _items.All.Select(i => (i.width, i.height)).ToHashSet();
        Assert.Superset(new HashSet<(int, int)> { (1, 1), (1, 2), (2, 1), (2, 2), (4, 1), (4, 2) }, sizes);
    }

    [Fact]
    public void Stacks_stay_within_their_caps()
    {
        foreach (var item in _items.All)
        {
            if (item.stackable) Assert.InRange(item.stackSize, 1, item.maxStackSize);
            else Assert.Equal((1, 1), (item.stackSize, item.maxStackSize));
        }
    }

    [Fact]
    public void Guns_name_the_ammunition_they_take()
    {
        Assert.Same(_items.PistolAmmo, _items.Pistol.weaponMagazine);
        Assert.Same(_items.RifleAmmo, _items.Rifle.weaponMagazine);
        Assert.Same(_items.ShotgunShells, _items.Shotgun.weaponMagazine);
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
            Assert.True(mesh.Triangles.Length >= 36, item.title);
            Assert.Equal(0f, mesh.Bounds.Min.Y, 3);
            Assert.True(box.Contains(mesh.Bounds.Min) && box.Contains(mesh.Bounds.Max), item.title);
            Assert.InRange(MathF.Max(mesh.Bounds.Size.X, MathF.Max(mesh.Bounds.Size.Y, mesh.Bounds.Size.Z)), 0.05f, 1.2f);
        }
    }

    [Theory]
    [InlineData("Bandage", 25, 0, 0)]
    [InlineData("Medkit", 75, 0, 0)]
    [InlineData("Canned Food", 0, 5, 40)]
    [InlineData("Water", 0, 50, 0)]
    public void Using_a_spawned_consumable_applies_its_own_effects_to_the_player(string title, int health, int hydratation, int satiety)
    {
        PlayerStats stats = null!;
        Host.Build(rt =>
        {
            stats = rt.CreateObject("Player").AddComponent<PlayerStats>();
            (stats.health, stats.hydratation, stats.satiety) = (10, 10, 10);
        });
        var template = Assert.Single(_items.All, i => i.title == title);
        var copy = Runtime.Spawn(template);

        copy.onUseEvent!.Invoke();

        Assert.Equal((10 + health, 10 + hydratation, 10 + satiety), (stats.health, stats.hydratation, stats.satiety));
        var listener = Assert.Single(copy.onUseEvent.Listeners);
        Assert.Same(copy.Owner.GetComponent<ConsumableEffects>(), listener.Target);
    }

    [Fact]
    public void Icons_fill_their_cells_and_differ_between_kinds()
    {
        foreach (var item in _items.All)
        {
            var texture = item.icon!.Texture;
            Assert.Equal((64 * item.width, 64 * item.height), (texture.Width, texture.Height));
            Assert.Equal(new System.Drawing.RectangleF(0, 0, texture.Width, texture.Height), item.icon.Region);
            Assert.InRange(OpaqueShare(texture), 0.15f, 0.9f);
        }
        var all = _items.All;
        for (var a = 0; a < all.Count; a++)
            for (var b = a + 1; b < all.Count; b++)
                Assert.True(Vector3.Distance(MeanOpaqueColor(all[a].icon!.Texture), MeanOpaqueColor(all[b].icon!.Texture)) > 0.03f,
                    $"{all[a].title} and {all[b].title} look alike");
    }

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
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.9f);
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
            if (texture.Rgba[i + 3] <= 200) continue;
            sum += new Vector3(texture.Rgba[i], texture.Rgba[i + 1], texture.Rgba[i + 2]) / 255f;
            count++;
        }
        return sum / count;
    }
}
