using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game.Platform.Rail;

namespace Ashline.Content.Kit;

/// <summary>A small tank-green steam locomotive, its tender and wagons, each an object of its own
/// built round its middle on the bed (facing +Z), so it can stand and run anywhere on a line; every
/// wheel stands on the rails of <paramref name="track"/>. A level says where each vehicle stands.</summary>
internal sealed class RollingStock(LevelMaterials materials, TrackLayout track)
{
    public const float LocomotiveLength = 10.5f;
    public const float TenderLength = 5.2f;
    public const float BoxWagonLength = 9f;
    public const float OpenWagonLength = 8f;
    /// <summary>The cab at the locomotive's back: how deep it is, the height of its floor and of the step outside its doorways.</summary>
    public const float CabDepth = 2.7f;
    public const float CabFloor = 1.65f;
    public const float CabStepTop = 1.38f;

    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private static readonly Quaternion Axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Color Green = new(0.10f, 0.30f, 0.19f);
    private static readonly Color Black = new(0.07f, 0.07f, 0.08f);
    private static readonly Color Red = new(0.58f, 0.10f, 0.07f);
    private static readonly Color Brass = new(0.78f, 0.62f, 0.28f);
    private static readonly Color WagonRed = new(0.62f, 0.36f, 0.28f);

    public SceneObject Locomotive(Runtime runtime, Transform parent, string name)
    {
        var piece = new PieceBuilder(materials);
        const float x = 0f, front = LocomotiveLength * 0.5f;
        var paint = piece.With(piece.Materials.Paint);
        const float boilerY = 2.45f;
        var rear = front - 10.5f;

        paint.AddBox(new Vector3(x, 1.2f, front - 5.2f), new Vector3(1.9f, 0.5f, 10.2f), color: Black);
        paint.AddBox(new Vector3(x, 1.55f, front - 5.4f), new Vector3(2.9f, 0.1f, 9.6f), color: Black);
        paint.AddBox(new Vector3(x, 1.25f, front - 0.1f), new Vector3(2.8f, 0.5f, 0.2f), color: Red);
        Buffers(paint, x, front, 1f);

        paint.AddCylinder(new Vector3(x, boilerY, front - 4.6f), 0.85f, 6.2f, 20, AlongZ, Green);
        paint.AddCylinder(new Vector3(x, boilerY, front - 1.0f), 0.92f, 1.4f, 20, AlongZ, Black);
        paint.AddCylinder(new Vector3(x, boilerY, front - 0.28f), 0.8f, 0.06f, 20, AlongZ, new Color(0.15f, 0.15f, 0.16f));
        foreach (var z in (ReadOnlySpan<float>)[front - 2.2f, front - 4f, front - 5.8f, front - 7.5f])
            paint.AddCylinder(new Vector3(x, boilerY, z), 0.87f, 0.08f, 20, AlongZ, Brass);
        paint.AddCylinder(new Vector3(x, 3.7f, front - 1.0f), 0.26f, 1.1f, 12, color: Black);
        paint.AddCylinder(new Vector3(x, 4.3f, front - 1.0f), 0.36f, 0.16f, 12, color: Black);
        paint.AddSphere(new Vector3(x, 3.25f, front - 4.2f), 0.48f, 12, Green);
        paint.AddCylinder(new Vector3(x, 3.6f, front - 4.2f), 0.2f, 0.3f, 10, color: Brass);
        paint.AddCylinder(new Vector3(x, 3.4f, front - 6.3f), 0.12f, 0.5f, 8, color: Brass);
        // The lamp's glass is the cab's to switch, an object of its own.
        paint.AddBox(new Vector3(x, 3.2f, front - 0.35f), new Vector3(0.4f, 0.4f, 0.2f), color: Black);

        // The cab: walls around an open doorway on each side, with a step below it, roof and front windows.
        var cabFront = rear + CabDepth;
        paint.AddBox(new Vector3(x, 2.6f, cabFront), new Vector3(2.7f, 2.1f, 0.1f), color: Green);
        paint.AddBox(new Vector3(x, 2.6f, rear + 0.05f), new Vector3(2.7f, 2.1f, 0.1f), color: Green);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            paint.AddBox(new Vector3(x + side * 1.33f, 2.6f, cabFront - 0.45f), new Vector3(0.08f, 2.1f, 0.9f), color: Green);
            paint.AddBox(new Vector3(x + side * 1.33f, 2.05f, rear + 0.35f), new Vector3(0.08f, 1f, 0.7f), color: Green);
            piece.SolidBox(piece.Materials.Paint, new Vector3(x + side * 1.6f, CabStepTop - 0.1f, rear + 1.25f), new Vector3(0.3f, 0.2f, 1f), color: Black);
            paint.AddBox(new Vector3(x + side * 1.35f, 2.75f, cabFront - 0.45f), new Vector3(0.04f, 0.1f, 0.9f), color: Brass);
            paint.AddBox(new Vector3(x + side * 0.75f, 3.05f, cabFront + 0.06f), new Vector3(0.55f, 0.55f, 0.04f), color: new Color(0.12f, 0.14f, 0.18f));
        }
        paint.AddBox(new Vector3(x, 3.75f, rear + 1.3f), new Vector3(3.0f, 0.12f, 3.1f), color: Black);
        paint.AddBox(new Vector3(x, 1.62f, rear + 1.35f), new Vector3(2.6f, 0.06f, 2.6f), color: new Color(0.25f, 0.2f, 0.16f));
        // The stands of the two levers on the front wall; the levers themselves are the cab's, to turn.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            paint.AddBox(new Vector3(x + side * 0.6f, 1.95f, cabFront - 0.3f), new Vector3(0.18f, 0.12f, 0.18f), color: Black);

        // Three coupled drivers with their rod, and a small pony truck under the smokebox.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wx = x + side * (track.Gauge * 0.5f + 0.04f);
            foreach (var z in (ReadOnlySpan<float>)[front - 4.2f, front - 6f, front - 7.8f])
                Wheel(paint, new Vector3(wx, track.RailTop + 0.72f, z), 0.72f);
            Wheel(paint, new Vector3(wx, track.RailTop + 0.42f, front - 1.6f), 0.42f);
            // Painted steel-grey rather than drawn with the steel material: a vehicle that moves is drawn
            // on its own, one call per material, so each keeps to few.
            paint.AddBox(new Vector3(wx + side * 0.12f, track.RailTop + 0.6f, front - 6f), new Vector3(0.06f, 0.12f, 3.8f), color: new Color(0.7f, 0.7f, 0.72f));
            paint.AddCylinder(new Vector3(x + side * 0.95f, 1.45f, front - 2.0f), 0.3f, 1.2f, 12, AlongZ, Black);
        }
        // Solid ahead of the cab; the cab itself is hollow, so the player can climb in and stand there.
        var body = front - cabFront + 0.05f;
        piece.Collider(new Vector3(x, 2.3f, front - body * 0.5f), new Vector3(2.9f, 3.4f, body));
        piece.Collider(new Vector3(x, (0.6f + CabFloor) * 0.5f, rear + CabDepth * 0.5f), new Vector3(2.9f, CabFloor - 0.6f, CabDepth));
        piece.Collider(new Vector3(x, 2.65f, rear + 0.05f), new Vector3(2.7f, 2f, 0.1f));
        piece.Collider(new Vector3(x, 3.75f, rear + 1.3f), new Vector3(3.0f, 0.12f, 3.1f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            piece.Collider(new Vector3(x + side * 1.33f, 2.65f, cabFront - 0.45f), new Vector3(0.1f, 2f, 0.9f));
            piece.Collider(new Vector3(x + side * 1.33f, 2.05f, rear + 0.35f), new Vector3(0.1f, 1f, 0.7f));
        }
        return piece.Finish(runtime, parent, name);
    }

    public SceneObject Tender(Runtime runtime, Transform parent, string name)
    {
        var piece = new PieceBuilder(materials);
        const float x = 0f, front = TenderLength * 0.5f;
        var paint = piece.With(piece.Materials.Paint);
        paint.AddBox(new Vector3(x, 1.2f, front - 2.6f), new Vector3(1.9f, 0.4f, 5.2f), color: Black);
        paint.AddBox(new Vector3(x, 2.2f, front - 2.6f), new Vector3(2.6f, 1.7f, 5f), color: Green);
        paint.AddBox(new Vector3(x, 3.1f, front - 1.6f), new Vector3(2.3f, 0.3f, 2.8f), color: new Color(0.05f, 0.05f, 0.06f));
        paint.AddBox(new Vector3(x, 2.9f, front - 2.6f), new Vector3(2.62f, 0.08f, 5.02f), color: Brass);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var z in (ReadOnlySpan<float>)[front - 1f, front - 2.6f, front - 4.2f])
                Wheel(paint, new Vector3(x + side * (track.Gauge * 0.5f + 0.04f), track.RailTop + 0.45f, z), 0.45f);
        Buffers(paint, x, front - 5.2f, -1f);
        piece.Collider(new Vector3(x, 2.1f, front - 2.6f), new Vector3(2.6f, 2.6f, 5.2f));
        return piece.Finish(runtime, parent, name);
    }

    public SceneObject BoxWagon(Runtime runtime, Transform parent, string name)
    {
        var piece = new PieceBuilder(materials);
        var m = piece.Materials;
        const float x = 0f, middle = 0f, length = BoxWagonLength;
        Underframe(piece, new Vector3(x, 0f, middle), length, 0f);
        piece.With(m.Paint).AddBox(new Vector3(x, 2.5f, middle), new Vector3(2.8f, 2.4f, length), color: WagonRed);
        piece.With(m.Paint).AddBox(new Vector3(x, 3.78f, middle), new Vector3(2.95f, 0.16f, length + 0.1f), color: new Color(0.3f, 0.3f, 0.3f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            piece.With(m.Paint).AddBox(new Vector3(x + side * 1.43f, 2.4f, middle), new Vector3(0.06f, 2.1f, 2.4f), color: new Color(0.6f, 0.3f, 0.22f));
        piece.Collider(new Vector3(x, 2.2f, middle), new Vector3(2.9f, 3.2f, length));
        return piece.Finish(runtime, parent, name);
    }

    /// <summary>An open coal wagon, its paint the more rusted the nearer <paramref name="wear"/> is to 1.</summary>
    public SceneObject OpenWagon(Runtime runtime, Transform parent, string name, float wear)
    {
        var piece = new PieceBuilder(materials);
        OpenWagon(piece, Vector3.Zero, wear);
        return piece.Finish(runtime, parent, name);
    }

    /// <summary>An open wagon that never moves, added to a piece of the level with its middle at <paramref name="center"/>, facing along z.</summary>
    public void OpenWagon(PieceBuilder piece, Vector3 center, float wear)
    {
        var m = piece.Materials;
        const float length = OpenWagonLength;
        Underframe(piece, center, length, wear);
        // A wagon in service is painted; a worn one shows its rust.
        var rust = piece.With(wear > 0f ? m.Rust : m.Paint);
        var tint = wear > 0f ? Color.Lerp(new Color(0.55f, 0.5f, 0.5f), Color.White, wear) : new Color(0.36f, 0.27f, 0.22f);
        rust.AddBox(center + new Vector3(0f, 1.55f, 0f), new Vector3(2.7f, 0.1f, length), color: tint);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            rust.AddBox(center + new Vector3(side * 1.32f, 2.2f, 0f), new Vector3(0.08f, 1.2f, length), color: tint);
            rust.AddBox(center + new Vector3(0f, 2.2f, side * (length * 0.5f - 0.04f)), new Vector3(2.7f, 1.2f, 0.08f), color: tint);
        }
        // A heap of coal showing over the sides.
        piece.With(m.Paint).AddBox(center + new Vector3(0f, 2.3f, 0f), new Vector3(2.5f, 1.3f, length - 0.4f), color: new Color(0.16f, 0.15f, 0.15f));
        piece.Collider(center + new Vector3(0f, 1.9f, 0f), new Vector3(2.8f, 2.6f, length));
    }

    /// <summary>Stands <paramref name="vehicle"/> of <paramref name="length"/> with its middle <paramref name="distance"/> metres along <paramref name="line"/>, facing along it.</summary>
    public static void Stand(SceneObject vehicle, TrackPath line, float distance, float length) =>
        (vehicle.Transform.Position, vehicle.Transform.Rotation) = line.Pose(distance, length);

    private void Underframe(PieceBuilder piece, Vector3 center, float length, float wear)
    {
        var paint = piece.With(piece.Materials.Paint);
        var frame = Color.Lerp(Black, new Color(0.3f, 0.18f, 0.12f), wear);
        paint.AddBox(center + new Vector3(0f, 1.25f, 0f), new Vector3(2.2f, 0.4f, length), color: frame);
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
            foreach (var dz in (ReadOnlySpan<float>)[-length * 0.3f, length * 0.3f])
                Wheel(paint, center + new Vector3(side * (track.Gauge * 0.5f + 0.04f), track.RailTop + 0.45f, dz), 0.45f);
        Buffers(paint, center.X, center.Z + length * 0.5f, 1f);
        Buffers(paint, center.X, center.Z - length * 0.5f, -1f);
    }

    private static void Wheel(MeshBuilder paint, Vector3 center, float radius)
    {
        paint.AddCylinder(center, radius, 0.1f, 16, Axle, Red);
        paint.AddCylinder(center, radius * 0.3f, 0.14f, 8, Axle, Black);
    }

    /// <summary>Two buffers on a beam end at <paramref name="z"/>, pointing along <paramref name="outward"/> Z.</summary>
    private static void Buffers(MeshBuilder paint, float x, float z, float outward)
    {
        foreach (var side in (ReadOnlySpan<float>)[-0.85f, 0.85f])
        {
            paint.AddCylinder(new Vector3(x + side, 1.25f, z + outward * 0.25f), 0.09f, 0.4f, 8, AlongZ, Black);
            paint.AddCylinder(new Vector3(x + side, 1.25f, z + outward * 0.47f), 0.2f, 0.05f, 12, AlongZ, Black);
        }
    }
}
