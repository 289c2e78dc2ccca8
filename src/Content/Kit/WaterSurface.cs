using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Rendering;
using Ashline.Game;

namespace Ashline.Content.Kit;

/// <summary>The surface of open water: a flat, see-through sheet over a basin the ground already shapes.</summary>
internal static class WaterSurface
{
    private const float RippleCell = 2f;
    /// <summary>Metres the ripples rise and fall at a fresh breeze.</summary>
    private const float RippleHeight = 0.05f;

    public static SceneObject Build(Runtime runtime, Transform parent, string name, Vector3 center, Vector2 size, Color color)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = GameLayers.Water;
        o.Transform.Position = center;
        var mesh = Sheet(size).ToMesh(name);
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name) { Color = color, Transparent = true };
        renderer.CastShadows = false;
        return o;
    }

    /// <summary>A grid fine enough for ripples to run across: square tiles along the longer side, cells of about two metres.</summary>
    private static MeshBuilder Sheet(Vector2 size)
    {
        var alongX = size.X >= size.Y;
        var length = alongX ? size.X : size.Y;
        var width = alongX ? size.Y : size.X;
        var tiles = Math.Max(1, (int)MathF.Round(length / width));
        var tile = alongX ? new Vector2(length / tiles, width) : new Vector2(width, length / tiles);
        var cells = Math.Max(1, (int)MathF.Ceiling(MathF.Max(tile.X, tile.Y) / RippleCell));
        var sheet = new MeshBuilder();
        for (var i = 0; i < tiles; i++)
        {
            var offset = (i + 0.5f) * length / tiles - length * 0.5f;
            sheet.AddPlane(alongX ? new Vector3(offset, 0f, 0f) : new Vector3(0f, 0f, offset), tile, cells);
        }
        return sheet.Moving(0, _ => new Vector2(0f, RippleHeight));
    }
}
