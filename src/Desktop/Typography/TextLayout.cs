using System.Text;

namespace Ashline.Desktop.Typography;

/// <summary>
/// Breaks text into lines that fit a width, at spaces where it can and inside a word only when the
/// word alone is too wide. Explicit newlines always break. Measuring is passed in so the rules can
/// be checked without a font.
/// </summary>
public static class TextLayout
{
    public static void Wrap(string text, float maxWidth, Func<string, float> measure, List<string> into)
    {
        into.Clear();
        var line = new StringBuilder();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (measure(candidate) <= maxWidth || line.Length == 0 && measure(word) <= maxWidth)
                {
                    line.Clear().Append(candidate);
                    continue;
                }
                if (line.Length > 0)
                {
                    into.Add(line.ToString());
                    line.Clear();
                }
                BreakLongWord(word, maxWidth, measure, into, line);
            }
            into.Add(line.ToString());
        }
    }

    /// <summary>Puts the word's full-width pieces on their own lines and leaves the rest in <paramref name="line"/>.</summary>
    private static void BreakLongWord(string word, float maxWidth, Func<string, float> measure, List<string> into, StringBuilder line)
    {
        var rest = word;
        while (rest.Length > 1 && measure(rest) > maxWidth)
        {
            var take = rest.Length - 1;
            while (take > 1 && measure(rest[..take]) > maxWidth) take--;
            into.Add(rest[..take]);
            rest = rest[take..];
        }
        line.Append(rest);
    }
}
