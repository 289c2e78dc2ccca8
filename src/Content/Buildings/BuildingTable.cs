/*
 * Builds the list of placeable structures, each a template object with its mesh, box collider,
 * placement components, icon and material cost. Build looks up the cost items and passes one
 * shared material to Entry, which runs a model method on a fresh MeshBuilder and an icon method on
 * a fresh canvas. Model methods work in metres with the foot at y = 0, while icon methods work in
 * pixels with y running down. In both, later shapes are laid over or against earlier ones, so a
 * change of size must be carried through by hand to the model, the collider size and the icon.
 */
using System.Numerics;
using Ashline.Content.Items;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Fps;

namespace Ashline.Content.Buildings;

using KorvelFPS;

/// <summary>
/// What the player can build, one entry each: a wooden wall, a barricade and a stack of sandbags,
/// paid with planks and scrap. Every template stands on its foot at the origin, facing +Z, with
/// the ground test and the colliders that come on once it is placed.
/// </summary>
public static class BuildingTable
{
    private static readonly Color Wood = new(0.62f, 0.44f, 0.27f);
    private static readonly Color DarkWood = new(0.42f, 0.29f, 0.18f);
    private static readonly Color Steel = new(0.42f, 0.44f, 0.46f);
    private static readonly Color Sack = new(0.66f, 0.6f, 0.45f);

    /// <summary>
    /// Needs item templates that already hold the planks and scrap kinds. Costs and amounts are
    /// paired by index, so both arrays must keep the same length and order: the barricade takes 1
    /// planks and 1 scrap, the sandbags 2 scrap.
    /// </summary>
    public static List<BuildingScriptableObjects> Build(Runtime runtime, ItemTemplates items)
    {
        var planks = items[ItemTable.WoodPlanks];
        var scrap = items[ItemTable.ScrapMetal];
        var paint = new Material("Building Paint");
        return
        [
            Entry(runtime, paint, "Wooden Wall", "A plank wall to hide behind.", WoodenWall, new Vector3(2.4f, 2f, 0.16f), [planks], [1], WallIcon),
            Entry(runtime, paint, "Barricade", "Planks braced with sheet metal.", Barricade, new Vector3(2f, 1.2f, 0.5f), [planks, scrap], [1, 1], BarricadeIcon),
            Entry(runtime, paint, "Sandbag Stack", "Sacks of earth on a metal frame.", Sandbags, new Vector3(1.8f, 0.9f, 0.6f), [scrap], [2], SandbagIcon),
        ];
    }

    private static BuildingScriptableObjects Entry(Runtime runtime, Material paint, string name, string description, Action<MeshBuilder> draw,
        Vector3 size, KVInventory.Item[] cost, int[] amounts, Action<IconCanvas> icon)
    {
        var template = runtime.CreateTemplate(name);
        var b = new MeshBuilder();
        draw(b);
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(name);
        renderer.Material = paint;
        // The collider comes from the size given in Build, not from the mesh. Raising its centre
        // by half the height puts its underside on the ground: a wall 2 high is centred at y = 1.
        var collider = template.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        template.AddComponent<ObjectPlaceUtility>();
        template.AddComponent<BuildingPiece>().buildingName = name;
        // The icon methods use fixed coordinates for a 64 by 64 canvas; another size would crop or
        // misplace them, not scale them.
        var canvas = new IconCanvas(64, 64);
        icon(canvas);
        return new BuildingScriptableObjects
        {
            BuildingName = name,
            Description = description,
            BuildingGameObject = template,
            BuildingIcon = canvas.ToSprite(name + " Icon"),
            buildingCostItems = cost,
            builingCostItemsAmont = amounts,
        };
    }

    private static void WoodenWall(MeshBuilder b)
    {
        // Six planks 0.38 wide at a 0.4 pitch leave 0.02 gaps and span x from -1.19 to 1.19, just
        // inside the 2.4 collider.
        for (var i = 0; i < 6; i++)
            b.AddBox(new Vector3(-1f + i * 0.4f, 1f, 0f), new Vector3(0.38f, 2f, 0.1f), color: i % 2 == 0 ? Wood : Wood * 0.9f);
        // The rails' front faces lie at z = -0.05, flush with the backs of the planks.
        foreach (var y in (ReadOnlySpan<float>)[0.4f, 1.6f])
            b.AddBox(new Vector3(0f, y, -0.08f), new Vector3(2.4f, 0.14f, 0.06f), color: DarkWood);
    }

    private static void Barricade(MeshBuilder b)
    {
        foreach (var x in (ReadOnlySpan<float>)[-0.8f, 0.8f])
            b.AddBox(new Vector3(x, 0.6f, 0f), new Vector3(0.12f, 1.2f, 0.5f), color: DarkWood);
        for (var i = 0; i < 3; i++)
            b.AddBox(new Vector3(0f, 0.25f + i * 0.35f, 0.1f), new Vector3(2f, 0.25f, 0.06f), color: Wood);
        // The sheet's back is at z = 0.135 and the boards' front at 0.13, so the faces don't
        // coincide and flicker. Turning about Z keeps that gap.
        b.AddBox(new Vector3(0.2f, 0.7f, 0.15f), new Vector3(1f, 0.7f, 0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.08f), Steel);
    }

    private static void Sandbags(MeshBuilder b)
    {
        for (var row = 0; row < 3; row++)
        {
            // The top row has one sack fewer. Centring each row about x = 0 puts three sacks at
            // -0.6, 0 and 0.6 and two at -0.3 and 0.3, so the upper ones straddle the joint below.
            var count = 3 - (row == 2 ? 1 : 0);
            var start = -(count - 1) * 0.3f;
            for (var i = 0; i < count; i++)
                b.AddBox(new Vector3(start + i * 0.6f, 0.15f + row * 0.3f, 0f), new Vector3(0.58f, 0.28f, 0.55f), color: row % 2 == 0 ? Sack : Sack * 0.92f);
        }
        b.AddBox(new Vector3(0f, 0.02f, 0f), new Vector3(1.8f, 0.04f, 0.6f), color: Steel);
    }

    private static void WallIcon(IconCanvas c)
    {
        for (var i = 0; i < 5; i++) c.Fill(IconShapes.Rect(8 + i * 10, 10, 16 + i * 10, 56, 1.5f), i % 2 == 0 ? Wood : Wood * 0.9f);
        foreach (var y in (ReadOnlySpan<float>)[18f, 44f]) c.Fill(IconShapes.Rect(6, y, 58, y + 5), DarkWood);
    }

    private static void BarricadeIcon(IconCanvas c)
    {
        foreach (var x in (ReadOnlySpan<float>)[12f, 48f]) c.Fill(IconShapes.Rect(x, 14, x + 5, 56), DarkWood);
        for (var i = 0; i < 3; i++) c.Fill(IconShapes.Rect(6, 20 + i * 12, 58, 28 + i * 12, 1f), Wood);
        // Filled last so that the sheet covers the boards.
        c.Fill(IconShapes.Box(new Vector2(36f, 34f), new Vector2(12f, 10f), 1f, 6f), Steel);
    }

    private static void SandbagIcon(IconCanvas c)
    {
        for (var row = 0; row < 3; row++)
        {
            // Row 0 is the top here, the reverse of the model, so it is the one with two sacks, at
            // x = 23 and 41; the others have three, at 14, 32 and 50.
            var count = row == 0 ? 2 : 3;
            var start = 32f - (count - 1) * 9f;
            for (var i = 0; i < count; i++)
                c.Fill(IconShapes.Ellipse(new Vector2(start + i * 18f, 20f + row * 12f), new Vector2(9f, 6f)), row % 2 == 0 ? Sack : Sack * 0.9f);
        }
    }
}
