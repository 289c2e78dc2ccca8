/*
 * Drives the real depot level to check that its points change the locomotive's route and that the
 * train, the rider and a save follow that route. Tests first place the train with StandAt and then
 * throw the points, because a throw is refused unless the whole train stands short of them. A
 * successful throw swaps the Track object the locomotive runs on, and later movement or placement
 * uses that track. Long rides are stepped with StepUntil, whose condition also gathers
 * measurements on the way.
 */
using System.Numerics;
using Ashline.Content.Levels.Depot;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Tests.Depot;
using Ashline.Game.Train;

namespace Ashline.Game.Tests.Train;

using KVInventory;

/// <summary>The depot's points south of the platform: thrown by their lever, they send the train over onto the siding.</summary>
public class TrackSwitchTests
{
    /// <summary>
    /// Searches the scene on each call, so after a load it returns the locomotive present then and
    /// not one held from before.
    /// </summary>
    private static Locomotive Locomotive(DepotFixture depot) => depot.Runtime.FindObjectOfType<Locomotive>()!;

    private static TrackSwitch PointsOf(DepotFixture depot) => depot.Runtime.FindObjectOfType<TrackSwitch>()!;

    /// <summary>Stands the train with its middle <paramref name="distance"/> metres along the line, stopped.</summary>
    private static void StandAt(DepotFixture depot, float distance)
    {
        var locomotive = Locomotive(depot);
        locomotive.Distance = distance;
        // Distance alone is a number along the track; Place puts the vehicles there on the current
        // route, main line or branch. Speed is left alone, so callers use this while the train is
        // at rest.
        locomotive.Place(locomotive.Track!);
        depot.Host.Step(2);
    }

    // Columns: where the locomotive's middle stands, whether the points move.
    [Theory]
    [InlineData(DepotLayout.TrainStandsAt, false)]
    [InlineData(DepotLayout.PointsAt, false)]
    [InlineData(DepotLayout.PointsAt - 6f, true)]
    [InlineData(40f, true)]
    public void The_lever_throws_the_points_only_while_the_whole_train_stands_short_of_them(float distance, bool moves)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        StandAt(depot, distance);
        var locomotive = Locomotive(depot);
        var before = locomotive.Transform.Position;

        // Throw reports whether the points moved. A middle 6 m short of them is far enough, but a
        // middle right on them is not.
        Assert.Equal(moves, PointsOf(depot).Throw());
        Assert.Equal(moves, PointsOf(depot).SetToBranch);
        // Compared by reference: the locomotive must hold the very route object of the layout, and
        // a refused throw must leave the main line in place.
        Assert.Same(moves ? DepotLayout.BranchRoute : DepotLayout.MainLine, locomotive.Track);
        depot.Host.Step(2);
        // Changing the route under a standing train must not shift it, so the position is compared
        // without a tolerance.
        Assert.Equal(before, locomotive.Transform.Position);
    }

    [Fact]
    public void Looking_at_the_points_lever_the_use_key_throws_it_and_the_train_runs_over_onto_the_siding_and_back_onto_the_main_line()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        StandAt(depot, 40f);
        // The player stands 1.1 m to the east of the lever and looks at a spot 0.8 m up it, near
        // enough for the button to show.
        depot.LookFrom(DepotLayout.PointsLeverAt + new Vector3(1.1f, 0f, 0f), DepotLayout.PointsLeverAt + new Vector3(0f, 0.8f, 0f));
        depot.Host.Step(2);
        Assert.True(depot.Named(Ashline.Content.Levels.Depot.Points.ButtonName).ActiveInHierarchy);
        depot.Press(Key.E);
        Assert.True(PointsOf(depot).SetToBranch);

        var locomotive = Locomotive(depot);
        var levers = depot.Runtime.FindObjectOfType<ManagerTrain>()!;
        levers.StartTrain();
        // The first throw of this lever takes the acceleration slider to 1, so the train covers
        // the distance within the time allowed.
        levers.ChangeDirection();
        var sidingPassed = false;
        Assert.True(depot.Host.StepUntil(() =>
        {
            var at = locomotive.Transform.Position;
            // The siding is only part of the ride, so |= remembers a pass that is over by the time
            // the end is reached. Between z 0 and 50 the train must come within 5 cm of the
            // siding's x.
            sidingPassed |= at.Z is > 0f and < 50f && MathF.Abs(at.X - DepotLayout.SidingX) < 0.05f;
            return at.Z > 93f;
        }, 60 * 90), $"the train never got round to the main line's north end: it stands at {locomotive.Transform.Position}");
        Assert.True(sidingPassed, "the train did not run along the siding");
        Assert.Equal(DepotLayout.MainLineX, locomotive.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Riding_the_cab_round_the_curve_onto_the_siding_the_player_turns_with_the_locomotive_and_keeps_their_place_in_it()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        StandAt(depot, 40f);
        PointsOf(depot).Throw();
        var locomotive = Locomotive(depot);
        var player = depot.Runtime.FindWithTag("Player")!;
        var look = player.GetComponent<Ashline.Game.Platform.Fps.PlayerController>()!;
        player.Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), locomotive.Transform.LocalToWorld);
        depot.Host.Step(3);
        static float Yaw(Quaternion q) => MathF.Atan2(Vector3.Transform(Vector3.UnitZ, q).X, Vector3.Transform(Vector3.UnitZ, q).Z) * 180f / MathF.PI;
        // Brings an angle into -180 up to 180, so nearly equal headings on either side of north do
        // not differ by almost 360: 350 becomes 890, then 170, then -10.
        static float Wrapped(float degrees) => (degrees % 360f + 540f) % 360f - 180f;
        // The place in the cab and the facing are noted relative to the locomotive, after three
        // steps to settle, so the train's own motion drops out of the later comparison.
        var inCab = Vector3.Transform(player.Transform.Position, locomotive.Transform.WorldToLocal);
        var facing = Wrapped(look.Yaw - Yaw(locomotive.Transform.Rotation));
        var levers = depot.Runtime.FindObjectOfType<ManagerTrain>()!;
        levers.StartTrain();
        levers.ChangeDirection();

        // These keep the worst value of the whole ride, so a slip that corrects itself before the
        // end still counts.
        float slid = 0f, turnedAgainst = 0f, bend = 0f;
        Assert.True(depot.Host.StepUntil(() =>
        {
            slid = MathF.Max(slid, Vector3.Distance(inCab, Vector3.Transform(player.Transform.Position, locomotive.Transform.WorldToLocal)));
            turnedAgainst = MathF.Max(turnedAgainst, MathF.Abs(Wrapped(look.Yaw - Yaw(locomotive.Transform.Rotation) - facing)));
            // The view's yaw and the body's rotation are held separately, and each has to turn
            // with the cab.
            turnedAgainst = MathF.Max(turnedAgainst, MathF.Abs(Wrapped(Yaw(player.Transform.Rotation) - Yaw(locomotive.Transform.Rotation) - facing)));
            bend = MathF.Max(bend, MathF.Abs(Wrapped(Yaw(locomotive.Transform.Rotation))));
            return locomotive.Transform.Position.Z > 0f;
        }, 60 * 60), "the train never reached the siding");
        // Guards the two checks below, which a train running straight on would pass without
        // proving anything.
        Assert.True(bend > 10f, $"the locomotive turned only {bend} degrees on the curve");
        Assert.True(turnedAgainst < 0.1f, $"the view turned {turnedAgainst} degrees against the cab");
        Assert.True(slid < 0.05f, $"the player slid {slid} m in the cab");
    }

    [Fact]
    public void A_save_taken_on_the_siding_loads_the_train_back_onto_the_siding_with_the_points_set()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        StandAt(depot, 40f);
        PointsOf(depot).Throw();
        // The points had to be thrown from 40 m first. The track is now the branch route, so 100 m
        // along it lies on the siding.
        StandAt(depot, 100f);
        var onSiding = Locomotive(depot).Transform.Position;
        Assert.Equal(DepotLayout.SidingX, onSiding.X, 0.05f);

        depot.Press(Key.F5);
        // The save files are written in the background; loading before they are on disk could read
        // an incomplete save.
        depot.Runtime.Writes.WaitIdle();
        depot.Host.Step(2);
        depot.Press(Key.F9);
        // The log line marks that the load has come through, and its spelling must match the
        // logged text exactly. The wait allows 240 steps, 4 s.
        Assert.True(depot.Host.StepUntil(() => depot.Runtime.Log.Lines.Any(l => l.Contains("Attemp to load player save", StringComparison.Ordinal)), 240));
        depot.Host.Step(2);

        Assert.True(PointsOf(depot).SetToBranch);
        Assert.True(Vector3.Distance(onSiding, Locomotive(depot).Transform.Position) < 0.05f, $"the train stands at {Locomotive(depot).Transform.Position}");
    }
}
