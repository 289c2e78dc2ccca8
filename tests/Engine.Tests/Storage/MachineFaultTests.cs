/*
 * Starts whole Runtime instances on a temporary data folder, breaks something beneath them and
 * inspects the log, the settings and the files on disk. Faults are real where the system allows
 * it, through permissions, links and /dev/full, and come from FaultyFiles where it doesn't. Start
 * records each runtime so that Dispose can close it, which matters because a live runtime holds
 * the folder against the next one. Many cases end with AssertFramesRun, to show that the fault did
 * not stop the game loop.
 */
using System.Runtime.InteropServices;
using Ashline.Engine.Diagnostics;
using Ashline.Engine.Storage;

namespace Ashline.Engine.Tests.Storage;

/// <summary>
/// The machine under the game failing: a full disk, a data folder that cannot be used, a settings
/// file that cannot be read, a second copy on the same folder, leftovers of killed runs, links,
/// floods. Each case checks the line that says what happened, that frames still run, and that
/// the player's files are as they were.
/// </summary>
public sealed class MachineFaultTests : IDisposable
{
    private readonly TestFolder _temp = new();
    private readonly List<Runtime> _runtimes = [];

    public void Dispose()
    {
        // Order matters here. The runtimes close first to let go of their files, then permissions
        // are given back, because a folder left read-only by a test could not be emptied by the
        // last step.
        foreach (var runtime in _runtimes) runtime.Dispose();
        ReadableAgain(_temp.Path);
        _temp.Dispose();
    }

    private string Folder => Path.Combine(_temp.Path, "Ashline");

    /// <summary>
    /// A null files value leaves the runtime on its default file layer. Calling Start twice in one
    /// test gives two copies on the same folder. A runtime that a test disposes itself stays in the
    /// list and is disposed again at the end, so Runtime.Dispose must accept a second call.
    /// </summary>
    private Runtime Start(string? folder = null, FaultyFiles? files = null, string logFileName = "log.txt")
    {
        var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = folder ?? Folder,
            EchoLogToConsole = false,
            Files = files,
            LogFileName = logFileName,
        });
        _runtimes.Add(runtime);
        return runtime;
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("the lamp is out");
    }

    /// <summary>Steps frames with a component that fails in each of them: the game must go on.</summary>
    private static void AssertFramesRun(Runtime runtime, int frames = 30)
    {
        runtime.CreateObject("Flicker").AddComponent<Thrower>();
        for (var i = 0; i < frames; i++) runtime.Step(1f / 60f);
        // The exact count shows that each frame ran and that one failure did not disable the
        // component. Call this once per runtime: a second call would add another Thrower and count
        // the earlier entries too.
        Assert.Equal(frames, runtime.Log.Entries.Count(e => e.Message.Contains("the lamp is out")));
    }

    private static string[] LinesOf(string path) =>
        File.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// Lists files at any depth by their path relative to the folder. Sorting by ordinal makes the
    /// result independent of directory order and culture, so expected lists must be sorted the same
    /// way.
    /// </summary>
    private string[] FilesIn(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order(StringComparer.Ordinal).ToArray();

    /// <summary>False when running as a user the system lets past permissions (root): a read-only
    /// folder then has to be stood for by the fault layer.</summary>
    private bool PermissionsAreEnforced()
    {
        // Unix file modes are not available on Windows, so callers take the fault layer there.
        if (OperatingSystem.IsWindows()) return false;
        var probe = Path.Combine(_temp.Path, "probe");
        Directory.CreateDirectory(probe);
        // Without the write bit no file can be created in the folder, unless the user is exempt
        // from permissions. Trying it is surer than asking who the user is.
        File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        try
        {
            File.WriteAllText(Path.Combine(probe, "x"), "");
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            // Runs on both outcomes, so that the probe folder can be deleted at the end.
            File.SetUnixFileMode(probe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    private static void Chmod(string path, UnixFileMode mode)
    {
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, mode);
    }

    private static void ReadableAgain(string folder)
    {
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder)) return;
        // The enumeration yields only what lies inside the folder, so the folder itself is added
        // in front.
        foreach (var entry in Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Prepend(folder))
        {
            // Links are skipped because changing a link's mode acts on its target, which may lie
            // outside the folder or not exist.
            if (new FileInfo(entry).LinkTarget is null)
                File.SetUnixFileMode(entry, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    // ---- Full disk ----

    public static TheoryData<string> Writers => ["settings", "save"];

    /// <summary>
    /// Lets one test body cover both ways of saving. The settings route stores the text as one
    /// value within a JSON file, while the save route writes the text as the file itself.
    /// </summary>
    private static (string Name, Action<string> Write, Func<string?> Read) Writer(Runtime runtime, string kind) => kind == "settings"
        ? (StoredSettings.FileName, v => runtime.Settings.SetString("Player", v), () => runtime.Settings.GetString("Player"))
        : ("saves/Depot_inventory.json", v => runtime.Data.WriteText("saves/Depot_inventory.json", v), () => runtime.Data.ReadText("saves/Depot_inventory.json"));

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_full_disk_fails_the_write_keeps_the_old_file_and_writing_resumes_with_space(string kind)
    {
        var disk = new FaultyFiles();
        var runtime = Start(files: disk);
        var (name, write, read) = Writer(runtime, kind);
        write("before the disk filled");
        var path = Path.Combine(Folder, name);
        var before = File.ReadAllBytes(path);

        // 16 bytes are too few for either route: the save text alone is 22 bytes, and the settings
        // file wraps it in more. The failure thus comes while writing the contents, after the temp
        // file has been created.
        disk.SpaceLeft = 16;
        write("while the disk is full");

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message == $"Could not write {name}: {FaultyFiles.NoSpace}");
        Assert.DoesNotContain(FilesIn(Folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
        AssertFramesRun(runtime);

        disk.SpaceLeft = long.MaxValue;
        write("after space came back");

        Assert.Equal("after space came back", read());
        // Contains, not Equal, because the settings file holds the value inside JSON. Reading the
        // file also rules out that the value lives on only in memory.
        Assert.Contains("after space came back", File.ReadAllText(path));
    }

    [Fact]
    public void A_log_file_on_a_full_disk_stops_with_one_line_on_stderr_and_the_log_goes_on()
    {
        // /dev/full answers every write with "no space left", as a full disk does.
        if (!OperatingSystem.IsLinux()) return;
        var stderr = new StringWriter();
        using var log = new DebugLog("/dev/full", echoToConsole: false, stderr);

        log.Info("first line");
        log.Error("second line");
        log.Info("third line");

        // Losing the file must not cost the log in memory any line, including the ones that came
        // after the failure.
        Assert.Equal(["first line", "second line", "third line"], log.Lines);
        Assert.False(log.WritesFile);
        var said = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Three lines were logged but only the first failure is reported, as the log gives up on
        // its file after that.
        Assert.Single(said);
        Assert.StartsWith("Debug log file stopped: No space left on device", said[0]);
    }

    [Fact]
    public void A_game_whose_log_disk_is_full_keeps_running_and_saving()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Only the log goes to the full device; settings are still saved in the normal data
        // folder.
        var runtime = Start(logFileName: "/dev/full");

        AssertFramesRun(runtime, frames: 120);
        runtime.Settings.SetInt("Scene", 3);

        Assert.False(runtime.Log.WritesFile);
        // The first runtime has to release the folder before the next one starts. The value read
        // by the new runtime can then only have come from disk.
        runtime.Dispose();
        Assert.Equal(3, Start().Settings.GetInt("Scene"));
    }

    // ---- An unusable data folder ----

    public static TheoryData<string> UnusableFolders => ["a file", "cannot be created", "read-only parent", "no room for a new file"];

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void An_unusable_data_folder_runs_without_saving_after_one_warning(string kind)
    {
        FaultyFiles? files = null;
        string folder;
        switch (kind)
        {
            case "a file":
                folder = Folder;
                // A file stands where the folder should be, so the folder can't be created, and
                // the file must survive the attempt.
                File.WriteAllText(folder, "the player's own file");
                break;
            case "cannot be created":
                // Not even root can make folders in /proc.
                folder = "/proc/ashline-tests/Ashline";
                if (OperatingSystem.IsWindows()) return;
                break;
            case "no room for a new file":
                folder = Folder;
                // With no space left, FaultyFiles refuses to open a lock file that doesn't exist
                // yet. The folder itself can still be made, which is why this case ends with an
                // empty folder and not a missing one.
                files = new FaultyFiles { SpaceLeft = 0 };
                break;
            default:
                var parent = Path.Combine(_temp.Path, "locked");
                Directory.CreateDirectory(parent);
                folder = Path.Combine(parent, "Ashline");
                // The real permission is used where it has an effect; otherwise the fault layer
                // denies making this one folder.
                if (PermissionsAreEnforced())
                {
                    Chmod(parent, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                }
                else
                {
                    files = new FaultyFiles();
                    // FaultyFiles looks up full paths, so the entry has to be in that form to
                    // match.
                    files.Unmakeable.Add(Path.GetFullPath(folder));
                }
                break;
        }

        var runtime = Start(folder, files);
        // These writes come after the folder was found unusable. They must neither throw nor add a
        // second warning.
        runtime.Settings.SetInt("Quality", 2);
        runtime.Data.WriteText("saves/a.json", "{}");

        Assert.Equal(FolderAccess.Unusable, runtime.Data.Access);
        var warning = Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith($"The data folder {folder} cannot be used (", warning.Message);
        Assert.EndsWith("); playing without saving.", warning.Message);
        Assert.Equal(2, runtime.Settings.GetInt("Quality"));
        AssertFramesRun(runtime);
        // What must be left differs by case: the player's file unchanged, a folder with nothing in
        // it, or no folder at all.
        if (kind == "a file") Assert.Equal("the player's own file", File.ReadAllText(folder));
        else if (kind == "no room for a new file") Assert.Empty(FilesIn(folder));
        else Assert.False(Directory.Exists(folder));
    }

    // ---- A settings file that cannot be read ----

    [Fact]
    public void A_settings_file_that_cannot_be_read_is_never_overwritten_in_that_run()
    {
        // The folder and file are prepared before Start, because the settings must already exist
        // when the runtime first tries to read them.
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, StoredSettings.FileName);
        // The content is valid JSON, so the only thing wrong with the file is that it can't be
        // read.
        const string stored = "{\"Ints\":{\"Quality\":5},\"Floats\":{},\"Strings\":{\"Player\":\"Ann\"}}";
        File.WriteAllText(path, stored);
        FaultyFiles? files = null;
        // With all permission bits gone, even the owner can't read the file. Where that isn't
        // enforced, the path is put in the fault layer's Unreadable set.
        if (PermissionsAreEnforced()) Chmod(path, UnixFileMode.None);
        else (files = new FaultyFiles()).Unreadable.Add(path);

        var runtime = Start(files: files);
        // Saving now would replace the player's stored values with a set that lacks whatever
        // couldn't be loaded. The changes therefore live in memory for this run only.
        runtime.Settings.SetInt("Quality", 1);
        runtime.Settings.SetString("Player", "Bo");

        Assert.Equal(1, runtime.Settings.GetInt("Quality"));
        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "Settings file exists but could not be read; settings are kept in memory and not saved this run.");
        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("Could not read settings.json: ", StringComparison.Ordinal));
        AssertFramesRun(runtime);
        // The test itself needs the permissions back before it can compare the file's contents.
        ReadableAgain(Folder);
        Assert.Equal(stored, File.ReadAllText(path));
        // An unreadable file may be perfectly good, so it must not be set aside as a corrupt one
        // would be.
        Assert.DoesNotContain(FilesIn(Folder), f => f.Contains("corrupt", StringComparison.Ordinal));
    }

    // ---- A second copy on the same folder ----

    [Fact]
    public void A_second_copy_on_the_same_folder_reads_but_never_writes_and_the_first_keeps_its_files()
    {
        var first = Start();
        first.Settings.SetInt("Scene", 3);
        first.Log.Info("first copy, line one");

        // Both copies run in this one process, so the lock has to keep out a second holder within
        // a process and not only between processes.
        var second = Start();
        second.Settings.SetInt("Scene", 9);
        second.Data.WriteText("saves/slot.json", "second");
        second.Log.Info("second copy talking");
        first.Log.Info("first copy, line two");

        Assert.Equal(FolderAccess.Writable, first.Data.Access);
        Assert.Equal(FolderAccess.HeldByAnotherCopy, second.Data.Access);
        Assert.Contains(second.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == $"Another copy of the game is running on the data folder {Folder}; this one saves nothing.");
        // The second copy still plays with its own value in memory, while the file checked below
        // keeps the first copy's 3.
        Assert.Equal(9, second.Settings.GetInt("Scene"));
        AssertFramesRun(second);
        Assert.Contains("\"Scene\": 3", File.ReadAllText(Path.Combine(Folder, StoredSettings.FileName)));
        Assert.False(File.Exists(Path.Combine(Folder, "saves", "slot.json")));
        var log = File.ReadAllText(Path.Combine(Folder, "log.txt"));
        // If a second writer cut the log short while the first kept writing at its old position,
        // the gap would read back as zero characters.
        Assert.DoesNotContain('\0', log);
        Assert.Contains("first copy, line one", log);
        Assert.Contains("first copy, line two", log);
        Assert.DoesNotContain("second copy", log);

        // The hold ends with the first copy, so a third start gets to write even though the second
        // is still running.
        first.Dispose();
        Assert.Equal(FolderAccess.Writable, Start().Data.Access);
    }

    // ---- Leftovers, long names, links ----

    [Fact]
    public void Temp_files_of_interrupted_writes_are_swept_when_the_folder_opens_and_nothing_else()
    {
        Directory.CreateDirectory(Path.Combine(Folder, "saves"));
        // These names come close to those of temp files: a .tmp ending without the leading dot, a
        // dot without the ending, or a middle part that isn't the expected run of hex digits. The
        // sweep must match the full pattern, or it would delete a player's file.
        string[] players = ["notes.tmp", ".hidden", ".settings.json.backup.tmp", "saves/slot1.json", "saves/.x.tmp"];
        foreach (var name in players) File.WriteAllText(Path.Combine(Folder, name), name);
        for (var i = 0; i < 70; i++)
        {
            // Two shapes count as leftovers: the target's name followed by 32 hex digits, and a
            // short one with 16 digits alone.
            var old = $".settings.json.{Guid.NewGuid():N}.tmp";
            // The slice keeps the dot and the first 16 hex digits, 17 characters in all.
            var current = $".{Guid.NewGuid():N}"[..17] + ".tmp";
            File.WriteAllText(Path.Combine(Folder, i % 2 == 0 ? old : "saves/" + current), "half a file");
        }

        var runtime = Start();

        // Besides the players' files, only the log and the lock file that the runtime itself makes
        // may remain.
        Assert.Equal(players.Select(p => p.Replace('/', Path.DirectorySeparatorChar)).Append("log.txt").Append(FolderLock.FileName).Order(StringComparer.Ordinal),
            FilesIn(Folder));
        foreach (var name in players) Assert.Equal(name, File.ReadAllText(Path.Combine(Folder, name)));
        AssertFramesRun(runtime);
    }

    [Fact]
    public void A_second_copy_does_not_sweep_the_first_ones_temp_files()
    {
        Start();
        // The file is made after the first Start, whose own sweep would otherwise remove it. Only
        // a copy that holds the folder may sweep, since for any other the file could be a write in
        // progress.
        var inFlight = Path.Combine(Folder, $".{Guid.NewGuid():N}"[..17] + ".tmp");
        File.WriteAllText(inFlight, "being written");

        Start();

        Assert.True(File.Exists(inFlight));
    }

    /// <summary>
    /// 255 is the usual limit for one file name. A temp name of the form .name.digits.tmp with 32
    /// digits is 38 characters longer than its target, so 218 would already need 256. The short
    /// form takes 21 characters whatever the target is called.
    /// </summary>
    [Theory]
    [InlineData(6)]
    [InlineData(218)]
    [InlineData(240)]
    [InlineData(255)]
    public void Any_name_the_folder_accepts_can_be_written(int length)
    {
        var runtime = Start();
        var name = new string('n', length - 5) + ".json";

        Assert.True(runtime.Data.WriteText(name, "{\"ok\":true}"));
        // The second write goes over an existing file, so replacing is tested at each length as
        // well as creating.
        Assert.True(runtime.Data.WriteText(name, "{\"ok\":2}"));

        Assert.Equal("{\"ok\":2}", runtime.Data.ReadText(name));
        Assert.DoesNotContain(FilesIn(Folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> Links => new()
    {
        { "a folder link", "read" }, { "a folder link", "write" }, { "a folder link", "delete" },
        { "a file link", "read" }, { "a file link", "write" }, { "a file link", "delete" },
    };

    [Theory]
    [MemberData(nameof(Links))]
    public void A_link_out_of_the_data_folder_leads_no_read_write_or_delete_outside(string link, string operation)
    {
        if (OperatingSystem.IsWindows()) return;
        var outside = Path.Combine(_temp.Path, "outside");
        Directory.CreateDirectory(outside);
        var victim = Path.Combine(outside, "passwords.txt");
        File.WriteAllText(victim, "the player's other files");
        // The runtime starts first because it creates the data folder in which the link is then
        // placed.
        var runtime = Start();
        string name;
        if (link == "a folder link")
        {
            Directory.CreateSymbolicLink(Path.Combine(Folder, "saves"), outside);
            name = "saves/passwords.txt";
        }
        else
        {
            File.CreateSymbolicLink(Path.Combine(Folder, "passwords.txt"), victim);
            name = "passwords.txt";
        }

        // Brings the three operations to one question, whether it succeeded; for a read, that
        // means getting any text at all.
        var done = operation switch
        {
            "read" => runtime.Data.ReadText(name) is not null,
            "write" => runtime.Data.WriteText(name, "overwritten"),
            _ => runtime.Data.Delete(name),
        };

        Assert.False(done);
        Assert.Contains(runtime.Log.Entries, e => e.Level == LogLevel.Error
            && e.Message == $"Refused data file name: {name} (a link leads out of the data folder)");
        Assert.Equal("the player's other files", File.ReadAllText(victim));
        // The exact list shows that no temp file was dropped outside, and that the delete removed
        // nothing.
        Assert.Equal(["passwords.txt"], FilesIn(outside));
        AssertFramesRun(runtime);
    }

    [Fact]
    public void A_link_that_stays_inside_the_data_folder_is_followed()
    {
        if (OperatingSystem.IsWindows()) return;
        var runtime = Start();
        runtime.Data.WriteText("saves/real/slot.json", "kept");
        // The link is made after the write, so its target already exists. It shows that links are
        // judged by where they lead and are not refused outright.
        Directory.CreateSymbolicLink(Path.Combine(Folder, "current"), Path.Combine(Folder, "saves", "real"));

        Assert.Equal("kept", runtime.Data.ReadText("current/slot.json"));
    }

    // ---- Floods ----

    [Fact]
    public void A_line_repeated_every_frame_is_folded_in_the_file_and_kept_in_memory()
    {
        var runtime = Start();
        runtime.CreateObject("Flicker").AddComponent<Thrower>();

        for (var i = 0; i < 1300; i++) runtime.Step(1f / 60f);
        // Closing the log before reading it puts the final repeat count, which had not reached
        // 600, within what is checked.
        runtime.Dispose();

        var lines = LinesOf(Path.Combine(Folder, "log.txt"));
        // Keeps the error lines that begin a message and drops their continuation lines, which
        // start with "Error: ...".
        var errorLines = lines.Where(l => l.StartsWith("Error: ", StringComparison.Ordinal) && !l.StartsWith("Error: ...", StringComparison.Ordinal)).ToArray();
        Assert.Single(errorLines, l => l.Contains("the lamp is out"));
        // The 1300 failures add up as one line written in full and then 600 + 600 + 99 repeats.
        Assert.Equal(["... repeated 600 times", "... repeated 600 times", "... repeated 99 times"], lines.Where(l => l.StartsWith("... ", StringComparison.Ordinal)));
        Assert.True(new FileInfo(Path.Combine(Folder, "log.txt")).Length < 20_000);
        Assert.Equal(1300, runtime.Log.Entries.Count(e => e.Message.Contains("the lamp is out")));
    }

    [Fact]
    public void The_log_in_memory_keeps_only_the_latest_lines()
    {
        using var log = new DebugLog(null, echoToConsole: false);

        for (var i = 0; i < DebugLog.MaxKeptEntries + 5000; i++) log.Info($"line {i}");

        Assert.Equal(DebugLog.MaxKeptEntries, log.Entries.Count);
        Assert.Equal("line 5000", log.Lines[0]);
        Assert.Equal($"line {DebugLog.MaxKeptEntries + 4999}", log.Lines[^1]);
        Assert.False(log.Contains("line 4999"));
    }

    /// <summary>
    /// One size is just under the limit, one a single byte over it and one far beyond, so both the
    /// exact boundary and a very large file are tried.
    /// </summary>
    [Theory]
    [InlineData(StoredSettings.MaxFileBytes - 100, true)]
    [InlineData(StoredSettings.MaxFileBytes + 1, false)]
    [InlineData(47L * 1024 * 1024, false)]
    public void A_settings_file_over_one_megabyte_is_moved_aside_whole(long size, bool read)
    {
        Directory.CreateDirectory(Folder);
        var path = Path.Combine(Folder, StoredSettings.FileName);
        var head = "{\"Ints\":{\"Quality\":4},\"Floats\":{},\"Strings\":{\"Padding\":\"";
        // The padding brings the text to exactly size characters; the 3 stands for the closing
        // quote and two braces. All of it is ASCII, so characters equal bytes, and the check on
        // the moved file's length relies on that.
        var text = head + new string('p', (int)size - head.Length - 3) + "\"}}";
        File.WriteAllText(path, text);

        var runtime = Start();

        // The stored 4 shows that the file was read, and 0 is the default when it was set aside.
        Assert.Equal(read ? 4 : 0, runtime.Settings.GetInt("Quality"));
        if (read) return;
        var warning = Assert.Single(runtime.Log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Matches(@"^Settings file is over 1 MB; moved it to settings\.json\.corrupt-\d{14} and used defaults\.$", warning.Message);
        var aside = Directory.GetFiles(Folder, "settings.json.corrupt-*").Single();
        Assert.Equal(size, new FileInfo(aside).Length);
        // Once the large file is out of the way, saving works again and starts a fresh, small file
        // under the usual name.
        runtime.Settings.SetInt("Quality", 1);
        Assert.True(new FileInfo(path).Length < 1000);
        AssertFramesRun(runtime);
    }
}
