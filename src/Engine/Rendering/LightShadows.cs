/*
 * Lists a light's shadow choices; None is zero, so default casts none.
 */
namespace Ashline.Engine.Rendering;

public enum LightShadows
{
    None,
    Hard,
    Soft,
}
