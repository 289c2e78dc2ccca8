using Ashline.Engine;
using Ashline.Engine.Diagnostics;

namespace Ashline.Bot;

/// <summary>
/// Reads the log after every frame the bot runs and fails on a line at warning level or above
/// that the route did not say it expects. Component failures land in the log as errors, so they
/// are caught here too.
/// </summary>
internal sealed class Watchdog(Runtime runtime)
{
    private readonly List<string> _expected = [];
    private int _seen;

    /// <summary>A warning the next steps may cause on purpose, matched by its start.</summary>
    public void Expect(string lineStart) => _expected.Add(lineStart);

    public void Check()
    {
        var entries = runtime.Log.Entries;
        // Once the kept lines are full the oldest go as new ones come: read them all again.
        var from = entries.Count < DebugLog.MaxKeptEntries && entries.Count >= _seen ? _seen : 0;
        if (from == entries.Count) return;
        for (var i = from; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (entry.Level == LogLevel.Info || _expected.Any(entry.Message.StartsWith)) continue;
            throw new BotFailure($"unexpected {entry.Level.ToString().ToLowerInvariant()} in the log: {entry.Message}");
        }
        _seen = entries.Count;
    }
}
