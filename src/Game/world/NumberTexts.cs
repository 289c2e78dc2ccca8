using System.Globalization;

namespace Ashline.Game.World;

/// <summary>
/// Whole numbers as text with a fixed suffix, made all at once when the label is built (about
/// 30 KB), so a label that counts (health, a distance) makes no garbage in play. Past
/// <see cref="Kept"/> or below zero a number's text is made afresh each time.
/// </summary>
public sealed class NumberTexts
{
    public const int Kept = 1000;

    private readonly string[] _texts = new string[Kept];
    private readonly string _suffix;

    public NumberTexts(string suffix = "")
    {
        _suffix = suffix;
        for (var i = 0; i < Kept; i++) _texts[i] = Format(i);
    }

    public string Of(int value) => value is >= 0 and < Kept ? _texts[value] : Format(value);

    private string Format(int value) => value.ToString(CultureInfo.InvariantCulture) + _suffix;
}
