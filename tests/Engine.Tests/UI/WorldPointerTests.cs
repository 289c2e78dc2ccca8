/*
 * Checks how the pointer is shared between widgets and the 3D world: a ray from the main camera
 * reaches a collider's handlers only when no widget is hit first. The constructor puts one
 * recording crate in front of the camera, and the tests click the screen centre with and without a
 * button there.
 */
using System.Numerics;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.UI;

public sealed class WorldPointerTests : IDisposable
{
    private readonly UiScene _scene = new();
    private readonly UiScene.Recorder _crate;

    public WorldPointerTests()
    {
        var camera = _scene.Runtime.CreateObject("Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var crate = _scene.Runtime.CreateObject("Crate");
        // Straight ahead of the unmoved camera, so the ray through (640, 360), the centre of the
        // 1280x720 screen, hits it.
        crate.Transform.Position = new Vector3(0, 0, 10);
        _crate = _scene.Record(crate.AddComponent<BoxCollider>());
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void With_no_widget_hit_the_pointer_ray_reaches_a_collider_and_its_handlers()
    {
        _scene.Click(new Vector2(640, 360));

        Assert.Equal(["Crate:enter", "Crate:down", "Crate:up", "Crate:click"], _scene.Log);
        Assert.Same(_crate.Owner, _scene.Ui.PointerTarget);
        Assert.False(_scene.Ui.IsPointerOverUi);

        _scene.MoveTo(new Vector2(10, 10)); // the ray misses the crate
        Assert.Equal("Crate:exit", _scene.Log[^1]);
        Assert.Null(_scene.Ui.PointerTarget);
    }

    [Fact]
    public void A_widget_in_front_keeps_the_click_from_the_world()
    {
        _scene.Button(_scene.Canvas, "Hud", 600, 320, 80, 80);

        _scene.Click(new Vector2(640, 360));

        // A lone "Hud" means the crate received no event at all, not even an enter.
        Assert.Equal(["Hud"], _scene.Log);
        Assert.True(_scene.Ui.IsPointerOverUi);
    }
}
