using Ashline.Engine.Storage;
using KVInventory;

namespace Ashline.Bot;

/// <summary>
/// The bot's round played over and over for hours of game time in one process: memory sampled
/// each game minute, and at the end what the data folder holds and how long the log grew.
/// </summary>
public sealed class Soak(BotPlayer bot, Action<string> say)
{
    /// <summary>Growth allowed per game hour once the first ten minutes have warmed everything up.</summary>
    public const double MaxGrowthPerHour = 0.05;
    public const long MaxLogBytes = 4 * 1024 * 1024;
    private const int WarmMinutes = 10;
    /// <summary>The runtime's default log file name, which the headless host keeps.</summary>
    private const string LogFile = "log.txt";

    private readonly List<(int Minute, long Managed, long Process)> _samples = [];

    public void Play(double hours)
    {
        bot.OnGameMinute = minute => _samples.Add((minute, GC.GetTotalMemory(forceFullCollection: true), Environment.WorkingSet));
        var route = new Route(bot);
        route.FirstStart();
        var rounds = 0;
        while (bot.Played < hours * 3600)
        {
            route.Round(byTrain: rounds % 2 == 0);
            rounds++;
        }
        say($"{rounds} rounds in {bot.Played / 3600:0.00} h of game time");
        PrintTable();
        CheckGrowth("managed heap", s => s.Managed);
        CheckGrowth("process memory", s => s.Process);
        CheckFolder();
    }

    private void PrintTable()
    {
        say("| game minute | managed heap (MB) | process memory (MB) |");
        say("|---:|---:|---:|");
        foreach (var s in _samples.Where(s => s.Minute % 10 == 0 || s.Minute == 1))
            say($"| {s.Minute} | {s.Managed / 1048576.0:0.0} | {s.Process / 1048576.0:0.0} |");
    }

    /// <summary>The least-squares slope of the samples after the warm-up, per hour, against their level at its end.</summary>
    private void CheckGrowth(string what, Func<(int Minute, long Managed, long Process), long> value)
    {
        var warm = _samples.Where(s => s.Minute >= WarmMinutes).ToList();
        if (warm.Count < 10) throw new BotFailure($"too few memory samples after the warm-up ({warm.Count})");
        double mx = warm.Average(s => s.Minute), my = warm.Average(s => (double)value(s));
        var slope = warm.Sum(s => (s.Minute - mx) * (value(s) - my)) / warm.Sum(s => (s.Minute - mx) * (s.Minute - mx));
        var perHour = slope * 60 / value(warm[0]);
        say($"{what}: {perHour:+0.0%;-0.0%} per game hour after the first {WarmMinutes} minutes (limit {MaxGrowthPerHour:0%})");
        if (perHour > MaxGrowthPerHour) throw new BotFailure($"{what} grows {perHour:0.0%} per game hour");
    }

    private static readonly string[] SaveSuffixes =
        [.. SaveSuffix.Families.SelectMany(f => f.Files.Select(file => file.Suffix).Append(f.CheckSuffix))];

    private static bool Kept(string file) =>
        file is StoredSettings.FileName or LogFile or ".lock"
        || SaveSuffixes.Any(suffix => file.EndsWith(suffix, StringComparison.Ordinal) || file.EndsWith(suffix + SaveFiles.KeptSuffix, StringComparison.Ordinal));

    /// <summary>Nothing but the settings, the log, the lock and the saves with their kept versions; the log within bounds.</summary>
    private void CheckFolder()
    {
        var folder = bot.Host.DataFolder;
        var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToList();
        var stray = files.Where(f => !Kept(f!)).ToList();
        say($"data folder: {files.Count} files");
        if (stray.Count > 0) throw new BotFailure($"files left behind in the data folder: {string.Join(", ", stray)}");
        var log = new FileInfo(Path.Combine(folder, LogFile)).Length;
        say($"log.txt: {log / 1024.0:0} KB");
        if (log > MaxLogBytes) throw new BotFailure($"the log grew to {log} bytes");
    }
}
