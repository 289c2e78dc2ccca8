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
/// A save's work on files runs on the background writer, saves in the order they were made; a
/// read or a delete runs on the main thread once the writer has finished what was queued before.
/// A file read back counts only when it holds its record's whole shape with values a play could
/// have saved (<see cref="SavedValues"/>); otherwise it is damaged, and the log says which member.
/// </summary>
public sealed class SaveFiles(DataFolder data, WriteQueue writes, DebugLog log, string sceneName, SaveFamily family, SavedValues? values = null)
{
    public const string KeptSuffix = ".previous";

    /// <summary>A save file is some kilobytes; a larger one than this is not one the game wrote, and is not read.</summary>
    public const long MaxFileBytes = 8 * 1024 * 1024;

    private readonly SavedValues _values = values ?? SavedValues.Default;

    public string NameOf(string suffix) => SaveSuffix.FileName(sceneName, suffix);

    private string CheckName => NameOf(family.CheckSuffix);

    /// <summary>Writes the records, one per file of the family, in family order; a null record
    /// leaves its file out of this save. The caller hands over records it no longer changes: the
    /// frame only queues them. Serialising, comparing with what is on disk, keeping the previous
    /// versions and writing the new files and then the check file run on the background writer,
    /// behind any save queued before, and <paramref name="written"/> hears on the main thread
    /// whether they all were. A failed write ends the save at that file (with an error line) and
    /// reads still give the last whole save.</summary>
    public void Write(IReadOnlyList<object?> records, Action<bool>? written = null) =>
        writes.Enqueue(() => WriteOnWriter(records), outcome =>
        {
            if (outcome.Warning is not null) log.Warning(outcome.Warning);
            if (outcome.Error is not null) log.Error(outcome.Error);
            written?.Invoke(outcome.Written);
        });

    // On the writer. Jobs run one after another, so the files read here are the ones the save
    // before left; the lines to log go back to the main thread.
    private (bool Written, string? Warning, string? Error) WriteOnWriter(IReadOnlyList<object?> records)
    {
        var check = ReadCheck(out var warning);
        var files = family.Files;
        var current = new string?[files.Length];
        var kept = new string?[files.Length];
        var queued = new List<(string Name, string Text)>(2 * files.Length + 1);
        for (var i = 0; i < files.Length; i++)
        {
            var name = NameOf(files[i].Suffix);
            if (records[i] is not { } record)
            {
                kept[i] = ReadFile(name + KeptSuffix) is { } k ? Fingerprint(k) : null;
                continue;
            }
            var text = Json.ToJson(record);
            var old = ReadFile(name);
            var oldPrint = old is null ? null : Fingerprint(old);
            // Only the version the last save committed is kept; a damaged file is just replaced.
            // It is copied aside before the new one is written, so a crash between leaves both old.
            if (oldPrint is not null && (check is null || check.current[i] == oldPrint))
            {
                queued.Add((name + KeptSuffix, old!));
                kept[i] = oldPrint;
            }
            else kept[i] = ReadFile(name + KeptSuffix) is { } k ? Fingerprint(k) : null;
            queued.Add((name, text));
            current[i] = Fingerprint(text);
        }
        queued.Add((CheckName, Json.ToJson(new SaveCheck { scene = sceneName, current = current, kept = kept })));
        foreach (var (name, text) in queued)
        {
            if (!data.TryWriteText(name, text, out var error)) return (false, warning, error);
        }
        return (true, warning, null);
    }

    /// <summary>The texts of the last whole save, by family order; an entry is null for a file
    /// that save did not have. Null when there is no readable save.</summary>
    public string?[]? Read()
    {
        writes.WaitIdle();
        var check = ReadCheck(out var warning);
        if (warning is not null) log.Warning(warning);
        if (check is null) return ReadUnchecked();
        if (check.scene != sceneName)
        {
            log.Warning($"Save check of {sceneName} was written by {check.scene}; not loading another level's save.");
            return null;
        }
        if (Assemble(check.current, out var fromKept, out var mainWasWhole) is { } texts)
        {
            if (fromKept is not null)
                log.Warning(mainWasWhole
                    ? $"Save file {fromKept} is whole but newer than the save check names (a save was cut short); loaded the version the check names."
                    : $"Save file {fromKept} was unreadable; loaded its previous version.");
            return texts;
        }
        if (Assemble(check.kept, out _, out _) is { } previous)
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

    // The set the prints name, each file from its own name or its kept version. mainWasWhole tells,
    // for the first file taken from its kept version, whether its own name held a readable record
    // all the same: one written after the check file that names the kept one.
    private string?[]? Assemble(string?[] prints, out string? fromKept, out bool mainWasWhole)
    {
        fromKept = null;
        mainWasWhole = false;
        var files = family.Files;
        if (prints.Length != files.Length) return null;
        var texts = new string?[files.Length];
        var any = false;
        for (var i = 0; i < files.Length; i++)
        {
            if (prints[i] is not { } print) continue;
            var name = NameOf(files[i].Suffix);
            var main = ReadFile(name, logTooLarge: true);
            if (main is not null && Fingerprint(main) == print) texts[i] = main;
            else if (ReadFile(name + KeptSuffix, logTooLarge: true) is { } kept && Fingerprint(kept) == print)
            {
                texts[i] = kept;
                if (fromKept is null)
                {
                    fromKept = name;
                    mainWasWhole = main is not null && FaultOf(main, files[i].Record) is null;
                }
            }
            else return null;
            // The fingerprint only shows the text is the one saved; what it holds is checked too.
            if (FaultOf(texts[i]!, files[i].Record) is { } fault)
            {
                log.Warning($"Save file {name}: {fault}.");
                return null;
            }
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
            var main = ReadFile(name, logTooLarge: true);
            var fault = main is null ? null : FaultOf(main, files[i].Record);
            if (main is not null && fault is null)
            {
                texts[i] = main;
                any = true;
                continue;
            }
            if (fault is not null) log.Warning($"Save file {name}: {fault}.");
            var kept = ReadFile(name + KeptSuffix, logTooLarge: true);
            if (kept is not null && FaultOf(kept, files[i].Record) is null)
            {
                log.Warning($"Save file {name} was unreadable; loaded its previous version.");
                texts[i] = kept;
                any = true;
            }
            else if (fault is not null) log.Warning($"Save file {name} is unreadable and has no previous version.");
        }
        return any ? texts : null;
    }

    // Capped, so a huge file is refused before it is read; missing, refused and unreadable all read as null.
    private string? ReadFile(string name, bool logTooLarge = false)
    {
        var outcome = data.TryReadText(name, MaxFileBytes, out var text);
        if (outcome == ReadOutcome.TooLarge && logTooLarge)
            log.Warning($"Save file {name} is over {MaxFileBytes / (1024 * 1024)} MB, more than any save; not read.");
        return outcome == ReadOutcome.Read ? text : null;
    }

    private SaveCheck? ReadCheck(out string? warning)
    {
        warning = null;
        var outcome = data.TryReadText(CheckName, MaxFileBytes, out var text);
        if (outcome == ReadOutcome.TooLarge)
        {
            warning = $"Save check file {CheckName} is over {MaxFileBytes / (1024 * 1024)} MB; reading the files as they are.";
            return null;
        }
        if (outcome != ReadOutcome.Read) return null;
        var count = family.Files.Length;
        if (Json.FromJson<SaveCheck>(text) is { current: { } current, kept: { } kept } check
            && current.Length <= count && kept.Length == current.Length)
        {
            // A save from before the family grew a file (the buildings) names fewer: that file it never had.
            Array.Resize(ref check.current, count);
            Array.Resize(ref check.kept, count);
            return check;
        }
        warning = $"Save check file {CheckName} is unreadable; reading the files as they are.";
        return null;
    }

    /// <summary>The record read from <paramref name="text"/>, or null when it is not JSON of the record's whole shape.</summary>
    public static T? Parse<T>(string? text) where T : class =>
        text is not null && Json.FromJson(text, typeof(T)) is T record && IsWhole(record) ? record : null;

    /// <summary>Why <paramref name="text"/> cannot be loaded as a <paramref name="record"/>: not
    /// JSON of its whole shape, or a value no play could save; null when it can.</summary>
    private string? FaultOf(string text, Type record)
    {
        if (!Json.TryFromJson(text, record, out var read, out var error)) return error;
        if (read is null || !IsWhole(read)) return $"not a whole {record.Name}";
        return _values.FaultOf(read);
    }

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
