namespace Ashline.Engine.Diagnostics;

/// <summary>
/// The debug log: every line is kept in memory (so tests can read what was said), optionally
/// echoed to the console and appended to a file. Safe to call from any thread, since web
/// requests finish on pool threads. Never throws because the file cannot be written.
/// </summary>
public sealed class DebugLog : IDisposable
{
    private readonly Lock _lock = new();
    private readonly List<LogEntry> _entries = [];
    private readonly bool _echoToConsole;
    private StreamWriter? _file;
    private LogEntry[]? _entriesSnapshot;
    private string[]? _linesSnapshot;

    /// <param name="filePath">File to write, truncated now; null for no file.</param>
    /// <param name="echoToConsole">Also print each line to the console.</param>
    public DebugLog(string? filePath, bool echoToConsole)
    {
        _echoToConsole = echoToConsole;
        if (filePath is not null)
        {
            _file = OpenFile(filePath);
        }
    }

    /// <summary>Every entry so far, oldest first. A snapshot: later lines do not appear in it.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_lock)
            {
                return _entriesSnapshot ??= [.. _entries];
            }
        }
    }

    /// <summary>Every message so far, exactly as given (no level prefix), oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lock)
            {
                return _linesSnapshot ??= _entries.Select(e => e.Message).ToArray();
            }
        }
    }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>True when some line's message equals <paramref name="message"/> exactly.</summary>
    public bool Contains(string message)
    {
        lock (_lock)
        {
            foreach (var entry in _entries)
            {
                if (entry.Message == message)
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
            _file?.Dispose();
            _file = null;
        }
    }

    private void Write(LogLevel level, string message)
    {
        var text = Format(level, message);
        lock (_lock)
        {
            _entries.Add(new LogEntry(level, message));
            _entriesSnapshot = null;
            _linesSnapshot = null;
            if (_echoToConsole)
            {
                Console.WriteLine(text);
            }
            WriteToFile(text);
        }
    }

    private void WriteToFile(string text)
    {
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Debug log file stopped: {e.Message}");
            _file.Dispose();
            _file = null;
        }
    }

    private static StreamWriter? OpenFile(string filePath)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(filePath));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }
            var stream = new FileStream(filePath, FileMode.Create, FileAccess.Write, FileShare.Read);
            return new StreamWriter(stream, new System.Text.UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Debug log file could not be opened ({filePath}): {e.Message}");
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
