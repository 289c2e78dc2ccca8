using Ashline.Content;
using Ashline.Engine.Rendering;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Levels;

/// <summary>Each level's light along the line: its own sun and fog, and its station lamps burning where the mood has them lit.</summary>
public class LevelLightTests
{
    // Columns: level, lamps burning at its station, the sun no higher than this many degrees.
    [Theory]
    [InlineData("depot", 0, 40f)]
    [InlineData("halt", 0, 30f)]
    [InlineData("town", 3, 20f)]
    public void Each_level_has_its_own_light_and_lamps_burn_only_where_its_mood_has_them(string level, int lamps, float highestSun)
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        if (level != "depot") game.Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
        if (level == "town") game.Cross(DepotFixture.HaltToTown, GameScenes.Town);
        var lights = game.Runtime.Active.Lights;

        var sun = Assert.Single(lights, l => l.Type == LightType.Directional);
        var burning = lights.Where(l => l.Owner.Name == "Lamp Light").ToList();
        Assert.Equal(lamps, burning.Count);
        Assert.All(burning, l => Assert.True(l.Type == LightType.Point && l.Range > 0f && l.Intensity > 0f));
        // The sun shines down along its forward; its height above the horizon.
        var height = MathF.Asin(-sun.Transform.Forward.Y) * 180f / MathF.PI;
        Assert.InRange(height, 5f, highestSun);
        Assert.True(game.Runtime.Graphics.Environment.Fog);
    }

    [Fact]
    public void The_three_levels_differ_in_fog_and_grade()
    {
        using var game = new DepotFixture();
        game.SkipIntro();
        var looks = new List<(Color Fog, float Density, PostProcessProfile Grade)>();
        void Take() => looks.Add((game.Runtime.Graphics.Environment.FogColor, game.Runtime.Graphics.Environment.FogDensity,
            game.Runtime.FindObjectOfType<PostProcessVolume>()!.Profile!));
        Take();
        game.Cross(DepotFixture.DepotToHalt, GameScenes.Halt);
        Take();
        game.Cross(DepotFixture.HaltToTown, GameScenes.Town);
        Take();

        Assert.Equal(3, looks.Select(l => l.Fog).Distinct().Count());
        Assert.Equal(3, looks.Select(l => l.Grade.Name).Distinct().Count());
        // The halt's mist is the thickest.
        Assert.Equal(looks[1].Density, looks.Max(l => l.Density));
    }
}
