/*
 * Selects which formula WorldShape applies for bounds, distance, support and rays.
 */
namespace Ashline.Engine.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
    Capsule,
}
