namespace Gravelune.Engine.Tests;

/// <summary>
/// The one way to check that work allocates nothing. Code allocates the first times it runs (lazy
/// statics, the JIT's tiering and call-counting stubs), and on a loaded machine such one-off
/// allocations come late, so: a long warm-up, then up to three measured windows, passing on the
/// first window that allocates nothing. Work that really allocates fails all three.
/// </summary>
static class Allocations
{
    public static void AssertNone(Action work, int warmUp = 1000, int window = 200)
    {
        for (int i = 0; i < warmUp; i++) work();
        var seen = new long[3];
        for (int attempt = 0; attempt < seen.Length; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < window; i++) work();
            seen[attempt] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (seen[attempt] == 0) return;
        }
        Assert.Fail($"allocated in every window of {window} runs: {string.Join(", ", seen)} bytes");
    }
}
