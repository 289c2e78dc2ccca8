using Ashline.Engine.Rendering;

namespace Ashline.Desktop.Tests;

public sealed class RendererTests
{
    private static bool IsRed(Color c) => c.R > 0.6f && c.G < 0.3f && c.B < 0.3f;

    [Fact]
    public void An_object_at_plus_x_is_drawn_on_the_right_half_of_the_frame()
    {
        using var host = new WindowTestHost(TestScenes.RedCubeOnTheRight());
        host.Step(3);
        var frame = host.Capture("left-handed");
        int left = 0, right = 0;
        for (var y = 0; y < frame.Height; y += 4)
            for (var x = 0; x < frame.Width; x += 4)
                if (IsRed(frame.GetPixel(x, y)))
                {
                    if (x < frame.Width / 2) left++;
                    else right++;
                }
        Assert.True(right > 50, $"expected the red cube on the right, found {right} red samples there");
        Assert.Equal(0, left);
    }
}
