/*
 * Checks how TextLayout.Wrap splits text into lines, with a measure that counts characters, so
 * each width in the cases is a number of characters.
 */
using Ashline.Desktop.Typography;

namespace Ashline.Desktop.Tests;

public sealed class TextLayoutTests
{
    // One unit per character keeps the expected lines readable.
    private static List<string> Wrap(string text, float width)
    {
        var lines = new List<string>();
        TextLayout.Wrap(text, width, s => s.Length, lines);
        return lines;
    }

    /// <summary>
    /// At width 8 the long word cannot join "go", so it is cut into eights; its remainder "stic"
    /// then takes " now", filling the line to exactly 8.
    /// </summary>
    [Theory]
    [InlineData("Agree to continue", 40, new[] { "Agree to continue" })]
    [InlineData("Agree to continue", 10, new[] { "Agree to", "continue" })]
    [InlineData("Agree to continue", 8, new[] { "Agree to", "continue" })]
    [InlineData("one\ntwo three", 40, new[] { "one", "two three" })]
    [InlineData("a\n\nb", 40, new[] { "a", "", "b" })]
    [InlineData("Supercalifragilistic", 8, new[] { "Supercal", "ifragili", "stic" })]
    [InlineData("go Supercalifragilistic now", 8, new[] { "go", "Supercal", "ifragili", "stic now" })]
    [InlineData("", 8, new[] { "" })]
    public void Lines_break_at_spaces_and_inside_words_only_when_needed(string text, float width, string[] expected) =>
        Assert.Equal(expected, Wrap(text, width));
}
