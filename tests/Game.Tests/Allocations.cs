namespace Ashline.Game.Tests;

/// <summary>Measures what a stretch of play allocates once it is warm.</summary>
internal static class Allocations
{
    private const int Rounds = 3;

    /// <summary>
    /// Bytes allocated on this thread by <paramref name="play"/>: the fewest of a few rounds, so that
    /// a one-off cost (late compilation, a cache's first fill) does not count while play that
    /// allocates every round still shows.
    /// </summary>
    public static long Of(Action play)
    {
        var fewest = long.MaxValue;
        for (var round = 0; round < Rounds && fewest > 0; round++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            play();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
