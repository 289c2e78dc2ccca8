/*
 * Runs the depot scene through a DepotFixture and checks how the player's keys, the levers and the
 * locomotive act on each other. Each test makes its own fixture, and all but the opening's test
 * skip the intro, then let InCabLookingAt put the player in front of the lever. From there a test
 * presses a key, steps the host so the scene can react, and reads the state back from the
 * locomotive, ManagerTrain or PlayState. Where one key must change one thing alone, TrainSide and
 * PlayerSide take snapshots as text, which are compared before and after.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Content.Levels.Depot;
using Ashline.Engine.Animation;
using Ashline.Engine.Input;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Platform.Rail;
using Ashline.Game.Tests.Depot;
using Ashline.Game.Train;
using KorvelFPS;

namespace Ashline.Game.Tests.Train;

/// <summary>The depot's train driven as a player drives it: into the cab, eyes on a lever, the use key.</summary>
public class DepotTrainTests
{
    private static SceneObject Player(DepotFixture depot) => depot.Runtime.FindWithTag("Player")!;

    private static Locomotive Locomotive(DepotFixture depot) => depot.Runtime.FindObjectOfType<Locomotive>()!;

    /// <summary>Stands the player in the middle of the cab (its floor 1.65 m up, 1.1 m in from the locomotive's back) and turns the view onto the lever named.</summary>
    private static void InCabLookingAt(DepotFixture depot, string lever)
    {
        var cab = Locomotive(depot).Transform;
        var player = Player(depot);
        // The place is given in the locomotive's own space and turned into world space, so it
        // holds wherever the train stands on its track.
        player.Transform.Position = Vector3.Transform(new Vector3(0f, 2.6f, -4.1f), cab.LocalToWorld);
        // Steps come before the eye is read, since the eye's position is taken from the scene and
        // has to have followed the moved player.
        depot.Host.Step(3);
        var target = depot.Named(lever).Transform.Position;
        var eye = depot.Runtime.FindObjectOfType<UseObjects>()!.Transform.Position;
        var toTarget = target - eye;
        var controller = player.GetComponent<PlayerController>()!;
        // X is pitch and Y is yaw, both in degrees, with pitch positive downwards. A lever 1 m
        // below the eye and 1 m ahead along +Z gives Atan2(1, 1) = 45 and yaw 0; one level with
        // the eye, straight along +X, gives pitch 0 and yaw 90.
        controller.targetDirection = new Vector2(
            MathF.Atan2(-toTarget.Y, new Vector2(toTarget.X, toTarget.Z).Length()) * 180f / MathF.PI,
            MathF.Atan2(toTarget.X, toTarget.Z) * 180f / MathF.PI);
        // Look movement gathered earlier is cleared, so that it cannot turn the view away from the
        // direction just set.
        controller.mouseAbsolute = Vector2.Zero;
        controller.smoothMouse = Vector2.Zero;
        depot.Host.Step(2);
    }

    [Fact]
    public void The_use_key_on_the_engine_lever_starts_the_train_and_carries_the_player_in_the_cab_without_sliding()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        InCabLookingAt(depot, "Engine Lever");
        Assert.True(depot.Named("Lever Button").ActiveInHierarchy);

        var locomotive = Locomotive(depot);
        // The train need not start at zero on its track, so the way covered is measured from here.
        var start = locomotive.Distance;
        depot.Host.Input.Press(Key.E);
        depot.Host.Step(2);
        var train = depot.Runtime.FindObjectOfType<ManagerTrain>()!;
        Assert.True(train.RunTrain);
        Assert.True(locomotive.EngineOn);

        // Taken in the locomotive's space: the world position changes as the train moves, but a
        // player who is carried keeps the same local one.
        var inCab = Vector3.Transform(Player(depot).Transform.Position, locomotive.Transform.WorldToLocal);
        depot.Host.Run(6f);
        Assert.True(locomotive.Speed > 2f, $"speed {locomotive.Speed}");
        Assert.True(locomotive.Distance > start + 5f);
        var nowInCab = Vector3.Transform(Player(depot).Transform.Position, locomotive.Transform.WorldToLocal);
        Assert.True(Vector3.Distance(inCab, nowInCab) < 0.05f, $"slid from {inCab} to {nowInCab} in the cab");
        Assert.True(depot.Named("Cab Panel").ActiveSelf);
    }

    [Fact]
    public void Stepping_off_the_moving_train_stops_its_engine_and_a_dead_engine_brings_it_to_a_stand()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        InCabLookingAt(depot, "Engine Lever");
        depot.Host.Input.Press(Key.E);
        depot.Host.Run(4f);
        var locomotive = Locomotive(depot);
        Assert.True(locomotive.Speed > 1f);

        // A place in world space, not the cab's: the player is lifted out while the train rolls
        // on, with no walking involved.
        Player(depot).Transform.Position = new Vector3(6f, 2.1f, 0f);
        depot.Host.Step(3);
        Assert.False(locomotive.EngineOn);
        // The lever's own state stays on while the engine is off, so RunTrain alone does not tell
        // whether the engine runs.
        Assert.True(depot.Runtime.FindObjectOfType<ManagerTrain>()!.RunTrain);
        depot.Host.Run(15f);
        // An exact zero is asked for, so the coasting has to end in a real stop and not in an ever
        // smaller speed.
        Assert.Equal(0f, locomotive.Speed);
    }

    [Fact]
    public void Taking_the_driver_s_place_drives_on_the_keys_and_holds_the_player_still_until_given_back()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        InCabLookingAt(depot, "Engine Lever");
        var locomotive = Locomotive(depot);
        depot.Host.Input.Press(Key.Q);
        depot.Host.Step(2);
        Assert.True(PlayState.Is(depot.Runtime, Situation.Driving));
        Assert.False(PlayState.May(depot.Runtime, PlayerActions.Move));

        // Three presses of PageUp set 15 km/h, 5 for each, and E starts the engine. The steps
        // after each press let it be taken in before the next one.
        foreach (var key in (Key[])[Key.PageUp, Key.PageUp, Key.PageUp, Key.E])
        {
            depot.Host.Input.Press(key);
            depot.Host.Step(2);
        }
        Assert.True(locomotive.EngineOn);
        // E in the driver's place turns the engine on without touching the lever's state, unlike E
        // with the eyes on the lever.
        Assert.False(depot.Runtime.FindObjectOfType<ManagerTrain>()!.RunTrain);
        var inCab = Vector3.Transform(Player(depot).Transform.Position, locomotive.Transform.WorldToLocal);
        // W is a key of both the train and the walking player, which makes it the one to hold
        // while checking that the player stays put.
        depot.Host.Input.Hold(Key.W);
        depot.Host.Run(12f);
        depot.Host.Input.Release(Key.W);
        // The band lies 2 km/h either side of the 15 that were set.
        Assert.InRange(locomotive.SpeedKmh, 13f, 17f);
        var nowInCab = Vector3.Transform(Player(depot).Transform.Position, locomotive.Transform.WorldToLocal);
        Assert.True(Vector3.Distance(inCab, nowInCab) < 0.05f, "W walked the player while driving");

        depot.Host.Input.Press(Key.Q);
        depot.Host.Step(2);
        Assert.False(PlayState.Is(depot.Runtime, Situation.Driving));
    }

    // Every key the train's input reads, most of them also one of the player's own (walk, jump,
    // crouch, use, the building menu, the weapon slots, the turret's light), and what it changes
    // on the train; 3 is a passenger door, and this train has no passenger coach.
    [Theory]
    [InlineData(Key.W, "way")]
    [InlineData(Key.S, "way")]
    [InlineData(Key.PageUp, "set")]
    [InlineData(Key.Space, "brake")]
    [InlineData(Key.LeftControl, "emergency")]
    [InlineData(Key.E, "engine")]
    [InlineData(Key.B, "whistles")]
    [InlineData(Key.H, "whistles")]
    [InlineData(Key.L, "lamps")]
    [InlineData(Key.I, "cab lamps")]
    [InlineData(Key.Alpha1, "left door")]
    [InlineData(Key.Alpha2, "right door")]
    [InlineData(Key.Alpha3, "")]
    public void In_the_driver_s_seat_each_train_key_works_the_train_and_nothing_of_the_player_s(Key key, string changes)
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.PickUp("Rifle");
        InCabLookingAt(depot, "Engine Lever");
        depot.Press(Key.Q);
        // The engine is started before the first snapshot, so the E row sees a second press, which
        // shows as a change of "engine".
        depot.Press(Key.E);
        // Each of W and S changes the way only from the other.
        depot.Runtime.FindObjectOfType<LocomotiveKeyboardInput>()!.Way = key == Key.W ? -1 : 1;
        // This first look also drains the sounds asked for during the setup; the next snapshot
        // then counts only those that the key under test brings.
        var train = TrainSide(depot);
        var player = PlayerSide(depot);

        depot.Host.Input.Hold(key);
        depot.Host.Step(6);
        // Looked at while the key is still down, because a control such as the brake may act only
        // as long as its key is held.
        var held = TrainSide(depot);
        depot.Host.Input.Release(key);
        depot.Host.Step(2);

        // Joins the names of the entries that differ, so a key that changes two things fails as
        // surely as one that changes none. Alpha3 expects the empty string, which means no entry
        // differs.
        Assert.Equal(changes, string.Join(", ", train.Keys.Where(k => train[k] != held[k])));
        Assert.Equal(player, PlayerSide(depot));
    }

    [Fact]
    public void While_paused_the_driver_s_keys_do_nothing()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        InCabLookingAt(depot, "Engine Lever");
        depot.Press(Key.Q);
        depot.Press(Key.Escape);
        Assert.True(PlayState.Is(depot.Runtime, Situation.Paused));
        // The engine has not been started here, so its off state below shows that E was ignored
        // and not that it was pressed twice.
        foreach (var key in (Key[])[Key.E, Key.PageUp, Key.LeftControl, Key.L])
            depot.Press(key);
        var locomotive = Locomotive(depot);
        Assert.False(locomotive.EngineOn);
        Assert.False(locomotive.EmergencyBrake);
        Assert.Equal(0f, depot.Runtime.FindObjectOfType<LocomotiveKeyboardInput>()!.SetSpeedKmh);
        Assert.False(locomotive.ExternalLights!.ActiveSelf);
        // The checks above come before this second Escape, while the game is still paused.
        depot.Press(Key.Escape);
        Assert.False(PlayState.Is(depot.Runtime, Situation.Paused));
    }

    /// <summary>What the train's keys may change, by name; the horn and bell by the one-shots they asked for since the last look.</summary>
    private static Dictionary<string, string> TrainSide(DepotFixture depot)
    {
        var locomotive = Locomotive(depot);
        var keyboard = depot.Runtime.FindObjectOfType<LocomotiveKeyboardInput>()!;
        var shots = new List<Ashline.Engine.Audio.OneShot>();
        // Draining empties the queue, so this method is not a pure read: a second call straight
        // after the first finds no whistles.
        depot.Runtime.Audio.DrainOneShots(shots);
        // A missing object reads "none" and an inactive one "False", so the two are told apart in
        // a comparison.
        static string On(SceneObject? o) => o is null ? "none" : o.ActiveSelf.ToString();
        // Values are kept as text so that unlike types compare with one operator. The brake is cut
        // down to full or not: an input of 0.4 reads "False", and only 1 or more reads "True".
        return new()
        {
            ["engine"] = locomotive.EngineOn.ToString(),
            ["way"] = keyboard.Way.ToString(),
            ["set"] = keyboard.SetSpeedKmh.ToString(),
            ["brake"] = (locomotive.BrakeInput >= 1f).ToString(),
            ["emergency"] = locomotive.EmergencyBrake.ToString(),
            ["lamps"] = On(locomotive.ExternalLights),
            ["cab lamps"] = On(locomotive.InternalLights),
            ["left door"] = On(locomotive.CabLeftDoor),
            ["right door"] = On(locomotive.CabRightDoor),
            ["whistles"] = shots.Count(s => s.Source == locomotive.Whistle).ToString(),
        };
    }

    /// <summary>What the player's own keys would change: the place in the cab (to a centimetre), crouching, the weapon in hand, the menus, the turret's light and the levers.</summary>
    private static string PlayerSide(DepotFixture depot)
    {
        // Measured in the cab, since the train may be rolling between two snapshots; 1.234 becomes
        // 1.23, which hides drift too small to count as walking.
        var inCab = Vector3.Transform(Player(depot).Transform.Position, Locomotive(depot).Transform.WorldToLocal);
        var train = depot.Runtime.FindObjectOfType<ManagerTrain>()!;
        return $"at {MathF.Round(inCab.X, 2)},{MathF.Round(inCab.Y, 2)},{MathF.Round(inCab.Z, 2)}, crouching {PlayerController.IsCrouching}, "
            + $"in hand {WeaponManager.weaponManager?.activeWeapon?.weaponName ?? "nothing"}, building menu {BuildingMenu.menuOpen}, "
            + $"inventory {KVInventory.InventoryManager.showInventory}, turret light {depot.Runtime.FindObjectOfType<ManagerTurret>()!.StartFlashFire}, "
            + $"levers {train.RunTrain}/{train.ChangeDirect}";
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_depot_s_opening_brings_in_its_panel_at_18_seconds_or_skipped_at_10_goes_straight_to_play(bool skip)
    {
        using var depot = new DepotFixture();
        var intro = depot.Named(DepotScene.IntroName);
        var panel = depot.Named("Come Panel").GetComponent<Animator>()!;
        // Ten seconds pass in both rows, so the skip comes in the middle of the opening and before
        // the panel is due.
        depot.Host.Run(10f);
        if (skip)
        {
            // The click is raised on the button itself, with no pointer or key involved.
            depot.Named("Skip").GetComponent<Button>()!.OnClick.Invoke();
            depot.Host.Step(2);
            Assert.False(intro.ActiveSelf);
            Assert.True(depot.Runtime.FindObjectOfType<GameManager>()!.GamePlay!.ActiveSelf);
            Assert.True(PlayState.May(depot.Runtime, PlayerActions.Move));
        }
        // Both rows now stand at about 18.5 seconds, just past the panel's time. With the skip the
        // panel must still be hidden, which shows that skipping also cancels its later entrance.
        depot.Host.Run(8.5f);
        Assert.Equal(skip ? "Hidden" : ContainerAnimation.PanelState, panel.CurrentState());
    }
}
