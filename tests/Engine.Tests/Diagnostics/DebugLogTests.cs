/*
 * Checks what DebugLog keeps in memory, what it writes to its file and what it reports when the
 * file cannot be used. Tests of the memory side pass null as the path, and the echo to the console
 * is off throughout. In memory a line is the bare message, while in the file a warning or an error
 * gets its level as a prefix. Trouble with the file must not stop the capture in memory.
 */
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Tests.Storage;

namespace Ashline.Engine.Tests.Diagnostics;

public sealed class DebugLogTests
{
    [Fact]
    public void Capture_keeps_levels_and_messages_exactly_as_given()
    {
        using var log = new DebugLog(null, echoToConsole: false);

        log.Info("Loaded scene 3");
        log.Warning("Low ammo: 2");
        log.Error("  spaced  ");

        Assert.Equal(
            [new LogEntry(LogLevel.Info, "Loaded scene 3"), new LogEntry(LogLevel.Warning, "Low ammo: 2"), new LogEntry(LogLevel.Error, "  spaced  ")],
            log.Entries);
        Assert.Equal(["Loaded scene 3", "Low ammo: 2", "  spaced  "], log.Lines);
        Assert.True(log.Contains("Low ammo: 2"));
        // Contains compares whole lines: neither a part of a message nor the message with the
        // file's level prefix counts.
        Assert.False(log.Contains("Low ammo"));
        Assert.False(log.Contains("Warning: Low ammo: 2"));
    }

    [Fact]
    public void Lines_read_earlier_are_a_snapshot_that_later_lines_do_not_change()
    {
        using var log = new DebugLog(null, echoToConsole: false);
        log.Info("first");
        // Read before the second message is logged; a live view would show both lines in the first
        // assert.
        var before = log.Lines;

        log.Info("second");

        Assert.Equal(["first"], before);
        Assert.Equal(["first", "second"], log.Lines);
    }

    [Fact]
    public void File_is_truncated_at_start_and_holds_each_line_as_soon_as_it_is_logged()
    {
        using var folder = new TestFolder();
        var path = Path.Combine(folder.Path, "logs", "debug.log");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // Old content is put in place so that the first read below shows whether opening the log
        // emptied the file.
        File.WriteAllText(path, "last session\n");

        using var log = new DebugLog(path, echoToConsole: false);
        log.Info("boot");
        log.Warning("slow frame");

        // Read while the log is still open: nothing may wait for a close that a crash never gives.
        Assert.Equal(["boot", "Warning: slow frame"], ReadShared(path));
        log.Error("boom");
        Assert.Equal(["boot", "Warning: slow frame", "Error: boom"], ReadShared(path));
    }

    [Fact]
    public void A_file_that_cannot_be_written_does_not_stop_the_capture()
    {
        using var folder = new TestFolder();
        // A plain file stands where the path needs a folder, so the log file below it cannot be
        // created.
        var blocker = Path.Combine(folder.Path, "not-a-folder");
        File.WriteAllText(blocker, "");

        using var log = new DebugLog(Path.Combine(blocker, "debug.log"), echoToConsole: false);
        log.Error("still captured");

        Assert.Equal(["still captured"], log.Lines);
    }

    // Columns: what log.txt is, the start of the one line on stderr.
    [Theory]
    [InlineData("fifo", "is a FIFO; the log is not written to it.")]
    [InlineData("socket", "could not be opened")]
    public void A_log_file_that_is_not_a_plain_file_is_left_at_once_with_a_line_on_stderr(string kind, string said)
    {
        using var folder = new TestFolder();
        var path = Path.Combine(folder.Path, "log.txt");
        using var entry = Ashline.Tests.SpecialFiles.Make(kind, path);
        var errors = new StringWriter();
        DebugLog? log = null;

        // Opening a FIFO can block until the other end is opened, so the constructor runs under a
        // time limit and a hang becomes a failed assert.
        Assert.True(Ashline.Tests.SpecialFiles.ReturnsWithin(TimeSpan.FromSeconds(10), () => log = new DebugLog(path, echoToConsole: false, errors)));
        using (log)
        {
            log!.Info("still captured");
            Assert.Equal(["still captured"], log.Lines);
            Assert.False(log.WritesFile);
        }
        // Single demands exactly one non-empty line; Contains then looks for the expected text
        // inside it.
        Assert.Contains(said, Assert.Single(errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)));
    }

    [Fact]
    public void Lines_logged_from_many_threads_are_all_kept()
    {
        using var log = new DebugLog(null, echoToConsole: false);

        Parallel.For(0, 1000, i => log.Info($"line {i}"));

        // The 1000 messages all differ, so a line lost in a race brings the count below 1000.
        Assert.Equal(1000, log.Lines.Distinct().Count());
    }

    private static string[] ReadShared(string path)
    {
        // The log still holds the file open for writing, and on Windows a reader that does not
        // share write access would be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // Drops the empty piece after the last newline and a trailing \r, so either line ending
        // gives the same result.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l.TrimEnd('\r')).ToArray();
    }
}
