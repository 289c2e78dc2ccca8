using System.Drawing;
using System.Numerics;

namespace Ashline.Engine.UI;

/// <summary>
/// A laid-out rectangle: <see cref="Local"/> in its parent's unscaled frame, and the map from that
/// frame to canvas units (point * <see cref="Scale"/> + <see cref="Offset"/>), which carries the
/// local scales of the rectangle and its ancestors.
/// </summary>
internal readonly record struct RectLayout(RectangleF Local, Vector2 Offset, Vector2 Scale)
{
    public static RectLayout Root(Vector2 size) => new(new RectangleF(0f, 0f, size.X, size.Y), Vector2.Zero, Vector2.One);

    public RectangleF InCanvas => new(
        Offset.X + Local.X * Scale.X, Offset.Y + Local.Y * Scale.Y, Local.Width * Scale.X, Local.Height * Scale.Y);

    public Vector2 ToCanvas(Vector2 local) => Offset + local * Scale;

    public Vector2 ToLocal(Vector2 canvas) => new(
        Scale.X == 0f ? 0f : (canvas.X - Offset.X) / Scale.X,
        Scale.Y == 0f ? 0f : (canvas.Y - Offset.Y) / Scale.Y);
}
