namespace Gravelune.Engine.Services;

/// <summary>
/// How a service's answers reach the game: on a thread of the service's own, after their latency.
/// The game treats every answer as arriving from another thread and posts it to the main loop.
/// </summary>
public interface IServiceCallbacks
{
    /// <summary>Runs <paramref name="work"/> on another thread, <paramref name="afterSeconds"/> from now.</summary>
    void Run(Action work, double afterSeconds = 0);
}

/// <summary>The services' threads in play: the thread pool, after that much wall-clock time.</summary>
public sealed class PoolCallbacks : IServiceCallbacks
{
    public static readonly PoolCallbacks Instance = new();

    public void Run(Action work, double afterSeconds = 0)
    {
        if (!(afterSeconds > 0)) ThreadPool.QueueUserWorkItem(_ => work());
        else _ = Task.Delay(TimeSpan.FromSeconds(afterSeconds)).ContinueWith(_ => work(), TaskScheduler.Default);
    }
}
