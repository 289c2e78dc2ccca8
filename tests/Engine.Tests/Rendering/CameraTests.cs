/*
 * Checks that a camera's three views of the same geometry agree: rays from screen points, world
 * points projected to the screen, and the view and projection matrices. Further tests cover how
 * the main camera is chosen, how cameras are ordered, and that these queries allocate no memory.
 * Cameras live in a headless host created for each test, and nothing is stepped, so results must
 * follow property changes directly.
 */
using System.Numerics;
using Ashline.Engine.Hosting;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// In pixels, with y growing downward; the centre is (640, 360) and the aspect ratio about
    /// 1.778.
    /// </summary>
    private static readonly Vector2 Screen = new(1280, 720);
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Angles are in degrees. The camera gets no main-camera tag here, so a test that needs
    /// Camera.Main has to set it.
    /// </summary>
    private Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var camera = _host.Runtime.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Compares by distance, so the tolerance limits the combined error of the three components
    /// rather than each one separately.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<float, float, float> Orientations => new()
    {
        { 0, 0, 0 },
        { 0, 90, 0 },
        { 30, 45, 0 },
        { -20, 200, 10 },
    };

    [Theory]
    [MemberData(nameof(Orientations))]
    public void Ray_through_the_screen_centre_is_the_forward_from_the_near_plane(float x, float y, float z)
    {
        var camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(x, y, z));

        var ray = camera.ScreenPointToRay(Screen / 2, Screen);

        AssertClose(camera.Transform.Forward, ray.Direction);
        // The ray starts NearClip ahead of the camera, not at the camera's own position.
        AssertClose(camera.Transform.Position + camera.Transform.Forward * camera.NearClip, ray.Origin);
    }

    [Theory]
    [InlineData(0f, 0f, -1f, 1f)] // top-left pixel: left and up
    [InlineData(1280f, 0f, 1f, 1f)]
    [InlineData(0f, 720f, -1f, -1f)]
    [InlineData(1280f, 720f, 1f, -1f)]
    public void Corner_rays_lean_by_half_the_field_of_view(float px, float py, float sideX, float sideY)
    {
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 90f; // tan(45°) = 1: the corner of the top edge is one unit up at one unit ahead

        var ray = camera.ScreenPointToRay(new Vector2(px, py), Screen);

        // The field of view is vertical, so only the sideways lean is multiplied by the aspect:
        // the top-left ray points along (-1.778, 1, 1) before normalising.
        var aspect = Screen.X / Screen.Y;
        AssertClose(Vector3.Normalize(new Vector3(sideX * aspect, sideY, 1f)), ray.Direction);
    }

    [Theory]
    [InlineData(false, 640f, 360f, 5f)]
    [InlineData(false, 10f, 700f, 40f)]
    [InlineData(false, 1200f, 20f, 0.5f)]
    [InlineData(true, 100f, 100f, 7f)]
    [InlineData(true, 1000f, 650f, 2f)]
    public void World_to_screen_undoes_the_pointer_ray(bool orthographic, float px, float py, float distance)
    {
        var camera = MakeCamera(new Vector3(-4, 1, 9), new Vector3(15, -60, 0), orthographic);
        var ray = camera.ScreenPointToRay(new Vector2(px, py), Screen);
        // The distance is measured from the ray's origin on the near plane, not from the camera.
        var world = ray.GetPoint(distance);

        var screen = camera.WorldToScreenPoint(world, Screen);

        Assert.Equal(px, screen.X, 0.05f);
        Assert.Equal(py, screen.Y, 0.05f);
        // Screen Z is the distance along the camera's forward axis. For an off-centre perspective
        // ray that is less than the length travelled, so the expected depth is found by projecting
        // onto forward.
        var depth = Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward);
        Assert.Equal(depth, screen.Z, 1e-3f);
    }

    [Fact]
    public void Points_behind_the_camera_have_negative_depth()
    {
        var camera = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0)); // looking along +X

        // Depth keeps its sign, so a caller can tell a point 3 units behind from one 3 units
        // ahead.
        Assert.Equal(-3f, camera.WorldToScreenPoint(new Vector3(-3, 0, 0), Screen).Z, 1e-4f);
        Assert.Equal(3f, camera.WorldToScreenPoint(new Vector3(3, 0, 0), Screen).Z, 1e-4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Projection_maps_near_to_depth_zero_and_far_to_one_and_agrees_with_screen_points(bool orthographic)
    {
        var camera = MakeCamera(new Vector3(2, 0, -5), new Vector3(10, 20, 0), orthographic);
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        var aspect = Screen.X / Screen.Y;
        // Built after the clip planes are set, since the projection depends on them. The view
        // matrix comes first because row vectors are transformed left to right.
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(aspect);
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;

        // The 0.5 and 200 repeat NearClip and FarClip above and must change together with them.
        var near = Vector4.Transform(eye + forward * 0.5f, viewProjection);
        var far = Vector4.Transform(eye + forward * 200f, viewProjection);
        // Dividing by W turns clip coordinates into depth, and the same check then serves both
        // projection modes.
        Assert.Equal(0f, near.Z / near.W, 1e-4f);
        Assert.Equal(1f, far.Z / far.W, 1e-3f);

        var world = camera.ScreenPointToRay(new Vector2(300, 100), Screen).GetPoint(12f);
        var clip = Vector4.Transform(world, viewProjection);
        var expected = camera.WorldToScreenPoint(world, Screen);
        // Maps clip x from -1..1 to 0..width, so 0 lands on pixel 640.
        Assert.Equal(expected.X, (clip.X / clip.W + 1f) * 0.5f * Screen.X, 0.05f);
        // Clip y points up while screen y points down, hence the flip: clip y of 1 becomes row 0.
        Assert.Equal(expected.Y, (1f - clip.Y / clip.W) * 0.5f * Screen.Y, 0.05f);
    }

    [Fact]
    public void Main_camera_is_the_first_enabled_one_on_an_active_tagged_object()
    {
        var rt = _host.Runtime;
        // The three cameras made before "First" each fail one condition: no tag, inactive object,
        // disabled component. Creation order alone would pick one of them.
        var untagged = rt.CreateObject("Untagged").AddComponent<Camera>();
        var inactive = rt.CreateObject("Inactive").AddComponent<Camera>();
        inactive.Owner.Tag = Camera.MainCameraTag;
        inactive.Owner.SetActive(false);
        var disabled = rt.CreateObject("Disabled").AddComponent<Camera>();
        disabled.Owner.Tag = Camera.MainCameraTag;
        disabled.Enabled = false;
        var first = rt.CreateObject("First").AddComponent<Camera>();
        first.Owner.Tag = Camera.MainCameraTag;
        var second = rt.CreateObject("Second").AddComponent<Camera>();
        second.Owner.Tag = Camera.MainCameraTag;

        Assert.Same(first, Camera.Main(rt));

        first.Owner.SetActive(false);
        // The choice follows the current state, so deactivating the first camera hands the role to
        // the next eligible one.
        Assert.Same(second, Camera.Main(rt));

        second.Owner.Tag = "Untagged";
        inactive.Owner.SetActive(true);
        // Once reactivated this camera is the only one that meets all three conditions; the first
        // is inactive and the second has lost its tag.
        Assert.Same(inactive, Camera.Main(rt));
        Assert.NotSame(untagged, Camera.Main(rt));
    }

    [Fact]
    public void No_main_camera_without_the_tag()
    {
        // Enabled and on an active object, yet not a fallback: without the tag the result is null.
        _host.Runtime.CreateObject("Plain").AddComponent<Camera>();

        Assert.Null(Camera.Main(_host.Runtime));
    }

    [Fact]
    public void Cameras_are_listed_by_depth_then_creation()
    {
        var rt = _host.Runtime;
        var a = rt.CreateObject("A").AddComponent<Camera>();
        var b = rt.CreateObject("B").AddComponent<Camera>();
        var c = rt.CreateObject("C").AddComponent<Camera>();
        a.Depth = 1;
        b.Depth = -1;
        c.Depth = 1;
        var list = new List<Camera>();

        Camera.GetAll(rt, list);

        // Lowest depth comes first. The two cameras at depth 1 tie, so the one created earlier
        // goes ahead.
        Assert.Equal([b, a, c], list);
    }

    [Fact]
    public void Camera_queries_allocate_nothing()
    {
        var camera = MakeCamera(Vector3.One, new Vector3(10, 20, 0));
        camera.Owner.Tag = Camera.MainCameraTag;
        var list = new List<Camera>(4);
        // Run once before measuring, with room for four cameras, so first-use work and list growth
        // stay outside the measured code.
        Camera.GetAll(_host.Runtime, list);

        // Captured by the lambda and raised on each run, so the queries get new points instead of
        // repeating one input.
        var i = 0f;
        Assert.Equal(0, Allocations.Of(() =>
        {
            i++;
            _ = Camera.Main(_host.Runtime);
            Camera.GetAll(_host.Runtime, list);
            _ = camera.ScreenPointToRay(new Vector2(i, i), Screen);
            _ = camera.WorldToScreenPoint(new Vector3(i, 0, 10), Screen);
            _ = camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f);
        }));
    }
}
