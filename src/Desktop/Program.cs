using Gravelune.Desktop;
using Gravelune.Desktop.Rendering;

// The Windows release is a window program: started from a terminal, it writes to that terminal.
if (OperatingSystem.IsWindows()) AttachConsole(-1);
ClosedStreamWriter.Install();
// The renderer's fixed dusk-street scene, for looking at the renderer and timing it on its own.
if (args.Length > 0 && args[0] == "--showcase") return ShowcaseMain.Run(args[1..]);
if (!CommandLine.Flags.TryParse(args, new CommandLine(), out var options, out int exitCode)) return exitCode;
if (options.ShowVersion) { Console.WriteLine("Gravelune " + Gravelune.Game.GameVersion.Text); return 0; }
if (options.WriteIcon != null) return WriteIcon(options.WriteIcon);

var gameOptions = options.ToGameOptions();
if (!OutputFile.CheckAll(("--record", options.Record), ("--screenshot", options.Screenshot), ("--audio-out", options.AudioOut))) return 2;
var crash = new CrashReport(gameOptions.DataFolder);
return crash.Guard(() => options.Headless ? HeadlessHost.Run(gameOptions, options, crash) : WindowHost.Run(gameOptions, options, crash));

static int WriteIcon(string path)
{
    if (GameIcon.Export(path)) return 0;
    Console.Error.WriteLine($"Gravelune: --write-icon {path}: cannot be written");
    return 1;
}

[System.Runtime.InteropServices.DllImport("kernel32.dll")]
static extern bool AttachConsole(int processId); // -1: the parent's console
