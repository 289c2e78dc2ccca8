using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Physics;
using Ashline.Engine.Rendering;
using Ashline.Engine.Spawning;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace KorvelFPS;

// The full sight check: the sphere search, then the player's head, hostile NPCs and bodies.
public sealed partial class NPCVision
{
    // What one sight ray can pass on its way: triggers (the head is one) and the NPC's own body.
    [NotCopied] private readonly RaycastHit[] _rayHits = new RaycastHit[8];

    private void FullCheck()
    {
        // Emptied rather than replaced, so a check allocates nothing; the lists are the check's own.
        (objectsInRange ??= []).Clear();
        (visibleTargets ??= []).Clear();
        (potentialTargets ??= []).Clear();
        Runtime.Physics.OverlapSphere(Transform.Position, detectionRange, objectsInRange, layerMaskForOverlap);
        for (var i = 0; i < objectsInRange.Count; i++)
        {
            var c = objectsInRange[i];
            if (!c.Exists())
            {
                objectsInRange.RemoveAt(i--);
                continue;
            }
            if (!playerIsFriendly && c.Owner.CompareTag(Camera.MainCameraTag)) LookAtPlayer(c);
            else LookAtNpc(c);
            if (c.Owner.Layer == GameLayers.Dead)
            {
                RemoveEvery(visibleTargets, c);
                RemoveEvery(potentialTargets, c);
            }
        }
    }

    private static void RemoveEvery(List<Collider> list, Collider c)
    {
        for (var i = list.Count - 1; i >= 0; i--)
            if (list[i] == c) list.RemoveAt(i);
    }

    private void LookAtPlayer(Collider head)
    {
        var d = head.Transform.Position - Transform.Position;
        if (Angle(d, Transform.Forward) >= FOV * 0.5f || FirstHit(d, head) is not { } first)
        {
            seePlayer = false;
            return;
        }
        if (first != head)
        {
            seePlayer = false;
            visibleTargets!.Remove(head);
            return;
        }
        seePlayer = true;
        if (!visibleTargets!.Contains(head) && (detectionTimer > timeToDetect || playerDetected) && !PlayerStats.isPlayerDead)
        {
            playerDetected = true;
            visibleTargets.Add(head);
            potentialTargets!.Add(head);
        }
    }

    private void LookAtNpc(Collider c)
    {
        if (c.GetComponentInParent<IFactionNpc>() is not { } other || other.Faction != targetFraction)
        {
            visibleTargets!.Remove(c);
            return;
        }
        var d = c.Transform.Position + Vector3.UnitY - Transform.Position;
        if (Angle(d, Transform.Forward) >= FOV * 0.5f || FirstHit(d, c) is not { } first) return;
        if (first != c) visibleTargets!.Remove(c);
        else if (!visibleTargets!.Contains(c))
        {
            visibleTargets.Add(c);
            potentialTargets!.Add(c);
        }
    }

    /// <summary>The first thing the sight ray along <paramref name="d"/> meets: something solid, or
    /// <paramref name="target"/> itself even when it is a trigger; the NPC's own body is looked through.</summary>
    private Collider? FirstHit(Vector3 d, Collider target)
    {
        var length = d.Length();
        if (length < 1e-6f) return null;
        var count = Runtime.Physics.RaycastAll(new Ray(Transform.Position, d / length), detectionRange, _rayHits, layerMaskForVision, hitTriggers: true);
        var own = npc?.Transform;
        Collider? first = null;
        for (var i = 0; i < count && first is null; i++)
        {
            var hit = _rayHits[i].Collider;
            if (hit == target || !hit.IsTrigger && (own is null || !hit.Transform.IsChildOf(own))) first = hit;
        }
        Array.Clear(_rayHits, 0, count);
        return first;
    }
}
