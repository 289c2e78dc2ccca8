using System.Collections.Concurrent;

namespace Ashline.Engine.Storage;

/// <summary>
/// One background writer for files whose write must not hold up a frame (a save's flushes to
/// disk take tens of milliseconds). Jobs run one at a time in the order they were queued; what
/// a job reports back runs on the main thread, at the start of the next frame or in
/// <see cref="WaitIdle"/>, so the game never touches its objects or its log from the writer.
/// Whoever reads files a job writes calls <see cref="WaitIdle"/> first.
/// </summary>
public sealed class WriteQueue
{
    private readonly Lock _lock = new();
    private readonly ConcurrentQueue<Action> _finished = new();
    private Task _tail = Task.CompletedTask;

    /// <summary>Queues <paramref name="write"/> behind every job queued before it; what it
    /// returns is handed to <paramref name="finished"/> on the main thread.</summary>
    public void Enqueue<T>(Func<T> write, Action<T> finished)
    {
        lock (_lock)
        {
            _tail = _tail.ContinueWith(_ =>
            {
                var result = write();
                _finished.Enqueue(() => finished(result));
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Blocks until every queued job has run, then reports them.</summary>
    public void WaitIdle()
    {
        Task tail;
        lock (_lock) tail = _tail;
        // A job that threw has no result to report; the files it left are whatever a crash there would leave.
        ((IAsyncResult)tail).AsyncWaitHandle.WaitOne();
        ReportFinished();
    }

    /// <summary>Runs the reports of the jobs that have finished; main thread only.</summary>
    public void ReportFinished()
    {
        while (_finished.TryDequeue(out var report)) report();
    }
}
