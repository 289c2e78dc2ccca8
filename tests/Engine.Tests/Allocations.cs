namespace Ashline.Engine.Tests;

/// <summary>Measures what a per-frame path allocates once it is warm.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes allocated on this thread by <paramref name="runs"/> calls, after two warm-up calls so
    /// that first-call compilation and lazy set-up do not count.
    /// </summary>
    public static long Of(Action action, int runs = 100)
    {
        action();
        action();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < runs; i++) action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
