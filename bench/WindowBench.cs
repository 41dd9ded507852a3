using System.Diagnostics;
using System.Text.Json;

/// <summary>
/// Plays each mission with the bot, then a horde night of 300 and more, in the real window (the
/// game's own executable, no vsync) for a fixed number of frames and prints its frame rate and
/// 99th-percentile frame time, and for the horde the same over the frames that drew 300 zombies or
/// more. Before and after every row the same executable draws 2000 cubes with raylib's own
/// instanced call: the machine is shared, so each row is set against the mean of the reference
/// figures taken just around it (its `ofRaw`), not against a figure from another hour.
/// </summary>
static class WindowBench
{
    const int RawCubes = 2000, RawFrames = 600;
    /// <summary>
    /// A night of 400 (352 on night 11, 300 and six bombers on night 10): the bombers' blasts in the
    /// crowd round the lookout take scores with them, and the row needs 300 left standing in view.
    /// </summary>
    const int HordeNight = 12;
    /// <summary>The horde row runs this many times a mission's frames: its crowd takes a minute to come in.</summary>
    const int HordeFrameFactor = 3;

    static readonly (string Name, string[] Args, int FrameFactor)[] Rows =
    [
        .. Enumerable.Range(1, 5).Select(m => ($"mission{m}", new[] { "--mission", $"{m}", "--autoplay" }, 1)),
        // The lookout holds fire in the yard's corner, facing every way in, and cannot be bitten:
        // the row measures the night's crowd in view, not the bot thinning it or the end page after it.
        ("horde", new[] { "--night", $"{HordeNight}", "--autoplay", "lookout", "--untouchable" }, HordeFrameFactor),
    ];

    public static int Run(BenchOptions options)
    {
        int frames = options.Frames == new BenchOptions().Frames ? 2400 : options.Frames;
        if (GameBuild() is not { } game) return 1;
        var rows = Rows.Where(r => options.Only == null || options.Only == r.Name).ToArray();
        if (rows.Length == 0) { Console.Error.WriteLine($"bench: --window has no row '{options.Only}' (mission1-5, horde)"); return 2; }
        if (Raw(game) is not { } before) return 1;
        foreach (var (name, args, factor) in rows)
        {
            if (Play(game, args, frames * factor) is not { } status) { Console.Error.WriteLine($"bench: {name} did not finish its run"); return 1; }
            if (Raw(game) is not { } after) return 1;
            double raw = (before.Fps + after.Fps) / 2, fps = status.GetProperty("fps").GetDouble();
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                scenario = $"window-{name}",
                frames = frames * factor,
                fps,
                frameMsP99 = status.GetProperty("frameMsP99").GetDouble(),
                zombiesDrawn = status.GetProperty("zombiesDrawn").GetDouble(),
                crowdFrames = status.GetProperty("crowdFrames").GetDouble(),
                crowdFps = Number(status, "crowdFps"),
                crowdFrameMsP99 = Number(status, "crowdFrameMsP99"),
                alive = status.TryGetProperty("alive", out var alive) ? alive.GetInt32() : (int?)null,
                outcome = status.GetProperty("outcome").GetString(),
                rawFps = Math.Round(raw, 1),
                rawMsP99 = Math.Max(before.P99, after.P99),
                ofRaw = Math.Round(fps / raw, 2),
            }));
            before = after;
        }
        return 0;
    }

    static double? Number(JsonElement status, string name) =>
        status.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : null;

    /// <summary>The game's summary line after a bot run of <paramref name="frames"/> frames in the window, or null.</summary>
    static JsonElement? Play(string game, string[] args, int frames)
    {
        string data = Directory.CreateTempSubdirectory("gravelune-bench").FullName;
        try
        {
            return Summary(game, [.. args, "--no-vsync", "--frames", $"{frames}", "--data-dir", data]);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static (double Fps, double P99)? Raw(string game)
    {
        if (Summary(game, ["--showcase", "--raw", "--objects", $"{RawCubes}", "--frames", $"{RawFrames}"]) is not { } line)
        {
            Console.Error.WriteLine("bench: the reference cubes did not draw");
            return null;
        }
        return (line.GetProperty("fps").GetDouble(), line.GetProperty("frameMsP99").GetDouble());
    }

    /// <summary>Runs the game with <paramref name="args"/>; its last JSON line, or null when it failed.</summary>
    static JsonElement? Summary(string game, string[] args)
    {
        var run = new ProcessStartInfo("dotnet");
        run.ArgumentList.Add(game);
        foreach (var arg in args) run.ArgumentList.Add(arg);
        return GameRun.Summary(run, string.Join(' ', args)) is { } summary ? JsonDocument.Parse(summary).RootElement.Clone() : null;
    }

    /// <summary>Builds the game in Release from the repository the benchmark was built in; the path of its program.</summary>
    static string? GameBuild()
    {
        if (Repository() is not { } repo) return null;
        string project = Path.Combine(repo, "src", "Desktop");
        using var build = Process.Start(new ProcessStartInfo("dotnet", ["build", project, "-c", "Release", "-v", "q", "-nologo"]) { RedirectStandardOutput = true })!;
        build.StandardOutput.ReadToEnd();
        build.WaitForExit();
        if (build.ExitCode != 0) { Console.Error.WriteLine("bench: the game did not build"); return null; }
        return Path.Combine(project, "bin", "Release", "net10.0", "Gravelune.dll");
    }

    /// <summary>The repository the benchmark was built in.</summary>
    public static string? Repository()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Gravelune.slnx"))) dir = dir.Parent;
        if (dir == null) Console.Error.WriteLine("bench: cannot find the repository to build the game");
        return dir?.FullName;
    }
}
