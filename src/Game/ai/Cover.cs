using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;

namespace KorvelFPS;

/// <summary>A cover point of the level: a soldier under fire hides behind it, one at a time.</summary>
public sealed class Cover : Component
{
    /// <summary>Up while a soldier holds this point.</summary>
    public bool occupied;
    [NotCopied] public Collider? m_collider;

    protected override void OnStart() => m_collider = GetComponent<Collider>();
}
