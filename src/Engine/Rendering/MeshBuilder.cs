using System.Numerics;

namespace Ashline.Engine.Rendering;

/// <summary>
/// Collects shapes into one mesh, for level geometry and the primitives. Flat shapes (boxes, quads,
/// planes) get UVs in world units times <see cref="UvScale"/>, so a texture tiles evenly across
/// pieces of different sizes; round shapes get 0..1 around and down, times <see cref="UvScale"/>.
/// Shapes without a colour are white when any shape in the mesh has one.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<Vector2> _motion = [];
    private readonly List<int> _triangles = [];
    private bool _hasColors;
    private bool _hasMotion;

    public Vector2 UvScale { get; set; } = Vector2.One;
    public int VertexCount => _vertices.Count;

    /// <summary>A box around <paramref name="center"/>, turned about its centre by <paramref name="rotation"/>.</summary>
    public MeshBuilder AddBox(Vector3 center, Vector3 size, Quaternion? rotation = null, Color? color = null)
    {
        var q = rotation ?? Quaternion.Identity;
        // Each face: outward normal and the direction that is "up" when looking at it.
        AddBoxFace(center, size, q, Vector3.UnitX, Vector3.UnitY, color);
        AddBoxFace(center, size, q, -Vector3.UnitX, Vector3.UnitY, color);
        AddBoxFace(center, size, q, Vector3.UnitY, Vector3.UnitZ, color);
        AddBoxFace(center, size, q, -Vector3.UnitY, -Vector3.UnitZ, color);
        AddBoxFace(center, size, q, Vector3.UnitZ, Vector3.UnitY, color);
        AddBoxFace(center, size, q, -Vector3.UnitZ, Vector3.UnitY, color);
        return this;
    }

    /// <summary>A flat quad from four corners given clockwise as seen from its front, starting bottom-left.</summary>
    public MeshBuilder AddQuad(Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Color? color = null)
    {
        var normal = Vector3.Normalize(Vector3.Cross(topLeft - bottomLeft, topRight - bottomLeft));
        var w = Vector3.Distance(topLeft, topRight) * UvScale.X;
        var h = Vector3.Distance(bottomLeft, topLeft) * UvScale.Y;
        var start = _vertices.Count;
        AddVertex(bottomLeft, normal, new Vector2(0, h), color);
        AddVertex(topLeft, normal, Vector2.Zero, color);
        AddVertex(topRight, normal, new Vector2(w, 0), color);
        AddVertex(bottomRight, normal, new Vector2(w, h), color);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start, start + 2, start + 3);
        return this;
    }

    /// <summary>A flat triangle from three corners given clockwise as seen from its front; its UVs are zero.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color? color = null)
    {
        var normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var start = _vertices.Count;
        AddVertex(a, normal, Vector2.Zero, color);
        AddVertex(b, normal, Vector2.Zero, color);
        AddVertex(c, normal, Vector2.Zero, color);
        AddTriangle(start, start + 1, start + 2);
        return this;
    }

    /// <summary>A quad in its local XY plane facing local -Z (toward a default camera behind it).</summary>
    public MeshBuilder AddQuad(Vector3 center, Vector2 size, Quaternion? rotation = null, Color? color = null)
    {
        var q = rotation ?? Quaternion.Identity;
        var right = Vector3.Transform(Vector3.UnitX, q) * (size.X * 0.5f);
        var up = Vector3.Transform(Vector3.UnitY, q) * (size.Y * 0.5f);
        return AddQuad(center - right - up, center - right + up, center + right + up, center + right - up, color);
    }

    /// <summary>A grid of <paramref name="cells"/> × <paramref name="cells"/> quads in XZ facing up.</summary>
    public MeshBuilder AddPlane(Vector3 center, Vector2 size, int cells = 1, Color? color = null)
    {
        cells = Math.Max(1, cells);
        var start = _vertices.Count;
        for (var row = 0; row <= cells; row++)
        {
            // Rows run from the far edge (+Z, the top of the texture) to the near edge.
            var z = size.Y * (0.5f - (float)row / cells);
            for (var col = 0; col <= cells; col++)
            {
                var x = size.X * ((float)col / cells - 0.5f);
                var uv = new Vector2((x + size.X * 0.5f) * UvScale.X, (size.Y * 0.5f - z) * UvScale.Y);
                AddVertex(center + new Vector3(x, 0, z), Vector3.UnitY, uv, color);
            }
        }
        for (var row = 0; row < cells; row++)
            for (var col = 0; col < cells; col++)
            {
                var topLeft = start + row * (cells + 1) + col;
                var bottomLeft = topLeft + cells + 1;
                AddTriangle(bottomLeft, topLeft, topLeft + 1);
                AddTriangle(bottomLeft, topLeft + 1, bottomLeft + 1);
            }
        return this;
    }

    /// <summary>A capped cylinder along local Y.</summary>
    public MeshBuilder AddCylinder(Vector3 center, float radius, float height, int segments = 24, Quaternion? rotation = null, Color? color = null)
    {
        segments = Math.Max(3, segments);
        var q = rotation ?? Quaternion.Identity;
        var half = height * 0.5f;
        var side = _vertices.Count;
        for (var j = 0; j <= segments; j++)
        {
            var ring = Ring(j, segments);
            var normal = Vector3.Transform(ring, q);
            var u = (float)j / segments * UvScale.X;
            AddVertex(center + Vector3.Transform(ring * radius + new Vector3(0, half, 0), q), normal, new Vector2(u, 0), color);
            AddVertex(center + Vector3.Transform(ring * radius - new Vector3(0, half, 0), q), normal, new Vector2(u, UvScale.Y), color);
        }
        for (var j = 0; j < segments; j++)
        {
            int top = side + 2 * j, bottom = top + 1;
            AddTriangle(top, top + 2, top + 3);
            AddTriangle(top, top + 3, bottom);
        }
        AddCap(center, radius, half, segments, q, color, facingUp: true);
        AddCap(center, radius, -half, segments, q, color, facingUp: false);
        return this;
    }

    public MeshBuilder AddSphere(Vector3 center, float radius, int segments = 24, Color? color = null) =>
        AddRounded(center, radius, 0f, segments, Quaternion.Identity, color);

    /// <summary>A capsule along local Y; <paramref name="height"/> includes both hemispheres.</summary>
    public MeshBuilder AddCapsule(Vector3 center, float radius, float height, int segments = 24, Quaternion? rotation = null, Color? color = null) =>
        AddRounded(center, radius, Math.Max(0f, height * 0.5f - radius), segments, rotation ?? Quaternion.Identity, color);

    /// <summary>Appends another mesh moved by <paramref name="transform"/>; a colour tints every vertex it adds.</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        var start = _vertices.Count;
        // Normals go through the inverse transpose, so a stretched copy keeps them square to its faces.
        var normalTransform = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var normal = i < mesh.Normals.Length ? Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[i], normalTransform)) : Vector3.UnitY;
            var uv = i < mesh.Uvs.Length ? mesh.Uvs[i] : Vector2.Zero;
            var vertexColor = mesh.Colors is { } colors && i < colors.Length ? colors[i] * (color ?? Color.White) : color;
            AddVertex(Vector3.Transform(mesh.Vertices[i], transform), normal, uv, vertexColor);
            if (mesh.Motion is { } motion && i < motion.Length && motion[i] != Vector2.Zero)
            {
                _motion[^1] = motion[i];
                _hasMotion = true;
            }
        }
        // A mirroring transform turns every triangle over; swap two corners to keep the front outside.
        var flip = transform.GetDeterminant() < 0f;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            if (flip) AddTriangle(start + t[i], start + t[i + 2], start + t[i + 1]);
            else AddTriangle(start + t[i], start + t[i + 1], start + t[i + 2]);
        }
        return this;
    }

    /// <summary>
    /// Sets how every vertex added since <paramref name="first"/> (a <see cref="VertexCount"/> taken
    /// before adding it) moves in the wind, from where it stands: see <see cref="Mesh.Motion"/>.
    /// </summary>
    public MeshBuilder Moving(int first, Func<Vector3, Vector2> motionAt)
    {
        for (var i = first; i < _vertices.Count; i++)
        {
            _motion[i] = motionAt(_vertices[i]);
            _hasMotion |= _motion[i] != Vector2.Zero;
        }
        return this;
    }

    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh
        {
            Name = name,
            Vertices = [.. _vertices],
            Normals = [.. _normals],
            Uvs = [.. _uvs],
            Colors = _hasColors ? [.. _colors] : null,
            Motion = _hasMotion ? [.. _motion] : null,
            Triangles = [.. _triangles],
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    public void Clear()
    {
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _motion.Clear();
        _triangles.Clear();
        _hasColors = false;
        _hasMotion = false;
    }

    private void AddBoxFace(Vector3 center, Vector3 size, Quaternion q, Vector3 normal, Vector3 up, Color? color)
    {
        // Seen from outside along -normal with this up, screen-right is Cross(normal, up) in a left-handed world.
        var right = Vector3.Cross(normal, up);
        var r = right * (MathF.Abs(Vector3.Dot(right, size)) * 0.5f);
        var u = up * (MathF.Abs(Vector3.Dot(up, size)) * 0.5f);
        var c = normal * (MathF.Abs(Vector3.Dot(normal, size)) * 0.5f);
        AddQuad(
            center + Vector3.Transform(c - r - u, q),
            center + Vector3.Transform(c - r + u, q),
            center + Vector3.Transform(c + r + u, q),
            center + Vector3.Transform(c + r - u, q),
            color);
    }

    private void AddCap(Vector3 center, float radius, float y, int segments, Quaternion q, Color? color, bool facingUp)
    {
        var normal = Vector3.Transform(facingUp ? Vector3.UnitY : -Vector3.UnitY, q);
        var middle = _vertices.Count;
        var offset = new Vector3(0, y, 0);
        AddVertex(center + Vector3.Transform(offset, q), normal, new Vector2(0.5f, 0.5f) * UvScale, color);
        for (var j = 0; j <= segments; j++)
        {
            var ring = Ring(j, segments);
            var uv = new Vector2(0.5f + ring.X * 0.5f, 0.5f - ring.Z * 0.5f) * UvScale;
            AddVertex(center + Vector3.Transform(ring * radius + offset, q), normal, uv, color);
        }
        // Angles rise counter-clockwise seen from above, so the top cap runs them backwards.
        for (var j = 0; j < segments; j++)
        {
            if (facingUp) AddTriangle(middle, middle + 2 + j, middle + 1 + j);
            else AddTriangle(middle, middle + 1 + j, middle + 2 + j);
        }
    }

    /// <summary>A sphere stretched by a straight middle of half-length <paramref name="halfMiddle"/> (0 for a sphere).</summary>
    private MeshBuilder AddRounded(Vector3 center, float radius, float halfMiddle, int segments, Quaternion q, Color? color)
    {
        segments = Math.Max(4, segments);
        var halfRings = Math.Max(1, segments / 4);
        var totalHeight = 2f * (radius + halfMiddle);
        var start = _vertices.Count;
        var rows = 0;
        for (var hemisphere = 0; hemisphere < 2; hemisphere++)
        {
            var yOffset = hemisphere == 0 ? halfMiddle : -halfMiddle;
            // With no middle the equator would repeat; the bottom half then starts one ring lower.
            var first = hemisphere == 1 && halfMiddle <= 0f ? 1 : 0;
            for (var i = first; i <= halfRings; i++)
            {
                var theta = MathF.PI * 0.5f * (hemisphere + (float)i / halfRings);
                var (sin, cos) = MathF.SinCos(theta);
                for (var j = 0; j <= segments; j++)
                {
                    var ring = Ring(j, segments);
                    var direction = new Vector3(ring.X * sin, cos, ring.Z * sin);
                    var local = direction * radius + new Vector3(0, yOffset, 0);
                    var uv = new Vector2((float)j / segments, (totalHeight * 0.5f - local.Y) / totalHeight) * UvScale;
                    AddVertex(center + Vector3.Transform(local, q), Vector3.Transform(direction, q), uv, color);
                }
                rows++;
            }
        }
        var stride = segments + 1;
        for (var row = 0; row + 1 < rows; row++)
            for (var j = 0; j < segments; j++)
            {
                int topLeft = start + row * stride + j, topRight = topLeft + 1;
                int bottomLeft = topLeft + stride, bottomRight = bottomLeft + 1;
                // Angles rise toward screen-right seen from outside; skip the slivers at the poles.
                if (row > 0) AddTriangle(topLeft, topRight, bottomRight);
                if (row + 2 < rows) AddTriangle(topLeft, bottomRight, bottomLeft);
            }
        return this;
    }

    /// <summary>Point j of a unit circle in XZ, angle rising from +X toward +Z.</summary>
    private static Vector3 Ring(int j, int segments)
    {
        var (sin, cos) = MathF.SinCos(MathF.Tau * (j % segments) / segments);
        return new Vector3(cos, 0, sin);
    }

    private void AddVertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uvs.Add(uv);
        _colors.Add(color ?? Color.White);
        _motion.Add(Vector2.Zero);
        _hasColors |= color is not null;
    }

    private void AddTriangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }
}
