using System.Collections.Concurrent;

namespace Gravelune.Engine.Core;

/// <summary>Work posted from any thread (SDK callbacks) and run on the main loop, in order, once a frame.</summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> _queue = new();

    public void Post(Action work) => _queue.Enqueue(work);

    internal void Drain(Log log)
    {
        // Only what was queued before the drain began runs now; later posts wait a frame.
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var work))
        {
            // A callback that throws is dropped with a line; the frame and the other callbacks go on.
            try { work(); }
            catch (Exception e) { log.Write($"main-thread work threw {e.GetType().Name}: {e.Message}; dropped.\n{e.StackTrace}"); }
        }
    }
}
