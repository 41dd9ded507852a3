using Gravelune.Desktop;
using Gravelune.Game;

if (args.Contains("--help")) { Console.WriteLine(CommandLine.Usage); return 0; }
// The renderer's fixed dusk-street scene, for looking at the renderer and timing it on its own.
if (args.Length > 0 && args[0] == "--showcase") return Gravelune.Desktop.Rendering.ShowcaseMain.Run(args[1..]);
var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("Gravelune: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

var gameOptions = new GameOptions { Seed = options.Seed, DataDir = options.DataDir, Scene = options.Scene, Mission = options.Mission,
    Level = options.Level, AutoPlay = options.AutoPlay, OnlineServices = true, Splash = options.Scene == "menu" };
return options.Headless ? HeadlessHost.Run(gameOptions, options.Frames!.Value) : WindowHost.Run(gameOptions, options);
