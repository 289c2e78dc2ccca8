/*
 * Tests how water volumes and a countdown component change the player's state, by stepping small
 * scenes built in code. In the water tests BuildSwimmer and Pond make the scene, MoveSwimmer
 * places the body and steps the host, and the asserts then read the swimming state, the shown
 * weapons and the active profile. Swimming follows the body's collider while the look follows the
 * eyes' collider, so the two change at different depths. The countdown test steps frame by frame
 * and checks the hold on each one.
 */
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Input;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.UI;
using Ashline.Game.Platform.Fps;
using Ashline.Game.Tests.Weapons;
using Ashline.Game.World;

namespace Ashline.Game.Tests.World;

using KVInventory;

/// <summary>Water volumes with a swimmer moved by code, and the countdown that holds the player still.</summary>
public sealed class WaterAndWaitTests : GameTest
{
    private const float EyeHeight = 0.7f;
    /// <summary>
    /// Far outside the ponds built here, whose edges reach z = 5 at most.
    /// </summary>
    private static readonly Vector3 Dry = new(0f, 0f, 40f);
    private readonly PostProcessProfile _above = new() { Name = "Above" };
    private readonly PostProcessProfile _under = new() { Name = "Under" };
    private PostProcessVolume _volume = null!;
    private SceneObject _swimmer = null!;

    // The body is a box tagged "Player"; the eyes are a small trigger tagged "MainCamera" above it.
    private void BuildSwimmer(Runtime runtime)
    {
        // Has to exist before Pond runs, because Pond hands this volume to each pond it makes.
        _volume = runtime.CreateObject("Post Processing").AddComponent<PostProcessVolume>();
        _volume.Profile = _above;
        _swimmer = runtime.CreateObject("Player");
        _swimmer.Tag = GameTags.Player;
        _swimmer.Transform.Position = Dry;
        _swimmer.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 1.8f, 0.8f);
        var eyes = runtime.CreateObject("Eyes", _swimmer.Transform);
        eyes.Tag = Camera.MainCameraTag;
        eyes.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        // The small radius makes the look switch close to eye height, not somewhere along the
        // body.
        var probe = eyes.AddComponent<SphereCollider>();
        probe.Radius = 0.05f;
        probe.IsTrigger = true;
    }

    private void Pond(Runtime runtime, string name, Vector3 centre, Vector3 size)
    {
        // The collider's own size is left alone, so the scale sets the extent and the surface lies
        // at centre.Y + size.Y / 2: -1 + 2 / 2 = 0.
        var pond = runtime.CreateObject(name);
        pond.Transform.Position = centre;
        pond.Transform.LocalScale = size;
        pond.AddComponent<BoxCollider>().IsTrigger = true;
        var looks = pond.AddComponent<WaterVolumePostProcessing>();
        looks.postProcessVolume = _volume;
        looks.standard = _above;
        looks.water = _under;
        pond.AddComponent<WaterVolumeTrigger>();
    }

    private void MoveSwimmer(Vector3 to)
    {
        // The body jumps straight to the new place; the steps let triggers and weapons react
        // before the caller asserts.
        _swimmer.Transform.Position = to;
        Host.Step(2);
    }

    [Fact]
    public void The_body_sets_swimming_and_puts_the_weapon_away_till_it_is_out_and_the_eyes_switch_the_look_at_the_surface()
    {
        var rig = new WeaponRig(Host, runtime =>
        {
            BuildSwimmer(runtime);
            Pond(runtime, "Pond", new Vector3(0f, -1f, 0f), new Vector3(10f, 2f, 10f));
        });
        // The rifle is drawn on dry land first, so that an empty list later proves the water put
        // it away.
        rig.AddRifle();
        rig.Press(Key.Alpha1);
        Host.Run(1f);
        Assert.Equal(["Rifle"], rig.Shown);

        // Standing waist-deep: the eyes are still above the surface at y = 0.
        MoveSwimmer(new Vector3(0f, -0.5f, 0f));
        Assert.True(PlayerController.IsSwimming);
        Assert.Equal(0f, PlayerController.WaterSurfaceHeight, 4);
        Assert.Empty(rig.Shown);
        Assert.Same(_above, _volume.Profile);

        // The eyes go to -1 + 0.7 = -0.3, under the surface, then back to -0.5 + 0.7 = 0.2, above
        // it. The body stays in the water throughout.
        MoveSwimmer(new Vector3(0f, -1f, 0f));
        Assert.Same(_under, _volume.Profile);
        MoveSwimmer(new Vector3(0f, -0.5f, 0f));
        Assert.Same(_above, _volume.Profile);

        // Neither a slot key nor a weapon newly equipped draws a weapon in the water.
        rig.Press(Key.Alpha1);
        rig.Manager.AutoEquip(rig.AddPistol());
        Host.Run(1f);
        Assert.Empty(rig.Shown);

        MoveSwimmer(Dry);
        Assert.False(PlayerController.IsSwimming);
        Assert.Equal(PlayerController.NoWater, PlayerController.WaterSurfaceHeight);
        Assert.Equal(["Rifle"], rig.Shown);
        // One line each: the eyes crossing the surface must not count as the player entering or
        // leaving.
        var lines = Runtime.Log.Entries.Select(e => e.Message).ToList();
        Assert.Equal(1, lines.Count(l => l == "Player enter water volume"));
        Assert.Equal(1, lines.Count(l => l == "Player exit water volume"));
    }

    [Fact]
    public void Leaving_one_of_two_overlapping_volumes_ends_swimming_though_the_other_still_holds_the_player()
    {
        Host.Build(runtime =>
        {
            BuildSwimmer(runtime);
            Pond(runtime, "West", new Vector3(-2f, -1f, 0f), new Vector3(6f, 2f, 6f));
            Pond(runtime, "East", new Vector3(2f, -1f, 0f), new Vector3(6f, 2f, 6f));
        });
        // West spans x from -5 to 1 and East from -1 to 5, so a body 0.8 wide at x = 0 is in both.
        MoveSwimmer(new Vector3(0f, -0.5f, 0f));
        Assert.True(PlayerController.IsSwimming);

        // The body now spans x from 3.6 to 4.4, out of West but inside East; the exit from West
        // alone clears the state.
        MoveSwimmer(new Vector3(4f, -0.5f, 0f));
        Assert.False(PlayerController.IsSwimming);
        Assert.Equal(PlayerController.NoWater, PlayerController.WaterSurfaceHeight);
    }

    [Fact]
    public void A_countdown_of_three_reads_3_2_1_holds_the_player_and_then_lets_go_for_good()
    {
        ActionWait wait = null!;
        Host.Build(runtime =>
        {
            var panel = runtime.CreateObject("Action Panel");
            // Closed at the start, so finding it open in the loop shows that the component opened
            // it.
            panel.SetActive(false);
            var text = runtime.CreateObject("Action Text", panel.Transform).AddComponent<Text>();
            wait = runtime.CreateObject("Countdown").AddComponent<ActionWait>();
            wait.actionTimer = 3f;
            wait.actionText = "Boarding";
            wait.ActionPanelUI = panel;
            wait.ActionTextUI = text;
        });
        var seen = new List<string>();
        for (var frame = 0; frame < 4 * 60; frame++)
        {
            // Set again before each step, so the assert below passes only if the component clears
            // it every frame.
            InventoryManager.showInventory = true;
            Host.Step();
            // Only a changed text is kept, so many frames of "Boarding :3" give one entry.
            if (seen.LastOrDefault() != wait.ActionTextUI!.Content) seen.Add(wait.ActionTextUI.Content);
            // Below zero the hold is over and its asserts no longer apply, but the text was still
            // recorded above.
            if (wait.actionTimer < 0f) continue;
            Assert.True(wait.ActionPanelUI!.ActiveSelf);
            Assert.False(PlayerController.CanMove);
            Assert.False(InventoryManager.showInventory);
        }
        Assert.Equal(["Boarding :3", "Boarding :2", "Boarding :1"], seen);
        Assert.False(wait.ActionPanelUI!.ActiveSelf);
        Assert.True(PlayerController.CanMove);

        // The component keeps writing true after the countdown, so a false set elsewhere lasts no
        // longer than its next update.
        PlayerController.CanMove = false;
        Host.Step();
        Assert.True(PlayerController.CanMove);
    }
}
