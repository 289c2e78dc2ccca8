/*
 * Builds the depot level headless and checks what it holds, what its cameras draw and how its
 * ground, walls and path grid behave. Tests that look only at the built objects read them straight
 * from the fixture, while those that place or measure the player in play first call SkipIntro and
 * then run the host so that frames pass. Some expected values come from DepotLayout, but others
 * are literal coordinates that follow the level's geometry, so moving the house, the tracks or the
 * ground means revisiting them.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Levels.Depot;
using Ashline.Engine;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;

namespace Ashline.Game.Tests.Depot;
using KVInventory;

public class DepotSceneTests
{
    [Fact]
    public void It_builds_and_runs_its_first_frames_without_errors()
    {
        using var depot = new DepotFixture();
        depot.Host.Run(1f);

        Assert.Equal(GameScenes.Depot, depot.Runtime.Scenes.ActiveScene.BuildIndex);
        // Warnings fail the test as well as errors, so a new warning logged in the first second of
        // the level breaks it.
        Assert.DoesNotContain(depot.Runtime.Log.Entries, e => e.Level is LogLevel.Error or LogLevel.Warning);
    }

    [Fact]
    public void The_ground_is_tagged_terrain_and_carries_a_collider_and_a_renderer()
    {
        using var depot = new DepotFixture();
        var terrain = depot.Objects.Where(o => o.Tag == "Terrain").ToList();

        Assert.Contains(terrain, o => o.GetComponent<BoxCollider>() is not null);
        Assert.Contains(terrain, o => o.GetComponent<MeshRenderer>() is not null);
        // The ray starts at y 10 and reaches down to y -10. Anything else placed under x 20, z 40
        // could be hit in place of the ground and fail the tag check.
        Assert.True(depot.Runtime.Physics.Raycast(new Ray(new(20f, 10f, 40f), new(0f, -1f, 0f)), 20f, out var hit));
        Assert.Equal("Terrain", hit.Object.Tag);
    }

    [Fact]
    public void There_is_one_player_with_a_camera_holder_and_the_main_camera()
    {
        using var depot = new DepotFixture();
        var player = Assert.Single(depot.Objects, o => o.Name == "Player");
        Assert.Equal("Player", player.Tag);
        // Counted by tag as well as by name, because other tests fetch the player with FindWithTag
        // and need one answer.
        Assert.Single(depot.Objects, o => o.Tag == "Player");
        Assert.NotNull(player.GetComponent<PlayerController>());
        Assert.NotNull(player.GetComponent<CharacterMotor>());

        var holder = player.Transform.Find(PlayerController.CameraHolderName);
        Assert.NotNull(holder);
        // The intro has not been skipped here, so inactive objects are searched too and the camera
        // is found whether or not it is switched on.
        var camera = holder.Owner.GetComponentInChildren<Camera>(includeInactive: true);
        Assert.NotNull(camera);
        Assert.Equal("MainCamera", camera.Owner.Tag);
    }

    [Fact]
    public void The_minimap_leaves_out_the_weapon_in_hand_and_the_enemies_and_shows_the_world()
    {
        using var depot = new DepotFixture();
        var minimap = Assert.Single(depot.Objects, o => o.Name == "Minimap Camera").GetComponent<Camera>()!;
        var holder = Assert.Single(depot.Objects, o => o.Name == Content.Weapons.PlayerWeapons.HolderName);
        var main = Camera.Main(depot.Runtime)!;

        var held = holder.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        // Assert.All passes on an empty list, so without this check a holder with no renderers
        // would prove nothing.
        Assert.NotEmpty(held);
        Assert.All(held, r => Assert.False(minimap.Draws(r.Owner.Layer), $"the minimap draws {r.Owner.Name}"));
        Assert.True(main.Draws(GameLayers.FirstPerson));
        // Kept as transforms because the world filter below asks whether an object hangs under one
        // of them.
        var enemies = depot.Runtime.FindObjectsOfType<Ashline.Game.Platform.Fps.Npc>().Select(n => n.Transform).ToList();
        var bodies = enemies.SelectMany(e => e.Owner.GetComponentsInChildren<MeshRenderer>()).ToList();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, r => Assert.False(minimap.Draws(r.Owner.Layer), $"the minimap draws {r.Owner.Name}"));
        Assert.All(bodies, r => Assert.True(main.Draws(r.Owner.Layer)));
        Assert.False(minimap.Draws(GameLayers.Dead));
        // The world is what remains of the active renderers once everything under the weapon
        // holder and under an enemy is taken out.
        var world = depot.Objects.Where(o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is not null && !o.Transform.IsChildOf(holder.Transform)
            && !enemies.Any(o.Transform.IsChildOf)).ToList();
        Assert.NotEmpty(world);
        Assert.All(world, o => Assert.True(minimap.Draws(o.Layer), $"the minimap leaves out {o.Name}"));
    }

    /// <summary>
    /// Counts active objects with a mesh renderer as the measure of draw calls. Both ends of the
    /// range are allowed, and the lower one stops a nearly empty scene from passing.
    /// </summary>
    [Fact]
    public void Static_geometry_stays_within_the_draw_call_budget()
    {
        using var depot = new DepotFixture();
        // Items lying in crates are inactive and not drawn; the enemies walk about, so they are not static.
        var renderers = depot.Objects.Count(o => o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is not null && o.GetComponentInParent<Npc>() is null);

        // The window must hold 60 frames per second on a software renderer.
        Assert.InRange(renderers, 10, 60);
    }

    /// <summary>
    /// Each object becomes a line of name, position and component count. Inactive items become one
    /// fixed text, so their number and place in the list still count but their kind does not.
    /// </summary>
    [Fact]
    public void Building_twice_gives_the_same_objects_in_the_same_order()
    {
        // Crates draw some of their contents at random; what they hold is the only thing that may differ.
        static string Describe(SceneObject o) =>
            o.GetComponent<Item>() is not null && !o.ActiveSelf ? "crate content" : $"{o.Name}|{o.Transform.Position}|{o.Components.Count}";

        List<string> Names()
        {
            using var depot = new DepotFixture();
            // ToList makes the strings while the fixture is alive; a lazy query would run only
            // after it was disposed.
            return depot.Objects.Select(Describe).ToList();
        }

        Assert.Equal(Names(), Names());
    }

    [Fact]
    public void The_player_stands_on_the_platform_once_gameplay_starts()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        depot.Host.Run(2f);

        var player = depot.Runtime.FindWithTag("Player")!;
        var controller = player.GetComponent<PlayerController>()!;
        var motor = player.GetComponent<CharacterMotor>()!;
        Assert.True(controller.IsGrounded);
        // The transform sits at the motor's centre, so half the height is taken off to get the
        // feet: a motor 2 high centred at y 2 has its feet at y 1.
        Assert.Equal(DepotLayout.PlatformHeight, player.Transform.Position.Y - motor.Height * 0.5f, 0.1f);
    }

    [Fact]
    public void Walking_into_the_station_house_stops_at_its_wall()
    {
        using var depot = new DepotFixture();
        depot.SkipIntro();
        var player = depot.Runtime.FindWithTag("Player")!;
        var controller = player.GetComponent<PlayerController>()!;
        // North of the house, facing south (-Z) at its north wall, whose outer face is at z 7.15.
        player.Transform.Position = new(9.5f, DepotLayout.PlatformHeight + 1f, 10f);
        // The view's yaw is the starting direction plus the mouse's share, so the start is
        // subtracted to make 180 in all. A start of 90 needs 90 more.
        controller.mouseAbsolute = new(180f - controller.targetDirection.Y, 0f);
        depot.Host.Input.Hold(Engine.Input.Key.W);
        depot.Host.Run(2f);

        // The upper bound shows that the player walked at least 1.5 from z 10, and the lower one
        // that it stopped 0.25 or more short of the wall's face.
        Assert.InRange(player.Transform.Position.Z, 7.4f, 8.5f);
    }

    [Fact]
    public void The_yard_inside_the_fence_is_baked_once_for_paths_when_the_level_starts()
    {
        using var depot = new DepotFixture();
        Assert.Null(depot.Runtime.Navigation.Grid);
        depot.Host.Step();
        var grid = depot.Runtime.Navigation.Grid!;
        depot.Host.Step(10);
        // Compares references, so a second bake that made an equal but new grid would still fail.
        Assert.Same(grid, depot.Runtime.Navigation.Grid);

        // The tuples are compared without tolerance, so the cells must add up to exactly the
        // fenced width and length.
        Assert.Equal((2f * DepotLayout.FenceHalfWidth, 2f * DepotLayout.FenceHalfLength), (grid.Width * grid.CellSize, grid.Depth * grid.CellSize));
        // Across the tracks from the west of the yard to the east, past the platform's south end.
        var from = new Vector3(-25f, 0f, -60f);
        var to = new Vector3(25f, 0f, -50f);
        var path = new List<Vector3>();
        Assert.True(depot.Runtime.Navigation.FindPath(from, to, path));
        Assert.Equal(to, path[^1]);
        Assert.All(path, point => Assert.True(grid.IsWalkable(point), $"{point} is blocked"));
    }
}
