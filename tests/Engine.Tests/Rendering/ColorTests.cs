/*
 * Checks colour parsing from hex text, including the input it must reject, and blending between
 * two colours.
 */
using Ashline.Engine.Rendering;

namespace Ashline.Engine.Tests.Rendering;

public sealed class ColorTests
{
    /// <summary>
    /// Digit pairs are read as red, green, blue, alpha. Six digits imply alpha 255, and 40 in hex
    /// gives 64.
    /// </summary>
    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("ff800040", 255, 128, 0, 64)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Parses_hex_with_and_without_alpha(string hex, int r, int g, int b, int a) =>
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), Color.FromHex(hex).ToBytes());

    [Theory]
    [InlineData("#FFF")]
    [InlineData("#GG0000")]
    [InlineData("")]
    public void Rejects_malformed_hex(string hex) => Assert.Throws<FormatException>(() => Color.FromHex(hex));

    [Fact]
    public void Lerp_clamps_and_blends_every_channel()
    {
        var a = new Color(0, 0, 0, 0);
        var b = new Color(1, 0.5f, 0.25f, 1);

        // The factor is limited to 0..1, so 3 returns the second colour exactly and -1 the first.
        Assert.Equal(new Color(0.5f, 0.25f, 0.125f, 0.5f), Color.Lerp(a, b, 0.5f));
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        Assert.Equal(a, Color.Lerp(a, b, -1f));
        Assert.Equal(new Color(1, 0.5f, 0.25f, 0.3f), b.WithAlpha(0.3f));
    }
}
