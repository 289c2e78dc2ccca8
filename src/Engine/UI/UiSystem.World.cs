using System.Numerics;

namespace Ashline.Engine.UI;

public sealed partial class UiSystem
{
    private static SceneObject? PickWorld(Vector2 pointer) => null;
}
