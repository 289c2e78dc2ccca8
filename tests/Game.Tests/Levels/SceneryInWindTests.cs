/*
 * Checks the per-vertex Motion that meshes carry for the wind, where X is the sway of trees, grass
 * and wires and Y the wave of cloth and water. The first test loads whole levels and looks for
 * both kinds among the active renderers. The others build a single shape from fixed numbers, turn
 * it into a mesh and compare each vertex's motion with its place in the shape. Vertices and Motion
 * run in parallel, so the same index, or a Zip, joins a point to its movement.
 */
using System.Numerics;
using Ashline.Content;
using Ashline.Content.Kit;
using Ashline.Content.Levels.Depot;
using Ashline.Content.Levels.Halt;
using Ashline.Content.Levels.Town;
using Ashline.Engine.Rendering;
using Ashline.Game.Tests.Depot;

namespace Ashline.Game.Tests.Levels;

/// <summary>What each level marks to move in its wind: trees that sway from a still foot, cloth and water that wave.</summary>
public sealed class SceneryInWindTests
{
    public static TheoryData<int, Vector2> Levels => new()
    {
        { GameScenes.Depot, DepotLayout.Wind },
        { GameScenes.Halt, HaltLayout.Wind },
        { GameScenes.Town, TownLayout.Wind },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_blows_its_own_wind_and_has_both_swaying_and_waving_scenery(int scene, Vector2 wind)
    {
        using var game = new DepotFixture();
        game.Host.LoadScene(scene);
        game.Host.Step();

        // Ruled out first, because a level that never set its wind could otherwise match a layout
        // whose wind is zero.
        Assert.NotEqual(Vector2.Zero, wind);
        Assert.Equal(wind, game.Runtime.Graphics.Environment.Wind);
        // Meshes without motion data and objects switched off are left out, so the scenery found
        // must be present in the level as loaded. One vertex above each threshold is enough.
        var motion = game.Runtime.FindObjectsOfType<MeshRenderer>().Where(r => r.Owner.ActiveInHierarchy && r.Mesh?.Motion is not null)
            .SelectMany(r => r.Mesh!.Motion!).ToList();
        Assert.Contains(motion, m => m.X > 0.05f);
        Assert.Contains(motion, m => m.Y > 0.03f);
    }

    [Fact]
    public void A_tree_sways_most_at_its_top_and_not_at_all_at_its_foot()
    {
        var piece = new PieceBuilder(new LevelMaterials(SurfaceTextures.Standard));
        var foot = new Vector3(3f, 0f, -2f);
        TreeShapes.Fir(piece, foot, 1f, new Color(0.1f, 0.3f, 0.1f), 0f);
        var mesh = piece.With(piece.Materials.Paint).ToMesh();

        // Sorted from the foot up, so the last entry is the top and the loop below can compare
        // each vertex with the one just under it.
        var byHeight = mesh.Vertices.Zip(mesh.Motion!).OrderBy(v => v.First.Y).ToList();
        Assert.All(byHeight.Where(v => v.First.Y <= foot.Y + 0.01f), v => Assert.Equal(Vector2.Zero, v.Second));
        Assert.Equal(byHeight.Max(v => v.Second.X), byHeight[^1].Second.X);
        Assert.InRange(byHeight[^1].Second.X, 0.1f, 0.6f);
        for (var i = 1; i < byHeight.Count; i++) Assert.True(byHeight[i].Second.X >= byHeight[i - 1].Second.X - 1e-6f, "a lower vertex sways more than a higher one");
        Assert.All(byHeight, v => Assert.Equal(0f, v.Second.Y));
    }

    [Fact]
    public void Grass_stands_on_the_ground_only_where_it_may_and_sways_at_its_tips_not_its_feet()
    {
        var paint = new MeshBuilder();
        static float Slope(float x, float z) => 0.1f * x - 2f;
        GrassTufts.Scatter(paint, new GrassTufts.Meadow(50, 3, [Color.White], 0.4f, 0.2f), new Vector2(-10f, -10f), new Vector2(10f, 10f), (x, _) => x > 0f, Slope);
        var mesh = paint.ToMesh();

        // The 50 asked for yields 400 triangles in full, although the predicate refuses the half
        // of the square where x is not above 0.
        Assert.Equal(50 * 8, mesh.TriangleCount);
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var p = mesh.Vertices[i];
            var above = p.Y - Slope(p.X, p.Z);
            Assert.InRange(above, -0.05f, 0.65f);
            Assert.True(p.X > -0.3f, $"a blade at {p} where no grass may grow");
            // Sway grows by 0.25 m for each metre above the slope: a vertex 0.4 m up sways 0.1 m.
            // Vertices sunk below the ground are clamped to 0.
            Assert.Equal(0.25f * MathF.Max(0f, above), mesh.Motion![i].X, 1e-5f);
        }
        Assert.Contains(mesh.Motion!, m => m.X == 0f);
    }

    [Fact]
    public void A_wire_hangs_from_both_ends_sags_in_the_middle_and_sways_only_between_its_ties()
    {
        var cable = new MeshBuilder();
        Vector3 from = new(-4f, 4.7f, -20f), to = new(-4f, 4.7f, 15f);
        Wire.Hang(cable, from, to, 0.8f, Color.Black);
        var mesh = cable.ToMesh();

        // The lowest point is the middle, sagged by what was asked; the ends stay at the ties.
        var lowest = mesh.Vertices.MinBy(v => v.Y);
        // With ties at 4.7 and a sag of 0.8 the middle hangs at 3.9, so the lowest vertex must lie
        // between 3.85 and 3.92. Halfway along is z = -2.5.
        Assert.InRange(lowest.Y, from.Y - 0.8f - 0.05f, from.Y - 0.8f + 0.02f);
        Assert.InRange(lowest.Z, -4f, -1f);
        Assert.InRange(mesh.Vertices.Min(v => v.Z), from.Z - 0.1f, from.Z);
        Assert.InRange(mesh.Vertices.Max(v => v.Z), to.Z, to.Z + 0.1f);
        var nearEnds = mesh.Vertices.Zip(mesh.Motion!).Where(v => MathF.Min(v.First.Z - from.Z, to.Z - v.First.Z) < 0.05f);
        Assert.All(nearEnds, v => Assert.True(v.Second.X < 0.01f, $"{v.Second.X} m of sway at {v.First}"));
        Assert.InRange(mesh.Motion!.Max(m => m.X), 0.35f * 0.99f, 0.42f * 1.01f);
    }

    [Fact]
    public void A_flag_flies_downwind_from_its_staff_shows_both_faces_and_waves_more_towards_its_free_edge()
    {
        var cloth = new MeshBuilder();
        var top = new Vector3(1f, 6f, 2f);
        var wind = new Vector2(0.6f, -0.8f);
        Flag.Add(cloth, top, wind, new Vector2(1.5f, 1f), Color.White, Color.Black);
        var mesh = cloth.ToMesh();

        var downwind = Vector3.Normalize(new Vector3(wind.X, 0f, wind.Y));
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var along = Vector3.Dot(mesh.Vertices[i] - top, downwind);
            Assert.InRange(along, -1e-4f, 1.5f + 1e-4f);
            Assert.InRange(mesh.Vertices[i].Y, top.Y - 1f - 1e-4f, top.Y + 1e-4f);
            // Square to the wind, so the wave can bend it across.
            Assert.True(MathF.Abs(Vector3.Dot(mesh.Normals[i], downwind)) < 1e-4f && MathF.Abs(mesh.Normals[i].Y) < 1e-4f, $"normal {mesh.Normals[i]}");
            // The wave rises evenly from 0 at the staff to 0.14 at the free edge, so 0.75 m along
            // it is 0.07.
            Assert.Equal(0.14f * along / 1.5f, mesh.Motion![i].Y, 1e-4f);
            Assert.Equal(0f, mesh.Motion[i].X);
        }
        // Level and at right angles to the wind: (0.6, 0, -0.8) gives (0.8, 0, 0.6). A cloth with
        // one face would have all its normals on one side, so equal counts show both.
        var side = new Vector3(-downwind.Z, 0f, downwind.X);
        Assert.Equal(mesh.Normals.Count(n => Vector3.Dot(n, side) > 0f), mesh.Normals.Count(n => Vector3.Dot(n, side) < 0f));
    }
}
