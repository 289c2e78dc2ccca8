using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;
using Ashline.Engine;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;

using KorvelFPS;

/// <summary>The hazards as the levels place them, with the player carried there by code.</summary>
public sealed class LevelHazardTests : GameTest
{
    private SceneObject Player => Runtime.FindWithTag(GameTags.Player)!;

    private void Load(int level)
    {
        UseBuildList(GameScenes.CreateBuildList());
        Host.LoadScene(level);
        Host.Step(2);
        Assert.DoesNotContain(Runtime.Log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>Stands the player's feet at <paramref name="feet"/> and lets physics see it.</summary>
    private void StandAt(Vector3 feet)
    {
        Player.Transform.Position = feet + Vector3.UnitY * 0.9f;
        Host.Step(3);
    }

    private string Captions => Runtime.FindObjectOfType<SoundCaptions>()!.text!.Content;

    [Fact]
    public void Near_the_town_square_spill_health_falls_two_a_second_under_the_high_warning_and_at_the_edge_only_the_low_one_sounds()
    {
        Load(GameScenes.Town);
        var stats = Player.GetComponent<PlayerStats>()!;
        Assert.Equal(3, Runtime.FindObjectsOfType<Anomaly>().Count);

        StandAt(TownHazards.FieldCentre + new Vector3(10f, 0f, 0f));
        Host.Run(3f);
        Assert.Equal(100, stats.health);
        Assert.Equal("Geiger counter: low", Captions);

        StandAt(TownHazards.FieldCentre + new Vector3(3f, 0f, 0f));
        var before = stats.health;
        Host.Run(3f);
        Assert.InRange(before - stats.health, 4, 8);
        Assert.Equal("Geiger counter: high", Captions);

        StandAt(TownHazards.FieldCentre + new Vector3(30f, 0f, 0f));
        Assert.Equal("", Captions);
    }

    [Fact]
    public void In_the_halts_river_the_player_swims_and_the_look_turns_underwater_only_when_the_eyes_go_under()
    {
        Load(GameScenes.Halt);
        var water = Runtime.FindObjectOfType<WaterVolumeTrigger>()!;
        var volume = water.GetComponent<WaterVolumePostProcessing>()!.postProcessVolume!;
        var above = volume.Profile;
        Assert.NotNull(above);

        // Mid-channel, head out: swimming at the river's surface, the look unchanged.
        StandAt(new Vector3(-20f, HaltLayout.WaterLevel - 1.4f, HaltLayout.RiverZ));
        Assert.True(PlayerController.IsSwimming);
        Assert.Equal(HaltLayout.WaterLevel, PlayerController.WaterSurfaceHeight, 3);
        Assert.Same(above, volume.Profile);

        StandAt(new Vector3(-20f, -HaltLayout.BedDepth + 0.05f, HaltLayout.RiverZ));
        Assert.Equal("Underwater", volume.Profile!.Name);

        StandAt(new Vector3(-20f, 0f, HaltLayout.RiverZ - HaltLayout.BankHalfWidth - 4f));
        Assert.False(PlayerController.IsSwimming);
        Assert.Same(above, volume.Profile);
    }

    // Twelve seconds of W: out of the river onto either bank, and across the river from the
    // north along the line or beside it (the north bank's slope must not stand up as a wall).
    [Theory]
    [InlineData("swim south", -20f, HaltLayout.RiverZ, HaltLayout.WaterLevel - 1.4f, 180f, -100f, HaltLayout.RiverZ - HaltHazards.SwimHalfWidth)]
    [InlineData("swim north", -20f, HaltLayout.RiverZ, HaltLayout.WaterLevel - 1.4f, 0f, HaltLayout.RiverZ + HaltHazards.SwimHalfWidth, 100f)]
    [InlineData("over the bridge", 0f, 50f, 0.4f, 180f, -100f, HaltLayout.RiverZ - HaltLayout.BankHalfWidth)]
    [InlineData("into the water", -20f, 50f, 0f, 180f, -100f, HaltLayout.RiverZ + HaltHazards.SwimHalfWidth)]
    public void Twelve_seconds_forward_at_the_halts_river_get_the_player_across_the_bank(string path, float x, float z, float feetY, float yaw, float minZ, float maxZ)
    {
        Load(GameScenes.Halt);
        var controller = Player.GetComponent<PlayerController>()!;
        StandAt(new Vector3(x, feetY, z));
        controller.targetDirection = new Vector2(0f, yaw);
        controller.mouseAbsolute = Vector2.Zero;

        Host.Input.Hold(Ashline.Engine.Input.Key.W);
        Host.Run(12f);
        var at = Player.Transform.Position;
        Assert.True(at.Z > minZ && at.Z < maxZ, $"{path}: stopped at {at}");
    }

    // Past the square ground's edge the hills rise highest in its corners; walking into them the
    // player would stand inside a hill, lost in fog, so the walls follow the hills' foot.
    [Theory]
    [InlineData(3, 45f)]
    [InlineData(5, 45f)]
    [InlineData(5, -135f)]
    [InlineData(6, 135f)]
    public void Walking_out_toward_a_corner_of_a_level_stops_at_the_hills_foot(int level, float yaw)
    {
        Load(level);
        // The depot hands the view to the player after its opening flight.
        Assert.True(Host.StepUntil(() => Runtime.FindWithTag(GameTags.Player) is not null && PlayerController.CanMove, 2000));
        var controller = Player.GetComponent<PlayerController>()!;
        var outward = new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0f, MathF.Cos(yaw * MathF.PI / 180f));
        StandAt(outward * 94f + Vector3.UnitY * 2f);
        controller.targetDirection = new Vector2(0f, yaw);
        controller.mouseAbsolute = Vector2.Zero;

        Host.Input.Hold(Ashline.Engine.Input.Key.W);
        Host.Run(4f);
        var at = Player.Transform.Position;
        // The hills' first ring lies 97 m out, at the ground's height.
        Assert.InRange(new Vector2(at.X, at.Z).Length(), 94.5f, 97f);
    }
}
