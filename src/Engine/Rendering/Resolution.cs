/*
 * Holds a display size and refresh rate; printing omits the rate.
 */
namespace Ashline.Engine.Rendering;

public readonly record struct Resolution(int Width, int Height, int RefreshRate)
{
    public override string ToString() => $"{Width} x {Height}";
}
