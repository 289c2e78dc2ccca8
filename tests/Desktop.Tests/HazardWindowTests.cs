/*
 * Walks the player into the town's radiation field and the halt's river, then checks the result on
 * game state and, for the river, on captured pixels as well. Both tests follow the same path: open
 * a level with real input, let it settle for 20 frames, turn the player with Face, hold a key
 * until a condition is met, release it and look at the outcome. Face has to come before the key
 * goes down, because W walks wherever the player is looking.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Desktop.Tests;

/// <summary>The levels' hazards in the real window, walked into with the display's own keyboard.</summary>
public sealed class HazardWindowTests
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the shared state is reset before either one
    /// opens a level.
    /// </summary>
    public HazardWindowTests() => Game.SharedState.Reset();

    [Fact]
    public void Walking_into_the_town_square_the_health_falls_and_the_captions_name_the_geiger_counter()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Town, realInput: true);
        game.Step(20);
        var player = game.Runtime.FindWithTag(GameTags.Player)!;
        var stats = player.GetComponent<PlayerStats>()!;
        var captions = game.Runtime.FindObjectOfType<SoundCaptions>()!.text!;
        // The start is 20 units along X from the centre of the field and faces it, so holding W is
        // enough to arrive.
        Face(game, player, TownHazards.FieldCentre + new Vector3(20f, 0f, 0f), TownHazards.FieldCentre);
        var hand = new RealPointer(game);

        hand.AllAtOnce("keydown", "w");
        // The key is held on the display itself, so the release sits in a finally block and
        // happens even when the player does not arrive.
        try
        {
            Assert.True(game.StepUntil(() => Flat(player.Transform.Position - TownHazards.FieldCentre) < 4f, maxFrames: 600),
                "the player never reached the spill");
        }
        finally
        {
            hand.AllAtOnce("keyup", "w");
        }
        // Health is read after arrival, so the loss has to come from the next 2.5 seconds of
        // standing in the field.
        var before = stats.health;
        game.StepSeconds(2.5f, WindowTestHost.FrameTime);
        Assert.True(stats.health < before, $"health stayed at {stats.health}");
        Assert.Equal("Geiger counter: high", captions.Content);
        game.Capture("hazard-radiation-field");
    }

    [Fact]
    public void Sinking_in_the_halts_river_turns_the_view_underwater_only_once_the_camera_is_under()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Halt, realInput: true);
        game.Step(20);
        var player = game.Runtime.FindWithTag(GameTags.Player)!;
        var camera = player.GetComponentInChildren<Engine.Rendering.Camera>()!;
        var middle = new Vector3(-20f, 0f, HaltLayout.RiverZ);
        // The player starts 3 units beyond the bank's half width from the river's centre line and
        // walks towards positive Z into the water.
        Face(game, player, middle - new Vector3(0f, 0f, HaltLayout.BankHalfWidth + 3f), middle);
        var hand = new RealPointer(game);

        hand.AllAtOnce("keydown", "w");
        try
        {
            // On to mid-channel, where the water is deeper than the player is tall.
            Assert.True(game.StepUntil(() => PlayerController.IsSwimming && MathF.Abs(player.Transform.Position.Z - middle.Z) < 2f, maxFrames: 900),
                "the player never swam out into the river");
        }
        finally
        {
            hand.AllAtOnce("keyup", "w");
        }
        // Half a minute of nothing is not needed: 30 frames without a key show that the camera
        // stays above the surface until C is held.
        game.Step(30);
        Assert.True(camera.Transform.Position.Y > HaltLayout.WaterLevel, "the eyes went under before sinking");
        var above = game.Capture("hazard-river-surface");

        hand.AllAtOnce("keydown", "c");
        try
        {
            // Waiting for 0.3 below the surface keeps the check clear of the moment when the
            // camera is just crossing it.
            Assert.True(game.StepUntil(() => camera.Transform.Position.Y < HaltLayout.WaterLevel - 0.3f, maxFrames: 600), "the player never sank");
        }
        finally
        {
            hand.AllAtOnce("keyup", "c");
        }
        game.Step(3);
        var volume = Engine.Rendering.PostProcessVolume.Active(game.Runtime)!;
        Assert.Equal("Underwater", volume.Profile!.Name);
        var under = game.Capture("hazard-river-underwater");
        var whole = new RectangleF(0, 0, under.Width, under.Height);
        var (surface, murk) = (above.Average(whole), under.Average(whole));
        // Green above (woods and a teal river), blue below.
        Assert.True(surface.G > surface.B && murk.B > murk.G + 0.02f && murk.B > murk.R + 0.05f,
            $"the view did not turn blue under water: {surface} above, {murk} under");
    }

    /// <summary>
    /// Ground distance with height dropped: (3, 9, 4) gives 5, so a slope or the body's own height
    /// does not count.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Stands the player's feet at <paramref name="feet"/>, facing <paramref name="target"/> level.</summary>
    private static void Face(WindowTestHost game, SceneObject player, Vector3 feet, Vector3 target)
    {
        // The transform sits 0.9 above the feet, so feet at height 0 put it at 0.9.
        player.Transform.Position = feet + Vector3.UnitY * 0.9f;
        var controller = player.GetComponent<PlayerController>()!;
        // Feet and target must differ in X or Z, since normalising a zero vector gives NaN.
        var toward = Vector2.Normalize(new Vector2(target.X - feet.X, target.Z - feet.Z));
        // Yaw is measured from positive Z towards positive X: a target straight along Z gives 0
        // degrees, one along X gives 90, and the town walk, heading along negative X, gives -90.
        controller.targetDirection = new Vector2(0f, MathF.Atan2(toward.X, toward.Y) * 180f / MathF.PI);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
        game.Step(5);
    }
}
