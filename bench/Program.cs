using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Navigation;
using Gravelune.Game;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;

// Frame cost of the game: one JSON line per scenario. Headless (logic only, no drawing) by default;
// --window plays each mission with the bot in the real window and reports its frame rate.
// Run in Release: dotnet run -c Release --project bench
const float FrameTime = 1f / 60f;
const int WarmUp = 300;
const int CrowdSettleFrames = 3 * 60 * 60;
if (!BenchOptions.Flags.TryParse(args, new BenchOptions(), out var bench, out int exitCode)) return exitCode;
if (bench.Window) return WindowBench.Run(bench);
if (bench.Start != null) return StartBench.Run(bench);
int Measured = bench.Frames;
int gen2 = 0; // full collections while measuring
using var allocations = bench.Allocations ? new AllocationTypes() : null;

var scenarios = new List<(string Name, Func<GameApp> Start)>
{
    ("menu", () => Started(new GameOptions { CheckInvariants = false, DataDir = "", Scene = "menu" }, WarmUp)),
};
// The bot fights each mission from its start; the briefing and fly-through run first.
for (int m = 1; m <= 5; m++)
{
    int mission = m;
    scenarios.Add(($"mission{mission}", () => Started(new GameOptions { CheckInvariants = false, DataDir = "", Scene = "mission", Mission = mission, AutoPlay = true }, 40 * 60)));
}
foreach (int zombies in new[] { 25, 50, 100, 200, 500 })
    scenarios.Add(($"zombies{zombies}", () => Crowded(zombies)));

// Four hours of play: the bot fights each mission in turn for 90 s, round and round, in one process.
if (bench.Only == "soak") { Soak(); return 0; }

// Loading each mission: frames until its controller runs (the level may be built over several), fresh runtime each time, best of three.
if (bench.Only is null or "load")
    for (int mission = 1; mission <= 5; mission++)
    {
        double best = double.MaxValue;
        for (int i = 0; i < 3; i++)
        {
            var app = new GameApp(new GameOptions { CheckInvariants = false, DataDir = "", Scene = "mission", Mission = mission });
            var sw = Stopwatch.StartNew();
            for (int f = 0; f < 600 && app.Mission?.State is null; f++) app.Frame(FrameTime);
            best = Math.Min(best, sw.Elapsed.TotalMilliseconds);
        }
        Report(new { scenario = $"load{mission}", loadMs = Math.Round(best, 1) });
    }

// Two unreported crowds first, so that the code of the fight is fully compiled before anything is timed.
if (bench.Only == null) { Measure(Crowded(25)); Measure(Crowded(100)); }
foreach (var (name, start) in scenarios)
{
    if (bench.Only != null && bench.Only != name) continue;
    var app = start();
    if (allocations != null) allocations.Recording = true;
    var (median, p99, alloc) = Measure(app);
    if (allocations != null) allocations.Recording = false;
    if (!name.StartsWith("zombies"))
    {
        Report(new { scenario = name, frames = Measured, medianMs = median, p99Ms = p99, allocBytesPerFrame = alloc, gen2, peakMB = PeakMB() });
        continue;
    }
    // The pools that grow to a crowd's high-water mark (the physics library's contact pairs and
    // islands, our contact records) take the first minutes of a fight to stop growing:
    // the crowd's steady allocation is counted again, over as many frames, three minutes later.
    // Zombies bite whoever stands in the way, so a crowd starts to thin out after some minutes;
    // a death allocates (a ragdoll, a removal), so the deaths in that window are reported with it.
    int gen2Timed = gen2;
    Run(app, CrowdSettleFrames);
    int killedBefore = PlayerPref.KillEnemy;
    var (_, _, steady) = Measure(app);
    Report(new { scenario = name, frames = Measured, medianMs = median, p99Ms = p99, allocBytesPerFrame = steady, deaths = PlayerPref.KillEnemy - killedBefore, earlyAllocBytesPerFrame = alloc, gen2 = gen2Timed + gen2, peakMB = PeakMB() });
}
foreach (var (type, bytes) in allocations?.Top(20) ?? [])
    Report(new { allocated = type, sampledBytes = bytes });
return 0;

static GameApp Started(GameOptions options, int frames)
{
    var app = new GameApp(options);
    Run(app, frames);
    return app;
}

static GameApp Crowded(int zombies)
{
    var app = new GameApp(new GameOptions { CheckInvariants = false, DataDir = "", Scene = "mission", Level = Arena.LevelName, Seed = 7 });
    Run(app, 2);
    Crowd(app.Runtime, zombies);
    Run(app, 10 * 60); // long enough for the crowd to have caught up
    return app;
}

static void Run(GameApp app, int frames)
{
    for (int i = 0; i < frames; i++) app.Frame(FrameTime);
}

(double median, double p99, double alloc) Measure(GameApp app)
{
    var times = new double[Measured];
    var sw = new Stopwatch(); // made before counting: the clock is not the game's
    GC.Collect();
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    int gen2Before = GC.CollectionCount(2);
    for (int i = 0; i < Measured; i++)
    {
        sw.Restart();
        app.Frame(FrameTime);
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    gen2 = GC.CollectionCount(2) - gen2Before;
    Array.Sort(times);
    return (Math.Round(times[Measured / 2], 4), Math.Round(times[(int)(Measured * 0.99)], 4), Math.Round((double)alloc / Measured, 2));
}

/// <summary>
/// Replaces the arena's waves with <paramref name="count"/> hunters of every kind placed at random
/// on the walkable yard at least 8 m from the player, and sets the player walking in circles.
/// </summary>
static void Crowd(Runtime rt, int count)
{
    rt.FindOfType<WaveManager>()!.GameObject.SetActive(false);
    var player = rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
    player.invulnerable = true;
    PlayerPref.AutoFire = false; // the crowd is measured alive: the trigger must not pull itself
    PlayerPref.TotalEnemy = count + 100;

    var nav = NavigationWorld.Of(rt);
    var random = new Random(11);
    string[] kinds = { Zombies.Walker, Zombies.Walker, Zombies.Runner, Zombies.Heavy };
    for (int placed = 0, tries = 0; placed < count && tries < count * 100; tries++)
    {
        var p = new Vector3((float)(random.NextDouble() * 2 - 1) * (Arena.HalfSize - 2), 0, (float)(random.NextDouble() * 2 - 1) * (Arena.HalfSize - 2));
        if (Vector3.Distance(p, player.Transform.Position with { Y = 0 }) < 8f || !nav.SamplePosition(p, 0.3f, out _)) continue;
        var kind = kinds[placed % kinds.Length];
        rt.Build(() =>
        {
            var zombie = rt.Instantiate(Zombies.Template(rt, kind), p);
            zombie.GetComponent<AI>()!.huntPlayer = true;
            return zombie;
        });
        placed++;
    }

    var walk = new ScriptedInput();
    walk.Hold(ControlNames.Forward);
    walk.SetAxis(ControlNames.MouseX, 0.1f);
    rt.Input.AddSource(walk);
}

static void Soak()
{
    var app = new GameApp(new GameOptions { CheckInvariants = false, DataDir = "", Scene = "mission", Mission = 1, AutoPlay = true });
    const int PerMission = 90 * 60, Hour = 60 * 60 * 60;
    int mission = 1;
    for (long frame = 1; frame <= 4L * Hour; frame++)
    {
        app.Frame(FrameTime);
        if (frame % PerMission == 0)
        {
            mission = mission % 5 + 1;
            app.Runtime.Find("AllMissionInfo")?.GetComponent<AllMissionInfo>()?.Select(mission);
            PlayerPref.IsComeFromMenu = true;
            app.Runtime.Time.TimeScale = 1f;
            app.Runtime.Scenes.Load(MissionScene.BuildIndex);
        }
        if (frame % Hour == 0)
        {
            GC.Collect();
            Report(new { scenario = "soak", hours = frame / Hour, objects = app.Runtime.Objects.Count, heapMB = Math.Round(GC.GetTotalMemory(true) / 1048576.0, 1), workingSetMB = Math.Round(Process.GetCurrentProcess().WorkingSet64 / 1048576.0, 1), peakMB = PeakMB() });
        }
    }
}

static double PeakMB() => Math.Round(Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0, 1);

static void Report(object line) => Console.WriteLine(JsonSerializer.Serialize(line));

/// <summary>The benchmark's flags; add a row to <see cref="Flags"/> for a new one.</summary>
sealed record BenchOptions
{
    public int Frames { get; init; } = 1200;
    public string? Only { get; init; }
    public bool Window { get; init; }
    public bool Allocations { get; init; }
    public string? Start { get; init; }

    public static readonly FlagTable<BenchOptions> Flags = new FlagTable<BenchOptions>("bench", "[options]")
        .Int("--frames", "N", "measured frames per scenario (default 1200; with --window, frames per mission, default 2400)", 100, 1_000_000, (o, v) => o with { Frames = v })
        .Text("--only", "NAME", "run one scenario: load (every mission's load), menu, mission1-5, zombies25/50/100/200/500, or soak (four hours of play, not in the full run)", (o, v) => o with { Only = v })
        .Switch("--allocations", "after the scenarios, list the types allocated while measuring (sampled about every 100 KB)", o => o with { Allocations = true })
        .Switch("--window", "play each mission and horde night 10 with the bot in the real window (needs a display) and report fps, p99 and zombies drawn beside raylib's own 2000 instanced cubes; --only mission1-5 or horde for one row", o => o with { Window = true })
        .Text("--start", "DIR", "time the first drawn menu frame of the released game in DIR against `dotnet run`, in turns (needs a display)", (o, v) => o with { Start = v })
        .Rule(o => o.Start != null && o.Window ? "--start and --window are two runs: give one" : null);
}
