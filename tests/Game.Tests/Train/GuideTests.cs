/*
 * Builds a small scene by hand with two guide triggers sharing one panel, a narrator, a turret, a
 * gun and the director that links them. The constructor wires it all up through Host.Build, and
 * the tests then move the player into a trigger with Enter or call the director's FireGun. Time
 * passes only through Host.Run and Host.Step, so a test picks the moment of entry by running the
 * clock first. What comes out is read from the active flags, the narrator's text and the log.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.UI;
using Ashline.Game.Train;
using KorvelFPS;

namespace Ashline.Game.Tests.Train;

/// <summary>The tutorial: the panel on entering the train, the 15-second narration window, the gun marker and the fire control, on a manual clock.</summary>
public sealed class GuideTests : GameTest
{
    private ManagerGuide _guide = null!;
    private ManagerGuide _secondGuide = null!;
    private ManagerGuider _director = null!;
    private ManagerTurret _turret = null!;
    private SceneObject _panel = null!;
    private SceneObject _narrator = null!;
    private SceneObject _gunCamera = null!;
    private SceneObject _player = null!;

    public GuideTests() => Host.Build(runtime =>
    {
        // Made before the triggers, because Trigger hands this field to each guide as it builds
        // it. It starts inactive, so finding it active later shows that a guide turned it on.
        _panel = runtime.CreateObject("Tutorial Panel");
        _panel.SetActive(false);
        _guide = Trigger(runtime, "Guide", new Vector3(0f, 0f, 0f));
        _secondGuide = Trigger(runtime, "Second Guide", new Vector3(0f, 0f, 20f));
        _narrator = runtime.CreateObject("Narrator");
        _narrator.SetActive(false);
        var text = runtime.CreateObject("Narrator Text", _narrator.Transform);
        text.AddComponent<RectTransform>();
        _turret = runtime.CreateObject("Turret").AddComponent<ManagerTurret>();
        var gun = runtime.CreateObject("Mounted Gun").AddComponent<GunController>();
        _gunCamera = runtime.CreateObject("Gun Camera");
        gun.CameraShootel = _gunCamera;
        _director = runtime.CreateObject("Director").AddComponent<ManagerGuider>();
        // Only the first guide is given to the director; the second shares nothing but the panel.
        _director.ManagerCurrentGuide = _guide;
        _director.ManagerTrutter = _turret;
        _director.ManagerGun = gun;
        _director.NarratorControllerContainer = _narrator;
        _director.ControllerNarrator = text.AddComponent<Text>();
        _director.DetecteurTrainGun = runtime.CreateObject("Train Gun Marker");
        // Turret and director refer to each other, so this link can be set only once both exist.
        _turret.ManagerCuiderController = _director;
        _player = runtime.CreateObject("Player");
        _player.Tag = GameTags.Player;
        // Far outside both boxes, so no guide is entered until a test asks for it.
        _player.Transform.Position = new Vector3(50f, 0f, 0f);
        _player.AddComponent<CharacterMotor>();
    });

    private ManagerGuide Trigger(Runtime runtime, string name, Vector3 at)
    {
        var o = runtime.CreateObject(name);
        o.Transform.Position = at;
        var box = o.AddComponent<BoxCollider>();
        // The two boxes are 4 m wide and their centres 20 m apart, so the player is never in both
        // at once.
        box.Size = new Vector3(4f, 4f, 4f);
        box.IsTrigger = true;
        var guide = o.AddComponent<ManagerGuide>();
        guide.tuto = _panel;
        return guide;
    }

    /// <summary>
    /// Moves the player in one jump and steps twice, so that the triggers can notice it. It serves
    /// for leaving too, when given a place outside the boxes.
    /// </summary>
    private void Enter(Vector3 at)
    {
        _player.Transform.Position = at;
        Host.Step(2);
    }

    private string Narration => _director.ControllerNarrator!.Content;

    [Fact]
    public void Entering_at_10_seconds_shows_the_panel_and_the_narration_which_stays_after_the_window_closes()
    {
        Host.Run(10f);
        Enter(Vector3.Zero);
        Assert.True(_panel.ActiveSelf);
        Assert.True(_narrator.ActiveSelf);
        Assert.Equal(ManagerGuider.NarratorText, Narration);
        Assert.Contains(Runtime.Log.Lines, l => l.Contains("Your Player its Inside the Train", StringComparison.Ordinal));

        // About 16 seconds in, past the narration's window but only 6 seconds after the entry, so
        // the panel's own time is not yet up.
        Host.Run(6f);
        Assert.False(_director.FixingLogin);
        Assert.True(_narrator.ActiveSelf);
        Assert.Equal(ManagerGuider.NarratorText, Narration);
        // Some 9.5 seconds after the entry: the panel's time counts from the entry and not from
        // the start of the clock.
        Host.Run(3.5f);
        Assert.False(_panel.ActiveSelf);
    }

    [Fact]
    public void Entering_at_20_seconds_shows_the_panel_for_9_seconds_but_no_narration()
    {
        Host.Run(20f);
        Enter(Vector3.Zero);
        Assert.True(_panel.ActiveSelf);
        // The checks at 8.5 and 9.5 seconds close in on the panel's 9 seconds from both sides.
        Host.Run(8.5f);
        Assert.True(_panel.ActiveSelf);
        Host.Run(1f);
        Assert.False(_panel.ActiveSelf);
        Assert.False(_narrator.ActiveSelf);
        Assert.Equal("", Narration);
    }

    [Fact]
    public void The_panel_shows_once_in_a_run_whichever_trigger_and_however_often_it_is_entered()
    {
        Enter(Vector3.Zero);
        Host.Run(10f);
        Assert.False(_panel.ActiveSelf);
        // The player has to leave before entering again, or the second entry would be no entry at
        // all.
        Enter(new Vector3(50f, 0f, 0f));
        Enter(Vector3.Zero);
        Enter(new Vector3(0f, 0f, 20f));
        Assert.False(_panel.ActiveSelf);
        Assert.False(_secondGuide.CheckIfPlayerFaceGuide);
        // The flag is static and so shared by both guides, which is why the second trigger stays
        // quiet as well.
        Assert.True(ManagerGuide.tutoShown);
    }

    [Fact]
    public void Two_presses_of_the_fire_control_start_and_stop_the_turret_and_the_marker_follows_the_gun_camera()
    {
        Host.Step();
        _director.FireGun();
        Host.Step();
        Assert.True(_turret.CheckStartShooting);
        _director.FireGun();
        Host.Step();
        Assert.False(_turret.CheckStartShooting);
        // This flag stays true after the second press, so it does not tell whether the turret is
        // firing; CheckStartShooting does.
        Assert.True(_director.StartFireGun);
        Assert.Equal(2, Runtime.Log.Lines.Count(l => l.Contains("You Fired the train", StringComparison.Ordinal)));

        // The gun shows its camera only while in use; the marker follows it frame by frame, window or not.
        Host.Run(16f);
        var gun = _director.ManagerGun!;
        // The same call takes the gun up and puts it down again, and the marker is checked after
        // each.
        gun.StartUsing();
        Host.Step(2);
        Assert.True(_director.DetecteurTrainGun!.ActiveSelf);
        gun.StartUsing();
        Host.Step(2);
        Assert.False(_director.DetecteurTrainGun!.ActiveSelf);
    }
}
