/*
 * Pins down the arithmetic of Bounds, an axis-aligned box built from a centre and a full size.
 * Most expected values can be worked out by hand; the transform test instead rebuilds its answer
 * from the eight corners supplied by Corners.
 */
using System.Numerics;

namespace Ashline.Engine.Tests.Rendering;

public sealed class BoundsTests
{
    [Fact]
    public void Min_max_and_extents_follow_centre_and_size()
    {
        var b = new Bounds(new Vector3(1, 2, 3), new Vector3(2, 4, 6));

        // Extents are half the size, (1, 2, 3), which equals the centre, so centre minus extents
        // lands exactly on the origin.
        Assert.Equal(new Vector3(0, 0, 0), b.Min);
        Assert.Equal(new Vector3(2, 4, 6), b.Max);
        Assert.Equal(new Vector3(1, 2, 3), b.Extents);
        Assert.Equal(b, Bounds.FromMinMax(b.Min, b.Max));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0.5f, true)] // corner counts as inside
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(0.51f, 0f, 0f, false)]
    [InlineData(0f, -0.6f, 0f, false)]
    public void Contains_includes_the_surface(float x, float y, float z, bool inside) =>
        Assert.Equal(inside, new Bounds(Vector3.Zero, Vector3.One).Contains(new Vector3(x, y, z)));

    /// <summary>
    /// Unit boxes touch when their centres are 1 apart on an axis. At (0.9, 0.9, 0.9) they still
    /// overlap by 0.1 on each axis.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, true)] // faces touch
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0.9f, 0.9f, 0.9f, true)]
    [InlineData(0f, 0f, -1.2f, false)]
    public void Intersects_boxes_that_overlap_or_touch(float x, float y, float z, bool expected)
    {
        var a = new Bounds(Vector3.Zero, Vector3.One);
        var b = new Bounds(new Vector3(x, y, z), Vector3.One);

        Assert.Equal(expected, a.Intersects(b));
        // Asked both ways, because the answer must not depend on which box does the asking.
        Assert.Equal(expected, b.Intersects(a));
    }

    [Fact]
    public void Encapsulate_grows_to_hold_points_and_boxes()
    {
        var b = new Bounds(Vector3.Zero, Vector3.One);

        b.Encapsulate(new Vector3(2, 0, 0));
        // This box spans y from -4 to -2, so it lowers only Min.Y; the point before it raised only
        // Max.X.
        b.Encapsulate(new Bounds(new Vector3(0, -3, 0), new Vector3(1, 2, 1)));

        Assert.Equal(new Vector3(-0.5f, -4f, -0.5f), b.Min);
        Assert.Equal(new Vector3(2f, 0.5f, 0.5f), b.Max);
    }

    [Fact]
    public void Transformed_box_fits_the_turned_scaled_and_moved_corners()
    {
        var local = new Bounds(new Vector3(1, 0, 0), new Vector3(2, 2, 2));
        // System.Numerics multiplies row vectors, so the product applies left to right: scale,
        // turn, then move.
        var matrix = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);

        var world = local.Transformed(matrix);

        // Starts as a zero-size box on one transformed corner. Starting at the origin would
        // stretch the result to include a point the moved box does not contain.
        var expected = Bounds.FromMinMax(Vector3.Transform(local.Min, matrix), Vector3.Transform(local.Min, matrix));
        foreach (var corner in Corners(local)) expected.Encapsulate(Vector3.Transform(corner, matrix));
        Assert.Equal(expected.Center.X, world.Center.X, 1e-4f);
        Assert.Equal(expected.Center.Z, world.Center.Z, 1e-4f);
        Assert.Equal(expected.Size.X, world.Size.X, 1e-4f);
        Assert.Equal(expected.Size.Y, world.Size.Y, 1e-4f);
        Assert.Equal(expected.Size.Z, world.Size.Z, 1e-4f);
        // Scaling makes a 4 by 4 footprint, and a 45 degree turn lays its diagonal along X: 4 *
        // sqrt(2), about 5.66.
        Assert.Equal(4f * MathF.Sqrt(2f), world.Size.X, 1e-4f);
    }

    /// <summary>
    /// Bits 0, 1 and 2 of the counter choose max over min on X, Y and Z; 5 (binary 101) gives
    /// Max.X, Min.Y, Max.Z.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (var i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
