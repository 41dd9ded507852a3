using System.Diagnostics;
using System.Text.Json;

/// <summary>
/// The time to the first drawn menu frame of a released folder against `dotnet run` from the
/// repository, in one window each, taken in turns (A B A B) so the machine's load falls on both
/// alike. `startMs` is the game's own (process start to the first drawn frame); `wallMs` is from
/// the command's launch until that one-frame run has ended, so it includes what `dotnet run` does first.
/// </summary>
static class StartBench
{
    const int Pairs = 5;

    public static int Run(BenchOptions options)
    {
        string release = Path.Combine(Path.GetFullPath(options.Start!), OperatingSystem.IsWindows() ? "Gravelune.exe" : "Gravelune");
        if (!File.Exists(release)) { Console.Error.WriteLine($"bench: no released game at {release}"); return 1; }
        if (WindowBench.Repository() is not { } repo) return 1;
        string[] game = ["--screen", "main", "--no-vsync", "--frames", "1"];
        var runs = new (string name, string file, string[] args)[]
        {
            ("dotnet run", "dotnet", ["run", "--project", Path.Combine(repo, "src", "Desktop"), "-c", "Release", "--", .. game]),
            ("release", release, game),
        };
        // One untimed run each: the build behind `dotnet run`, and the disk cache for both.
        foreach (var (_, file, args) in runs) if (Once(file, args) == null) return 1;
        var start = runs.Select(_ => new List<double>()).ToArray();
        var wall = runs.Select(_ => new List<double>()).ToArray();
        for (int pair = 0; pair < Pairs; pair++)
            for (int i = 0; i < runs.Length; i++)
            {
                if (Once(runs[i].file, runs[i].args) is not var (startMs, wallMs)) return 1;
                start[i].Add(startMs);
                wall[i].Add(wallMs);
            }
        for (int i = 0; i < runs.Length; i++)
            Console.WriteLine(JsonSerializer.Serialize(new { scenario = "start", run = runs[i].name, runs = Pairs, startMs = Median(start[i]), wallMs = Median(wall[i]) }));
        Console.WriteLine(JsonSerializer.Serialize(new { scenario = "start", releaseOverDotnetRun = new { startMs = Math.Round(Median(start[1]) / Median(start[0]), 2), wallMs = Math.Round(Median(wall[1]) / Median(wall[0]), 2) } }));
        return 0;
    }

    static (double startMs, double wallMs)? Once(string file, string[] args)
    {
        string data = Directory.CreateTempSubdirectory("gravelune-bench").FullName;
        var run = new ProcessStartInfo(file);
        foreach (var arg in args) run.ArgumentList.Add(arg);
        run.ArgumentList.Add("--data-dir");
        run.ArgumentList.Add(data);
        var clock = Stopwatch.StartNew();
        string? summary = GameRun.Summary(run, file);
        double wallMs = clock.Elapsed.TotalMilliseconds;
        Directory.Delete(data, recursive: true);
        if (summary == null) return null;
        return (JsonDocument.Parse(summary).RootElement.GetProperty("startMs").GetDouble(), Math.Round(wallMs));
    }

    static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
