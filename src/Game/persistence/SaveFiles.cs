using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Storage;

namespace KVInventory;

/// <summary>
/// The files of one save family for one scene, written so that a crash or a damaged file never
/// yields a mix of two saves. Each file is written atomically and its previous good version is
/// kept beside it (name + <see cref="KeptSuffix"/>); after the last file a check file records the
/// fingerprints of the new set and of the kept one. A read assembles the set the check file names,
/// taking each file from its own name or its kept version; failing that, the kept set; failing
/// that, nothing. The record files keep their plain shape: the check lives in its own file.
/// The writes and their flushes run on the background writer, in order; everything else, and
/// any read, runs on the main thread once the writer has finished what was queued before.
/// </summary>
public sealed class SaveFiles(DataFolder data, WriteQueue writes, DebugLog log, string sceneName, SaveFamily family)
{
    public const string KeptSuffix = ".previous";

    public string NameOf(string suffix) => SaveSuffix.FileName(sceneName, suffix);

    private string CheckName => NameOf(family.CheckSuffix);

    /// <summary>Writes the texts, one per file of the family, in family order; a null text leaves
    /// its file out of this save. The records are read now; the previous versions, the new files
    /// and then the check file are written in the background, and <paramref name="written"/> hears on the main
    /// thread whether they all were. A failed write ends the save at that file (with an error
    /// line) and reads still give the last whole save.</summary>
    public void Write(IReadOnlyList<string?> texts, Action<bool>? written = null)
    {
        // A save still being written is what this one's previous versions are taken from.
        writes.WaitIdle();
        var check = ReadCheck();
        var files = family.Files;
        var current = new string?[files.Length];
        var kept = new string?[files.Length];
        var queued = new List<(string Name, string Text)>(files.Length + 1);
        for (var i = 0; i < files.Length; i++)
        {
            var name = NameOf(files[i].Suffix);
            if (texts[i] is not { } text)
            {
                kept[i] = data.ReadText(name + KeptSuffix) is { } k ? Fingerprint(k) : null;
                continue;
            }
            var old = data.ReadText(name);
            var oldPrint = old is null ? null : Fingerprint(old);
            // Only the version the last save committed is kept; a damaged file is just replaced.
            // The writer copies it aside before it writes the new one, so a crash between leaves both old.
            if (oldPrint is not null && (check is null || check.current[i] == oldPrint))
            {
                queued.Add((name + KeptSuffix, old!));
                kept[i] = oldPrint;
            }
            else kept[i] = data.ReadText(name + KeptSuffix) is { } k ? Fingerprint(k) : null;
            queued.Add((name, text));
            current[i] = Fingerprint(text);
        }
        queued.Add((CheckName, Json.ToJson(new SaveCheck { scene = sceneName, current = current, kept = kept })));
        writes.Enqueue(() => WriteAll(queued), outcome =>
        {
            if (outcome.Error is not null) log.Error(outcome.Error);
            written?.Invoke(outcome.Written);
        });
    }

    // On the writer: the files in order, stopping at the first that fails, with its error line.
    private (bool Written, string? Error) WriteAll(List<(string Name, string Text)> queued)
    {
        foreach (var (name, text) in queued)
        {
            if (!data.TryWriteText(name, text, out var error)) return (false, error);
        }
        return (true, null);
    }

    /// <summary>The texts of the last whole save, by family order; an entry is null for a file
    /// that save did not have. Null when there is no readable save.</summary>
    public string?[]? Read()
    {
        writes.WaitIdle();
        var check = ReadCheck();
        if (check is null) return ReadUnchecked();
        if (check.scene != sceneName)
        {
            log.Warning($"Save check of {sceneName} was written by {check.scene}; not loading another level's save.");
            return null;
        }
        if (Assemble(check.current, out var fromKept) is { } texts)
        {
            if (fromKept is not null) log.Warning($"Save file {fromKept} was unreadable; loaded its previous version.");
            return texts;
        }
        if (Assemble(check.kept, out _) is { } previous)
        {
            log.Warning($"Last save of {sceneName} is unreadable; loaded the save before it.");
            return previous;
        }
        log.Warning($"No readable save of {sceneName}: its files and their previous versions are damaged.");
        return null;
    }

    /// <summary>Removes one file of the family with its kept version and the check file; false when the file itself stayed.</summary>
    public bool Delete(string suffix)
    {
        writes.WaitIdle();
        var name = NameOf(suffix);
        data.Delete(name + KeptSuffix);
        data.Delete(CheckName);
        data.Delete(name);
        return !data.Exists(name);
    }

    private string?[]? Assemble(string?[] prints, out string? fromKept)
    {
        fromKept = null;
        var files = family.Files;
        if (prints.Length != files.Length) return null;
        var texts = new string?[files.Length];
        var any = false;
        for (var i = 0; i < files.Length; i++)
        {
            if (prints[i] is not { } print) continue;
            var name = NameOf(files[i].Suffix);
            if (data.ReadText(name) is { } main && Fingerprint(main) == print) texts[i] = main;
            else if (data.ReadText(name + KeptSuffix) is { } kept && Fingerprint(kept) == print)
            {
                texts[i] = kept;
                fromKept ??= name;
            }
            else return null;
            any = true;
        }
        return any ? texts : null;
    }

    // No check file (it was lost, or the files came from elsewhere): each file or its kept version, whichever reads.
    private string?[]? ReadUnchecked()
    {
        var files = family.Files;
        var texts = new string?[files.Length];
        var any = false;
        for (var i = 0; i < files.Length; i++)
        {
            var name = NameOf(files[i].Suffix);
            var main = data.ReadText(name);
            if (main is not null && IsReadable(main, files[i].Record)) texts[i] = main;
            else if (data.ReadText(name + KeptSuffix) is { } kept && IsReadable(kept, files[i].Record))
            {
                log.Warning($"Save file {name} was unreadable; loaded its previous version.");
                texts[i] = kept;
            }
            else if (main is not null) log.Warning($"Save file {name} is unreadable and has no previous version.");
            any |= texts[i] is not null;
        }
        return any ? texts : null;
    }

    private SaveCheck? ReadCheck()
    {
        if (data.ReadText(CheckName) is not { } text) return null;
        if (Json.FromJson<SaveCheck>(text) is { current: { } current, kept: { } kept } check
            && current.Length == family.Files.Length && kept.Length == family.Files.Length) return check;
        log.Warning($"Save check file {CheckName} is unreadable; reading the files as they are.");
        return null;
    }

    /// <summary>The record read from <paramref name="text"/>, or null when it is not JSON of the record's whole shape.</summary>
    public static T? Parse<T>(string? text) where T : class =>
        text is not null && Json.FromJson(text, typeof(T)) is T record && IsWhole(record) ? record : null;

    private static bool IsReadable(string text, Type record) => Json.FromJson(text, record) is { } r && IsWhole(r);

    // A JSON null where the record has a list or text is not a record the game wrote.
    private static bool IsWhole(object record)
    {
        foreach (var field in record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!field.FieldType.IsValueType && field.GetValue(record) is null) return false;
        return true;
    }

    private static string Fingerprint(string text) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text)));

    /// <summary>The check file's record.</summary>
    private sealed class SaveCheck
    {
        public string scene = "";
        public string?[] current = [];
        public string?[] kept = [];
    }
}
