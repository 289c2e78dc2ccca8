using System.Numerics;

namespace Ashline.Content.Levels.Depot;
using Ashline.Content.Items;
using Ashline.Content.Kit;
using Ashline.Content.Sounds;
using Ashline.Content.Ui;
using Ashline.Engine;
using Ashline.Engine.Audio;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;
using KVInventory;

/// <summary>
/// A practice range south of the goods shed: a bench on the firing line with a rifle, its rounds,
/// and a grenade on it, steel plates 15 m out that fall when hit and stand up again,
/// bottles on a rail that break, an earth bank behind them that stops what misses, and a tally of
/// hits and series at the top of the screen while the player is at the bench.
/// </summary>
public static class ShootingRange
{
    public const string RootName = "Shooting Range";
    public const string TargetName = "Range Target";
    public const string BottleName = "Range Bottle";
    public const string ScoreName = "Range Score";
    public const string PlateRings = "Plate rings";
    /// <summary>The bench's middle; the player stands on its north side and shoots south (-Z).</summary>
    public static readonly Vector3 BenchAt = new(-22f, 0f, 4.5f);
    public const float BenchHeight = 0.9f;
    public const float TargetZ = -10.5f;
    public static readonly float[] TargetXs = [-26f, -22f];
    private const float BottleRailZ = -5f;
    // Each plate and bottle is drawn on its own, so the range keeps to a few of each; the bottles
    // stand clear of the lines from the bench's middle to the plates.
    private static readonly float[] BottleXs = [-24.2f, -23.4f];

    private static readonly Color PlateColor = new(0.82f, 0.8f, 0.74f);
    private static readonly Color Post = new(0.3f, 0.22f, 0.15f);

    internal static void Build(Runtime runtime, Transform parent, DepotMaterials m, ItemTemplates items)
    {
        var root = runtime.CreateObject(RootName, parent);
        var audio = root.AddComponent<AudioSource>();
        audio.Volume = 0.7f;
        Fixed(runtime, root.Transform, m);
        var top = BenchAt + Vector3.UnitY * BenchHeight;
        Loot.Place(runtime, root.Transform, items[ItemTable.Rifle], top + new Vector3(-0.5f, 0f, 0f), 90f);
        Loot.Place(runtime, root.Transform, items[ItemTable.RifleAmmo], top + new Vector3(0.45f, 0f, -0.05f), 10f);
        Loot.Place(runtime, root.Transform, items[ItemTable.Grenade], top + new Vector3(0.85f, 0f, 0.1f), 0f);

        var plate = new Material("Range Plate") { Color = Color.White };
        var score = Score(runtime, root.Transform);
        for (var i = 0; i < TargetXs.Length; i++)
            score.targets.Add(Target(runtime, root.Transform, $"{TargetName} {i + 1}", new Vector3(TargetXs[i], 0f, TargetZ), plate, audio));
        var glass = new Material("Bottle Glass") { Color = new Color(0.25f, 0.55f, 0.3f, 0.75f), Transparent = true };
        for (var i = 0; i < BottleXs.Length; i++)
            Bottle(runtime, root.Transform, $"{BottleName} {i + 1}", new Vector3(BottleXs[i], 1f, BottleRailZ), glass, audio, i);
    }

    // The bench, the rail the bottles stand on, and the bank behind the plates.
    private static void Fixed(Runtime runtime, Transform parent, DepotMaterials m)
    {
        var piece = new PieceBuilder(m);
        var size = new Vector3(2.6f, 0.08f, 0.8f);
        piece.SolidBox(m.Planks, BenchAt + new Vector3(0f, BenchHeight - size.Y * 0.5f, 0f), size, color: new Color(0.9f, 0.78f, 0.6f));
        foreach (var x in (ReadOnlySpan<float>)[-1.2f, 1.2f])
            piece.With(m.Planks).AddBox(BenchAt + new Vector3(x, (BenchHeight - size.Y) * 0.5f, 0f), new Vector3(0.1f, BenchHeight - size.Y, 0.7f), color: Post);
        piece.Collider(BenchAt + new Vector3(0f, (BenchHeight - size.Y) * 0.5f, 0f), new Vector3(size.X, BenchHeight - size.Y, size.Z));

        piece.SolidBox(m.Planks, new Vector3(-22f, 0.97f, BottleRailZ), new Vector3(6f, 0.06f, 0.3f), color: new Color(0.7f, 0.55f, 0.4f));
        foreach (var x in (ReadOnlySpan<float>)[-24.8f, -19.2f])
            piece.SolidBox(m.Planks, new Vector3(x, 0.47f, BottleRailZ), new Vector3(0.12f, 0.94f, 0.12f), color: Post);

        // Banked earth with a plank face: tall enough to take every miss from the bench.
        piece.SolidBox(m.Planks, new Vector3(-22f, 1.6f, TargetZ - 3.5f), new Vector3(14f, 3.2f, 0.3f), color: new Color(0.85f, 0.7f, 0.52f));
        piece.With(m.Planks).AddBox(new Vector3(-22f, 1.2f, TargetZ - 4.8f), new Vector3(15f, 2.4f, 2.4f), color: new Color(0.7f, 0.6f, 0.48f));
        foreach (var x in TargetXs)
            piece.With(m.Planks).AddBox(new Vector3(x, 0.05f, TargetZ), new Vector3(0.7f, 0.1f, 0.4f), color: new Color(0.25f, 0.26f, 0.27f));
        piece.Finish(runtime, parent, "Range Fixtures");
    }

    // A plate on a stem, hinged at its foot (part of the fixtures), facing the bench.
    // Under the level clock at the top of the screen, over the HUD and under every panel.
    private static RangeScore Score(Runtime runtime, Transform parent)
    {
        var canvas = UiFactory.Canvas(runtime, ScoreName, 3);
        canvas.Transform.SetParent(parent, keepWorld: false);
        var panel = UiFactory.Panel(canvas.Transform, "Score Panel", new Vector2(0f, 70f), new Vector2(420f, 34f));
        panel.RaycastTarget = false;
        UiFactory.Pin(panel, new Vector2(0.5f, 0f));
        var board = UiFactory.Label(panel.Transform, "Score", "", Vector2.Zero, new Vector2(410f, 30f), UiFactory.BodySize);
        board.Bold = true;
        var score = canvas.Owner.AddComponent<RangeScore>();
        score.panel = panel.Owner;
        score.board = board;
        score.firingLine = BenchAt + new Vector3(0f, 1f, 1.2f);
        return score;
    }

    private static ShootingTarget Target(Runtime runtime, Transform parent, string name, Vector3 foot, Material plate, AudioSource audio)
    {
        var o = runtime.CreateObject(name, parent);
        o.Transform.Position = foot;
        var hinge = runtime.CreateObject("Hinge", o.Transform);
        hinge.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
        var stem = new MeshBuilder();
        stem.AddBox(new Vector3(0f, 0.45f, 0f), new Vector3(0.06f, 0.9f, 0.04f), color: new Color(0.3f, 0.3f, 0.32f));
        stem.AddCylinder(new Vector3(0f, 1.15f, 0f), 0.28f, 0.03f, 20, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), PlateColor);
        stem.AddCylinder(new Vector3(0f, 1.15f, 0.016f), 0.1f, 0.004f, 16, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), new Color(0.75f, 0.15f, 0.1f));
        var face = Solid(hinge, "Plate", stem.ToMesh("Target Plate"), plate);
        var collider = face.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, 0.85f, 0f);
        collider.Size = new Vector3(0.56f, 0.9f, 0.06f);
        var target = o.AddComponent<ShootingTarget>();
        target.hinge = hinge.Transform;
        target.hitSound = CombatSounds.PlateHit();
        target.audioSource = audio;
        target.hitCaption = PlateRings;
        return target;
    }

    private static void Bottle(Runtime runtime, Transform parent, string name, Vector3 at, Material glass, AudioSource audio, int seed)
    {
        var o = runtime.CreateObject(name, parent);
        o.Transform.Position = at;
        var shape = new MeshBuilder();
        var height = 0.24f + 0.03f * (seed % 3);
        shape.AddCylinder(new Vector3(0f, height * 0.35f, 0f), 0.04f, height * 0.7f, 10);
        shape.AddCylinder(new Vector3(0f, height * 0.82f, 0f), 0.015f, height * 0.3f, 8);
        var intact = Solid(o, "Intact", shape.ToMesh("Bottle"), glass);
        var collider = intact.AddComponent<BoxCollider>();
        collider.Center = new Vector3(0f, height * 0.5f, 0f);
        collider.Size = new Vector3(0.09f, height, 0.09f);

        var pieces = new MeshBuilder();
        var random = new Random(seed + 7);
        for (var i = 0; i < 7; i++)
        {
            var spot = new Vector3((float)random.NextDouble() * 0.24f - 0.12f, 0.01f, (float)random.NextDouble() * 0.2f - 0.1f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)random.NextDouble() * MathF.Tau);
            pieces.AddBox(spot, new Vector3(0.03f, 0.006f, 0.02f), turn);
        }
        var shards = Solid(o, "Shards", pieces.ToMesh("Shards"), glass);
        shards.SetActive(false);

        var prop = o.AddComponent<BreakableProp>();
        prop.intact = intact;
        prop.shards = shards;
        prop.breakSound = CombatSounds.GlassBreak();
        prop.audioSource = audio;
    }

    private static SceneObject Solid(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = parent.Runtime.CreateObject(name, parent.Transform);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return o;
    }

}
