using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Ashline.Game.Tests.Persistence;

/// <summary>A save file edited by hand: one member set, by a dotted path of member names and list indices.</summary>
internal static class SaveFileEdits
{
    public static void Set(string path, string member, string json)
    {
        var root = JsonNode.Parse(File.ReadAllText(path))!;
        var parts = member.Split('.');
        var node = root;
        foreach (var part in parts[..^1]) node = int.TryParse(part, out var i) ? node[i]! : node[part]!;
        var value = JsonNode.Parse(json);
        if (int.TryParse(parts[^1], out var last)) node[last] = value;
        else node[parts[^1]] = value;
        File.WriteAllText(path, root.ToJsonString());
    }

    /// <summary>As <see cref="Set"/>, with the check file naming the edited text as the one saved,
    /// as if the game itself had written it: its fingerprint alone cannot refuse the file.</summary>
    public static void SetAndCheck(string path, string checkPath, string member, string json) =>
        EditAndCheck(path, checkPath, () => Set(path, member, json));

    /// <summary>Takes a top-level member out, as a file from before the game wrote it reads, with the check file naming the result.</summary>
    public static void RemoveAndCheck(string path, string checkPath, string member) =>
        EditAndCheck(path, checkPath, () =>
        {
            var root = JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            Assert.True(root.Remove(member));
            File.WriteAllText(path, root.ToJsonString());
        });

    private static void EditAndCheck(string path, string checkPath, Action edit)
    {
        var before = Fingerprint(File.ReadAllText(path));
        edit();
        var text = File.ReadAllText(checkPath);
        // The current set comes first; a kept entry of the same text stays as it was.
        var at = text.IndexOf(before, StringComparison.Ordinal);
        Assert.True(at >= 0);
        File.WriteAllText(checkPath, text[..at] + Fingerprint(File.ReadAllText(path)) + text[(at + before.Length)..]);
    }

    private static string Fingerprint(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));
}
