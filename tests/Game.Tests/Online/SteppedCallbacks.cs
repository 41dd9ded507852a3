using System.Runtime.ExceptionServices;
using Gravelune.Engine.Services;

namespace Gravelune.Game.Tests.Online;

/// <summary>
/// The services' threads on the test's clock: an answer is due after its latency in the game's
/// real time, and <see cref="RunDue"/> runs every due answer on a pool thread, one after another,
/// waiting for each, so answers arrive between the same frames on every run and every machine.
/// </summary>
public sealed class SteppedCallbacks : IServiceCallbacks
{
    readonly object _lock = new();
    readonly List<(double Due, long Order, Action Work)> _queue = new();
    double _now;
    long _order;

    public void Run(Action work, double afterSeconds = 0)
    {
        lock (_lock) _queue.Add((_now + (afterSeconds > 0 ? afterSeconds : 0), _order++, work));
    }

    /// <summary>
    /// Moves the clock on to <paramref name="now"/>, running what falls due on the way in order; an answer
    /// that queues another schedules it from its own due time.
    /// </summary>
    public void RunDue(double now)
    {
        while (TakeDue(now) is { } work)
        {
            using var done = new ManualResetEventSlim();
            ExceptionDispatchInfo? failure = null;
            ThreadPool.UnsafeQueueUserWorkItem(_ =>
            {
                try { work(); }
                catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
                finally { done.Set(); }
            }, null);
            if (!done.Wait(TimeSpan.FromSeconds(30))) throw new TimeoutException("a service answer did not finish within 30 s");
            failure?.Throw();
        }
        lock (_lock) _now = Math.Max(_now, now);
    }

    Action? TakeDue(double now)
    {
        lock (_lock)
        {
            int next = -1;
            for (int i = 0; i < _queue.Count; i++)
                if (_queue[i].Due <= now && (next < 0 || (_queue[i].Due, _queue[i].Order).CompareTo((_queue[next].Due, _queue[next].Order)) < 0)) next = i;
            if (next < 0) return null;
            var (due, _, work) = _queue[next];
            _queue.RemoveAt(next);
            _now = Math.Max(_now, due);
            return work;
        }
    }
}
