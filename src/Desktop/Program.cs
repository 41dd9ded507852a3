using Gravelune.Desktop;
using Gravelune.Desktop.Rendering;

// The renderer's fixed dusk-street scene, for looking at the renderer and timing it on its own.
if (args.Length > 0 && args[0] == "--showcase") return ShowcaseMain.Run(args[1..]);
if (!CommandLine.Flags.TryParse(args, new CommandLine(), out var options, out int exitCode)) return exitCode;
if (options.ShowVersion) { Console.WriteLine("Gravelune " + Gravelune.Game.GameVersion.Text); return 0; }

var gameOptions = options.ToGameOptions();
if (!OutputFile.CheckAll(("--record", options.Record), ("--screenshot", options.Screenshot))) return 2;
return options.Headless ? HeadlessHost.Run(gameOptions, options) : WindowHost.Run(gameOptions, options);
