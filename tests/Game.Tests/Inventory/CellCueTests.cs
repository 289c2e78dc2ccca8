/*
 * Drags items over the inventory screen with a scripted pointer and reads back what the cells
 * show: their colour, and a cue that is either a hatch or an outline. The constructor builds the
 * screen and hooks a palette to the manager's OnOpen event, so the tests call Open before they
 * read anything. The drag tests then look at cells while the pointer is held and after it is let
 * go, and the theory looks at colours straight after opening.
 */
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Game.Tests.Inventory;
using KVInventory;

/// <summary>The placement preview told twice, by colour and by a hatch or an outline, in the palette the settings chose.</summary>
public sealed class CellCueTests : GameTest
{
    /// <summary>
    /// The position in this array is the number kept in the settings: a stored 1 picks the second
    /// entry.
    /// </summary>
    private static readonly CellColours[] Palettes =
    [
        new("First", InventoryFixture.NormalColor, InventoryFixture.HoveredColor, InventoryFixture.BlockedColor),
        new("Second", new Color(0.3f, 0.3f, 0.3f), new Color(0.1f, 0.3f, 0.9f), new Color(1f, 0.6f, 0.1f)),
    ];

    private CellPalette _palette = null!;
    private readonly InventoryFixture _screen;

    public CellCueTests()
    {
        // The callback runs during the build, before Screen returns, so _screen is not yet
        // assigned and the fixture has to be reached through f.
        _screen = InventoryFixture.Screen(Host, configure: (runtime, f) =>
        {
            _palette = f.Canvas.Owner.AddComponent<CellPalette>();
            _palette.inventory = f.Inventory;
            _palette.palettes = [.. Palettes];
            f.Manager.OnOpen!.AddListener(_palette.Apply);
        });
    }

    private CellCue.Kind CueOf(int x, int y) => _screen.Slot(x, y).cue!.shown;

    /// <summary>
    /// A null layer counts as not drawn, and so does one whose parent is inactive.
    /// </summary>
    private bool Drawn(SceneObject? layer) => layer is { ActiveInHierarchy: true };

    [Fact]
    public void A_drag_hatches_the_blocked_cells_of_the_footprint_outlines_the_free_ones_and_the_release_clears_both()
    {
        _screen.Open();
        var crate = _screen.Put(_screen.LooseItem("Crate", 1, 2, 2), 0, 0);
        _screen.Put(_screen.LooseItem("Bolt", 2), 4, 3);

        // Grab gives a point in the crate's top-left cell, so its 2x2 footprint covers (3, 2) to
        // (4, 3), where the bolt holds only (4, 3).
        _screen.DragOver(_screen.Grab(crate), InventoryFixture.CellCentre(3, 2));

        for (var x = 0; x < 5; x++)
            for (var y = 0; y < 4; y++)
            {
                // The taken cell is tested first because (4, 3) also meets x >= 3 && y >= 2.
                var expected = (x, y) == (4, 3) ? CellCue.Kind.Blocked
                    : x >= 3 && y >= 2 ? CellCue.Kind.Fits : CellCue.Kind.None;
                Assert.True(expected == CueOf(x, y), $"cell ({x}, {y}) shows {CueOf(x, y)}, not {expected}");
            }
        var blocked = _screen.Slot(4, 3).cue!;
        var fits = _screen.Slot(3, 2).cue!;
        Assert.True(Drawn(blocked.hatch) && !Drawn(blocked.outline));
        Assert.True(Drawn(fits.outline) && !Drawn(fits.hatch));

        _screen.Release();
        Assert.All(_screen.MainSlots, s => Assert.Equal(CellCue.Kind.None, s.cue!.shown));
        Assert.All(_screen.MainSlots, s => Assert.False(Drawn(s.cue!.hatch) || Drawn(s.cue.outline)));
    }

    [Fact]
    public void A_refused_merge_hatches_the_target_entry_until_the_flash_ends()
    {
        var (flash, _) = _screen.WithRefusals();
        _screen.Open();
        // Both stacks have id 7, but 30 + 50 = 80 is over the limit of 60.
        var dragged = _screen.Put(_screen.LooseItem("Ammo", 7, stack: 30, maxStack: 60), 0, 0);
        var onto = _screen.Put(_screen.LooseItem("Ammo", 7, stack: 50, maxStack: 60), 3, 1);

        _screen.DragAndDrop(_screen.Grab(dragged), InventoryFixture.CellCentre(3, 1));

        // The drop helper runs another second after the release, so the flash must outlast that
        // for these two checks to hold.
        Assert.Equal(CellCue.Kind.Blocked, onto.GetComponent<CellCue>()!.shown);
        Assert.Equal(CellCue.Kind.Blocked, CueOf(3, 1));
        Host.Run(flash.seconds + 0.1f);
        Assert.Equal(CellCue.Kind.None, onto.GetComponent<CellCue>()!.shown);
        Assert.Equal(CellCue.Kind.None, CueOf(3, 1));
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 0)]   // not a palette: the first
    [InlineData(-1, 0)]
    public void The_stored_palette_colours_the_cells_when_the_screen_opens(int? stored, int expected)
    {
        var taken = _screen.Put(_screen.LooseItem("Bolt", 2), 0, 0);
        // The null row leaves the setting unwritten and so covers the default.
        if (stored is { } index) Runtime.Settings.SetInt(SettingKeys.CellPalette, index);

        _screen.Open();

        var palette = Palettes[expected];
        Assert.Equal((palette.Normal, palette.Hovered, palette.Blocked),
            (_screen.Inventory.normalCellColor, _screen.Inventory.hoveredCellColor, _screen.Inventory.blockedCellColor));
        Assert.Equal(palette.Hovered, _screen.ColourOf(taken.x, taken.y));
        Assert.Equal(palette.Normal, _screen.ColourOf(4, 3));
    }
}
