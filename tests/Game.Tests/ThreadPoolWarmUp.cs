using System.Runtime.CompilerServices;

namespace Gravelune.Game.Tests;

static class ThreadPoolWarmUp
{
    /// <summary>
    /// Game tests step frames synchronously on pool threads, side by side; a web fetch's answer also
    /// needs a pool thread. Without spare threads up front the pool grows slowly and a loopback fetch
    /// can wait seconds on a busy machine, long enough to pass its time limit.
    /// </summary>
    [ModuleInitializer]
    internal static void Init()
    {
        ThreadPool.GetMinThreads(out int workers, out int io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), Math.Max(io, 4 * Environment.ProcessorCount));
    }
}
