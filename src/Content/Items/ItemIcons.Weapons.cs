/*
 * Draws the three guns from overlapping shapes, back to front. Parts that plug into others, such
 * as grips, magazines and stocks, are painted early, and the frame or receiver then hides their
 * joints. Moving a call therefore changes which part seems to lie in front. Positive angles turn
 * clockwise on screen, which swings the foot of a grip back towards the left, and negative ones
 * swing it forward.
 */
using System.Numerics;
using Ashline.Engine.Rendering;
using static Ashline.Content.Items.IconShapes;

namespace Ashline.Content.Items;

// Side views, muzzle to the right: metal in gunmetal greys, with a polymer rifle and a wooden shotgun.
public static partial class ItemIcons
{
    private static readonly Color s_gunmetal = new(0.40f, 0.42f, 0.46f);
    private static readonly Color s_highlight = new(0.60f, 0.62f, 0.66f);
    private static readonly Color s_shadow = new(0.27f, 0.27f, 0.29f);

    internal static void Pistol(IconCanvas c)
    {
        // Tilted by 14 degrees, the grip has a slanted top edge, which the frame painted next
        // covers.
        c.Fill(Box(new Vector2(40, 86), new Vector2(12, 28), 4, 14), new Color(0.28f, 0.29f, 0.31f));
        var frame = new Color(0.33f, 0.34f, 0.37f);
        c.Fill(Rect(30, 54, 108, 64, 2), frame);
        c.Fill(Ring(new Vector2(64, 66), 10, 3), frame);
        c.Fill(Box(new Vector2(62, 67), new Vector2(2, 6), 1, 10), s_shadow);
        // Both sights reach down to y = 37 while the slide starts at 36, so the slide hides their
        // feet.
        c.Fill(Rect(24, 32, 30, 37), s_shadow);
        c.Fill(Rect(104, 33, 108, 37), s_shadow);
        c.Fill(Rect(20, 36, 112, 56, 3), s_gunmetal);
        c.Fill(Rect(22, 37, 110, 40, 1), s_highlight);
        // Four grooves, at x = 26, 30, 34 and 38; steps of 4 are exact in floats, so the last one
        // is reached.
        for (var x = 26f; x <= 38f; x += 4f) c.Fill(Rect(x, 41, x + 2, 53), new Color(0.30f, 0.31f, 0.34f));
        c.Fill(Rect(108, 42, 112, 50), s_shadow);
    }

    internal static void Rifle(IconCanvas c)
    {
        var polymer = new Color(0.33f, 0.34f, 0.29f);
        c.Fill(Box(new Vector2(136, 86), new Vector2(10, 24), 3, -16), s_shadow);
        c.Fill(Box(new Vector2(92, 82), new Vector2(9, 18), 3, 16), new Color(0.28f, 0.28f, 0.30f));
        c.Fill(Rect(96, 63, 122, 69, 2), s_gunmetal);
        c.Fill(Rect(8, 48, 64, 74, 5), polymer);
        c.Fill(Rect(6, 46, 14, 78, 2), new Color(0.16f, 0.16f, 0.17f));
        c.Fill(Rect(56, 50, 72, 64), polymer);
        c.Fill(Rect(64, 42, 154, 64, 3), s_gunmetal);
        c.Fill(Rect(66, 43, 152, 46), s_highlight);
        c.Fill(Rect(78, 36, 146, 42, 1), new Color(0.27f, 0.28f, 0.30f));
        c.Fill(Rect(80, 28, 90, 37, 1), new Color(0.27f, 0.28f, 0.30f));
        c.Fill(Rect(206, 47, 246, 54, 1), new Color(0.36f, 0.37f, 0.40f));
        c.Fill(Rect(214, 34, 220, 47), new Color(0.30f, 0.31f, 0.33f));
        c.Fill(Rect(238, 45, 248, 56, 1), s_shadow);
        // Follows the receiver and the barrel because it covers the ends of both, at x = 154 and
        // 206.
        c.Fill(Rect(150, 40, 208, 62, 4), polymer);
        for (var x = 158f; x <= 194f; x += 12f) c.Fill(Rect(x, 46, x + 6, 56, 2), new Color(0.20f, 0.20f, 0.22f));
    }

    internal static void Shotgun(IconCanvas c)
    {
        var wood = new Color(0.50f, 0.31f, 0.16f);
        c.Fill(Box(new Vector2(36, 37), new Vector2(30, 9), 4, -8), wood);
        // The pad shares the stock's angle. It lies 27 pixels behind the stock's centre, where 8
        // degrees drops the line by about 4, hence y = 41 against 37.
        c.Fill(Box(new Vector2(9, 41), new Vector2(3, 10), 1, -8), new Color(0.16f, 0.16f, 0.17f));
        // The receiver painted next reaches y = 36 and hides the top of this ring, leaving the
        // loop of a trigger guard.
        c.Fill(Ring(new Vector2(86, 38), 6, 2.5f), s_gunmetal);
        c.Fill(Rect(60, 18, 116, 36, 3), s_gunmetal);
        c.Fill(Rect(62, 19, 114, 21), s_highlight);
        c.Fill(Rect(114, 19, 250, 26, 1), new Color(0.36f, 0.37f, 0.40f));
        c.Fill(Circle(new Vector2(246, 18), 2), s_highlight);
        c.Fill(Rect(114, 28, 226, 34, 2), new Color(0.30f, 0.31f, 0.34f));
        // The fore-end wraps the barrel and the tube below it, so it comes after both, and its
        // grooves come last.
        c.Fill(Rect(148, 26, 200, 38, 4), new Color(0.54f, 0.34f, 0.17f));
        for (var x = 156f; x <= 192f; x += 6f) c.Fill(Rect(x, 28, x + 2, 36), new Color(0.38f, 0.23f, 0.11f));
    }
}
