using System.Collections.Concurrent;

namespace Clawmark.Engine;

/// <summary>Work handed over from other threads; it runs on the main thread at the start of the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;
    public bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    /// <summary>Queues <paramref name="work"/>; safe from any thread.</summary>
    public void Post(Action work) => _queue.Enqueue(work);

    public int Count => _queue.Count;

    internal void Drain()
    {
        // Only what was queued before this frame began runs now; later posts wait for the next frame.
        var n = _queue.Count;
        for (var i = 0; i < n && _queue.TryDequeue(out var work); i++) work();
    }
}
