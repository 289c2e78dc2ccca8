using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Items;

// Built upright, muzzle along +Z; the caller lays them on their side. The details (serrations,
// sights, ports, triggers, grooves) stay inside each gun's outline, so a gun lying on a bench or
// filling its cells sits as it always has.
internal static partial class ItemModels
{
    private static readonly Color s_gunmetal = new(0.30f, 0.32f, 0.35f);
    private static readonly Color s_darkMetal = new(0.16f, 0.16f, 0.17f);
    private static readonly Color s_bore = new(0.04f, 0.04f, 0.045f);
    private static readonly Color s_sightDot = new(0.92f, 0.92f, 0.85f);

    /// <summary>
    /// Takes degrees. A positive angle tips a part's top towards the muzzle and its foot back, as
    /// for the grips at 15; a negative one swings the foot forward, as for the rifle's magazine at
    /// -12.
    /// </summary>
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    internal static void Pistol(MeshBuilder b)
    {
        var frame = new Color(0.24f, 0.25f, 0.27f);
        var grip = new Color(0.20f, 0.21f, 0.23f);
        // The slide: smooth in front, cut with grip serrations behind.
        b.AddBox(new Vector3(0, 0.105f, 0.025f), new Vector3(0.03f, 0.035f, 0.14f), color: s_gunmetal);
        b.AddBox(new Vector3(0, 0.105f, -0.07f), new Vector3(0.026f, 0.033f, 0.05f), color: s_darkMetal);
        for (var i = 0; i < 6; i++)
            b.AddBox(new Vector3(0, 0.105f, -0.0915f + i * 0.0085f), new Vector3(0.03f, 0.033f, 0.0045f), color: s_gunmetal);
        b.AddBox(new Vector3(0, 0.1232f, 0.02f), new Vector3(0.022f, 0.0015f, 0.15f), color: new Color(0.36f, 0.38f, 0.41f));
        b.AddBox(new Vector3(0.006f, 0.1236f, 0.025f), new Vector3(0.011f, 0.0015f, 0.03f), color: s_bore);
        b.AddCylinder(new Vector3(0, 0.105f, 0.094f), 0.006f, 0.002f, 10, s_alongZ, s_bore);
        // Sights: a post in front, a notch of two posts behind, each with its dot.
        b.AddBox(new Vector3(0, 0.126f, 0.088f), new Vector3(0.006f, 0.008f, 0.008f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.1265f, 0.0835f), new Vector3(0.0025f, 0.0025f, 0.001f), color: s_sightDot);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddBox(new Vector3(side * 0.0055f, 0.1265f, -0.085f), new Vector3(0.004f, 0.007f, 0.006f), color: s_darkMetal);
            b.AddBox(new Vector3(side * 0.0055f, 0.127f, -0.0885f), new Vector3(0.002f, 0.002f, 0.001f), color: s_sightDot);
        }
        b.AddBox(new Vector3(0, 0.123f, -0.0905f), new Vector3(0.008f, 0.01f, 0.007f), Pitch(-20), s_darkMetal);
        // The frame, its rail slots, the slide release and the trigger in its guard.
        b.AddBox(new Vector3(0, 0.08f, 0.015f), new Vector3(0.028f, 0.02f, 0.15f), color: frame);
        for (var i = 0; i < 3; i++)
            b.AddBox(new Vector3(0, 0.0698f, 0.055f + i * 0.012f), new Vector3(0.02f, 0.0015f, 0.005f), color: s_darkMetal);
        b.AddBox(new Vector3(-0.0145f, 0.09f, -0.01f), new Vector3(0.001f, 0.004f, 0.016f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.055f, 0.01f), new Vector3(0.01f, 0.006f, 0.045f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.065f, 0.032f), new Vector3(0.01f, 0.025f, 0.006f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.064f, 0.006f), new Vector3(0.006f, 0.016f, 0.005f), Pitch(-12), s_bore);
        // The grip with its chequered panels and the magazine's base plate.
        b.AddBox(new Vector3(0, 0.035f, -0.06f), new Vector3(0.028f, 0.11f, 0.045f), Pitch(15), grip);
        b.AddBox(new Vector3(0, 0.038f, -0.061f), new Vector3(0.0298f, 0.075f, 0.034f), Pitch(15), new Color(0.13f, 0.13f, 0.14f));
        b.AddBox(new Vector3(0, -0.013f, -0.047f), new Vector3(0.029f, 0.006f, 0.04f), Pitch(15), s_darkMetal);
    }

    internal static void Rifle(MeshBuilder b)
    {
        var polymer = new Color(0.25f, 0.26f, 0.23f);
        var darkPolymer = new Color(0.17f, 0.18f, 0.16f);
        // Receiver with its ejection port, the rail on top and the charging handle behind.
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.07f, 0.3f), color: s_gunmetal);
        b.AddBox(new Vector3(0.0252f, 0.11f, 0.03f), new Vector3(0.001f, 0.016f, 0.05f), color: s_bore);
        b.AddBox(new Vector3(0, 0.143f, 0), new Vector3(0.02f, 0.016f, 0.22f), color: s_darkMetal);
        for (var i = 0; i < 9; i++)
            b.AddBox(new Vector3(0, 0.153f, -0.1f + i * 0.025f), new Vector3(0.022f, 0.004f, 0.008f), color: s_gunmetal);
        b.AddBox(new Vector3(0, 0.14f, -0.14f), new Vector3(0.03f, 0.01f, 0.014f), color: s_darkMetal);
        // Handguard with vents, the gas block, the barrel and its muzzle brake.
        b.AddBox(new Vector3(0, 0.105f, 0.26f), new Vector3(0.055f, 0.055f, 0.22f), color: polymer);
        for (var i = 0; i < 5; i++)
            b.AddBox(new Vector3(0, 0.1326f, 0.18f + i * 0.04f), new Vector3(0.022f, 0.001f, 0.022f), color: s_bore);
        b.AddCylinder(new Vector3(0, 0.11f, 0.46f), 0.01f, 0.2f, 10, s_alongZ, s_gunmetal);
        b.AddBox(new Vector3(0, 0.115f, 0.4f), new Vector3(0.026f, 0.03f, 0.025f), color: s_darkMetal);
        b.AddCylinder(new Vector3(0, 0.11f, 0.54f), 0.014f, 0.04f, 10, s_alongZ, s_darkMetal);
        b.AddCylinder(new Vector3(0, 0.11f, 0.5598f), 0.006f, 0.0004f, 10, s_alongZ, s_bore);
        b.AddBox(new Vector3(0, 0.135f, 0.42f), new Vector3(0.006f, 0.04f, 0.01f), color: s_darkMetal);
        // Stock with a cheek riser and a rubber butt pad.
        b.AddBox(new Vector3(0, 0.09f, -0.28f), new Vector3(0.04f, 0.08f, 0.28f), color: polymer);
        b.AddBox(new Vector3(0, 0.137f, -0.3f), new Vector3(0.036f, 0.015f, 0.12f), color: darkPolymer);
        b.AddBox(new Vector3(0, 0.09f, -0.425f), new Vector3(0.045f, 0.1f, 0.02f), color: s_darkMetal);
        // A ribbed magazine, the pistol grip, the trigger and its guard.
        b.AddBox(new Vector3(0, 0.0f, 0.06f), new Vector3(0.03f, 0.16f, 0.05f), Pitch(-12), s_darkMetal);
        for (var i = 0; i < 4; i++)
            b.AddBox(Vector3.Transform(new Vector3(0, 0.045f - i * 0.03f, 0), Pitch(-12)) + new Vector3(0, 0.0f, 0.06f), new Vector3(0.031f, 0.005f, 0.052f), Pitch(-12), darkPolymer);
        b.AddBox(new Vector3(0, 0.03f, -0.08f), new Vector3(0.03f, 0.09f, 0.035f), Pitch(15), new Color(0.20f, 0.20f, 0.21f));
        b.AddBox(new Vector3(0, 0.058f, -0.03f), new Vector3(0.01f, 0.005f, 0.06f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.056f, -0.02f), new Vector3(0.006f, 0.018f, 0.005f), Pitch(-12), s_bore);
    }

    internal static void Shotgun(MeshBuilder b)
    {
        var wood = new Color(0.50f, 0.31f, 0.16f);
        var foreWood = new Color(0.54f, 0.34f, 0.17f);
        // Receiver and its port, the barrel with a brass bead, the magazine tube under it.
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.045f, 0.06f, 0.2f), color: s_gunmetal);
        b.AddBox(new Vector3(0, 0.1305f, 0.02f), new Vector3(0.015f, 0.001f, 0.04f), color: s_bore);
        b.AddCylinder(new Vector3(0, 0.117f, 0.35f), 0.011f, 0.5f, 10, s_alongZ, s_gunmetal);
        b.AddCylinder(new Vector3(0, 0.117f, 0.5995f), 0.007f, 0.001f, 10, s_alongZ, s_bore);
        b.AddSphere(new Vector3(0, 0.1315f, 0.59f), 0.004f, 8, s_brass);
        b.AddCylinder(new Vector3(0, 0.09f, 0.31f), 0.01f, 0.42f, 10, s_alongZ, s_darkMetal);
        b.AddCylinder(new Vector3(0, 0.09f, 0.525f), 0.0105f, 0.01f, 10, s_alongZ, s_gunmetal);
        // The pump, ridged for a wet hand.
        b.AddBox(new Vector3(0, 0.09f, 0.3f), new Vector3(0.045f, 0.04f, 0.16f), color: foreWood);
        for (var i = 0; i < 6; i++)
            b.AddBox(new Vector3(0, 0.09f, 0.24f + i * 0.024f), new Vector3(0.045f, 0.044f, 0.008f), color: new Color(0.44f, 0.27f, 0.13f));
        // The stock and its butt pad, the trigger in its guard.
        b.AddBox(new Vector3(0, 0.08f, -0.26f), new Vector3(0.04f, 0.08f, 0.34f), Pitch(-6), wood);
        b.AddBox(new Vector3(0, 0.0629f, -0.4231f), new Vector3(0.0405f, 0.079f, 0.012f), Pitch(-6), new Color(0.12f, 0.11f, 0.10f));
        b.AddBox(new Vector3(0, 0.06f, -0.01f), new Vector3(0.01f, 0.006f, 0.05f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.066f, -0.004f), new Vector3(0.006f, 0.018f, 0.005f), Pitch(-12), s_bore);
    }
}
