using Ashline.Engine;

namespace Ashline.Game.World;

/// <summary>Turns <see cref="Arrow"/> each frame to face the spider, so the player always knows where it is.</summary>
public sealed class playerController : Component
{
    public SceneObject? Spider;
    public SceneObject? Arrow;

    protected override void OnUpdate()
    {
        if (Spider.Exists() && Arrow.Exists()) Arrow.Transform.LookAt(Spider.Transform.Position);
    }
}
