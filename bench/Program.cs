using System.Diagnostics;
using System.Text.Json;
using Gravelune.Game;

// Headless frame cost of the game's logic (no drawing): one JSON line per scenario.
// Run in Release: dotnet run -c Release --project bench
const float FrameTime = 1f / 60f;
const int WarmUp = 300, Measured = 1200;

foreach (var (name, options) in new[]
{
    ("menu", new GameOptions { DataDir = "", Scene = "menu" }),
    ("mission1", new GameOptions { DataDir = "", Scene = "mission", Mission = 1 }),
})
{
    var app = new GameApp(options);
    for (int i = 0; i < WarmUp; i++) app.Frame(FrameTime);
    var times = new double[Measured];
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    var sw = new Stopwatch();
    for (int i = 0; i < Measured; i++)
    {
        sw.Restart();
        app.Frame(FrameTime);
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    Array.Sort(times);
    Console.WriteLine(JsonSerializer.Serialize(new
    {
        scenario = name,
        frames = Measured,
        medianMs = Math.Round(times[Measured / 2], 4),
        p99Ms = Math.Round(times[(int)(Measured * 0.99)], 4),
        allocBytesPerFrame = alloc / Measured,
        peakMB = Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1),
    }));
}
