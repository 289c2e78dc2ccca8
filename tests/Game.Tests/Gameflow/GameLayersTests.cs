/*
 * Checks each pair of layer name and number in both directions, so a layer renamed or renumbered
 * in only one of the two places, the declared constants or the runtime's table, fails here.
 */
namespace Ashline.Game.Tests.Gameflow;

public sealed class GameLayersTests : GameTest
{
    [Theory]
    [InlineData("Water", GameLayers.Water)]
    [InlineData("Dead", GameLayers.Dead)]
    [InlineData("Player", GameLayers.Player)]
    [InlineData("Enemy", GameLayers.Enemy)]
    [InlineData("Item", GameLayers.Item)]
    [InlineData("Ground", GameLayers.Ground)]
    [InlineData("UI", Engine.Physics.Layers.UI)]
    public void The_runtime_knows_each_game_layer_by_the_name_the_game_declares(string name, int layer)
    {
        Assert.Equal(layer, Runtime.Layers.NameToLayer(name));
        Assert.Equal(name, Runtime.Layers.LayerToName(layer));
    }
}
