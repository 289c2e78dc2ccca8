using System.Reflection;
using Ashline.Engine.Physics;

namespace Ashline.Game.Tests.Gameflow;

/// <summary>Every layer the game declares reaches the runtime by a name, beside the engine's own.</summary>
public sealed class GameLayersTests : GameTest
{
    // The layer numbers; the masks declared beside them are left out.
    public static TheoryData<string, int> Declared()
    {
        var layers = new TheoryData<string, int>();
        foreach (var field in typeof(GameLayers).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.IsLiteral && field.FieldType == typeof(int) && (int)field.GetValue(null)! is var layer and >= 0 and < Layers.Count)
                layers.Add(field.Name, layer);
        return layers;
    }

    [Theory]
    [MemberData(nameof(Declared))]
    public void A_declared_layer_is_named_in_the_table_handed_to_the_runtime(string declared, int layer)
    {
        var name = Runtime.Layers.LayerToName(layer);
        Assert.False(name.Length == 0, $"{declared} ({layer}) has no name in GameLayers.Table");
        Assert.Equal(layer, Runtime.Layers.NameToLayer(name));
    }

    [Fact]
    public void The_engine_layers_keep_their_names()
    {
        for (var layer = 0; layer < Layers.Count; layer++)
            if (LayerTable.Engine.LayerToName(layer) is { Length: > 0 } name) Assert.Equal(name, Runtime.Layers.LayerToName(layer));
    }
}
