/*
 * Paints item icons onto a pixel canvas sized from the item's grid cells. Paint lays the tile
 * first, hands the canvas to the kind's own drawing method and turns the result into a sprite,
 * which ItemCatalog keeps for later loads. The drawing methods work from back to front, since each
 * fill covers what lies under it; reordering fills changes what is visible.
 */
using System.Numerics;
using Ashline.Engine.Rendering;
using static Ashline.Content.Items.IconShapes;

namespace Ashline.Content.Items;

using KVInventory;

/// <summary>
/// The inventory icons, painted by code: <see cref="CellPixels"/> pixels per grid cell over a dark
/// translucent tile, each kind a silhouette in its own colours so they are told apart at a glance.
/// </summary>
public static partial class ItemIcons
{
    /// <summary>
    /// The drawings use absolute pixel positions, so changing this resizes the canvas and tile but
    /// leaves the silhouettes at their old size.
    /// </summary>
    public const int CellPixels = 64;

    private static readonly Color s_tile = new(0.07f, 0.08f, 0.09f, 0.5f);
    private static readonly Color s_brass = new(0.86f, 0.68f, 0.30f);
    private static readonly Color s_copper = new(0.72f, 0.42f, 0.22f);

    /// <summary>A new icon for <paramref name="kind"/>, drawn by its icon method at its width and height in cells.</summary>
    internal static Sprite Paint(ItemKind kind)
    {
        var canvas = new IconCanvas(kind.Width * CellPixels, kind.Height * CellPixels);
        // Must come before the kind's drawing, which it would otherwise veil. The 2 pixel inset
        // leaves a clear margin between neighbouring cells.
        canvas.Fill(Rect(2, 2, canvas.Width - 2, canvas.Height - 2, 6), s_tile);
        kind.Icon(canvas);
        return canvas.ToSprite(kind.Title + " Icon");
    }

    internal static void PistolAmmo(IconCanvas c)
    {
        // Rounds 6 wide at a pitch of 7 leave one pixel between them.
        foreach (var x in (ReadOnlySpan<float>)[18, 25, 32, 39, 46])
        {
            c.Fill(Rect(x - 3, 17, x + 3, 30), s_brass);
            // The rounded tip reaches up to y = 11, its centre line starting at 14 with a radius
            // of 3, and overlaps the top of the case so no gap shows.
            c.Fill(Capsule(new Vector2(x, 14), new Vector2(x, 18), 3f), s_copper);
        }
        // Drawn after the rounds: the box starts at y = 26 and the cases end at 30, so their lower
        // ends are hidden and they seem to stand inside.
        AmmoBox(c, new Color(0.72f, 0.55f, 0.18f));
    }

    internal static void RifleAmmo(IconCanvas c)
    {
        foreach (var x in (ReadOnlySpan<float>)[22, 32, 42])
        {
            c.Fill(Rect(x - 3.5f, 13, x + 3.5f, 30, 1), s_brass);
            c.Fill(Capsule(new Vector2(x, 7), new Vector2(x, 13), 2.2f), s_copper);
        }
        AmmoBox(c, new Color(0.66f, 0.14f, 0.11f));
    }

    internal static void ShotgunShells(IconCanvas c)
    {
        foreach (var x in (ReadOnlySpan<float>)[20, 32, 44])
        {
            c.Fill(Rect(x - 5, 11, x + 5, 30, 1.5f), new Color(0.78f, 0.16f, 0.12f));
            // A darker band over the top three pixels of the shell, so it has to follow the body.
            c.Fill(Rect(x - 5, 11, x + 5, 14, 1.5f), new Color(0.55f, 0.10f, 0.08f));
        }
        AmmoBox(c, new Color(0.18f, 0.44f, 0.20f));
    }

    // An open card box in front of the rounds standing in it, with a lid band and a label.
    private static void AmmoBox(IconCanvas c, Color color)
    {
        c.Fill(Rect(10, 26, 54, 55, 3), color);
        c.Fill(Rect(10, 26, 54, 33, 2), color * new Color(0.75f, 0.75f, 0.75f));
        c.Fill(Rect(16, 38, 48, 49, 1), new Color(0.93f, 0.89f, 0.77f));
        c.Fill(Rect(20, 41, 36, 43), new Color(0.2f, 0.18f, 0.15f));
        c.Fill(Rect(20, 45, 31, 46.5f), new Color(0.2f, 0.18f, 0.15f));
    }

    internal static void WoodPlanks(IconCanvas c)
    {
        var grain = new Color(0.42f, 0.28f, 0.16f, 0.7f);
        var endGrain = new Color(0.80f, 0.64f, 0.44f);
        ReadOnlySpan<(float X0, float Y0, float X1, Color Wood)> planks =
        [
            (10, 12, 122, new Color(0.62f, 0.44f, 0.26f)),
            (6, 26, 116, new Color(0.54f, 0.37f, 0.21f)),
            (12, 40, 120, new Color(0.67f, 0.49f, 0.29f)),
        ];
        // Planks 12 high start 14 apart, leaving 2 pixel gaps. The two grain lines are offset from
        // each other, and the pale end goes on last to cover the plank's left edge.
        foreach (var (x0, y0, x1, wood) in planks)
        {
            c.Fill(Rect(x0, y0, x1, y0 + 12, 1.5f), wood);
            c.Fill(Rect(x0 + 8, y0 + 4, x1 - 30, y0 + 5), grain);
            c.Fill(Rect(x0 + 24, y0 + 8, x1 - 6, y0 + 9), grain);
            c.Fill(Rect(x0, y0, x0 + 4, y0 + 12, 1.5f), endGrain);
        }
        var strap = new Color(0.22f, 0.20f, 0.18f);
        // The straps run from y = 9 to 55, past the planks' 12 to 52, and so bind all three.
        c.Fill(Rect(30, 9, 36, 55, 1), strap);
        c.Fill(Rect(92, 9, 98, 55, 1), strap);
    }

    internal static void ScrapMetal(IconCanvas c)
    {
        // The sheets overlap, the rearmost first, each with its own tilt in degrees.
        c.Fill(Box(new Vector2(58, 82), new Vector2(44, 18), 2, -10), new Color(0.44f, 0.46f, 0.49f));
        c.Fill(Box(new Vector2(38, 98), new Vector2(22, 10), 2, 25), new Color(0.52f, 0.52f, 0.54f));
        c.Fill(Box(new Vector2(70, 64), new Vector2(40, 16), 2, 14), new Color(0.56f, 0.34f, 0.20f));
        const float angle = -4f;
        var center = new Vector2(60, 48);
        c.Fill(Box(center, new Vector2(38, 14), 2, angle), new Color(0.63f, 0.65f, 0.68f));
        // Unit vector along the tilted top sheet, about (0.998, -0.070). Stepping t from -30 to 30
        // by tens sets seven ridges along its middle, the last about 30 right of the centre and 2
        // up. They share the sheet's angle, and their half-height of 12 stays inside its 14.
        var along = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
        for (var t = -30f; t <= 30f; t += 10f)
            c.Fill(Box(center + along * t, new Vector2(1.2f, 12), 0, angle), new Color(0.48f, 0.50f, 0.53f));
        foreach (var rivet in (ReadOnlySpan<Vector2>)[new(24, 84), new(92, 72), new(30, 100)])
            c.Fill(Circle(rivet, 1.8f), new Color(0.28f, 0.28f, 0.30f));
    }
}
