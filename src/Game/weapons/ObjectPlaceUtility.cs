using Ashline.Engine;
using Ashline.Game;

namespace KorvelFPS;

/// <summary>On a building: each frame, whether it stands on ground with the building tag.</summary>
public sealed class ObjectPlaceUtility : Component
{
    public const float GroundRay = 0.2f;

    public bool canPlaceObject;
    public string tagForObjectPlace = GameTags.Terrain;

    protected override void OnUpdate() =>
        canPlaceObject = Runtime.Physics.Raycast(Transform.Position, -Transform.Up, GroundRay, out var hit)
            && hit.Collider.CompareTag(tagForObjectPlace);
}
