using System.Drawing;
using System.Numerics;
using Ashline.Engine.Physics;

namespace Ashline.Engine.Rendering;

/// <summary>
/// A view into the scene from its object's transform. Camera space is left-handed like the world:
/// +X right, +Y up, looking along +Z. Matrices use System.Numerics' row-vector order
/// (<c>clip = Vector4.Transform(world, View * Projection)</c>):
/// <list type="bullet">
/// <item><see cref="ViewMatrix"/> maps world to camera space (scale of the transform ignored);</item>
/// <item><see cref="ProjectionMatrix"/> maps camera space to clip space with w = view depth and
/// depth 0 at the near plane, 1 at the far plane; clip y is up.</item>
/// </list>
/// Screen points are window pixels with the origin at the top-left and y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float NearClip = 0.1f;
    public float FarClip = 1000f;
    public Color Background = new(0.19f, 0.3f, 0.47f);
    public CameraClear Clear = CameraClear.Skybox;
    /// <summary>Cameras draw in rising depth order; a higher one draws over a lower one.</summary>
    public int Depth;
    public bool Orthographic;
    /// <summary>Half the view height in world units when orthographic.</summary>
    public float OrthographicSize = 5f;
    /// <summary>
    /// The part of the window the camera draws into, as fractions of its width and height from the
    /// top-left. A camera that covers less than the whole window is an inset (a minimap, say): it
    /// draws over the main view, with no sky, shadows, fog or post-processing.
    /// </summary>
    public RectangleF Viewport = FullView;
    /// <summary>The layers whose objects this camera draws, a bit per layer (bit n for layer n); every layer by default.</summary>
    public int CullingMask = ~0;

    public static readonly RectangleF FullView = new(0f, 0f, 1f, 1f);

    public bool IsInset => Viewport != FullView;

    /// <summary>True when the camera draws objects on <paramref name="layer"/>.</summary>
    public bool Draws(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>The first enabled camera on an active object tagged "MainCamera", by creation order.</summary>
    /// <remarks>Looks only at the active cameras, so it costs the same however many objects exist.</remarks>
    public static Camera? Main(Runtime runtime)
    {
        var cameras = runtime.Active.Cameras;
        for (var i = 0; i < cameras.Count; i++)
            if (cameras[i].Owner.Tag == MainCameraTag) return cameras[i];
        return null;
    }

    /// <summary>Every enabled camera on an active object, in drawing order (depth, then creation).</summary>
    public static void GetAll(Runtime runtime, List<Camera> into)
    {
        into.Clear();
        into.AddRange(runtime.Active.Cameras);
        // Insertion sort keeps creation order among equal depths and allocates nothing.
        for (var i = 1; i < into.Count; i++)
        {
            var item = into[i];
            var j = i - 1;
            for (; j >= 0 && into[j].Depth > item.Depth; j--) into[j + 1] = into[j];
            into[j + 1] = item;
        }
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation);
            world.Translation = Transform.Position;
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Left-handed projection for <paramref name="aspect"/> = width / height, depth range 0..1.</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float n = NearClip, f = FarClip;
        var depthScale = f / (f - n);
        if (Orthographic)
        {
            var h = OrthographicSize;
            return new Matrix4x4(
                1f / (h * aspect), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 1f / (f - n), 0,
                0, 0, -n / (f - n), 1);
        }
        var ys = 1f / MathF.Tan(FieldOfView * (MathF.PI / 360f));
        return new Matrix4x4(
            ys / aspect, 0, 0, 0,
            0, ys, 0, 0,
            0, 0, depthScale, 1,
            0, 0, -n * depthScale, 0);
    }

    /// <summary>
    /// The ray through a pointer pixel, starting on the near plane, with a unit direction.
    /// The centre of the screen gives the camera's forward.
    /// </summary>
    public Ray ScreenPointToRay(Vector2 pointerPixels, Vector2 screenSize)
    {
        var (ndcX, ndcY) = ToNdc(pointerPixels, screenSize);
        var aspect = Aspect(screenSize);
        var rotation = Transform.Rotation;
        var position = Transform.Position;
        if (Orthographic)
        {
            var offset = new Vector3(ndcX * OrthographicSize * aspect, ndcY * OrthographicSize, NearClip);
            return new Ray(position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
        var local = new Vector3(ndcX * tan * aspect, ndcY * tan, 1f);
        var origin = position + Vector3.Transform(local * NearClip, rotation);
        return new Ray(origin, Vector3.Normalize(Vector3.Transform(local, rotation)));
    }

    /// <summary>
    /// Pixel position of a world point (top-left origin, y down); z is its depth along the camera's
    /// forward in world units, negative when the point is behind the camera.
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var aspect = Aspect(screenSize);
        float ndcX, ndcY;
        if (Orthographic)
        {
            ndcX = view.X / (OrthographicSize * aspect);
            ndcY = view.Y / OrthographicSize;
        }
        else
        {
            var tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            // A point exactly on the camera plane has no projection; keep it finite.
            var depth = MathF.Abs(view.Z) < 1e-6f ? 1e-6f : view.Z;
            ndcX = view.X / (depth * tan * aspect);
            ndcY = view.Y / (depth * tan);
        }
        return new Vector3((ndcX + 1f) * 0.5f * screenSize.X, (1f - ndcY) * 0.5f * screenSize.Y, view.Z);
    }

    private static (float X, float Y) ToNdc(Vector2 pixels, Vector2 screenSize) =>
        (pixels.X / MathF.Max(screenSize.X, 1f) * 2f - 1f, 1f - pixels.Y / MathF.Max(screenSize.Y, 1f) * 2f);

    private static float Aspect(Vector2 screenSize) => screenSize.Y > 0f ? screenSize.X / screenSize.Y : 1f;
}
