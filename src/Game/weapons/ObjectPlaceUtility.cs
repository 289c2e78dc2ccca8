using Ashline.Engine;
using Ashline.Game;

namespace KorvelFPS;

using System.Numerics;
using Ashline.Engine.Physics;
using Ashline.Engine.Spawning;
using KVInventory;

/// <summary>
/// On a building: each frame, whether it may stand where it is, and if not, why: the ground under
/// it must carry the building tag ("Needs open ground"), be no steeper than <see cref="maxSlope"/>
/// ("Too steep"), and leave room for its footprint, the box of its collider ("Blocked" by a wall,
/// a tree, a crate or the player).
/// </summary>
public sealed class ObjectPlaceUtility : Component
{
    public const float GroundRay = 0.2f;

    public bool canPlaceObject;
    public string tagForObjectPlace = GameTags.Terrain;

    /// <summary>The steepest ground it stands on, in degrees from level.</summary>
    public float maxSlope = 25f;
    /// <summary>Why it may not stand here; empty when it may.</summary>
    public string refusal = "";

    public const string NeedsOpenGround = "Needs open ground";
    public const string TooSteep = "Too steep";
    public const string Blocked = "Blocked";

    // The footprint is sounded with spheres this far apart, clear of the ground under it.
    private const float Probe = 0.25f;
    private const float ClearOfGround = 0.2f;

    [NotCopied] private readonly Collider[] _touching = new Collider[16];

    protected override void OnUpdate()
    {
        refusal = Refusal();
        canPlaceObject = refusal.Length == 0;
    }

    private string Refusal()
    {
        if (!Runtime.Physics.Raycast(Transform.Position, -Transform.Up, GroundRay, out var hit) || !hit.Collider.CompareTag(tagForObjectPlace))
            return NeedsOpenGround;
        if (Vector3.Dot(hit.Normal, Vector3.UnitY) < MathF.Cos(maxSlope * (MathF.PI / 180f))) return TooSteep;
        return IsBlocked(hit.Collider) ? Blocked : "";
    }

    // Spheres along the footprint's middle, at the height of its middle, touching anything solid
    // other than ground of the building tag and the loose items that lie about.
    private bool IsBlocked(Collider ground)
    {
        if (GetComponent<BoxCollider>() is not { } box) return false;
        var size = box.Size;
        var radius = MathF.Min(Probe, MathF.Max(0.05f, size.Y * 0.5f - ClearOfGround));
        var across = MathF.Max(0f, size.X * 0.5f - radius);
        var steps = Math.Max(1, (int)MathF.Ceiling(across * 2f / (radius * 2f)));
        for (var i = 0; i <= steps; i++)
        {
            var local = box.Center + new Vector3(-across + across * 2f * i / steps, 0f, 0f);
            var n = Runtime.Physics.OverlapSphere(Transform.TransformPoint(local), radius, _touching, hitTriggers: false);
            for (var k = 0; k < n; k++)
            {
                var other = _touching[k];
                if (other == ground || other.CompareTag(tagForObjectPlace) || other.CompareTag(PickupItem.ItemTag) || other.Transform.IsChildOf(Transform)) continue;
                return true;
            }
        }
        return false;
    }
}
