using Ashline.Engine;

namespace Ashline.Game.Gameflow;

/// <summary>
/// How hard the enemies are, chosen in the settings: how fast a soldier's detection meter fills,
/// how wide its shots scatter and how much its shots and a zombie's claws take, each as a factor
/// on the kind's own numbers (Normal leaves them as they are). Read where it is used, so a choice
/// made in the pause menu holds from the next frame.
/// </summary>
public sealed record Difficulty(string Name, float MeterRate, float Spread, float Damage)
{
    public static readonly Difficulty Easy = new("Easy", 0.6f, 1.5f, 0.6f);
    public static readonly Difficulty Normal = new("Normal", 1f, 1f, 1f);
    public static readonly Difficulty Hard = new("Hard", 1.5f, 0.7f, 1.5f);

    /// <summary>In the settings' order; the stored choice is an index into it.</summary>
    public static IReadOnlyList<Difficulty> All { get; } = [Easy, Normal, Hard];

    public const int NormalIndex = 1;

    /// <summary>The stored choice; none, or an index no menu offers (a hand-edited file), gives Normal.</summary>
    public static Difficulty Of(Runtime runtime)
    {
        var index = runtime.Settings.GetInt(SettingKeys.Difficulty, NormalIndex);
        return index >= 0 && index < All.Count ? All[index] : Normal;
    }
}
