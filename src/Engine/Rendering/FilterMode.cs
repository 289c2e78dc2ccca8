/*
 * Lists the texture sampling choices; an unset field holds Point, value 0.
 */
namespace Ashline.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
