/*
 * Checks the player's footsteps by running whole levels headless and reading the sounds they ask
 * for. The ground test pairs each row of Grounds with a position from Place and queries Underfoot
 * directly, while the walking and swimming tests hold movement keys and then inspect the drained
 * one-shots. Levels play other sounds too, so those tests look at shots whose source is the one
 * owned by Footsteps. Each stage drains the queue before it begins or at its end, so that its
 * counts hold nothing from the stage before.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;
using Ashline.Content.Sounds;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Fps;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;

/// <summary>The player's steps: one a stride while walking, sounding like the ground underfoot.</summary>
public class FootstepsTests
{
    /// <summary>
    /// The caller owns the returned host and must dispose it. Shared state is reset before the host
    /// exists, so statics left by an earlier test can't leak in, and the 20.2 seconds carry the
    /// depot past its opening flight before a test takes over the player.
    /// </summary>
    private static HeadlessHost Level(int scene)
    {
        GameTest.ResetSharedState();
        var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(scene);
        host.Run(20.2f);
        return host;
    }

    /// <summary>
    /// The place name is only a key: each pair of level and name needs an arm in Place, or the row
    /// throws. "platform" appears under two levels with different surfaces, so the name alone
    /// doesn't identify a spot.
    /// </summary>
    public static TheoryData<int, string, SurfaceKind> Grounds => new()
    {
        // Columns: level, a place a player stands, what is underfoot there.
        { GameScenes.Depot, "platform", SurfaceKind.Concrete },
        { GameScenes.Depot, "goods shed deck", SurfaceKind.Wood },
        { GameScenes.Depot, "main line", SurfaceKind.Gravel },
        { GameScenes.Depot, "meadow", SurfaceKind.Grass },
        { GameScenes.Halt, "platform", SurfaceKind.Wood },
        { GameScenes.Town, "square", SurfaceKind.Gravel },
    };

    /// <summary>
    /// Positions are for the player's transform, which stands about 0.9 above the feet, not for the
    /// ground itself. The main line's spot is halfway along the track's length, so it follows the
    /// layout if the line is moved.
    /// </summary>
    private static Vector3 Place(int scene, string where) => (scene, where) switch
    {
        (GameScenes.Depot, "platform") => new Vector3(6f, DepotLayout.PlatformHeight + 0.9f, 0f),
        (GameScenes.Depot, "goods shed deck") => new Vector3(-14.5f, 1.9f, 18f),
        (GameScenes.Depot, "main line") => DepotLayout.MainLine.PositionAt(DepotLayout.MainLine.Length * 0.5f) + new Vector3(0f, 1.2f, 0f),
        (GameScenes.Depot, "meadow") => new Vector3(-40f, 0.9f, -60f),
        (GameScenes.Halt, "platform") => new Vector3((HaltLayout.PlatformEdgeX + HaltLayout.PlatformBackX) * 0.5f, HaltLayout.PlatformHeight + 0.9f, -10f),
        (GameScenes.Town, "square") => TownHazards.FieldCentre + new Vector3(0f, 0.9f, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(where)),
    };

    [Theory]
    [MemberData(nameof(Grounds))]
    public void A_step_sounds_like_what_is_underfoot(int scene, string where, SurfaceKind kind)
    {
        using var host = Level(scene);
        var steps = host.Runtime.FindObjectOfType<Footsteps>()!;

        // The position is passed in, so the player needn't be moved there and no further frame has
        // to run.
        Assert.Equal(kind, steps.Underfoot(Place(scene, where)));
    }

    [Fact]
    public void Walking_steps_once_a_stride_and_standing_still_or_crouching_is_quieter_or_silent()
    {
        using var host = Level(GameScenes.Depot);
        var runtime = host.Runtime;
        var steps = runtime.FindObjectOfType<Footsteps>()!;
        // On the platform, facing along it.
        var player = runtime.FindWithTag(GameTags.Player)!;
        player.Transform.Position = new Vector3(6f, DepotLayout.PlatformHeight + 0.9f, -20f);
        var controller = player.GetComponent<PlayerController>()!;
        // All three look fields are cleared together, so no earlier mouse movement turns the view.
        // Heading zero is along +Z, which from z = -20 leads down the platform.
        controller.targetDirection = Vector2.Zero;
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
        var drained = new List<OneShot>();

        // Two seconds let the player settle after being moved; whatever that sounded is thrown
        // away. Only the following second has to be silent.
        host.Run(2f);
        runtime.Audio.DrainOneShots(drained);
        drained.Clear();
        host.Run(1f);
        drained.Clear();
        runtime.Audio.DrainOneShots(drained);
        Assert.DoesNotContain(drained, s => s.Source == steps.source);

        var from = player.Transform.Position;
        host.Input.Hold(Key.W);
        host.Run(3f);
        host.Input.Release(Key.W);
        var gone = Vector3.Distance(from, player.Transform.Position);
        drained.Clear();
        runtime.Audio.DrainOneShots(drained);
        var walked = drained.Where(s => s.Source == steps.source).ToList();
        // The expected count comes from the distance covered, so it doesn't depend on walking
        // speed. With a stride of 2 m, 9.5 m would give 4 strides, and 3 to 5 steps would pass;
        // the one-step slack covers a stride already begun or left unfinished. Requiring three
        // strides proves that the player really moved.
        var strides = (int)(gone / steps.walkStride);
        Assert.True(strides >= 3 && Math.Abs(walked.Count - strides) <= 1, $"{walked.Count} steps over {gone} m");
        Assert.All(walked, s => Assert.Equal(FootstepSounds.Concrete(), s.Clip));
        Assert.All(walked, s => Assert.Equal(1f * steps.source!.Volume, s.Volume, 1e-5f));

        host.Input.Hold(Key.LeftControl);
        host.Input.Hold(Key.S);
        host.Run(3f);
        host.Input.Release(Key.S);
        host.Input.Release(Key.LeftControl);
        drained.Clear();
        runtime.Audio.DrainOneShots(drained);
        var crept = drained.Where(s => s.Source == steps.source).ToList();
        // Needed because Assert.All passes on an empty list, which would let a silent crouch
        // through.
        Assert.NotEmpty(crept);
        Assert.All(crept, s => Assert.True(s.Volume < 0.6f * steps.source!.Volume));
    }

    [Fact]
    public void Swimming_in_the_halts_river_splashes()
    {
        using var host = Level(GameScenes.Halt);
        var runtime = host.Runtime;
        var steps = runtime.FindObjectOfType<Footsteps>()!;
        var player = runtime.FindWithTag(GameTags.Player)!;
        player.Transform.Position = new Vector3(-20f, HaltLayout.WaterLevel - 0.5f, HaltLayout.RiverZ);
        // Swimming begins only once frames have run after the move, so the test waits up to 300
        // frames before it holds the key.
        Assert.True(host.StepUntil(() => PlayerController.IsSwimming, maxFrames: 300), "the player never swam");
        var drained = new List<OneShot>();
        runtime.Audio.DrainOneShots(drained);

        host.Input.Hold(Key.W);
        host.Run(4f);
        host.Input.Release(Key.W);
        drained.Clear();
        runtime.Audio.DrainOneShots(drained);

        Assert.Contains(drained, s => s.Source == steps.source && s.Clip == FootstepSounds.Water());
    }
}
