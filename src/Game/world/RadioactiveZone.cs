using System.Numerics;
using Ashline.Engine;
using Ashline.Game;
using Ashline.Game.Platform.Fps;

namespace KorvelFPS;

/// <summary>
/// A radiation field around its object: inside <see cref="highRadDistance"/> the high warning runs
/// and each tick costs <see cref="damageHi"/>, out to <see cref="lowRadDistance"/> the low warning
/// runs at <see cref="damageLow"/>, beyond that nothing. Ticks follow the game clock, so a paused
/// game takes no damage; damage is cut to whole points, so the low band only warns by default.
/// </summary>
public sealed class RadioactiveZone : Component
{

    public SceneObject? heigerSource;
    public SceneObject? heigerSourceHi;
    public Transform? player;
    public float lowRadDistance = 15f;
    public float highRadDistance = 5f;
    public PlayerStats? playerStats;
    public float damageLow = 0.5f;
    public float damageHi = 2f;
    /// <summary>Damage of the next tick; the band choice rewrites it after every frame.</summary>
    public float damage = 1f;
    public float timeToDamage;
    /// <summary>Game time of the last tick.</summary>
    public float timer;

    protected override void OnStart()
    {
        player = Runtime.FindWithTag(GameTags.Player)?.Transform;
        playerStats = Runtime.FindObjectOfType<PlayerStats>();
    }

    protected override void OnUpdate()
    {
        if (!HasPlayer) player = Runtime.FindWithTag(GameTags.Player)?.Transform;
        var now = Runtime.Clock.Time;
        if (now <= timer + timeToDamage) return;
        // A dead player's health stays at 0: the death screen and a save read it.
        if (playerStats is not null && !PlayerStats.isPlayerDead) playerStats.health = Math.Max(0, playerStats.health - (int)damage);
        timer = now;
    }

    protected override void OnLateUpdate()
    {
        if (!HasPlayer) return;
        // The band is chosen first and its warnings set once: out of range the low warning was
        // switched on and straight off again, waking its sound every frame.
        var distance = Distance();
        if (distance > lowRadDistance) Band(low: false, high: false, 0f);
        else if (distance < highRadDistance) Band(low: false, high: true, damageHi);
        else if (distance < lowRadDistance || distance > highRadDistance) Band(low: true, high: false, damageLow);
    }

    private bool HasPlayer => player is not null && player.Owner.IsAlive;

    private float Distance() => Vector3.Distance(Transform.Position, player!.Position);

    private void Band(bool low, bool high, float damageOfBand)
    {
        heigerSource?.SetActive(low);
        heigerSourceHi?.SetActive(high);
        damage = damageOfBand;
    }
}
