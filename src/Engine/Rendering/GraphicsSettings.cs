namespace Ashline.Engine.Rendering;

public sealed class GraphicsSettings
{
}
