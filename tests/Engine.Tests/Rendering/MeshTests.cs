/*
 * Checks the geometry that Primitives, MeshBuilder and Mesh produce: size, winding, normals, UVs,
 * colours and motion. Front and Centroid give a triangle's facing direction and middle point from
 * its indices, and the winding tests compare these with an outward direction, the vertex normals
 * or a camera's view. Expected values follow from simple shapes such as unit boxes. No test
 * changes a shared primitive, since the same instance is handed to other callers.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The names select the mesh in Primitive and the outward direction in Outward. Plane and Quad
    /// are flat, so one of their sizes is zero.
    /// </summary>
    public static TheoryData<string, Vector3> PrimitiveSizes => new()
    {
        { "Cube", new Vector3(1, 1, 1) },
        { "Sphere", new Vector3(1, 1, 1) },
        { "Cylinder", new Vector3(1, 2, 1) },
        { "Capsule", new Vector3(1, 2, 1) },
        { "Plane", new Vector3(10, 0, 10) },
        { "Quad", new Vector3(1, 1, 0) },
    };

    /// <summary>
    /// Quad is the fallback, so a new name added to the sizes without an arm here would be tested
    /// as a quad.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Cube" => Primitives.Cube(),
        "Sphere" => Primitives.Sphere(),
        "Cylinder" => Primitives.Cylinder(),
        "Capsule" => Primitives.Capsule(),
        "Plane" => Primitives.Plane(),
        _ => Primitives.Quad(),
    };

    /// <summary>The way "outside" points at a point of the shape.</summary>
    private static Vector3 Outward(string name, Vector3 point) => name switch
    {
        "Plane" => Vector3.UnitY,
        "Quad" => -Vector3.UnitZ,
        _ => point,
    };

    /// <summary>
    /// The cross product of two edges points to the side the winding calls the front. It is not
    /// normalised: its length is twice the triangle's area, which lets callers spot triangles
    /// without area, and those that need a direction normalise it themselves.
    /// </summary>
    private static Vector3 Front(Mesh mesh, int triangle)
    {
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        Vector3 a = v[t[triangle * 3]], b = v[t[triangle * 3 + 1]], c = v[t[triangle * 3 + 2]];
        return Vector3.Cross(b - a, c - a);
    }

    private static Vector3 Centroid(Mesh mesh, int triangle)
    {
        var t = mesh.Triangles;
        var v = mesh.Vertices;
        return (v[t[triangle * 3]] + v[t[triangle * 3 + 1]] + v[t[triangle * 3 + 2]]) / 3f;
    }

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Primitives_are_centred_with_their_standard_size(string name, Vector3 size)
    {
        var bounds = Primitive(name).Bounds;

        Assert.True(Vector3.Distance(Vector3.Zero, bounds.Center) < 1e-4f, $"centre {bounds.Center}");
        Assert.True(Vector3.Distance(size, bounds.Size) < 1e-4f, $"size {bounds.Size}");
    }

    [Theory]
    [MemberData(nameof(PrimitiveSizes))]
    public void Every_triangle_fronts_outward_and_agrees_with_its_vertex_normals(string name, Vector3 size)
    {
        // The size comes along only because the test shares its rows with the one above.
        _ = size;
        var mesh = Primitive(name);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Uvs.Length);
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));

        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            var front = Front(mesh, i);
            // This check has to come first: a triangle without area has a zero front, whose dot
            // product is 0, and would otherwise be reported as facing inward.
            Assert.True(front.Length() > 1e-7f, $"{name} triangle {i} is degenerate");
            var centroid = Centroid(mesh, i);
            // For the solid shapes the centroid itself serves as the outward direction, which
            // works because they are convex and centred on the origin.
            Assert.True(Vector3.Dot(front, Outward(name, centroid)) > 0f, $"{name} triangle {i} faces inward");
            for (var k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(front, mesh.Normals[mesh.Triangles[i * 3 + k]]) > 0f, $"{name} triangle {i} disagrees with a vertex normal");
        }
    }

    [Fact]
    public void Front_faces_appear_clockwise_on_screen()
    {
        using var host = new HeadlessHost();
        var camera = host.Runtime.CreateObject("Camera").AddComponent<Camera>();
        // From here the camera sees the +X, +Y and -Z faces of the cube. Moving it level with a
        // face would change the count of six at the end.
        camera.Transform.Position = new Vector3(1.5f, 2f, -4f);
        camera.Transform.LookAt(Vector3.Zero);
        var screen = new Vector2(800, 600);
        var mesh = Primitives.Cube();
        var frontFacing = 0;

        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            var t = mesh.Triangles;
            var a = camera.WorldToScreenPoint(mesh.Vertices[t[i * 3]], screen);
            var b = camera.WorldToScreenPoint(mesh.Vertices[t[i * 3 + 1]], screen);
            var c = camera.WorldToScreenPoint(mesh.Vertices[t[i * 3 + 2]], screen);
            // Shoelace area with y down: positive means clockwise as the eye sees it.
            var area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            // The facing is worked out a second way, in world space, from the angle between the
            // front and the line to the camera. The cube has no transform, so its vertices serve
            // as world positions.
            var facesCamera = Vector3.Dot(Front(mesh, i), camera.Transform.Position - Centroid(mesh, i)) > 0f;
            Assert.Equal(facesCamera, area > 0f);
            if (facesCamera) frontFacing++;
        }
        Assert.Equal(6, frontFacing); // three faces of two triangles seen from a corner
    }

    [Fact]
    public void Primitives_are_shared_instances()
    {
        // One instance is kept per shape and detail, so changing a mesh obtained here would change
        // it for its other users.
        Assert.Same(Primitives.Cube(), Primitives.Cube());
        Assert.Same(Primitives.Sphere(12), Primitives.Sphere(12));
        Assert.NotSame(Primitives.Sphere(12), Primitives.Sphere(24));
    }

    [Fact]
    public void Rotated_box_has_rotated_normals_and_wider_bounds()
    {
        var mesh = new MeshBuilder().AddBox(new Vector3(0, 1, 0), Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4)).ToMesh();

        // A unit box turned 45 degrees about Y spans its diagonal, sqrt(2) or about 1.414, in X,
        // while its height stays 1.
        Assert.Equal(MathF.Sqrt(2f), mesh.Bounds.Size.X, 1e-4f);
        Assert.Equal(1f, mesh.Bounds.Size.Y, 1e-4f);
        Assert.Equal(1f, mesh.Bounds.Center.Y, 1e-4f);
        var diagonal = Vector3.Normalize(new Vector3(1, 0, -1));
        Assert.Contains(mesh.Normals, n => Vector3.Distance(n, diagonal) < 1e-4f);
    }

    [Fact]
    public void Colours_are_kept_per_shape_and_white_fills_the_rest()
    {
        var mixed = new MeshBuilder()
            .AddBox(Vector3.Zero, Vector3.One, color: Color.Red)
            .AddQuad(Vector3.Zero, Vector2.One)
            .ToMesh();
        var plain = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).ToMesh();

        Assert.NotNull(mixed.Colors);
        // A box has four vertices for each of its six faces, 24 in all, so the quad's vertices
        // start at index 24.
        Assert.All(mixed.Colors.Take(24), c => Assert.Equal(Color.Red, c));
        Assert.All(mixed.Colors.Skip(24), c => Assert.Equal(Color.White, c));
        // Without any colour given the array is left null and not filled with white.
        Assert.Null(plain.Colors);
    }

    [Fact]
    public void Motion_is_kept_per_vertex_from_where_each_stands_through_a_copy_and_a_still_mesh_has_none()
    {
        // A still box and a swaying one in one mesh, as a piece merges a trunk's post and its crown.
        var builder = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One);
        // The vertex count before the second box is the index where its vertices begin, and Moving
        // applies from there on.
        var first = builder.VertexCount;
        builder.AddBox(new Vector3(0f, 2f, 0f), Vector3.One).Moving(first, p => new Vector2(p.Y * 0.1f, 0f));
        var mixed = builder.ToMesh();
        var copy = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One)
            .AddMesh(mixed, Matrix4x4.CreateTranslation(5f, 0f, 0f)).ToMesh();

        Assert.NotNull(mixed.Motion);
        Assert.All(mixed.Motion.Take(first), m => Assert.Equal(Vector2.Zero, m));
        // The second box spans heights 1.5 to 2.5, so its motion runs from 0.15 to 0.25, taken
        // from each vertex's own position.
        for (var i = first; i < mixed.Vertices.Length; i++) Assert.Equal(mixed.Vertices[i].Y * 0.1f, mixed.Motion[i].X, 1e-6f);
        // The copy starts with a still box, so 24 zeros come first. The motion then follows
        // unchanged, as the translation moves only the positions.
        Assert.Equal([.. new Vector2[24], .. mixed.Motion], copy.Motion!);
        // Motion that is zero for each vertex counts as none, and the mesh keeps no array for it.
        Assert.Null(new MeshBuilder().AddBox(Vector3.Zero, Vector3.One).Moving(0, _ => Vector2.Zero).ToMesh().Motion);
    }

    [Theory]
    [InlineData(1f, 4f, 2f)]
    [InlineData(0.5f, 2f, 1f)]
    public void Box_uvs_count_world_units_times_the_scale(float scale, float expectedU, float expectedV)
    {
        var mesh = new MeshBuilder { UvScale = new Vector2(scale) }.AddBox(Vector3.Zero, new Vector3(4, 2, 1)).ToMesh();

        // The -Z face (toward a default camera) spans the box's width and height.
        var face = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Normals[i] == -Vector3.UnitZ).ToArray();
        Assert.Equal(expectedU, face.Max(i => mesh.Uvs[i].X), 1e-4f);
        Assert.Equal(expectedV, face.Max(i => mesh.Uvs[i].Y), 1e-4f);
        Assert.Equal(0f, face.Min(i => mesh.Uvs[i].X), 1e-4f);
        // UV (0,0) is the texture's top row: the top-left corner seen from the front.
        var topLeft = face.Single(i => mesh.Uvs[i] == Vector2.Zero);
        // Seen from the -Z side, left is -X and up is +Y, so the corner of the 4 by 2 by 1 box is
        // (-2, 1, -0.5).
        Assert.Equal(new Vector3(-2, 1, -0.5f), mesh.Vertices[topLeft]);
    }

    [Fact]
    public void A_mirrored_copy_keeps_its_fronts_outside()
    {
        // A negative scale on one axis reverses the winding, so AddMesh has to turn the triangles
        // round to keep the fronts outside. The product applies left to right: mirror first, then
        // the shift to x 5.
        var mesh = new MeshBuilder().AddMesh(Primitives.Sphere(8), Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(5, 0, 0)).ToMesh();
        var centre = new Vector3(5, 0, 0);

        for (var i = 0; i < mesh.TriangleCount; i++)
            Assert.True(Vector3.Dot(Front(mesh, i), Centroid(mesh, i) - centre) > 0f, $"triangle {i} faces inward");
    }

    /// <summary>
    /// The matrices multiply left to right, so the second row stretches along the box's own axes
    /// before turning and moving it. The last row both stretches and reverses the winding.
    /// </summary>
    public static TheoryData<string, Matrix4x4> CopyTransforms => new()
    {
        { "stretched", Matrix4x4.CreateScale(4, 1, 0.5f) },
        { "stretched then turned", Matrix4x4.CreateScale(1, 1, 3) * Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(2, 0, 0) },
        { "mirrored", Matrix4x4.CreateScale(-2, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(CopyTransforms))]
    public void A_copied_box_keeps_its_normals_square_to_its_faces(string name, Matrix4x4 transform)
    {
        // A box turned 45 degrees has slanted faces, which a plain stretch of the normals would tilt.
        var source = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)).ToMesh();

        var mesh = new MeshBuilder().AddMesh(source, transform).ToMesh();

        for (var i = 0; i < mesh.TriangleCount; i++)
        {
            var front = Vector3.Normalize(Front(mesh, i));
            for (var k = 0; k < 3; k++)
            {
                var normal = mesh.Normals[mesh.Triangles[i * 3 + k]];
                // Normals need the inverse of the stretch. For scale (4, 1, 0.5) a slanted normal
                // along (1, 0, 1) must become (0.25, 0, 2), about (0.12, 0, 0.99) once normalised.
                // Stretching it directly would give (4, 0, 0.5), far from square to the face.
                Assert.True(Vector3.Distance(front, normal) < 1e-4f, $"{name}: triangle {i} front {front}, normal {normal}");
            }
        }
    }

    [Fact]
    public void Recalculated_normals_average_the_fronts_of_shared_vertices()
    {
        // A tent: two triangles meeting at a ridge along Z, both sloping 45 degrees.
        var mesh = new Mesh
        {
            Vertices = [new(-1, 0, 0), new(0, 1, 0), new(0, 1, 1), new(1, 0, 0)],
            Triangles = [0, 2, 1, 1, 2, 3],
        };
        // Read before the recalculation, so that a rise in the version shows the mesh was marked
        // as changed.
        var version = mesh.Version;

        mesh.RecalculateNormals();

        Assert.True(mesh.Version > version);
        // The two fronts are (-1, 1, 0) and (1, 1, 0). On the ridge their sideways parts cancel
        // and leave straight up, while vertex 0 belongs to the left slope alone and keeps its
        // direction.
        Assert.True(Vector3.Distance(Vector3.UnitY, mesh.Normals[1]) < 1e-4f, $"ridge normal {mesh.Normals[1]}");
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-1, 1, 0)), mesh.Normals[0]) < 1e-4f, $"left normal {mesh.Normals[0]}");
    }
}
