/*
 * Paints the medical, food, drink and grenade icons as stacks of flat shapes. Paint hands an icon
 * method a canvas that already holds the tile, and lays the count badge over the result for
 * stackable kinds. Each Fill covers what came before, so the order of calls is the depth order,
 * back to front. Coordinates are fixed pixels with y downwards: a kind given another size in cells
 * is cropped or left with empty space, not rescaled.
 */
using System.Numerics;
using Ashline.Engine.Rendering;
using static Ashline.Content.Items.IconShapes;

namespace Ashline.Content.Items;

public static partial class ItemIcons
{
    internal static void Bandage(IconCanvas c)
    {
        // The loose strip goes first so that the roll hides its upper edge.
        c.Fill(Box(new Vector2(30, 51), new Vector2(16, 4), 1.5f, 8), new Color(0.88f, 0.87f, 0.83f));
        c.Fill(Ellipse(new Vector2(13, 34), new Vector2(4, 12)), new Color(0.80f, 0.80f, 0.77f));
        c.Fill(Rect(13, 22, 42, 46), new Color(0.93f, 0.92f, 0.88f));
        c.Fill(Rect(13, 39, 42, 46), new Color(0.82f, 0.82f, 0.79f));
        var end = new Vector2(42, 34);
        // Radius 12 around y = 34 spans 22 to 46, exactly the height of the roll, so the end face
        // closes it without a step.
        c.Fill(Circle(end, 12), new Color(0.97f, 0.96f, 0.93f));
        c.Fill(Ring(end, 8, 1.2f), new Color(0.76f, 0.75f, 0.71f));
        c.Fill(Ring(end, 4.5f, 1.2f), new Color(0.76f, 0.75f, 0.71f));
        c.Fill(Circle(end, 2), new Color(0.60f, 0.60f, 0.58f));
    }

    internal static void Medkit(IconCanvas c)
    {
        var handle = new Color(0.20f, 0.20f, 0.22f);
        c.Fill(Rect(42, 14, 86, 22, 4), handle);
        c.Fill(Rect(42, 14, 50, 36), handle);
        c.Fill(Rect(78, 14, 86, 36), handle);
        c.Fill(Rect(12, 32, 116, 110, 10), new Color(0.93f, 0.93f, 0.90f));
        // The shaded band repeats the body's radius of 10, so its lower corners follow the same
        // curve and stay inside the outline.
        c.Fill(Rect(12, 96, 116, 110, 10), new Color(0.80f, 0.80f, 0.78f));
        c.Fill(Rect(12, 46, 116, 49), new Color(0.68f, 0.68f, 0.66f));
        c.Fill(Rect(28, 42, 38, 54, 2), new Color(0.50f, 0.50f, 0.52f));
        c.Fill(Rect(90, 42, 100, 54, 2), new Color(0.50f, 0.50f, 0.52f));
        var red = new Color(0.80f, 0.10f, 0.10f);
        // Both bars of the cross are centred on (64, 77); move them together.
        c.Fill(Rect(54, 56, 74, 98, 2), red);
        c.Fill(Rect(43, 67, 85, 87, 2), red);
    }

    internal static void CannedFood(IconCanvas c)
    {
        var tin = new Color(0.68f, 0.70f, 0.72f);
        c.Fill(Ellipse(new Vector2(32, 54), new Vector2(15, 5)), tin);
        c.Fill(Rect(17, 14, 47, 54), tin);
        c.Fill(Rect(17, 22, 47, 46), new Color(0.86f, 0.44f, 0.14f));
        c.Fill(Circle(new Vector2(32, 34), 6), new Color(0.96f, 0.82f, 0.36f));
        c.Fill(Rect(17, 18.5f, 47, 20), new Color(0.50f, 0.52f, 0.55f));
        c.Fill(Rect(17, 48.5f, 47, 50), new Color(0.50f, 0.52f, 0.55f));
        // The gleam is translucent and so must follow the label and rims it brightens; the lid
        // comes later and covers its top end.
        c.Fill(Rect(21, 15, 24, 53), new Color(0.92f, 0.92f, 0.94f, 0.45f));
        c.Fill(Ellipse(new Vector2(32, 14), new Vector2(15, 5)), new Color(0.84f, 0.86f, 0.88f));
        c.Fill(Ellipse(new Vector2(32, 14), new Vector2(12, 3.5f)), new Color(0.60f, 0.62f, 0.64f));
    }

    internal static void Water(IconCanvas c)
    {
        var plastic = new Color(0.30f, 0.58f, 0.92f, 0.92f);
        c.Fill(Rect(27, 16, 37, 30), new Color(0.55f, 0.75f, 0.95f, 0.9f));
        c.Fill(Rect(25, 6, 39, 18, 2), new Color(0.14f, 0.30f, 0.72f));
        c.Fill(Ellipse(new Vector2(32, 40), new Vector2(14, 12)), plastic);
        // Body and shoulder overlap from y = 40 to 52. Two coats at 0.92 let only 0.08 * 0.08 =
        // 0.0064 of the tile through, so the plastic is slightly denser there.
        c.Fill(Rect(18, 40, 46, 120, 7), plastic);
        c.Fill(Rect(18, 62, 46, 90), new Color(0.90f, 0.95f, 1.00f));
        c.Fill(Rect(18, 72, 46, 78), new Color(0.20f, 0.45f, 0.85f));
        c.Fill(Rect(18, 100, 46, 102), new Color(0.22f, 0.46f, 0.80f));
        c.Fill(Rect(22, 44, 25, 116, 1.5f), new Color(0.85f, 0.93f, 1.00f, 0.6f));
    }

    internal static void Grenade(IconCanvas c)
    {
        var metal = new Color(0.58f, 0.59f, 0.57f);
        c.Fill(Ring(new Vector2(46, 12), 5, 1.6f), new Color(0.76f, 0.76f, 0.72f));
        c.Fill(Rect(24, 14, 36, 25, 1), metal);
        c.Fill(Ellipse(new Vector2(30, 40), new Vector2(15, 18)), new Color(0.35f, 0.41f, 0.20f));
        var groove = new Color(0.24f, 0.29f, 0.13f);
        // At these heights the body is about 13.8 pixels wide to either side of x = 30, so grooves
        // reaching 13 stay within it.
        c.Fill(Rect(17, 33, 43, 35), groove);
        c.Fill(Rect(17, 45, 43, 47), groove);
        c.Fill(Rect(29, 24, 31, 56), groove);
        c.Fill(Circle(new Vector2(23, 31), 3.5f), new Color(0.55f, 0.60f, 0.36f));
        c.Fill(Box(new Vector2(41, 27), new Vector2(3, 12), 1.5f, 20), new Color(0.64f, 0.65f, 0.62f));
    }
}
