using Gravelune.Desktop;
using Gravelune.Game;

if (args.Contains("--help")) { Console.WriteLine(CommandLine.Usage); return 0; }
var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine("Gravelune: " + error);
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}

var gameOptions = new GameOptions { Seed = options.Seed, DataDir = options.DataDir, Scene = options.Scene, Mission = options.Mission,
    Level = options.Level, AutoPlay = options.AutoPlay };
return options.Headless ? HeadlessHost.Run(gameOptions, options.Frames!.Value) : WindowHost.Run(gameOptions, options);
