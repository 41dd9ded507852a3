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
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

// Frame cost of the game: one JSON line per scenario. Headless (logic only, no drawing) by default;
// --window plays each mission with the bot in the real window and reports its frame rate.
// Run in Release: dotnet run -c Release --project bench
const float FrameTime = 1f / 60f;
const int WarmUp = 300;
if (!BenchOptions.Flags.TryParse(args, new BenchOptions(), out var bench, out int exitCode)) return exitCode;
int CrowdSettleFrames = bench.SettleSeconds * 60;
if (bench.Window) return WindowBench.Run(bench);
if (bench.Start != null) return StartBench.Run(bench);
int Measured = bench.Frames;
int gen2 = 0; // full collections while measuring
double cpuMsPerFrame = 0; // the measuring thread's processor time a frame: less swayed by other processes than the clock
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
// The horde's quay holding 100 to 2000 hunters: the crowd frame must grow no faster than the crowd.
int[] crowdSizes = { 100, 500, 1000, 2000 };
foreach (int zombies in crowdSizes)
    scenarios.Add(($"crowd{zombies}", () => OnTheQuay(zombies)));
var crowdMedians = new Dictionary<int, double>();
var crowdCpu = new Dictionary<int, double>();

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

// Two unreported crowds first, so that the code of the fight is fully compiled before anything is timed
// (the crowd rows too: their ratios are over the 100 row, timed first).
if (bench.Only == null || bench.Only.StartsWith("crowd")) { Measure(Crowded(25)); Measure(Crowded(100)); }
foreach (var (name, start) in scenarios)
{
    if (bench.Only != null && bench.Only != name && !(bench.Only == "crowd" && name.StartsWith("crowd"))) continue;
    var app = start();
    if (allocations != null) allocations.Recording = true;
    var (median, p99, alloc) = Measure(app);
    if (allocations != null) allocations.Recording = false;
    if (name.StartsWith("crowd")) (crowdMedians[int.Parse(name["crowd".Length..])], crowdCpu[int.Parse(name["crowd".Length..])]) = (median, cpuMsPerFrame);
    if (!name.StartsWith("zombies") && !name.StartsWith("crowd"))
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
    double cpuTimed = cpuMsPerFrame;
    Run(app, CrowdSettleFrames);
    int killedBefore = PlayerPref.KillEnemy;
    var (_, _, steady) = Measure(app);
    Report(new { scenario = name, frames = Measured, medianMs = median, p99Ms = p99, cpuMsPerFrame = cpuTimed, allocBytesPerFrame = steady, deaths = PlayerPref.KillEnemy - killedBefore, earlyAllocBytesPerFrame = alloc, gen2 = gen2Timed + gen2, peakMB = PeakMB(), stateHash = StateHash.Of(app.Runtime) });
}
if (crowdMedians.Count == crowdSizes.Length)
{
    // Bare Jitter2 in the same run: as many awake upright capsules on a floor, one step a frame.
    var bare = new Dictionary<int, double>();
    foreach (int n in new[] { 100, 500, 2000 })
    {
        bare[n] = BareCapsules(n, Measured);
        Report(new { scenario = $"capsules{n}", frames = Measured, medianMs = bare[n] });
    }
    double Ratio(double a, double b) => Math.Round(a / b, 2);
    Report(new
    {
        scenario = "crowdScaling",
        x500 = Ratio(crowdMedians[500], crowdMedians[100]), x1000 = Ratio(crowdMedians[1000], crowdMedians[100]), x2000 = Ratio(crowdMedians[2000], crowdMedians[100]),
        crowd500OverCapsules500 = Ratio(crowdMedians[500], bare[500]),
        cpuX1000 = Ratio(crowdCpu[1000], crowdCpu[100]), cpuX2000 = Ratio(crowdCpu[2000], crowdCpu[100]),
    });
}
foreach (var (type, bytes) in allocations?.Top(20) ?? [])
    Report(new { allocated = type, sampledBytes = bytes });
return 0;

/// <summary>Median milliseconds of a Jitter2 step of <paramref name="count"/> awake capsules standing on a floor, with the game's solver settings.</summary>
static double BareCapsules(int count, int frames)
{
    var world = new World { SolveMode = SolveMode.Deterministic, SubstepCount = 2, AllowDeactivation = false };
    var floor = world.CreateRigidBody();
    floor.AddShape(new BoxShape(400f, 1f, 400f));
    floor.Position = new Jitter2.LinearMath.JVector(0f, -0.5f, 0f);
    floor.MotionType = MotionType.Static;
    int side = (int)MathF.Ceiling(MathF.Sqrt(count));
    for (int i = 0; i < count; i++)
    {
        var body = world.CreateRigidBody();
        body.AddShape(new CapsuleShape(0.4f, 1.0f));
        body.Position = new Jitter2.LinearMath.JVector((i % side) * 1.2f, 0.9f, (i / side) * 1.2f);
        body.AllowedMotion = MotionAxes.Linear | MotionAxes.AngularY;
    }
    for (int i = 0; i < 120; i++) world.Step(0.02f, false);
    var times = new double[frames];
    var sw = new Stopwatch();
    for (int i = 0; i < frames; i++)
    {
        sw.Restart();
        world.Step(0.02f, false);
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    Array.Sort(times);
    return Math.Round(times[frames / 2], 4);
}

/// <summary>The horde's quay with its nights held back and <paramref name="zombies"/> hunters placed on the open yard, a metre apart.</summary>
static GameApp OnTheQuay(int zombies)
{
    var app = new GameApp(new GameOptions { CheckInvariants = false, DataDir = "", Scene = "mission", Horde = true, Seed = 7 });
    Run(app, 2);
    app.Runtime.FindOfType<HordeNight>()!.Enabled = false;
    var rt = app.Runtime;
    var nav = NavigationWorld.Of(rt);
    var player = rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
    var spots = new List<Vector3>();
    float half = HordeQuay.HalfSize - 1.5f;
    for (float x = -half; x <= half; x += 1f)
        for (float z = -half; z <= half; z += 1f)
        {
            var p = new Vector3(x, 0, z);
            if (Vector3.Distance(p, player.Transform.Position with { Y = 0 }) >= 8f && nav.SamplePosition(p, 0.3f, out _)) spots.Add(p);
        }
    var random = new Random(11);
    var placed = spots.OrderBy(_ => random.Next()).Take(zombies).ToList();
    if (placed.Count < zombies) throw new InvalidOperationException($"the quay holds {placed.Count} hunters a metre apart, not {zombies}");
    Crowd(rt, placed);
    Run(app, 10 * 60); // long enough for the crowd to have caught up
    return app;
}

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
    app.Runtime.FindOfType<WaveManager>()!.GameObject.SetActive(false);
    Crowd(app.Runtime, InTheArena(app.Runtime, zombies));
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
    double cpuBefore = ThreadCpuMs();
    long allocBefore = GC.GetAllocatedBytesForCurrentThread();
    int gen2Before = GC.CollectionCount(2);
    for (int i = 0; i < Measured; i++)
    {
        sw.Restart();
        app.Frame(FrameTime);
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    long alloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
    cpuMsPerFrame = Math.Round((ThreadCpuMs() - cpuBefore) / Measured, 3);
    gen2 = GC.CollectionCount(2) - gen2Before;
    Array.Sort(times);
    return (Math.Round(times[Measured / 2], 4), Math.Round(times[(int)(Measured * 0.99)], 4), Math.Round((double)alloc / Measured, 2));
}

/// <summary>Up to <paramref name="count"/> spots at random on the arena's walkable yard, at least 8 m from the player.</summary>
static List<Vector3> InTheArena(Runtime rt, int count)
{
    var player = rt.Find(FPSPlayer.ObjectName)!.Transform;
    var nav = NavigationWorld.Of(rt);
    var random = new Random(11);
    var spots = new List<Vector3>();
    for (int tries = 0; spots.Count < count && tries < count * 100; tries++)
    {
        var p = new Vector3((float)(random.NextDouble() * 2 - 1) * (Arena.HalfSize - 2), 0, (float)(random.NextDouble() * 2 - 1) * (Arena.HalfSize - 2));
        if (Vector3.Distance(p, player.Position with { Y = 0 }) < 8f || !nav.SamplePosition(p, 0.3f, out _)) continue;
        spots.Add(p);
    }
    return spots;
}

/// <summary>
/// Hunters of every kind at <paramref name="spots"/>, and the player (who cannot die) walking in
/// circles among them.
/// </summary>
static void Crowd(Runtime rt, List<Vector3> spots)
{
    var player = rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
    player.invulnerable = true;
    PlayerPref.AutoFire = false; // the crowd is measured alive: the trigger must not pull itself
    PlayerPref.TotalEnemy = spots.Count + 100;

    string[] kinds = { Zombies.Walker, Zombies.Walker, Zombies.Runner, Zombies.Heavy };
    for (int i = 0; i < spots.Count; i++)
    {
        var (kind, p) = (kinds[i % kinds.Length], spots[i]);
        rt.Build(() =>
        {
            var zombie = rt.Instantiate(Zombies.Template(rt, kind), p);
            zombie.GetComponent<AI>()!.huntPlayer = true;
            return zombie;
        });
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

/// <summary>Milliseconds this thread has run on a processor (Linux counts them in hundredths of a second), or NaN where it cannot be read.</summary>
static double ThreadCpuMs()
{
    try
    {
        // The fields after the command's closing parenthesis: utime and stime are the 12th and 13th.
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return (long.Parse(f[11]) + long.Parse(f[12])) * 10.0;
    }
    catch (IOException) { return double.NaN; }
    catch (UnauthorizedAccessException) { return double.NaN; }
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
    public int SettleSeconds { get; init; } = 180;
    public string? Start { get; init; }

    public static readonly FlagTable<BenchOptions> Flags = new FlagTable<BenchOptions>("bench", "[options]")
        .Int("--frames", "N", "measured frames per scenario (default 1200; with --window, frames per mission, default 2400)", 100, 1_000_000, (o, v) => o with { Frames = v })
        .Text("--only", "NAME", "run one scenario: load (every mission's load), menu, mission1-5, zombies25/50/100/200/500, crowd (the quay with 100, 500, 1000 and 2000 hunters, bare Jitter2 capsules beside them, and their ratios), crowd100/500/1000/2000, or soak (four hours of play, not in the full run)", (o, v) => o with { Only = v })
        .Int("--settle", "SECONDS", "game seconds a crowd fights before its steady allocation is counted again (default 180)", 0, 3600, (o, v) => o with { SettleSeconds = v })
        .Switch("--allocations", "after the scenarios, list the types allocated while measuring (sampled about every 100 KB)", o => o with { Allocations = true })
        .Switch("--window", "play each mission and horde night 10 with the bot in the real window (needs a display) and report fps, p99 and zombies drawn beside raylib's own 2000 instanced cubes; --only mission1-5 or horde for one row", o => o with { Window = true })
        .Text("--start", "DIR", "time the first drawn menu frame of the released game in DIR against `dotnet run`, in turns (needs a display)", (o, v) => o with { Start = v })
        .Rule(o => o.Start != null && o.Window ? "--start and --window are two runs: give one" : null);
}
