using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Content.Kit;

/// <summary>
/// A station lamp post: a pole on a foot, an arm and a hooded lamp, with a collider round the pole.
/// Where the level's light calls for it the lamp burns: a warm point light just under its glass.
/// </summary>
internal static class LampPost
{
    private const float Height = 5f;
    private static readonly Color Glow = new(1f, 0.78f, 0.5f);

    /// <summary>Adds the post at <paramref name="foot"/> with its arm out along X by <paramref name="armSide"/> (+1 or -1),
    /// and the lamp's light under <paramref name="parent"/> when <paramref name="lit"/>.</summary>
    public static void Add(Runtime runtime, Transform parent, PieceBuilder piece, Vector3 foot, float armSide, Color paint, bool lit)
    {
        var shell = piece.With(piece.Materials.Paint);
        shell.AddCylinder(foot + new Vector3(0f, 0.3f, 0f), 0.2f, 0.6f, 10, color: paint);
        shell.AddCylinder(foot + new Vector3(0f, Height * 0.5f, 0f), 0.08f, Height, 8, color: paint);
        shell.AddBox(foot + new Vector3(armSide * 0.5f, Height - 0.1f, 0f), new Vector3(1.1f, 0.08f, 0.08f), color: paint);
        shell.AddCone(foot + new Vector3(armSide, Height - 0.35f, 0f), 0.4f, 0.3f, paint);
        var glass = foot + new Vector3(armSide, Height - 0.42f, 0f);
        piece.With(piece.Materials.Lamp).AddSphere(glass, 0.16f, 8);
        piece.Collider(foot + new Vector3(0f, Height * 0.5f, 0f), new Vector3(0.4f, Height, 0.4f));
        if (!lit) return;

        // Hung a little below the glass, so the hood and the arm above stay in their own shade.
        var lamp = runtime.CreateObject("Lamp Light", parent);
        lamp.Transform.Position = glass - new Vector3(0f, 0.3f, 0f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Glow;
        light.Intensity = 3.2f;
        light.Range = 8f;
    }
}
