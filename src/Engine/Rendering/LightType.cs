/*
 * Chooses how a light spreads; Directional is zero and Light's starting type.
 */
namespace Ashline.Engine.Rendering;

public enum LightType
{
    Directional,
    Point,
    Spot,
}
