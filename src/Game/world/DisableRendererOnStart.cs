using Ashline.Engine;
using Ashline.Engine.Rendering;

namespace Ashline.Game.World;

/// <summary>Stops drawing its object's mesh when the level starts; the object itself stays active (its collider keeps working).</summary>
public sealed class DisableRendererOnStart : Component
{
    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.Enabled = false;
    }
}
