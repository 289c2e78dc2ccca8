using System.Numerics;
using Ashline.Engine;
using Ashline.Engine.Spawning;

namespace Ashline.Game.Platform.Fps;

/// <summary>
/// The player's health, thirst and hunger. Hydration and satiety each lose a point per drain
/// interval; once one is empty, every further interval costs health instead. The player dies
/// once, when health reaches zero by any route, including other code lowering
/// <see cref="health"/> directly. The pose record follows the player's own transform so a save
/// always finds it current.
/// </summary>
public sealed partial class PlayerStats : Component
{
    public const int MaxHydratation = 100;
    public const int MaxSatiety = 100;
    public const int DefaultMaxHealth = 100;

    public int health = DefaultMaxHealth;
    public int maxHealth = DefaultMaxHealth;
    /// <summary>While clear, hydration and satiety stay where they are.</summary>
    public bool useConsumeSystem = true;
    public int hydratation = MaxHydratation;
    /// <summary>Seconds between two points of hydration lost.</summary>
    public float hydratationSubstractionRate = 12f;
    /// <summary>Health lost per drain interval while hydration is empty.</summary>
    public int thirstDamage = 1;
    public float hydratationTimer;
    public int satiety = MaxSatiety;
    /// <summary>Seconds between two points of satiety lost.</summary>
    public float satietySubstractionRate = 18f;
    /// <summary>Health lost per drain interval while satiety is empty.</summary>
    public int hungerDamage = 1;
    public float satietyTimer;
    public Vector3 playerPosition;
    public Quaternion playerRotation = Quaternion.Identity;
    /// <summary>Raised once, in the frame health first reaches zero.</summary>
    public EventList OnDeath = new();
    /// <summary>Shown when the player dies (the death screen with its Respawn button).</summary>
    public SceneObject? deathScreen;

    /// <summary>Set when the player dies; cleared when a living player enters the scene.</summary>
    public static bool isPlayerDead;

    [NotCopied] private bool _dead;

    /// <summary>True from the frame health reached zero.</summary>
    public bool IsDead => _dead;

    /// <summary>Clears the shared flag, as a fresh run of the game starts with it.</summary>
    public static void ResetShared() => isPlayerDead = false;

    /// <summary>Lowers health by <paramref name="amount"/> and plays the hit reaction; amounts below 1 and a dead player are ignored.</summary>
    public void ApplyDamage(int amount)
    {
        if (amount < 1 || _dead) return;
        health = Math.Max(health - amount, 0);
        StartHitReaction();
        CheckDeath();
    }

    /// <summary>As <see cref="ApplyDamage(int)"/>, from a source at <paramref name="from"/>, which the HUD points to.</summary>
    public void ApplyDamage(int amount, Vector3 from)
    {
        if (amount < 1 || _dead) return;
        lastDamageFrom = from;
        hasDamageSource = true;
        ApplyDamage(amount);
    }

    public void Heal(int amount)
    {
        if (amount >= 1) health = Math.Min(health + amount, maxHealth);
    }

    public void Drink(int amount)
    {
        if (amount >= 1) hydratation = Math.Min(hydratation + amount, MaxHydratation);
    }

    public void Eat(int amount)
    {
        if (amount >= 1) satiety = Math.Min(satiety + amount, MaxSatiety);
    }

    // A fresh player rig (the one spawned to replace a dead player) means play goes on.
    protected override void OnCreate()
    {
        if (health > 0) isPlayerDead = false;
        RecordPose();
    }

    protected override void OnUpdate()
    {
        if (useConsumeSystem && !_dead)
        {
            var dt = Runtime.Clock.DeltaTime;
            if (Drain(ref hydratationTimer, hydratationSubstractionRate, ref hydratation, dt)) ApplyDamage(thirstDamage);
            if (Drain(ref satietyTimer, satietySubstractionRate, ref satiety, dt)) ApplyDamage(hungerDamage);
        }
        CheckDeath();
    }

    // After the controller has moved and turned the player this frame.
    protected override void OnLateUpdate()
    {
        UpdateHitReaction(Runtime.Clock.DeltaTime);
        RecordPose();
    }

    /// <summary>Advances one drain timer; true when an interval passed with the value already empty.</summary>
    private static bool Drain(ref float timer, float interval, ref int value, float dt)
    {
        timer += dt;
        if (timer < interval) return false;
        timer = 0f;
        if (value <= 0) return true;
        value--;
        return false;
    }

    private void CheckDeath()
    {
        if (_dead || health > 0) return;
        RecordPose();
        _dead = true;
        isPlayerDead = true;
        KorvelFPS.WeaponManager.weaponManager?.HideWeaponOnDeath();
        deathScreen?.SetActive(true);
        Play(deathSound);
        OnDeath.Invoke();
    }

    // The record keeps where the player fell.
    private void RecordPose()
    {
        if (_dead) return;
        playerPosition = Transform.Position;
        playerRotation = Transform.Rotation;
    }
}
