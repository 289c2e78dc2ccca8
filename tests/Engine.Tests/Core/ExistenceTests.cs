/*
 * Checks that Exists() answers false for a null reference and for a destroyed object or component,
 * and true for a live one.
 */
using Ashline.Engine.Hosting;

namespace Ashline.Engine.Tests.Core;

public sealed class ExistenceTests
{
    private sealed class Marker : Component;

    [Fact]
    public void Only_a_live_object_or_component_exists()
    {
        using var host = new HeadlessHost();
        SceneObject? none = null;
        Marker? noMarker = null;
        var kept = host.Runtime.CreateObject("Kept");
        var gone = host.Runtime.CreateObject("Gone");
        var marker = gone.AddComponent<Marker>();
        var alone = kept.AddComponent<Marker>();

        Assert.False(none.Exists());
        Assert.False(noMarker.Exists());
        Assert.True(gone.Exists());
        Assert.True(marker.Exists());

        host.Runtime.Destroy(gone);
        host.Runtime.Destroy(alone);
        // Destroy takes effect in this step. marker was never passed to Destroy: it goes with
        // gone, while kept outlives its own component.
        host.Step();

        Assert.False(gone.Exists());
        Assert.False(marker.Exists());
        Assert.False(alone.Exists());
        Assert.True(kept.Exists());
    }
}
