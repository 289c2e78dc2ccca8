using System.Numerics;
using Ashline.Content;
using Ashline.Engine.Audio;
using Ashline.Engine.Hosting;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;

/// <summary>Each level's own background sound: a looping bed, and calls from around the player now and then.</summary>
public class AmbienceTests
{
    [Theory]
    [InlineData(GameScenes.Depot)]
    [InlineData(GameScenes.Halt)]
    [InlineData(GameScenes.Town)]
    public void Each_level_has_a_looping_bed_and_calls_from_around_the_player_that_stop_while_paused(int scene)
    {
        GameTest.ResetSharedState();
        using var host = new HeadlessHost(GameScenes.CreateBuildList(), layers: GameLayers.Table);
        host.LoadScene(scene);
        // Past the opening flight, so the listener stands still while calls are placed around it.
        host.Run(20.2f);
        var runtime = host.Runtime;
        var playing = new List<AudioSource>();
        runtime.Audio.GetPlayingSources(playing);
        Assert.Contains(playing, s => s.Loop && !s.Spatial && s.Owner.Name == "Ambience");

        var calls = runtime.FindObjectsOfType<AmbientCalls>();
        Assert.NotEmpty(calls);
        var drained = new List<OneShot>();
        var heard = new List<(AmbientCalls Calls, float Distance)>();
        var ears = runtime.Audio.Listener!.Transform;
        // Long enough for the rarest call (a train far off, at most a minute apart).
        for (var t = 0f; t < 65f; t += 0.5f)
        {
            host.Run(0.5f);
            drained.Clear();
            runtime.Audio.DrainOneShots(drained);
            foreach (var shot in drained)
                if (calls.FirstOrDefault(c => c.source == shot.Source) is { } from)
                    heard.Add((from, Vector3.Distance(Flat(shot.Source.Transform.Position), Flat(ears.Position))));
        }
        Assert.All(calls, c => Assert.Contains(heard, h => h.Calls == c));
        // Measured up to half a second later, from a player who may have settled a little since.
        Assert.All(heard, h => Assert.InRange(h.Distance, h.Calls.minDistance - 1f, h.Calls.maxDistance + 1f));

        runtime.Clock.TimeScale = 0f;
        host.Run(30f);
        drained.Clear();
        runtime.Audio.DrainOneShots(drained);
        Assert.DoesNotContain(drained, s => calls.Any(c => c.source == s.Source));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
