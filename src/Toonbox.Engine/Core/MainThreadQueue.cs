using System.Collections.Concurrent;

namespace Toonbox.Engine;

/// <summary>Actions posted from any thread, run on the main thread early in the next frame.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action action) => _queue.Enqueue(action);

    /// <summary>Runs what was queued before this call; actions posted meanwhile wait for the next frame.</summary>
    internal void RunPending()
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var action); i++)
        {
            action();
        }
    }
}
