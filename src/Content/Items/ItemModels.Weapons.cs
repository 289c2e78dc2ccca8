/*
 * Draws the three guns, which share two metal colours and take the s_alongZ turn from the other
 * part of the class. ItemTable marks each with LiesOnSide, so Build rolls the finished mesh a
 * quarter turn about Z: the gun's width becomes its height on the ground and its length stays
 * along Z. Settle grounds and centres it after that, so parts may reach below y = 0 here, as the
 * rifle's magazine does.
 */
using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Items;

// Built upright, muzzle along +Z; the caller lays them on their side.
internal static partial class ItemModels
{
    /// <summary>
    /// C# leaves the order of static initialisers between the parts of a partial class undefined,
    /// so these must not be derived from a static of another part.
    /// </summary>
    private static readonly Color s_gunmetal = new(0.30f, 0.32f, 0.35f);
    private static readonly Color s_darkMetal = new(0.16f, 0.16f, 0.17f);

    /// <summary>
    /// Takes degrees. A positive angle tips a part's top towards the muzzle and its foot back, as
    /// for the grips at 15; a negative one swings the foot forward, as for the rifle's magazine at
    /// -12.
    /// </summary>
    private static Quaternion Pitch(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    internal static void Pistol(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.105f, 0), new Vector3(0.03f, 0.035f, 0.19f), color: s_gunmetal);
        b.AddBox(new Vector3(0, 0.08f, 0.015f), new Vector3(0.028f, 0.02f, 0.15f), color: new Color(0.24f, 0.25f, 0.27f));
        b.AddBox(new Vector3(0, 0.035f, -0.06f), new Vector3(0.028f, 0.11f, 0.045f), Pitch(15), new Color(0.20f, 0.21f, 0.23f));
        b.AddBox(new Vector3(0, 0.055f, 0.01f), new Vector3(0.01f, 0.006f, 0.045f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.065f, 0.032f), new Vector3(0.01f, 0.025f, 0.006f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.126f, 0.088f), new Vector3(0.006f, 0.008f, 0.008f), color: s_darkMetal);
    }

    internal static void Rifle(MeshBuilder b)
    {
        var polymer = new Color(0.25f, 0.26f, 0.23f);
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.05f, 0.07f, 0.3f), color: s_gunmetal);
        b.AddBox(new Vector3(0, 0.143f, 0), new Vector3(0.02f, 0.016f, 0.22f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.105f, 0.26f), new Vector3(0.055f, 0.055f, 0.22f), color: polymer);
        b.AddCylinder(new Vector3(0, 0.11f, 0.46f), 0.01f, 0.2f, 10, s_alongZ, s_gunmetal);
        b.AddBox(new Vector3(0, 0.135f, 0.42f), new Vector3(0.006f, 0.04f, 0.01f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.09f, -0.28f), new Vector3(0.04f, 0.08f, 0.28f), color: polymer);
        b.AddBox(new Vector3(0, 0.09f, -0.425f), new Vector3(0.045f, 0.1f, 0.02f), color: s_darkMetal);
        b.AddBox(new Vector3(0, 0.0f, 0.06f), new Vector3(0.03f, 0.16f, 0.05f), Pitch(-12), s_darkMetal);
        b.AddBox(new Vector3(0, 0.03f, -0.08f), new Vector3(0.03f, 0.09f, 0.035f), Pitch(15), new Color(0.20f, 0.20f, 0.21f));
    }

    internal static void Shotgun(MeshBuilder b)
    {
        var wood = new Color(0.50f, 0.31f, 0.16f);
        b.AddBox(new Vector3(0, 0.1f, 0), new Vector3(0.045f, 0.06f, 0.2f), color: s_gunmetal);
        b.AddCylinder(new Vector3(0, 0.117f, 0.35f), 0.011f, 0.5f, 10, s_alongZ, s_gunmetal);
        b.AddCylinder(new Vector3(0, 0.09f, 0.31f), 0.01f, 0.42f, 10, s_alongZ, s_darkMetal);
        b.AddBox(new Vector3(0, 0.09f, 0.3f), new Vector3(0.045f, 0.04f, 0.16f), color: new Color(0.54f, 0.34f, 0.17f));
        // The stock runs along Z, so a negative pitch lowers its rear: 0.17 × sin 6° drops the
        // butt about 0.018.
        b.AddBox(new Vector3(0, 0.08f, -0.26f), new Vector3(0.04f, 0.08f, 0.34f), Pitch(-6), wood);
        b.AddBox(new Vector3(0, 0.06f, -0.01f), new Vector3(0.01f, 0.006f, 0.05f), color: s_darkMetal);
    }
}
