using Ashline.Engine.Diagnostics;

namespace Ashline.Fuzz;

/// <summary>
/// One loader under fuzzing: <see cref="Run"/> hands it the input as the file or the response it
/// reads, and throws <see cref="LoaderBreach"/> when it does anything but return a value or
/// refuse with its own message (an exception, an error in the log).
/// </summary>
public abstract class FuzzTarget(string name) : IDisposable
{
    public string Name { get; } = name;

    /// <summary>Real inputs of this loader, as the game writes or receives them, to start the fuzzer from.</summary>
    public abstract IEnumerable<(string Name, byte[] Bytes)> Seeds();

    public void Run(byte[] input)
    {
        try
        {
            Load(input);
        }
        catch (LoaderBreach)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new LoaderBreach($"{Name}: the loader threw {e.GetType().Name}: {e.Message}", e);
        }
    }

    protected abstract void Load(byte[] input);

    public virtual void Dispose()
    {
    }

    /// <summary>Fails on an error logged after the first <paramref name="before"/> kept lines.</summary>
    protected void NoErrorSince(DebugLog log, int before)
    {
        var entries = log.Entries;
        for (var i = Math.Min(before, entries.Count); i < entries.Count; i++)
            if (entries[i].Level == LogLevel.Error) throw new LoaderBreach($"{Name}: error in the log: {entries[i].Message}");
    }
}
