using System.Diagnostics;
using System.Text.Json;

/// <summary>
/// Plays each mission with the bot in the real window (the game's own executable, no vsync) for a
/// fixed number of frames and prints its frame rate and 99th-percentile frame time.
/// </summary>
static class WindowBench
{
    public static int Run(BenchOptions options)
    {
        int frames = options.Frames == new BenchOptions().Frames ? 2400 : options.Frames;
        if (GameBuild() is not { } game) return 1;
        for (int mission = 1; mission <= 5; mission++)
        {
            if (options.Only != null && options.Only != $"mission{mission}") continue;
            string data = Directory.CreateTempSubdirectory("gravelune-bench").FullName;
            var run = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
            foreach (var arg in new[] { game, "--mission", $"{mission}", "--autoplay", "--no-vsync", "--frames", $"{frames}", "--data-dir", data })
                run.ArgumentList.Add(arg);
            using var process = Process.Start(run)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            string? summary = null;
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith('{')) summary = line;
            process.WaitForExit();
            Directory.Delete(data, recursive: true);
            if (process.ExitCode != 0 || summary == null) { Console.Error.WriteLine($"bench: mission {mission} ended with status {process.ExitCode}"); return 1; }
            var status = JsonDocument.Parse(summary).RootElement;
            Console.WriteLine(JsonSerializer.Serialize(new
            {
                scenario = $"window{mission}",
                frames,
                fps = status.GetProperty("fps").GetDouble(),
                frameMsP99 = status.GetProperty("frameMsP99").GetDouble(),
                outcome = status.GetProperty("outcome").GetString(),
            }));
        }
        return 0;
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
