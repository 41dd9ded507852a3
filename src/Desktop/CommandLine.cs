using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game;
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Desktop;

/// <summary>The command-line flags of the game. Unknown, repeated or malformed flags are errors, never ignored.</summary>
public sealed record CommandLine
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public bool VSync { get; init; } = true;
    public string? DataDir { get; init; }
    /// <summary>The seed asked for; null when none was named (a recording's, else 1).</summary>
    public int? Seed { get; init; }
    public bool Headless { get; init; }
    /// <summary>The window's game runs this many times slower than the wall clock: a playtest aid for slow hands.</summary>
    public float Pace { get; init; } = 1;
    public long? Frames { get; init; }
    /// <summary>The scene asked for; null when none was named.</summary>
    public string? Scene { get; init; }
    public int? Mission { get; init; }
    public string? Level { get; init; }
    public bool Horde { get; init; }
    public int? Night { get; init; }
    public bool AutoPlay { get; init; }
    public bool WatchIntro { get; init; }
    /// <summary>The bot plays with a person's limits of eye and hand.</summary>
    public bool HumanBot { get; init; }
    /// <summary>The bot holds fire in the horde yard's corner and watches the crowd come.</summary>
    public bool LookoutBot { get; init; }
    /// <summary>The bot's player takes no damage: a benchmark's run that must outlast the crowd it measures.</summary>
    public bool Untouchable { get; init; }
    public string? Screenshot { get; init; }
    public string? Screen { get; init; }
    public string? Record { get; init; }
    /// <summary>The WAV file the run's sound is mixed into.</summary>
    public string? AudioOut { get; init; }
    /// <summary>The recording to play, read through and checked while the command line is parsed.</summary>
    public RecordingFile? Replay { get; init; }
    public string? PromoUrl { get; init; }
    public bool Invariants { get; init; }
    public bool Developer { get; init; }
    public bool ShowVersion { get; init; }
    public string? WriteIcon { get; init; }

    /// <summary>The scene to start in: a mission or a level asks for the mission scene.</summary>
    public string StartScene => NamedScene ?? "menu";

    /// <summary>The scene the flags name, by itself or through a mission, a level or the horde; null when none does.</summary>
    string? NamedScene => Scene ?? (Mission != null || Level != null || PlaysHorde ? "mission" : null);

    /// <summary>The horde was asked for, by itself or by the night to start on.</summary>
    public bool PlaysHorde => Horde || Night != null;

    /// <summary>The table of flags; add a row here for a new flag (and a line in the README).</summary>
    public static readonly FlagTable<CommandLine> Flags = new FlagTable<CommandLine>("Gravelune", "[options]   (or: --showcase [showcase options], see --showcase --help)")
        .Int("--width", "N", "window width in pixels (default 1280)", 320, 16384, (c, v) => c with { Width = v })
        .Int("--height", "N", "window height in pixels (default 720)", 240, 16384, (c, v) => c with { Height = v })
        .Switch("--fullscreen", "start in full screen", c => c with { Fullscreen = true })
        .Switch("--no-vsync", "do not wait for the display's refresh", c => c with { VSync = false })
        .Text("--data-dir", "PATH", "folder of the saved progress (default: $XDG_DATA_HOME/gravelune)", (c, v) => c with { DataDir = v })
        .Int("--seed", "N", "seed of the game's random numbers (default 1)", int.MinValue, int.MaxValue, (c, v) => c with { Seed = v })
        .Choice("--scene", "scene to start in (default menu)", new[] { "menu", "mission" }, (c, v) => c with { Scene = v })
        .Int("--mission", "M", "start in mission M of the mission table (implies --scene mission)", 1, int.MaxValue, (c, v) => c with { Mission = v })
        .Choice("--level", "play the training course or the zombie arena (implies --scene mission)", MissionScene.Levels, (c, v) => c with { Level = v })
        .Switch("--horde", "play the horde: night after night of the dead until you fall (implies --scene mission)", c => c with { Horde = true })
        .Int("--night", "N", "start the horde on night N (implies --horde)", 1, 1000, (c, v) => c with { Night = v })
        .Choice("--screen", "open the menu on that screen (for screenshots)", MM_Animation.ScreenStatus.Keys.ToArray(), (c, v) => c with { Screen = v })
        .OptionalChoice("--autoplay", "a bot plays through the named controls, knowing what a player could: fights the nearest zombie in sight, walks to the radar's objectives, spares the hostage, throws grenades into crowds, automatic fire off; 'human' gives it a person's limits and eyes (only what the screen shows, through the fog; turns to a hit or a zombie heard at its back); 'lookout' (the horde only) holds fire from the yard's corner, where every way in lies in view, to watch the crowd come", ["human", "lookout"], (c, v) => c with { AutoPlay = true, HumanBot = v == "human", LookoutBot = v == "lookout" })
        .Switch("--untouchable", "with --autoplay: the bot's player takes no damage, so that a benchmark run lasts while a crowd grows (not for play)", c => c with { Untouchable = true })
        .Switch("--watch-intro", "with --autoplay: the bot watches the briefing and the whole fly-through before it fights", c => c with { WatchIntro = true })
        .Int("--frames", "N", "stop after N frames and print the run's summary", 1, int.MaxValue, (c, v) => c with { Frames = v })
        .Text("--screenshot", "PATH", "with --frames: save the last frame as a PNG", (c, v) => c with { Screenshot = v })
        .Float("--pace", "N", "playtest aid: the window runs the game at 1/N of real time (not recorded)", 1, 100, (c, v) => c with { Pace = v })
        .Switch("--headless", "no window and no sound; fixed 1/60 s frames (needs --frames)", c => c with { Headless = true })
        .Switch("--invariants", "check the game's rules every frame and list the broken ones in the summary (always on with --autoplay and --replay)", c => c with { Invariants = true })
        .Text("--promo-url", "URL", "fetch the promotion document from URL instead of the settings' address", (c, v) => c with { PromoUrl = v })
        .Switch("--developer", "open the developers' tools (F9: the advert test panel)", c => c with { Developer = true })
        .Text("--record", "FILE", "write the controls of every frame to FILE (JSON lines)", (c, v) => c with { Record = v })
        .Text("--audio-out", "FILE", "mix the run's sound into FILE, a stereo WAV (headless too)", (c, v) => c with { AudioOut = v })
        .Text("--replay", "FILE", "play the controls in FILE instead of the devices, then hand back to them", (c, v) => c with { Replay = LoadReplay(v) })
        .Switch("--version", "print the game's version and exit", c => c with { ShowVersion = true })
        .Text("--write-icon", "PATH", "write the game's icon to PATH (a PNG) and exit", (c, v) => c with { WriteIcon = v })
        .Rule(c => c.Replay != null && c.AutoPlay ? "--replay plays a recording; drop --autoplay (a recording of the bot replays without it)" : null)
        .Rule(c => c.Untouchable && !c.AutoPlay ? "--untouchable is for the bot; it needs --autoplay" : null)
        .Rule(c => c.Untouchable && c.Record != null ? "--untouchable runs are not recorded: their replay would take the damage" : null)
        .Rule(c => c.LookoutBot && !c.PlaysHorde ? "--autoplay lookout watches the horde's crowd; it needs --horde or --night" : null)
        .Rule(c => c.WatchIntro && !c.AutoPlay ? "--watch-intro tells the bot how to start; it needs --autoplay" : null)
        .Rule(c => c.Replay != null && c.Record != null ? "--record and --replay together: copy the file instead" : null)
        .Rule(c => c.Pace != 1 && c.Headless ? "--pace slows the window's clock; headless frames are fixed already" : null)
        .Rule(c => c.Pace != 1 && (c.Record != null || c.Replay != null) ? "--pace is a playtest aid; a recording keeps the real pace (drop --pace)" : null)
        .Rule(c => c.DataDir is { } d && d.Trim().Length == 0 ? "--data-dir needs a folder; an empty one would save nothing" : null)
        .Rule(HeaderConflict)
        .Rule(c => c.Scene == "menu" && (c.Mission != null || c.Level != null) ? "--mission and --level play in the mission scene, not --scene menu" : null)
        .Rule(c => c.PlaysHorde && (c.Mission != null || c.Level != null) ? "--horde plays its own level; drop --mission and --level" : null)
        .Rule(c => c.PlaysHorde && c.Scene == "menu" ? "--horde plays in the mission scene, not --scene menu" : null)
        .Rule(c => c.Screen != null && c.StartScene != "menu" ? "--screen opens a menu screen; it does not go with the mission scene" : null)
        .Rule(c => c.PromoUrl != null && !Gravelune.Engine.Services.HttpFetcher.IsWebAddress(c.PromoUrl) ? "--promo-url needs an absolute http or https address" : null)
        .Rule(c => c.Headless && c.Frames == null ? "--headless needs --frames N" : null)
        .Rule(c => c.Headless && c.Screenshot != null ? "--screenshot needs a window; drop --headless" : null)
        .Rule(c => c.Screenshot != null && c.Frames == null ? "--screenshot needs --frames N" : null)
        .Rule(c => c.ToGameOptions() is { Scene: "mission" } o && GameApp.CheckMission(o.Mission) is { } problem
            ? (c.Replay?.Header != null && c.Mission == null ? "--replay: " + problem.Replace("--mission", "the recording's mission") : problem) : null);

    static RecordingFile LoadReplay(string path)
    {
        try
        {
            var file = RecordingFile.Open(path);
            if (file.Header != null && RunConditions.Problem(file.Header) is { } problem) throw new FlagException($"--replay: {path}: {problem}");
            return file;
        }
        catch (InputRecordingException e) { throw new FlagException("--replay: " + e.Message); }
    }

    /// <summary>A recording with a header says where and with what seed it plays; a flag may repeat that, not contradict it.</summary>
    static string? HeaderConflict(CommandLine c)
    {
        if (c.Replay?.Header is not { } h) return null;
        var run = RunConditions.Apply(h, new GameOptions());
        string? Differs(string flag, object? given, object recorded) =>
            given == null || Equals(given, recorded) ? null : $"{flag} {given}: the recording was made with {recorded}; drop {flag}";
        return Differs("--seed", c.Seed, run.Seed)
            ?? Differs("--mission", c.Mission, run.Mission)
            ?? Differs("--scene", c.NamedScene, run.Scene)
            ?? Differs("--level", c.Level, run.Level ?? "none")
            ?? Differs("--screen", c.Screen, run.Screen ?? "none")
            ?? (c.PlaysHorde && !run.Horde ? "--horde: the recording is not of the horde; drop --horde and --night" : null)
            // --horde alone agrees with a horde recording of any night; a night named must be the recorded one.
            ?? Differs("--night", c.Night, run.HordeNight);
    }

    public GameOptions ToGameOptions()
    {
        var options = new GameOptions
        {
            Seed = Seed ?? 1, DataDir = DataDir, Scene = StartScene, Mission = Mission ?? 1, Level = Level, AutoPlay = AutoPlay, HumanBot = HumanBot, LookoutBot = LookoutBot, Untouchable = Untouchable, WatchIntro = WatchIntro, Screen = Screen,
            Horde = PlaysHorde, HordeNight = Night ?? 1,
            // Adverts arrive on the network's clock, so recorded and replayed runs go without them to stay repeatable.
            OnlineServices = Record == null && Replay == null, PromoUrl = PromoUrl, Developer = Developer,
            Splash = StartScene == "menu" && Screen == null,
            // A replay is a demo: it plays on values in memory and saves nothing.
            StoreInMemory = Replay != null,
            CheckInvariants = Invariants || AutoPlay || Replay != null,
        };
        if (Replay?.Header is not { } header) return options;
        var recorded = RunConditions.Apply(header, options);
        return recorded with { Splash = recorded.Scene == "menu" && recorded.Screen == null };
    }
}
