/*
 * Draws the two building materials, a strapped stack of boards and a heap of sheet metal, as plain
 * boxes in metres. ItemTable wraps each method in an ItemModel, and Build calls it with a fresh
 * builder. Neither method needs exact ground contact or centring, because Build passes the result
 * through Settle.
 */
using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Items;

internal static partial class ItemModels
{
    // Four boards in two layers, the top pair shifted along, held by two straps.
    internal static void WoodPlanks(MeshBuilder b)
    {
        ReadOnlySpan<(float X, float Y, float Z, Color Wood)> boards =
        [
            (-0.065f, 0.011f, 0f, new Color(0.62f, 0.44f, 0.26f)),
            (0.065f, 0.011f, 0.02f, new Color(0.54f, 0.37f, 0.21f)),
            (-0.065f, 0.033f, 0.04f, new Color(0.67f, 0.49f, 0.29f)),
            (0.065f, 0.033f, -0.03f, new Color(0.58f, 0.41f, 0.24f)),
        ];
        foreach (var (x, y, z, wood) in boards)
            b.AddBox(new Vector3(x, y, z), new Vector3(0.12f, 0.022f, 1.0f), color: wood);
        var strap = new Color(0.22f, 0.20f, 0.18f);
        // The boards end at y = 0.044 and are 0.25 wide together, so a strap of 0.264 by 0.048
        // shows all round them. It reaches 0.002 below y = 0, which Settle lifts out.
        b.AddBox(new Vector3(0, 0.022f, -0.3f), new Vector3(0.264f, 0.048f, 0.03f), color: strap);
        b.AddBox(new Vector3(0, 0.022f, 0.3f), new Vector3(0.264f, 0.048f, 0.03f), color: strap);
    }

    // Sheets dropped one on another at odd angles, and a bent offcut on top.
    internal static void ScrapMetal(MeshBuilder b)
    {
        static Quaternion Turn(float yaw, float pitch = 0f, float roll = 0f) =>
            Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        b.AddBox(new Vector3(0, 0.004f, 0), new Vector3(0.5f, 0.006f, 0.36f), Turn(10), new Color(0.44f, 0.46f, 0.49f));
        b.AddBox(new Vector3(0.03f, 0.016f, 0.02f), new Vector3(0.44f, 0.006f, 0.3f), Turn(-20, 0, 3), new Color(0.56f, 0.34f, 0.20f));
        b.AddBox(new Vector3(-0.02f, 0.03f, -0.01f), new Vector3(0.38f, 0.006f, 0.28f), Turn(35, 4), new Color(0.63f, 0.65f, 0.68f));
        var offcut = new Color(0.52f, 0.52f, 0.54f);
        // Flat and upright halves of one angle: both start at y = 0.045 and meet near x = 0, and
        // the shared turn keeps the corner square.
        b.AddBox(new Vector3(0.06f, 0.048f, 0.04f), new Vector3(0.12f, 0.006f, 0.2f), Turn(-5), offcut);
        b.AddBox(new Vector3(0.0f, 0.075f, 0.04f), new Vector3(0.006f, 0.06f, 0.2f), Turn(-5), offcut);
    }
}
