/*
 * Plays a fight at the depot's range, and then a death, in a real window with real keys and
 * pointer, checking game state beside captured pixels. The first test is one chain in which each
 * stage needs what the last one left: the rifle before the shots, the shots before the reload, the
 * planks before the wall. The second deals damage straight through PlayerStats, reads the marks
 * and warnings on the HUD and ends with a click on Respawn. PlayerView places the player and turns
 * the view, so nobody walks between stages.
 */
using System.Drawing;
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Player;
using Ashline.Content.Ui;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game.Gameflow;
using Ashline.Game.Platform.Fps;

namespace Ashline.Desktop.Tests;

using KorvelFPS;
using KVInventory;

/// <summary>
/// A fight at the depot's range played in the real window with the display's own keyboard and
/// pointer: the rifle and its rounds taken from the bench, drawn with 1, fired at a plate that
/// falls, reloaded; a grenade thrown; a wall built from planks. Each step leaves a screenshot.
/// </summary>
public sealed class CombatWindowTests : IDisposable
{
    public CombatWindowTests() => Game.SharedState.Reset();

    /// <summary>
    /// xUnit disposes the instance after each test, passed or failed, so test classes that run
    /// later in the same process do not inherit this one's shared state.
    /// </summary>
    public void Dispose() => Game.SharedState.Reset();

    [Fact]
    public void At_the_range_the_rifle_drops_a_plate_reloads_a_grenade_goes_off_and_a_plank_wall_goes_up()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        // Half a second past the intro, so that the player has control and the HUD is up before
        // the first key.
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        game.Step(2);
        var hand = new RealPointer(game);
        var inventory = game.Runtime.FindObjectOfType<KVInventory>()!;
        var manager = WeaponManager.weaponManager!;

        TakeFromBench(game, hand, "Rifle");
        TakeFromBench(game, hand, "Rifle Ammo");
        Assert.True(inventory.CheckIfItemExist("Rifle") && inventory.CheckIfItemExist("Rifle Ammo"), "the rifle and its rounds were not picked up");
        hand.Key("1");
        // Drawing takes some frames and there may be no active weapon until it ends, hence the
        // wait and the null check.
        Assert.True(game.StepUntil(() => manager.activeWeapon?.weaponName == "Rifle", 60), "1 did not bring the rifle to hand");
        var rifle = (Firearm)manager.activeWeapon!;

        var target = game.Runtime.Find($"{ShootingRange.TargetName} 2")!.GetComponent<ShootingTarget>()!;
        // Aims at the middle of the plate's collider, which is what a round has to strike, and not
        // at the object's own position.
        LookFromBench(game, target.Owner.GetComponentInChildren<BoxCollider>()!.WorldBounds.Center);
        game.Step(20);
        var aimed = game.Capture("combat-rifle-aimed");
        var panel = game.Runtime.Find(CombatHudView.WeaponPanelName)!;
        Assert.True(panel.ActiveSelf, "no weapon panel on the HUD");
        Assert.Equal("30", TextOf(panel, "Magazine"));
        // Digits cover little of their rectangle, so a few pixels near the text colour are enough
        // to show that they were drawn.
        Assert.True(aimed.CountNear(RectOf(game, panel.Transform.Find("Magazine")!.Owner.GetComponent<Text>()!), UiFactory.TextColor, 0.15f) > 20, "magazine count not drawn");

        // From the hip the first rounds may scatter past the plate; the trigger stays down until one strikes.
        hand.Down();
        // The result is kept and asserted only after the button is released, so a plate left
        // standing does not leave the display's button pressed.
        var fell = game.StepUntil(() => target.IsDown, 40);
        hand.Up();
        Assert.True(fell, "the plate did not fall");
        game.Step(10);
        game.Capture("combat-plate-down");
        // Only asks that some rounds are gone, as the number fired before the hit can vary.
        Assert.True(rifle.ammoInMagazine < rifle.magazineSize);

        hand.Key("r");
        Assert.True(rifle.IsReloading, "R did not start a reload");
        game.Step(20);
        game.Capture("combat-reloading");
        // The HUD puts the reload notice in the same text that showed the round count.
        Assert.Equal(CombatHud.Reloading, TextOf(panel, "Magazine"));
        Assert.True(game.StepUntil(() => !rifle.IsReloading, 240));
        Assert.Equal(rifle.magazineSize, rifle.ammoInMagazine);

        TakeFromBench(game, hand, "Grenade");
        hand.Key("g");
        Assert.True(game.StepUntil(() => manager.activeWeapon?.weaponName == "Grenade", 60), "G did not bring the grenade to hand");
        LookFromBench(game, new Vector3(-22f, 2f, -6f));
        game.Step(10);
        hand.Down();
        game.Step(2);
        hand.Up();
        // The grenade in flight is an object of its own, apart from the weapon in hand. It is
        // fetched right after the release and kept, so that its fuse can be followed.
        var thrown = game.Runtime.FindObjectOfType<ThrownGrenade>();
        Assert.NotNull(thrown);
        Assert.True(game.StepUntil(() => thrown.HasExploded, 240), "the grenade never went off");
        game.Step(2);
        game.Capture("combat-grenade-blast");

        // The planks lie on the goods shed's deck.
        Take(game, hand, "Wood Planks", new Vector3(-13.4f, 1f, 13f));
        hand.Key("b");
        var menu = game.Runtime.FindObjectOfType<BuildingMenu>()!;
        Assert.True(game.StepUntil(() => menu.IsOpen, 30), "B did not open the building menu");
        game.Step(5);
        game.Capture("combat-building-menu");
        var wallButton = game.Runtime.Find("Wooden Wall")!.GetComponent<RectTransform>()!;
        var rect = wallButton.ScreenRect(game.Runtime.Ui.ScreenSize);
        hand.MoveTo(new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));
        hand.Down();
        hand.Up();
        var placement = game.Runtime.FindObjectOfType<ObjectPlacement>()!;
        Assert.True(placement.IsPlacing, "clicking the wall did not start a placement");
        // Kept while the placement still holds it, to check after the click that this very piece
        // was placed.
        var wall = placement.objectToPlace!;
        game.Step(10);
        // The player stands 1.1 m to the other side of the bench, so this point is 4.6 m ahead
        // along z. Looking at it from there also brings the player back from the deck where the
        // planks were taken.
        var ground = ShootingRange.BenchAt + new Vector3(0f, 0f, -3.5f);
        LookFromBench(game, ground);
        game.Step(20);
        game.Capture("combat-wall-preview");
        hand.Down();
        game.Step(2);
        hand.Up();
        Assert.False(placement.IsPlacing, "the wall was not placed");
        // The wall must use up the planks that were picked up, leaving none in the backpack.
        Assert.False(inventory.CheckIfItemExist("Wood Planks"), "the planks were not paid");
        game.Step(20);
        var built = game.Capture("combat-wall-built");
        Assert.True(wall.GetComponent<BuildingPiece>()!.IsPlaced);
        // Halfway across and 62% of the way down: in a frame of 1280 by 720 that is pixel 640,
        // 446. The built wall should fill that spot, and wood shows there as clearly more red than
        // blue.
        var centre = new Vector2(built.Width / 2f, built.Height * 0.62f);
        var wood = built.GetPixel((int)centre.X, (int)centre.Y);
        Assert.True(wood.R > wood.B + 0.08f, $"no wood drawn under the view: {wood}");
    }

    [Fact]
    public void A_hit_from_the_left_marks_the_left_edge_low_health_is_shown_and_on_dying_the_real_pointer_clicks_Respawn()
    {
        using var game = new WindowTestHost(GameScenes.CreateBuildList(), GameScenes.Depot, realInput: true);
        game.StepSeconds(GameManager.IntroSeconds + 0.5f, 0.1f);
        game.Step(2);
        var hand = new RealPointer(game);
        var stats = game.Runtime.FindObjectOfType<PlayerStats>()!;
        // 75 off the full 100 leaves 25, low enough for the warning. Subtracting the player's
        // right vector puts the source of the hit 5 m to the left.
        stats.ApplyDamage(75, stats.Transform.Position - stats.Transform.Right * 5f);
        // Past the red flash of the hit, which tints the whole screen; the mark lasts longer.
        game.Step(30);

        var hurt = game.Capture("combat-hurt-from-the-left");
        var left = RectOf(game, game.Runtime.Find("Damage Left")!.GetComponent<Image>()!);
        var right = RectOf(game, game.Runtime.Find("Damage Right")!.GetComponent<Image>()!);
        Assert.True(CountRed(hurt, left) > left.Width * left.Height * 0.5f, "no mark on the left edge");
        Assert.True(CountRed(hurt, right) < right.Width * right.Height * 0.1f, "a mark on the right edge too");
        var low = game.Runtime.Find(CombatHudView.LowHealthName)!.GetComponent<Text>()!;
        // Judged by alpha, because finding the text object does not show that the warning can be
        // seen.
        Assert.True(low.Color.A > 0f, "no low-health warning at 25 health");

        // Deals exactly the health that is left, which brings it to zero.
        stats.ApplyDamage(stats.health);
        game.Step(5);
        var death = game.Runtime.Find(PlayerRig.DeathScreenName);
        Assert.NotNull(death);
        // Passes whether the panel is gone or only inactive.
        Assert.False(game.Runtime.Find(CombatHudView.WeaponPanelName) is { ActiveInHierarchy: true }, "the weapon panel stays up on the death screen");
        game.Capture("combat-death-screen");
        // Escape must not pause on the death screen, so time has to keep running at its normal
        // rate.
        hand.Key("Escape");
        Assert.Equal(1f, game.Runtime.Clock.TimeScale);

        var respawn = RectOf(game, death.Transform.Find("Respawn")!.Owner.GetComponent<Button>()!);
        hand.MoveTo(new Vector2(respawn.X + respawn.Width / 2f, respawn.Y + respawn.Height / 2f));
        hand.Down();
        hand.Up();
        // Reaching the loading screen is proof enough that the click landed; the respawn itself is
        // not followed further.
        Assert.True(game.StepUntil(() => game.Runtime.Scenes.ActiveScene.BuildIndex == GameScenes.Loading, maxFrames: 5), "Respawn did not take the click");
    }

    /// <summary>Pixels of the rectangle that read as the damage marks' red.</summary>
    private static int CountRed(FrameImage frame, RectangleF rect)
    {
        // Red has to lead both green and blue by more than 0.3: a pixel of 0.8, 0.3, 0.2 counts,
        // an orange one of 0.9, 0.7, 0.2 does not. The rectangle is not clamped, so it should lie
        // within the frame.
        var count = 0;
        for (var y = (int)rect.Top; y < (int)rect.Bottom; y++)
            for (var x = (int)rect.Left; x < (int)rect.Right; x++)
                if (frame.GetPixel(x, y) is var p && p.R > p.G + 0.3f && p.R > p.B + 0.3f) count++;
        return count;
    }

    private static void TakeFromBench(WindowTestHost game, RealPointer hand, string title) => PlayerView.Take(game, hand, title, BenchFeet);

    private static void Take(WindowTestHost game, RealPointer hand, string title, Vector3 feet) => PlayerView.Take(game, hand, title, feet);

    /// <summary>
    /// On the positive z side of the bench, opposite the side where the wall goes up.
    /// </summary>
    private static readonly Vector3 BenchFeet = ShootingRange.BenchAt + new Vector3(0f, 0f, 1.1f);

    /// <summary>Stands the player on the firing line behind the bench and turns the view onto the point.</summary>
    private static void LookFromBench(WindowTestHost game, Vector3 target) => PlayerView.Look(game, BenchFeet, target);

    /// <summary>
    /// Searches under the given panel only, so a text of the same name elsewhere on the HUD is not
    /// read by mistake.
    /// </summary>
    private static string TextOf(Ashline.Engine.SceneObject panel, string name) => panel.Transform.Find(name)!.Owner.GetComponent<Text>()!.Content;

    /// <summary>
    /// Takes any component and uses the RectTransform on its object, so texts, images and buttons
    /// can all be measured.
    /// </summary>
    private static RectangleF RectOf(WindowTestHost game, Ashline.Engine.Component c) =>
        c.GetComponent<RectTransform>()!.ScreenRect(game.Runtime.Ui.ScreenSize);
}
