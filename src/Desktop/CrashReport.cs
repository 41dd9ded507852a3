using System.Runtime.InteropServices;
using System.Text;
using Gravelune.Engine.Core;
using Gravelune.Game;

namespace Gravelune.Desktop;

/// <summary>
/// A fault that reaches the top of the game (past the engine's per-component guard) ends the run
/// with a short report file next to the store: time, version, the exception and the last log
/// lines. The next start says where it is, once, in the log and on screen.
/// </summary>
public sealed class CrashReport
{
    /// <summary>Exit status of a run that stopped on a fault.</summary>
    public const int ExitCode = 70;
    /// <summary>Names the newest report not yet told to the player.</summary>
    public const string PendingFile = "crash-report.pending";
    const int LogLines = 40;

    readonly string? _folder;
    Log? _log;
    int _written;

    /// <param name="folder">The store's folder; null when the store lives in memory (the report then goes to the temporary folder).</param>
    public CrashReport(string? folder) => _folder = folder;

    /// <summary>Runs the game; a fault that escapes it is written up, said on the error stream, and gives <see cref="ExitCode"/>.</summary>
    public int Guard(Func<int> run)
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        try { return run(); }
        catch (Exception e)
        {
            Write(e);
            return ExitCode;
        }
        finally { AppDomain.CurrentDomain.UnhandledException -= OnUnhandled; }
    }

    void OnUnhandled(object? sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e) Write(e); // another thread: the process is going down
    }

    /// <summary>
    /// From now on the report carries <paramref name="runtime"/>'s last log lines; and a report
    /// left by the run before is said now.
    /// </summary>
    public void Watch(Runtime runtime)
    {
        _log = runtime.Log;
        if (_folder == null || TakePending(_folder) is not { } last) return;
        runtime.Log.Write($"The last run stopped on a fault; its report is {last}");
        runtime.Ui.Notices.Post($"The game stopped on a fault last time. A report is in {last}");
    }

    /// <summary>Writes the report and says where; the path written, or null when nothing could be.</summary>
    public string? Write(Exception e)
    {
        if (Interlocked.Exchange(ref _written, 1) == 1) return null; // one report per run
        string text = Describe(e, DateTime.UtcNow);
        foreach (var folder in new[] { _folder, Path.GetTempPath() })
        {
            if (folder == null) continue;
            try
            {
                Directory.CreateDirectory(folder);
                string path = Path.Combine(folder, $"crash-{DateTime.UtcNow:yyyyMMdd-HHmmss}.txt");
                File.WriteAllText(path, text);
                if (folder == _folder) File.WriteAllText(Path.Combine(folder, PendingFile), Path.GetFileName(path));
                Console.Error.WriteLine($"Gravelune stopped on a fault ({e.GetType().Name}: {e.Message}). The report is {path}");
                return path;
            }
            catch (Exception io) when (io is IOException or UnauthorizedAccessException) { }
        }
        Console.Error.WriteLine($"Gravelune stopped on a fault and could not write a report:\n{text}");
        return null;
    }

    string Describe(Exception e, DateTime utc)
    {
        var sb = new StringBuilder();
        sb.Append("Gravelune stopped on a fault\n");
        sb.Append("time: ").Append(utc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", System.Globalization.CultureInfo.InvariantCulture)).Append('\n');
        sb.Append("version: ").Append(GameVersion.Text).Append('\n');
        sb.Append("system: ").Append(RuntimeInformation.OSDescription).Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        sb.Append("\nexception:\n").Append(e).Append('\n');
        sb.Append("\nlast log lines:\n");
        foreach (var line in RecentLines()) sb.Append(line).Append('\n');
        return sb.ToString();
    }

    IEnumerable<string> RecentLines()
    {
        if (_log == null) return new[] { "(the game had not started its log)" };
        try { return _log.Recent.ToArray().TakeLast(LogLines); }
        catch (InvalidOperationException) { return new[] { "(the log was being written when the fault came)" }; }
    }

    /// <summary>The report the last run left and nobody was told of yet (the path), and forgets it.</summary>
    static string? TakePending(string folder)
    {
        string pending = Path.Combine(folder, PendingFile);
        try
        {
            if (!File.Exists(pending)) return null;
            string name = Path.GetFileName(File.ReadAllText(pending).Trim());
            File.Delete(pending);
            return name.Length == 0 ? null : Path.Combine(folder, name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
