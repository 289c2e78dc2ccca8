/*
 * Carries the player's health, thirst, hunger, position and view as plain values for the full
 * save. The long constructor fills every field in one call; the empty one leaves defaults for a
 * reader to overwrite. Nothing is checked or clamped.
 */
using System.Numerics;

namespace KVInventory;

/// <summary>The player's state in the full save. Field names and order are the file's keys.</summary>
public sealed class PlayerStatsData
{
    public int health;
    public bool useConsumeSystem;
    public int hydratation;
    public float hydratationSubstractionRate;
    public int thirstDamage;
    public float hydratationTimer;
    public int satiety;
    public float satietySubstractionRate;
    public int hungerDamage;
    public float satietyTimer;
    public Vector3 playerPosition;
    /// <summary>
    /// Until set, this is all zeros, which is not the identity rotation.
    /// </summary>
    public Quaternion playerRotation;
    public Quaternion camRotation;
    public Vector2 targetDirection;
    public Vector2 mouseAbsolute;
    public Vector2 smoothMouse;

    /// <summary>For the reader.</summary>
    public PlayerStatsData() { }

    /// <summary>
    /// Neighbouring parameters share types, so swapped arguments, such as two of the three closing
    /// Vector2 values, still compile and land in the wrong fields.
    /// </summary>
    public PlayerStatsData(int health, bool useConsumeSystem, int hydratation, float hydratationSubstractionRate,
        int thirstDamage, float hydratationTimer, int satiety, float satietySubstractionRate, int hungerDamage,
        float satietyTimer, Vector3 playerPosition, Quaternion playerRotation, Quaternion camRotation,
        Vector2 targetDirection, Vector2 mouseAbsolute, Vector2 smoothMouse)
    {
        // The parameters hide the fields, so without the qualifier this would assign the parameter
        // to itself.
        this.health = health;
        this.useConsumeSystem = useConsumeSystem;
        this.hydratation = hydratation;
        this.hydratationSubstractionRate = hydratationSubstractionRate;
        this.thirstDamage = thirstDamage;
        this.hydratationTimer = hydratationTimer;
        this.satiety = satiety;
        this.satietySubstractionRate = satietySubstractionRate;
        this.hungerDamage = hungerDamage;
        this.satietyTimer = satietyTimer;
        this.playerPosition = playerPosition;
        this.playerRotation = playerRotation;
        this.camRotation = camRotation;
        this.targetDirection = targetDirection;
        this.mouseAbsolute = mouseAbsolute;
        this.smoothMouse = smoothMouse;
    }
}
