using System.Globalization;
using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;

namespace KorvelFPS;

/// <summary>
/// The scene's cover points and living soldiers: picks the nearest free point that hides a soldier
/// from its enemy, and tells the soldiers within earshot when the player fires.
/// </summary>
public sealed class CoverList : Component
{
    public List<Cover> covers = [];
    /// <summary>Not used here; kept for the scene data.</summary>
    public int maxCoverFindRange = 10;
    /// <summary>Every NPC soldier alive in the scene; each adds itself when it starts and leaves when it dies.</summary>
    public static List<IFactionNpc> sceneActiveNPC = [];
    /// <summary>Not used here; kept for the scene data.</summary>
    public float timer;
    /// <summary>Not used here; kept for the scene data.</summary>
    public float npcListRefreshTimer = 0.2f;

    // The soldiers told of a shot, copied so one that leaves the list as it hears cannot break the pass.
    [NotCopied] private readonly List<IFactionNpc> _told = [];
    // Each soldier's last line: one standing at its post hears every shot from the same distance,
    // and a steady stream of shots then writes the log without new text.
    [NotCopied] private readonly Dictionary<IFactionNpc, (float Distance, float Range, string Line)> _lines = [];

    public static void ResetShared() => sceneActiveNPC = [];

    protected override void OnCreate() => sceneActiveNPC = [];

    protected override void OnStart()
    {
        foreach (var cover in Runtime.FindObjectsOfType<Cover>())
            covers.Add(cover);
    }

    /// <summary>The free cover point nearest to <paramref name="myPos"/> that the enemy at
    /// <paramref name="enemyPos"/> cannot see and that lies more than 5 m from it; none when no point
    /// qualifies. Ties go to the earlier point.</summary>
    public Cover? FindClosestCover(Vector3 myPos, Vector3 enemyPos)
    {
        Cover? best = null;
        var bestDistance = 1000f;
        foreach (var cover in covers)
        {
            if (!cover.Exists() || cover.m_collider is not { } own) continue;
            var p = cover.Transform.Position;
            var toPoint = p - enemyPos;
            if (toPoint.LengthSquared() < 1e-12f || !Runtime.Physics.Raycast(enemyPos, Vector3.Normalize(toPoint), float.PositiveInfinity, out var hit)) continue;
            // Names, not identities: a wall named as the point's own collider counts as the point.
            var hides = hit.Collider.Owner.Name != own.Owner.Name;
            var d = Vector3.Distance(myPos, p);
            if (d < bestDistance && hides && toPoint.Length() > 5f && !cover.occupied)
            {
                best = cover;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The player fired from <paramref name="playerPosition"/>: every soldier nearer than
    /// <paramref name="weaponShotNPCDetectionDistance"/> hears it.</summary>
    public void NotifyNPCAboutShot(Vector3 playerPosition, float weaponShotNPCDetectionDistance)
    {
        var log = Runtime.Log;
        _told.AddRange(sceneActiveNPC);
        foreach (var npc in _told)
        {
            if (!npc.IsAlive) continue;
            var d = Vector3.Distance(npc.Transform.Position, playerPosition);
            log.Info(LineFor(npc, d, weaponShotNPCDetectionDistance));
            if (d < weaponShotNPCDetectionDistance) npc.HearShot();
        }
        _told.Clear();
    }

    private string LineFor(IFactionNpc npc, float distance, float range)
    {
        if (_lines.TryGetValue(npc, out var last) && last.Distance == distance && last.Range == range) return last.Line;
        var line = string.Create(CultureInfo.InvariantCulture, $"Notify npc call: Distance is: {distance}, and detection distance is: {range}");
        _lines[npc] = (distance, range, line);
        return line;
    }
}
