namespace Ashline.Engine.Tests;

/// <summary>Measures what a per-frame path allocates once it is warm.</summary>
internal static class Allocations
{
    private const int Rounds = 3;

    /// <summary>
    /// Bytes allocated on this thread by <paramref name="runs"/> calls once warm: the fewest of a
    /// few rounds, so that a one-off cost (first-call compilation, the JIT swapping in optimised
    /// code under load) does not count while a path that allocates every call still shows.
    /// </summary>
    public static long Of(Action action, int runs = 100)
    {
        action();
        action();
        var fewest = long.MaxValue;
        for (var round = 0; round < Rounds && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < runs; i++) action();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
