namespace Ashline.Engine.Diagnostics;

/// <summary>
/// The debug log: the latest <see cref="MaxKeptEntries"/> lines are kept in memory (so tests can
/// read what was said), optionally echoed to the console and appended to a file. A line repeated
/// back to back is written once, then folded into "... repeated N times" (every
/// <see cref="FoldEvery"/> repeats and when another line comes), so a component that fails every
/// frame cannot fill the disk; memory keeps every line. Safe to call from any thread, since web
/// requests finish on pool threads. Never throws because the file cannot be written: the file
/// stops (one line on stderr says so) and the log goes on in memory and on the console.
/// </summary>
public sealed class DebugLog : IDisposable
{
    public const int MaxKeptEntries = 10_000;

    /// <summary>Ten seconds of a line logged every frame.</summary>
    public const int FoldEvery = 600;

    private readonly Lock _lock = new();
    private readonly LogEntry[] _ring = new LogEntry[MaxKeptEntries];
    private readonly bool _echoToConsole;
    private readonly TextWriter _errorOutput;
    private int _first;
    private int _count;
    private StreamWriter? _file;
    private string? _lastText;
    private int _repeats;
    private LogEntry[]? _entriesSnapshot;
    private string[]? _linesSnapshot;

    /// <param name="filePath">File to write, truncated now; null for no file.</param>
    /// <param name="echoToConsole">Also print each line to the console.</param>
    /// <param name="errorOutput">Where the log says that its file stopped; standard error by default.</param>
    public DebugLog(string? filePath, bool echoToConsole, TextWriter? errorOutput = null)
    {
        _echoToConsole = echoToConsole;
        _errorOutput = errorOutput ?? Console.Error;
        if (filePath is not null)
        {
            _file = OpenFile(filePath);
        }
    }

    /// <summary>True while lines still reach the log file.</summary>
    public bool WritesFile
    {
        get
        {
            lock (_lock)
            {
                return _file is not null;
            }
        }
    }

    /// <summary>The kept entries, oldest first. A snapshot: later lines do not appear in it.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                return SnapshotEntries();
            }
        }
    }

    /// <summary>The kept messages, exactly as given (no level prefix), oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lock)
            {
                return _linesSnapshot ??= SnapshotEntries().Select(e => e.Message).ToArray();
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when some kept line's message equals <paramref name="message"/> exactly.</summary>
    public bool Contains(string message)
    {
        lock (_lock)
        {
            for (var i = 0; i < _count; i++)
            {
                if (_ring[(_first + i) % MaxKeptEntries].Message == message)
                {
                    return true;
                }
            }
            return false;
        }
    }

    public void Dispose()
    {
        lock (_lock)
        {
            EmitRepeats();
            StopFile(null);
        }
    }

    private void Write(LogLevel level, string message)
    {
        var text = Format(level, message);
        lock (_lock)
        {
            Keep(new LogEntry(level, message));
            if (text == _lastText)
            {
                if (++_repeats == FoldEvery)
                {
                    EmitRepeats();
                }
                return;
            }
            EmitRepeats();
            _lastText = text;
            Emit(text);
        }
    }

    private LogEntry[] SnapshotEntries()
    {
        if (_entriesSnapshot is null)
        {
            var copy = new LogEntry[_count];
            for (var i = 0; i < _count; i++)
            {
                copy[i] = _ring[(_first + i) % MaxKeptEntries];
            }
            _entriesSnapshot = copy;
        }
        return _entriesSnapshot;
    }

    private void Keep(LogEntry entry)
    {
        if (_count < MaxKeptEntries)
        {
            _ring[(_first + _count++) % MaxKeptEntries] = entry;
        }
        else
        {
            _ring[_first] = entry;
            _first = (_first + 1) % MaxKeptEntries;
        }
        _entriesSnapshot = null;
        _linesSnapshot = null;
    }

    private void EmitRepeats()
    {
        if (_repeats == 0)
        {
            return;
        }
        Emit($"... repeated {_repeats} times");
        _repeats = 0;
    }

    private void Emit(string text)
    {
        if (_echoToConsole)
        {
            Console.WriteLine(text);
        }
        if (_file is null)
        {
            return;
        }
        try
        {
            // Flushed per line so the log survives a crash right after it.
            _file.WriteLine(text);
            _file.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            StopFile($"Debug log file stopped: {e.Message}");
        }
    }

    private void StopFile(string? why)
    {
        if (_file is null)
        {
            return;
        }
        var file = _file;
        _file = null;
        try
        {
            file.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // Closing flushes what the full disk refused; it is lost either way.
            why ??= $"Debug log file stopped: {e.Message}";
        }
        if (why is not null)
        {
            _errorOutput.WriteLine(why);
        }
    }

    private StreamWriter? OpenFile(string filePath)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            // Opening a FIFO for writing waits for a reader, which would hold the game before its window.
            if (Storage.FileKind.IsFifo(filePath))
            {
                _errorOutput.WriteLine($"Debug log file {filePath} is a FIFO; the log is not written to it.");
                return null;
            }
            var stream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new StreamWriter(stream, new System.Text.UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            _errorOutput.WriteLine($"Debug log file could not be opened ({filePath}): {e.Message}");
            return null;
        }
    }

    private static string Format(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "Warning: " + message,
        LogLevel.Error => "Error: " + message,
        _ => message,
    };
}
