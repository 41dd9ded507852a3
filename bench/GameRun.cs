using System.Diagnostics;

/// <summary>A run of the game in its own process, to its end: the one JSON line it prints last is the run's summary.</summary>
static class GameRun
{
    /// <summary>The run's last JSON line; null when it ended with an error or printed none (said on the error stream, naming <paramref name="what"/>).</summary>
    public static string? Summary(ProcessStartInfo run, string what)
    {
        run.RedirectStandardOutput = true;
        run.RedirectStandardError = true;
        using var process = Process.Start(run)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        string? summary = null;
        while (process.StandardOutput.ReadLine() is { } line)
            if (line.StartsWith('{')) summary = line;
        process.WaitForExit();
        if (process.ExitCode == 0 && summary != null) return summary;
        Console.Error.WriteLine($"bench: {what} ended with status {process.ExitCode}");
        return null;
    }
}
