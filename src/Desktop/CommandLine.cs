using System.Globalization;

namespace Gravelune.Desktop;

/// <summary>The command-line flags of the game. Unknown or malformed flags are errors, never ignored.</summary>
public sealed record CommandLine
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public string? DataDir { get; init; }
    public int Seed { get; init; } = 1;
    public bool Headless { get; init; }
    public long? Frames { get; init; }
    public string Scene { get; init; } = "menu";
    public int Mission { get; init; } = 1;
    public string? Level { get; init; }
    public bool AutoPlay { get; init; }
    public string? Screenshot { get; init; }

    public const string Usage = """
        usage: Gravelune [options]
          --width N           window width in pixels (default 1280)
          --height N          window height in pixels (default 720)
          --fullscreen        start in full screen
          --no-vsync          do not wait for the display's refresh
          --data-dir PATH     folder of the saved progress (default: $XDG_DATA_HOME/gravelune)
          --seed N            seed of the game's random numbers (default 1)
          --scene menu|mission  scene to start in (default menu)
          --mission M         start in mission 1-5 (implies --scene mission; default 1)
          --level course|arena  play the training course or the zombie arena in the mission scene
          --autoplay          a bot plays: aims at the nearest zombie, walks up, fires, reloads
          --frames N          stop after N frames and print the run's summary
          --screenshot PATH   with --frames: save the last frame as a PNG
          --headless          no window and no sound; fixed 1/60 s frames (needs --frames)
          --showcase [--frames N] [--objects N] [--screenshot PATH]
                              (first) the renderer's dusk-street scene, for timing it alone
          --help              show this text
        """;

    /// <summary>Parses the flags; returns null and an error text when they are not valid.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        var c = new CommandLine();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string flag = args[i];
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            int? Int(int min, int max)
            {
                var v = Value();
                return v != null && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= min && n <= max ? n : null;
            }

            switch (flag)
            {
                case "--width": if (Int(320, 16384) is int w) c = c with { Width = w }; else return Fail($"{flag} needs a whole number of pixels", out error); break;
                case "--height": if (Int(240, 16384) is int h) c = c with { Height = h }; else return Fail($"{flag} needs a whole number of pixels", out error); break;
                case "--fullscreen": c = c with { Fullscreen = true }; break;
                case "--no-vsync": c = c with { VSync = false }; break;
                case "--data-dir": if (Value() is string d) c = c with { DataDir = d }; else return Fail($"{flag} needs a folder", out error); break;
                case "--seed": if (Int(int.MinValue, int.MaxValue) is int s) c = c with { Seed = s }; else return Fail($"{flag} needs a whole number", out error); break;
                case "--scene":
                    var scene = Value();
                    if (scene is "menu" or "mission") c = c with { Scene = scene }; else return Fail($"{flag} needs menu or mission", out error);
                    break;
                case "--mission": if (Int(1, 5) is int m) c = c with { Mission = m, Scene = "mission" }; else return Fail($"{flag} needs a mission number from 1 to 5", out error); break;
                case "--level":
                    var level = Value();
                    if (level is "course" or "arena") c = c with { Level = level }; else return Fail($"{flag} needs course or arena", out error);
                    break;
                case "--frames":
                    var f = Value();
                    if (f != null && long.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0) c = c with { Frames = n };
                    else return Fail($"{flag} needs a positive whole number", out error);
                    break;
                case "--autoplay": c = c with { AutoPlay = true }; break;
                case "--screenshot": if (Value() is string p) c = c with { Screenshot = p }; else return Fail($"{flag} needs a file path", out error); break;
                case "--headless": c = c with { Headless = true }; break;
                default: return Fail($"unknown option '{flag}'", out error);
            }
        }
        if (c.Headless && c.Frames == null) return Fail("--headless needs --frames N", out error);
        if (c.Headless && c.Screenshot != null) return Fail("--screenshot needs a window; drop --headless", out error);
        if (c.Screenshot != null && c.Frames == null) return Fail("--screenshot needs --frames N", out error);
        return c;
    }

    static CommandLine? Fail(string message, out string? error) { error = message; return null; }
}
