/*
 * Draws the meshes that items show in the world. Build hands a fresh MeshBuilder to the draw
 * method held in the kind's Model, which appends its coloured primitives; Settle then turns the
 * result and shifts it into its resting place. The draw methods therefore need correct proportions
 * among their own shapes, not an exact origin. The ammunition methods only pass colours and sizes
 * to AmmoBox, while the others place their shapes directly.
 */
using System.Numerics;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Items;

/// <summary>
/// The world models of the items: a few boxes and cylinders each, coloured per vertex, in metres.
/// Every model rests on y = 0 and is centred over its origin, so a dropped item sits on the ground
/// and its collider is the mesh's bounds.
/// </summary>
internal static partial class ItemModels
{
    /// <summary>
    /// A quarter turn about Z carries the Y axis onto X, laying an upright cylinder on its side, as
    /// for the bandage roll and the grenade's ring.
    /// </summary>
    private static readonly Quaternion s_alongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion s_alongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Color s_brass = new(0.80f, 0.62f, 0.28f);
    private static readonly Color s_copper = new(0.70f, 0.40f, 0.20f);

    /// <summary>A new mesh of <paramref name="kind"/>, from its model method, settled on the ground.</summary>
    public static Mesh Build(ItemKind kind)
    {
        var b = new MeshBuilder();
        kind.Model.Draw(b);
        // Guns are built upright, muzzle along +Z, and dropped on their side as they would land.
        return Settle(b.ToMesh(kind.Title), kind.Model.LiesOnSide ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity);
    }

    internal static void PistolAmmo(MeshBuilder b) =>
        AmmoBox(b, new Color(0.72f, 0.55f, 0.18f), new Vector3(0.12f, 0.07f, 0.08f), 5, 0.006f, s_brass, s_copper);

    internal static void RifleAmmo(MeshBuilder b) =>
        AmmoBox(b, new Color(0.66f, 0.14f, 0.11f), new Vector3(0.12f, 0.08f, 0.07f), 4, 0.006f, s_brass, s_copper);

    internal static void ShotgunShells(MeshBuilder b) =>
        AmmoBox(b, new Color(0.18f, 0.44f, 0.20f), new Vector3(0.13f, 0.07f, 0.07f), 3, 0.011f, new Color(0.78f, 0.16f, 0.12f), null);

    /// <summary>
    /// Turns first and measures afterwards, because the turn changes which extent is the height; an
    /// offset taken from the unturned mesh could leave a gun sunk or floating.
    /// </summary>
    private static Mesh Settle(Mesh mesh, Quaternion turn)
    {
        var turned = new MeshBuilder().AddMesh(mesh, Matrix4x4.CreateFromQuaternion(turn)).ToMesh(mesh.Name);
        var bounds = turned.Bounds;
        // X and Z use the centre but Y uses the lowest point. The bandage spans about z = -0.115
        // to 0.04, so its centre is -0.0375 and it moves by +0.0375.
        var offset = new Vector3(-bounds.Center.X, -bounds.Min.Y, -bounds.Center.Z);
        return new MeshBuilder().AddMesh(turned, Matrix4x4.CreateTranslation(offset)).ToMesh(mesh.Name);
    }

    // A card box with a lid band and a label on its front, rounds standing in it with their tips out.
    private static void AmmoBox(MeshBuilder b, Color color, Vector3 size, int rounds, float radius, Color casing, Color? tip)
    {
        b.AddBox(new Vector3(0, size.Y * 0.5f, 0), size, color: color);
        // The band stands out 1 mm on each side, so its darker sides are not buried in the card.
        b.AddBox(new Vector3(0, size.Y - 0.01f, 0), new Vector3(size.X + 0.002f, 0.02f, size.Z + 0.002f), color: color * new Color(0.75f, 0.75f, 0.75f));
        b.AddBox(new Vector3(0, size.Y * 0.45f, -size.Z * 0.5f - 0.001f), new Vector3(size.X * 0.7f, size.Y * 0.4f, 0.002f), color: new Color(0.93f, 0.89f, 0.77f));
        // Dividing by rounds + 1 leaves the same distance at both ends as between centres: five
        // rounds in 0.12 m give 0.02, with centres from x = -0.04 to 0.04. Keep the radius under
        // half of this or neighbours overlap.
        var spacing = size.X / (rounds + 1);
        for (var i = 1; i <= rounds; i++)
        {
            var x = -size.X * 0.5f + spacing * i;
            b.AddCylinder(new Vector3(x, size.Y + 0.008f, 0), radius, 0.016f, 10, color: casing);
            // Centred on the casing's upper end, so only the top half shows, as a rounded bullet.
            // A null tip, as for shotgun shells, leaves the end flat.
            if (tip is { } t) b.AddSphere(new Vector3(x, size.Y + 0.016f, 0), radius, 8, t);
        }
    }

    internal static void Bandage(MeshBuilder b)
    {
        var cotton = new Color(0.93f, 0.92f, 0.88f);
        b.AddCylinder(new Vector3(0, 0.04f, 0), 0.04f, 0.09f, 16, s_alongX, cotton);
        // The core is 2 mm longer than the roll, so 1 mm of it shows at each end instead of being
        // hidden by the cotton.
        b.AddCylinder(new Vector3(0, 0.04f, 0), 0.012f, 0.092f, 10, s_alongX, new Color(0.70f, 0.70f, 0.67f));
        b.AddBox(new Vector3(0, 0.0015f, -0.075f), new Vector3(0.085f, 0.003f, 0.08f), color: cotton * new Color(0.95f, 0.95f, 0.95f));
    }

    internal static void Medkit(MeshBuilder b)
    {
        b.AddBox(new Vector3(0, 0.06f, 0), new Vector3(0.32f, 0.12f, 0.22f), color: new Color(0.93f, 0.93f, 0.90f));
        b.AddBox(new Vector3(0, 0.09f, 0), new Vector3(0.322f, 0.006f, 0.222f), color: new Color(0.65f, 0.65f, 0.63f));
        var red = new Color(0.80f, 0.10f, 0.10f);
        // The body's top is at y = 0.12 and the cross reaches 0.123, sunk slightly so no gap
        // shows. Its two bars overlap at one height, which is invisible because they share a
        // colour.
        b.AddBox(new Vector3(0, 0.121f, -0.04f), new Vector3(0.10f, 0.004f, 0.03f), color: red);
        b.AddBox(new Vector3(0, 0.121f, -0.04f), new Vector3(0.03f, 0.004f, 0.10f), color: red);
        b.AddBox(new Vector3(0, 0.055f, -0.111f), new Vector3(0.07f, 0.022f, 0.004f), color: red);
        b.AddBox(new Vector3(0, 0.055f, -0.111f), new Vector3(0.022f, 0.07f, 0.004f), color: red);
        var dark = new Color(0.20f, 0.20f, 0.22f);
        b.AddBox(new Vector3(0, 0.14f, 0.07f), new Vector3(0.12f, 0.014f, 0.02f), color: dark);
        // The handle's posts run from y = 0.116 to 0.14, so they sink into both the lid and the
        // bar above and the joints stay closed.
        b.AddBox(new Vector3(-0.055f, 0.128f, 0.07f), new Vector3(0.014f, 0.024f, 0.02f), color: dark);
        b.AddBox(new Vector3(0.055f, 0.128f, 0.07f), new Vector3(0.014f, 0.024f, 0.02f), color: dark);
        b.AddBox(new Vector3(-0.11f, 0.09f, -0.112f), new Vector3(0.025f, 0.025f, 0.006f), color: new Color(0.5f, 0.5f, 0.52f));
        b.AddBox(new Vector3(0.11f, 0.09f, -0.112f), new Vector3(0.025f, 0.025f, 0.006f), color: new Color(0.5f, 0.5f, 0.52f));
    }

    internal static void CannedFood(MeshBuilder b)
    {
        var tin = new Color(0.70f, 0.72f, 0.74f);
        b.AddCylinder(new Vector3(0, 0.055f, 0), 0.042f, 0.11f, 16, color: tin);
        // Half a millimetre wider than the tin, enough for the label to cover it while the rims at
        // 0.043 still stand out.
        b.AddCylinder(new Vector3(0, 0.055f, 0), 0.0425f, 0.07f, 16, color: new Color(0.86f, 0.44f, 0.14f));
        b.AddCylinder(new Vector3(0, 0.108f, 0), 0.043f, 0.005f, 16, color: new Color(0.84f, 0.86f, 0.88f));
        b.AddCylinder(new Vector3(0, 0.002f, 0), 0.043f, 0.004f, 16, color: tin);
    }

    internal static void Water(MeshBuilder b)
    {
        var plastic = new Color(0.30f, 0.58f, 0.92f);
        b.AddCylinder(new Vector3(0, 0.085f, 0), 0.035f, 0.17f, 16, color: plastic);
        // Centred on the top of the body with the same radius, so its upper half forms the
        // shoulder, up to y = 0.205. The neck starts at 0.193, inside it.
        b.AddSphere(new Vector3(0, 0.17f, 0), 0.035f, 16, plastic);
        b.AddCylinder(new Vector3(0, 0.208f, 0), 0.014f, 0.03f, 12, color: new Color(0.55f, 0.75f, 0.95f));
        b.AddCylinder(new Vector3(0, 0.228f, 0), 0.016f, 0.018f, 12, color: new Color(0.14f, 0.30f, 0.72f));
        b.AddCylinder(new Vector3(0, 0.09f, 0), 0.0355f, 0.06f, 16, color: new Color(0.90f, 0.95f, 1.00f));
    }

    internal static void Grenade(MeshBuilder b)
    {
        var olive = new Color(0.35f, 0.41f, 0.20f);
        b.AddCapsule(new Vector3(0, 0.046f, 0), 0.032f, 0.092f, 12, color: olive);
        var groove = new Color(0.24f, 0.29f, 0.13f);
        b.AddCylinder(new Vector3(0, 0.034f, 0), 0.0325f, 0.004f, 12, color: groove);
        b.AddCylinder(new Vector3(0, 0.058f, 0), 0.0325f, 0.004f, 12, color: groove);
        var metal = new Color(0.58f, 0.59f, 0.57f);
        b.AddCylinder(new Vector3(0, 0.1f, 0), 0.012f, 0.02f, 10, color: metal);
        // The tilt of 0.25 radians, about 14 degrees, leans the lever's top in towards the neck
        // and its foot out from the body.
        b.AddBox(new Vector3(0, 0.075f, -0.035f), new Vector3(0.014f, 0.06f, 0.005f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.25f), metal);
        b.AddCylinder(new Vector3(0.022f, 0.1f, 0), 0.01f, 0.003f, 10, s_alongX, new Color(0.76f, 0.76f, 0.72f));
        // The cast body's segments: grooves running up between the rings.
        for (var i = 0; i < 8; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.PI / 4f);
            // The same turn moves and rotates each box, so it keeps facing outwards: at i = 2 it
            // sits at x = 0.0315, turned 90 degrees. Its outer face is at 0.0325, level with the
            // rings.
            b.AddBox(Vector3.Transform(new Vector3(0f, 0f, 0.0315f), turn) + new Vector3(0f, 0.046f, 0f), new Vector3(0.003f, 0.04f, 0.002f), turn, groove);
        }
    }
}
