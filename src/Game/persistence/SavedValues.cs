using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using Ashline.Game.Platform.Fps;

namespace KVInventory;

/// <summary>
/// What a save record read from a file may hold before it reaches the scene: a hand-edited or
/// damaged file can carry NaN, an infinity or a value no play could make, and a NaN position
/// throws in the next physics step. Every float is finite, every position (a 3-vector) lies within
/// <see cref="MaxCoordinate"/> of the origin, every rotation normalises to a unit quaternion, and
/// the player's stats lie in their ranges. A record that breaks one is unreadable, as a damaged file is.
/// </summary>
/// <param name="MaxHealth">The player's most health, which a saved health may not pass.</param>
public readonly record struct SavedValues(int MaxHealth)
{
    /// <summary>Metres from the origin along any axis. No level reaches a tenth of it (they are a
    /// few hundred metres across), and the game keeps no record of each level's extent.</summary>
    public const float MaxCoordinate = 10_000f;

    public static SavedValues Default => new(PlayerStats.DefaultMaxHealth);

    /// <summary>The first value of <paramref name="record"/> that no play could have saved, as
    /// "member is value" (entries of a list as "member[i]"); null when every value may be loaded.</summary>
    public string? FaultOf(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var value = field.GetValue(record);
            if (value is IList list)
            {
                for (var i = 0; i < list.Count; i++)
                    if (Fault(list[i]) is { } why) return $"{field.Name}[{i}] is {Show(list[i])}, {why}";
            }
            else if (Fault(value) is { } why) return $"{field.Name} is {Show(value)}, {why}";
        }
        return record is PlayerStatsData stats ? StatsFault(stats) : null;
    }

    private static string? Fault(object? value) => value switch
    {
        float f when !float.IsFinite(f) => "not a number",
        Vector2 v when !float.IsFinite(v.X) || !float.IsFinite(v.Y) => "not a number",
        Vector3 p when !(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)) => "not a number",
        Vector3 p when !(Within(p.X) && Within(p.Y) && Within(p.Z)) => "beyond the level",
        Quaternion q when !IsRotation(q) => "not a rotation",
        _ => null,
    };

    private static bool Within(float c) => Math.Abs(c) <= MaxCoordinate;

    // NaN and infinities fail here too, and a quaternion of zero length has no direction to keep.
    private static bool IsRotation(Quaternion q) => Math.Abs(Quaternion.Normalize(q).Length() - 1f) < 1e-3f;

    private string? StatsFault(PlayerStatsData s) =>
        Outside(nameof(s.health), s.health, MaxHealth)
        ?? Outside(nameof(s.hydratation), s.hydratation, PlayerStats.MaxHydratation)
        ?? Outside(nameof(s.satiety), s.satiety, PlayerStats.MaxSatiety)
        ?? Outside(nameof(s.thirstDamage), s.thirstDamage, MaxHealth)
        ?? Outside(nameof(s.hungerDamage), s.hungerDamage, MaxHealth)
        ?? Negative(nameof(s.hydratationSubstractionRate), s.hydratationSubstractionRate)
        ?? Negative(nameof(s.hydratationTimer), s.hydratationTimer)
        ?? Negative(nameof(s.satietySubstractionRate), s.satietySubstractionRate)
        ?? Negative(nameof(s.satietyTimer), s.satietyTimer);

    private static string? Outside(string member, int value, int max) =>
        value >= 0 && value <= max ? null : $"{member} is {value}, outside 0..{max}";

    private static string? Negative(string member, float value) => value >= 0f ? null : $"{member} is {Show(value)}, below 0";

    private static string Show(object? value) => value switch
    {
        float f => f.ToString(CultureInfo.InvariantCulture),
        Quaternion q => string.Create(CultureInfo.InvariantCulture, $"<{q.X}, {q.Y}, {q.Z}, {q.W}>"),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value?.ToString() ?? "null",
    };
}
