/*
 * Plays the depot scene in a real window, sending key presses and pointer moves through the
 * display, to check the train, the mounted gun and the points lever. Each test steps past the
 * intro, sets the player down near the thing to be used, turns the view with Face or LookAt, and
 * then works it by key or click. Game state is read straight from the scene's objects, and changes
 * are awaited with a limit on the stepping. Objects found before a load or a change of scene must
 * be looked up again afterwards.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Train;
using KorvelFPS;
using KVInventory;

namespace Ashline.Desktop.Tests;

/// <summary>The train driven in the window with the display's own keyboard: into the cab from the platform, the engine lever on the use key, and up the line.</summary>
public class TrainWindowTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// xUnit constructs the class anew for each test, so shared state left by one test is reset
    /// before the next builds its game.
    /// </summary>
    public TrainWindowTests() => Game.SharedState.Reset();

    [Fact]
    public void The_player_climbs_into_the_cab_throws_the_engine_lever_rides_up_the_line_saves_and_loads_on_the_way_and_arrives_at_the_halt_in_the_cab()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        var hand = new RealPointer(game);
        // Coarse 0.1 s steps pass the intro in few frames; the extra half second makes sure it is
        // over before input is sent.
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        var locomotive = game.Runtime.FindObjectOfType<Locomotive>()!;

        // On the platform by the cab's doorway, facing it; W walks up the step and in.
        var doorway = Vector3.Transform(new Vector3(0f, 0f, -4f), locomotive.Transform.LocalToWorld);
        Player(game).Transform.Position = new Vector3(2.6f, 2f, doorway.Z);
        // Yaw -90 looks along -X, so W carries the player from X 2.6 toward the cab; the wait
        // below asks for X under 0.6, 2 units of walking, besides being aboard.
        Face(game, -90f, 0f);
        hand.AllAtOnce("keydown", "w");
        var aboard = game.StepUntil(() => locomotive.IsAboard(Player(game).Transform.Position) && Player(game).Transform.Position.X < 0.6f, 240);
        // The key goes up before the assert, since a failed assert would skip the release and
        // leave W held down.
        hand.AllAtOnce("keyup", "w");
        Assert.True(aboard, $"walking in from the platform left the player at {Player(game).Transform.Position}");
        game.StepSeconds(0.5f, Frame);

        LookAt(game, game.Runtime.Find("Engine Lever")!.Transform.Position);
        game.StepSeconds(0.3f, Frame);
        game.Capture("train-cab-lever");
        hand.Key("e");
        var train = game.Runtime.FindObjectOfType<ManagerTrain>()!;
        // Checked with no step in between, so this relies on Key having run the frames in which
        // the game sees the press.
        Assert.True(train.RunTrain, "the use key did not throw the engine lever");

        var start = locomotive.Distance;
        game.StepSeconds(5f, Frame);
        Assert.True(locomotive.Distance > start + 3f, "the train did not move");
        Assert.True(locomotive.IsAboard(Player(game).Transform.Position), "the player fell out of the moving cab");
        Face(game, 20f, 5f);
        game.StepSeconds(0.3f, Frame);
        game.Capture("train-running");

        // F5 on the way; F9 puts the player back in the moving cab.
        hand.Key("F5");
        Assert.True(game.StepUntil(() => SaveData.saveInstance!.statusText!.Content == "Game saved", 240), "F5 did not save");
        // Read once the status text shows, so the train may have moved on since the save was made.
        // The range checked after loading allows for that and for running on after the load: with
        // 100 here, 99 to 101.5 passes.
        var saved = locomotive.Distance;
        game.StepSeconds(2f, Frame);
        hand.Key("F9");
        Assert.True(game.StepUntil(() => SaveData.saveInstance!.statusText!.Content == "Game loaded", 240), "F9 did not load");
        // Looked up again because the load can replace the scene's objects, and the old reference
        // would then tell of the train from before it.
        locomotive = game.Runtime.FindObjectOfType<Locomotive>()!;
        Assert.InRange(locomotive.Distance, saved - 1f, saved + 1.5f);
        Assert.True(locomotive.Speed > 1f, "the reloaded train stands still");
        Assert.True(locomotive.IsAboard(Player(game).Transform.Position), "F9 did not put the player back in the cab");
        game.StepSeconds(0.5f, Frame);
        game.Capture("train-reloaded");

        // On to the line's end, and the halt with the player in the cab of the train at its platform.
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Halt, 60 * 40), "the train did not reach the halt");
        game.StepSeconds(1f, Frame);
        // The halt is another scene with its own locomotive, so the depot's reference no longer
        // serves.
        locomotive = game.Runtime.FindObjectOfType<Locomotive>()!;
        Assert.True(locomotive.IsAboard(Player(game).Transform.Position), "the player did not arrive in the cab");
        Face(game, 60f, 5f);
        game.StepSeconds(0.5f, Frame);
        game.Capture("train-halt-arrived");
    }

    [Fact]
    public void The_mounted_gun_is_taken_on_the_use_key_aimed_with_the_pointer_and_its_fire_button_runs_the_turret()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        var hand = new RealPointer(game);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        var gun = game.Runtime.FindObjectOfType<GunController>()!;

        // Up to the post from the north, on W.
        Player(game).Transform.Position = gun.Transform.Position + new Vector3(0f, 1f, 4f);
        Face(game, 180f, 0f);
        hand.AllAtOnce("keydown", "w");
        // Stops walking as soon as the gun's button appears, which is the sign that the use key
        // will now act on the gun.
        var reached = game.StepUntil(() => gun.ButtonToActivate!.ActiveSelf, 240);
        hand.AllAtOnce("keyup", "w");
        Assert.True(reached, "walking up to the gun did not offer it");
        hand.Key("e");
        Assert.True(game.StepUntil(() => gun.UsingGun && gun.CameraShootel!.ActiveSelf, 60), "the use key did not take the gun");
        Assert.True(PlayState.Is(game.Runtime, Situation.MountedGun));

        hand.MoveTo(new Vector2(1000f, 330f));
        game.StepSeconds(1f, Frame);
        // The barrel points along the gun's local -Z. The player came up facing -Z, and seen that
        // way right is -X, hence the negative limit.
        var aim = Vector3.Transform(-Vector3.UnitZ, gun.Gun!.Rotation);
        Assert.True(aim.X < -0.1f, $"the barrel points {aim}, not toward the pointer on the right");

        // The button's rectangle is taken at the current screen size and its centre clicked: X 900
        // with width 100 gives 950.
        var fire = game.Runtime.Find("Fire")!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
        hand.MoveTo(new Vector2(fire.X + fire.Width / 2f, fire.Y + fire.Height / 2f));
        hand.Click();
        var turret = game.Runtime.FindObjectOfType<ManagerTurret>()!;
        Assert.True(game.StepUntil(() => turret.CheckStartShooting, 30), "Fire did not start the turret");
        game.StepSeconds(0.7f, Frame);
        // Shots are counted as children of the bullet container, after 0.7 s in which the turret
        // has time to fire.
        Assert.True(turret.ContainerBullet!.Transform.ChildCount > 0, "the turret fired nothing");
        game.Capture("train-gun-firing");
        // The pointer still rests on Fire, so a second click there needs no move; the same button
        // starts and stops the turret.
        hand.Click();
        Assert.True(game.StepUntil(() => !turret.CheckStartShooting, 30), "Fire did not stop the turret");

        var leave = game.Runtime.Find("Leave Gun")!.GetComponent<Engine.UI.RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
        hand.MoveTo(new Vector2(leave.X + leave.Width / 2f, leave.Y + leave.Height / 2f));
        hand.Click();
        Assert.True(game.StepUntil(() => !gun.UsingGun && !gun.CameraShootel!.ActiveSelf, 30), "Leave the gun did not let go");
    }

    [Fact]
    public void The_points_lever_is_thrown_on_the_use_key_and_the_train_takes_the_curve_onto_the_siding_with_the_player_turning_in_the_cab()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        var hand = new RealPointer(game);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        var locomotive = game.Runtime.FindObjectOfType<Locomotive>()!;
        var points = game.Runtime.FindObjectOfType<TrackSwitch>()!;
        // Backed down south of the points, as from the driver's seat.
        locomotive.Distance = 40f;
        // Place comes after the new Distance is set, so that the locomotive is put where that
        // distance lies on its track.
        locomotive.Place(locomotive.Track!);

        var lever = game.Runtime.Find("Points Lever")!.Transform.Position;
        Player(game).Transform.Position = lever + new Vector3(1.2f, 0.4f, -0.4f);
        // The player settles first: LookAt works out its angles once from the eye's present
        // position and does not follow later movement.
        game.StepSeconds(0.3f, Frame);
        LookAt(game, lever + new Vector3(0f, 0.2f, 0f));
        game.StepSeconds(0.3f, Frame);
        Assert.True(game.Runtime.Find("Points Button")!.ActiveInHierarchy, "looking at the lever did not offer it");
        game.Capture("train-points-lever");
        hand.Key("e");
        Assert.True(game.StepUntil(() => points.SetToBranch, 30), "the use key did not throw the points");

        // The spot is given in the locomotive's own space and turned into world space, so it lands
        // in the cab wherever the train stands.
        Player(game).Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), locomotive.Transform.LocalToWorld);
        Face(game, 0f, 5f);
        game.StepSeconds(0.3f, Frame);
        var levers = game.Runtime.FindObjectOfType<ManagerTrain>()!;
        // The train is started by direct calls here; only the points lever is tested through the
        // use key.
        levers.StartTrain();
        levers.ChangeDirection();
        Assert.True(game.StepUntil(() => locomotive.Transform.Position.Z > -28f, 60 * 30), "the train did not reach the curve");
        Assert.True(locomotive.IsAboard(Player(game).Transform.Position), "the player fell out on the curve");
        Assert.False(points.UseButton!.ActiveSelf, "the points' button stayed up in the cab");
        // Out of the cab's west doorway, the yard going by.
        Face(game, CabYaw(locomotive) - 80f, 8f);
        game.StepSeconds(0.2f, Frame);
        game.Capture("train-points-curve");
        Assert.True(game.StepUntil(() => locomotive.Transform.Position.Z > 5f, 60 * 30), "the train did not run along the siding");
        // X -8 is the siding's line, with 0.1 allowed either way; a train still on another track
        // would fail here though its Z had passed 5.
        Assert.Equal(-8f, locomotive.Transform.Position.X, 0.1f);
        Assert.True(locomotive.IsAboard(Player(game).Transform.Position), "the player fell out on the siding");
        // The cab has turned since the curve, so its yaw is taken afresh; 80 degrees less looks
        // out to its left.
        Face(game, CabYaw(locomotive) - 80f, 5f);
        game.StepSeconds(0.2f, Frame);
        game.Capture("train-points-siding");
    }

    /// <summary>
    /// Heading of the locomotive's local +Z in degrees, measured from world +Z toward +X: ahead (0,
    /// 0, 1) gives 0, (1, 0, 0) gives 90 and (-1, 0, 0) gives -90.
    /// </summary>
    private static float CabYaw(Locomotive locomotive)
    {
        var ahead = Vector3.Transform(Vector3.UnitZ, locomotive.Transform.Rotation);
        return MathF.Atan2(ahead.X, ahead.Z) * 180f / MathF.PI;
    }

    private static Engine.SceneObject Player(WindowTestHost game) => game.Runtime.FindWithTag("Player")!;

    /// <summary>
    /// Sets the view outright, in degrees: targetDirection holds pitch in X, positive downward, and
    /// yaw in Y. Mouse travel is added to that base, so the gathered and smoothed amounts are
    /// cleared, or earlier movement would shift the view. Step the game afterwards for the
    /// controller to apply it.
    /// </summary>
    private static void Face(WindowTestHost game, float yaw, float pitch)
    {
        var controller = game.Runtime.FindObjectOfType<PlayerController>()!;
        controller.targetDirection = new Vector2(pitch, yaw);
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
    }

    /// <summary>
    /// Turns the offset from the UseObjects transform to the target into yaw and pitch. An offset
    /// of (1, -1, 0) gives yaw 90 and pitch 45, looking down; a target straight below has no ground
    /// distance and gives pitch 90.
    /// </summary>
    private static void LookAt(WindowTestHost game, Vector3 target)
    {
        var eye = game.Runtime.FindObjectOfType<KorvelFPS.UseObjects>()!.Transform.Position;
        var to = target - eye;
        Face(game, MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI);
    }
}
