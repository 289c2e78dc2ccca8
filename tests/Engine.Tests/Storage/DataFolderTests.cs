/*
 * Checks a folder of named text files: whole round trips, replacement through a temp file, refusal
 * of names that lead outside, and renaming without overwriting. The tests call the folder by
 * relative name, then look at the real disk and the log to confirm what happened. Failures come
 * back as false, null or an outcome value and are logged as errors, while a missing file is an
 * ordinary answer and logs nothing. Only PathOf throws on a refused name.
 */
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Storage;

namespace Ashline.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly DebugLog _log = new(null, echoToConsole: false);
    private readonly DataFolder _folder;

    public DataFolderTests()
    {
        // The data folder is one level down so that an escape to its parent can be seen.
        _folder = new DataFolder(Path.Combine(_temp.Path, "data"), _log);
    }

    public void Dispose()
    {
        _log.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Text_written_reads_back_whole_including_in_sub_folders()
    {
        // Mixes accented letters, a dash, an emoji outside the 16-bit range and a line break, so a
        // lossy encoding would show.
        const string text = "Ŝtaciono 7 — 🚂\nline two";

        Assert.True(_folder.WriteText("saves/slot1.json", text));

        Assert.Equal(text, _folder.ReadText("saves/slot1.json"));
        Assert.True(_folder.Exists("saves/slot1.json"));
        Assert.Equal(Path.Combine(_folder.Root, "saves", "slot1.json"), _folder.PathOf("saves/slot1.json"));
        // Reads past the class under test, proving that the file on disk is plain text at the path
        // PathOf gives.
        Assert.Equal(text, File.ReadAllText(_folder.PathOf("saves/slot1.json")));
    }

    [Fact]
    public void Missing_files_read_as_null_and_delete_reports_what_it_removed()
    {
        Assert.Null(_folder.ReadText("nothing.txt"));
        Assert.False(_folder.Delete("nothing.txt"));

        _folder.WriteText("a.txt", "x");
        Assert.True(_folder.Delete("a.txt"));
        Assert.False(_folder.Exists("a.txt"));
        Assert.Empty(_log.Entries);
    }

    [Fact]
    public void Writing_again_replaces_the_text_and_leaves_no_temp_files()
    {
        // The first text is longer on purpose: overwriting in place without truncating would leave
        // its tail behind "short".
        _folder.WriteText("a.txt", "a much longer first version");
        _folder.WriteText("a.txt", "short");

        Assert.Equal("short", _folder.ReadText("a.txt"));
        Assert.Equal(["data/a.txt"], _temp.FileNames());
    }

    [Fact]
    public void A_write_interrupted_between_temp_file_and_rename_leaves_the_old_file_whole()
    {
        _folder.WriteText("progress.json", "{\"level\":3}");
        string? tempText = null;
        // The hook runs once the new text is complete in the temp file but before it takes the old
        // file's place, so throwing here imitates a crash at that point. The temp text must be
        // captured inside the hook, because the temp file is gone after the failed write.
        _folder.BeforeReplace = temp =>
        {
            tempText = File.ReadAllText(temp);
            // The temp file must sit beside its target: a rename within one folder stays on one
            // volume and needs no copying.
            Assert.Equal(Path.GetDirectoryName(_folder.PathOf("progress.json")), Path.GetDirectoryName(temp));
            throw new IOException("power cut");
        };

        Assert.False(_folder.WriteText("progress.json", "{\"level\":4}"));

        Assert.Equal("{\"level\":4}", tempText);
        Assert.Equal("{\"level\":3}", _folder.ReadText("progress.json"));
        Assert.Equal(["data/progress.json"], _temp.FileNames());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("progress.json"));
    }

    /// <summary>
    /// Backslash and drive forms are refused on every system, even where they would be legal file
    /// names. Names that stay inside the root are refused too when a segment is empty, "." or "..",
    /// as in "a//b.txt" and "saves/..".
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("..")]
    [InlineData("../escaped.txt")]
    [InlineData("saves/../../escaped.txt")]
    [InlineData("saves/..")]
    [InlineData("..\\escaped.txt")]
    [InlineData("./escaped.txt")]
    [InlineData("a//b.txt")]
    [InlineData("/tmp/escaped.txt")]
    [InlineData("C:escaped.txt")]
    [InlineData("C:\\escaped.txt")]
    [InlineData("bad\0name")]
    public void Names_that_are_empty_rooted_or_climb_out_are_refused(string name)
    {
        // A decoy in the parent folder: a name that climbed out would read, overwrite, delete or
        // move this file, and the checks at the end would see it.
        File.WriteAllText(Path.Combine(_temp.Path, "escaped.txt"), "outside");

        Assert.False(_folder.WriteText(name, "payload"));
        Assert.Null(_folder.ReadText(name));
        Assert.False(_folder.Exists(name));
        Assert.False(_folder.Delete(name));
        Assert.False(_folder.Rename(name, "inside.txt"));
        Assert.False(_folder.Rename("inside.txt", name));
        Assert.Throws<ArgumentException>(() => _folder.PathOf(name));

        Assert.Equal("outside", File.ReadAllText(Path.Combine(_temp.Path, "escaped.txt")));
        // The listing covers the whole temp folder, so it also shows that no refused call left a
        // file inside the data folder.
        Assert.Equal(["escaped.txt"], _temp.FileNames());
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error && e.Message == $"Refused data file name: {name}");
    }

    public static TheoryData<string> SpecialKinds() => new(Ashline.Tests.SpecialFiles.Kinds);

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void An_entry_that_is_not_a_plain_file_is_refused_at_once_and_the_folder_goes_on(string kind)
    {
        using var entry = Ashline.Tests.SpecialFiles.Make(kind, Path.Combine(_folder.Root, "saves", "slot1.json"));
        // Starts as the success value, so Unreadable below must come from the call.
        var outcome = ReadOutcome.Read;

        Assert.True(Ashline.Tests.SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(10),
            () => outcome = _folder.TryReadText("saves/slot1.json", long.MaxValue, out _)));

        Assert.Equal(ReadOutcome.Unreadable, outcome);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Error
            && e.Message == "Refused data file name: saves/slot1.json (not a plain file)");
        // A write replaces the entry with a plain file, which then reads.
        Assert.True(_folder.WriteText("saves/slot1.json", "whole"));
        Assert.Equal("whole", _folder.ReadText("saves/slot1.json"));
    }

    [Fact]
    public void Rename_never_replaces_an_existing_file()
    {
        _folder.WriteText("a.txt", "a");
        _folder.WriteText("b.txt", "b");

        // The target exists, so the rename fails and both files keep their text; the same source
        // then moves to a free name.
        Assert.False(_folder.Rename("a.txt", "b.txt"));
        Assert.Equal("a", _folder.ReadText("a.txt"));
        Assert.Equal("b", _folder.ReadText("b.txt"));

        Assert.True(_folder.Rename("a.txt", "c.txt"));
        Assert.Equal("a", _folder.ReadText("c.txt"));
        Assert.False(_folder.Exists("a.txt"));
    }
}
