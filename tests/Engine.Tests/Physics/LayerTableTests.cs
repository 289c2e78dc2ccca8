/*
 * Checks name and number lookup in the layer table, and that With returns an extended copy,
 * leaving the engine's shared table unchanged.
 */
using Ashline.Engine.Physics;

namespace Ashline.Engine.Tests.Physics;

public sealed class LayerTableTests
{
    [Fact]
    public void The_engine_names_only_its_own_four_layers()
    {
        var table = LayerTable.Engine;

        Assert.Equal([Layers.Default, Layers.TransparentFX, Layers.IgnoreRaycast, Layers.UI],
            new[] { "Default", "TransparentFX", "Ignore Raycast", "UI" }.Select(table.NameToLayer));
        // Lookups tolerate unknown input: a missing name gives -1 or adds no bit to a mask, and
        // even number 40 gives an empty name instead of throwing.
        Assert.Equal(-1, table.NameToLayer("Player"));
        Assert.Equal(0, table.GetMask("Player", ""));
        Assert.Equal("", table.LayerToName(9));
        Assert.Equal("", table.LayerToName(40));
    }

    [Fact]
    public void A_game_adds_layers_to_a_copy_and_never_names_one_twice()
    {
        var game = LayerTable.Engine.With(9, "Player").With(10, "Enemy");

        Assert.Equal((9, "Enemy"), (game.NameToLayer("Player"), game.LayerToName(10)));
        Assert.Equal((1 << 9) | (1 << Layers.UI), game.GetMask("Player", "UI", "Nothing"));
        Assert.Equal(-1, LayerTable.Engine.NameToLayer("Player"));
        // With is strict: a used number, a used name and a number above 31 are each refused.
        // Assert.Throws wants the exact exception type.
        Assert.Throws<ArgumentException>(() => game.With(9, "Other"));
        Assert.Throws<ArgumentException>(() => game.With(11, "Enemy"));
        Assert.Throws<ArgumentException>(() => game.With(Layers.UI, "Water"));
        Assert.Throws<ArgumentOutOfRangeException>(() => game.With(32, "Far"));
    }
}
