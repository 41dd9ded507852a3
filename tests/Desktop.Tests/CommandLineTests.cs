/*
 * Runs command lines through the flag tables of the game and of the showcase, and checks the
 * options that come out or the words of the refusal. A line is cut into arguments, Flags.Parse
 * reads them into a fresh options object, and the result gives either Options or an Error. Where
 * the run itself matters, the options go on through ToGameOptions, so the cases cover what the
 * game is started with. The replay tests first write a small recording to the temporary folder,
 * because its header takes part in choosing the run, and delete it in a finally block.
 */
using Gravelune.Desktop;
using Gravelune.Desktop.Rendering;

namespace Gravelune.Desktop.Tests;

public class CommandLineTests
{
    /// <summary>
    /// A --mission or --level alone is enough to leave the menu for the mission scene, and --level
    /// without --mission keeps mission 1. A value may follow a space or an equals sign, and the -7
    /// after --seed is read as its value although it begins with a dash.
    /// </summary>
    [Theory]
    [InlineData("", "menu", 1, null)]
    [InlineData("--mission 3", "mission", 3, null)]
    [InlineData("--level arena", "mission", 1, "arena")]
    [InlineData("--level=course --mission 2", "mission", 2, "course")]
    [InlineData("--scene mission --seed -7 --headless --frames 10", "mission", 1, null)]
    public void Good_command_lines_choose_the_scene_mission_and_level(string args, string scene, int mission, string? level)
    {
        var result = CommandLine.Flags.Parse(Split(args), new CommandLine());
        // Checked first, so that a refused line fails with the parser's own words and not with a
        // null reference on Options.
        Assert.Null(result.Error);
        var game = result.Options!.ToGameOptions();
        Assert.Equal((scene, mission, level), (game.Scene, game.Mission, game.Level));
    }

    [Fact]
    public void Version_asks_only_for_the_version()
    {
        Assert.True(CommandLine.Flags.Parse(Split("--version"), new CommandLine()).Options!.ShowVersion);
        Assert.False(CommandLine.Flags.Parse(Split(""), new CommandLine()).Options!.ShowVersion);
    }

    [Theory]
    [InlineData("", 1f)]
    [InlineData("--pace 20 --mission 1", 20f)]
    [InlineData("--pace=2.5 --autoplay human", 2.5f)]
    public void The_pace_slows_the_window_and_leaves_the_game_options_alone(string args, float pace)
    {
        var result = CommandLine.Flags.Parse(Split(args), new CommandLine());
        Assert.Null(result.Error);
        Assert.Equal(pace, result.Options!.Pace);
        // Cuts the pace out in whichever spelling the case uses: "--pace 20 --mission 1" leaves "
        // --mission 1", and Split drops the leading gap.
        var plain = CommandLine.Flags.Parse(Split(args.Replace($"--pace {pace}", "").Replace($"--pace={pace}", "")), new CommandLine()).Options!;
        // The two sides come from separate parses, so this relies on the game options comparing by
        // value.
        Assert.Equal(plain.ToGameOptions(), result.Options.ToGameOptions());
    }

    /// <summary>
    /// Either flag starts the horde: --night 7 needs no --horde beside it, and --horde without a
    /// night begins at 1. Naming the mission scene as well is allowed, since the horde plays there.
    /// </summary>
    [Theory]
    [InlineData("--horde", 1)]
    [InlineData("--night 7", 7)]
    [InlineData("--horde --night 3 --autoplay --seed 9 --headless --frames 10", 3)]
    [InlineData("--horde --night 10 --autoplay --untouchable", 10)]
    [InlineData("--scene mission --horde", 1)]
    public void The_horde_plays_in_the_mission_scene_from_the_night_asked_for(string args, int night)
    {
        var result = CommandLine.Flags.Parse(Split(args), new CommandLine());
        Assert.Null(result.Error);
        var game = result.Options!.ToGameOptions();
        Assert.Equal(("mission", true, night, null), (game.Scene, game.Horde, game.HordeNight, game.Level));
    }

    /// <summary>
    /// The second column is only a fragment of the message. A flag after --data-dir counts as a
    /// missing value, not as the folder's name. 99999999999 does not fit an int and must still end
    /// in the ordinary range message. A repeated flag is refused even when its two spellings
    /// differ. Because --night implies the horde, its clash with --level is reported under --horde.
    /// The later cases are flags that are valid alone but need, or exclude, another one.
    /// </summary>
    [Theory]
    [InlineData("--fly", "unknown option '--fly'")]
    [InlineData("--horde --mission 2", "--horde plays its own level")]
    [InlineData("--night 3 --level arena", "--horde plays its own level")]
    [InlineData("--scene menu --horde", "not --scene menu")]
    [InlineData("--night 0", "--night needs a whole number from 1 to 1000")]
    [InlineData("stray", "unexpected argument 'stray'")]
    [InlineData("--width abc", "--width needs a whole number from 320 to 16384, not 'abc'")]
    [InlineData("--width 99999999999", "--width needs a whole number")]
    [InlineData("--seed 1 --seed 2", "--seed is given twice")]
    [InlineData("--level arena --level=course", "--level is given twice")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a folder; an empty one would save nothing")]
    [InlineData("--fullscreen=yes", "--fullscreen takes no value")]
    [InlineData("--autoplay robot", "--autoplay takes human or lookout or nothing, not 'robot'")]
    [InlineData("--scene moon", "--scene needs menu or mission, not 'moon'")]
    [InlineData("--level dock", "--level needs course or arena, not 'dock'")]
    [InlineData("--mission 0", "--mission needs a whole number of 1 or more")]
    [InlineData("--mission 6", "--mission 6 is not in the mission table (missions 1 to 5)")]
    [InlineData("--scene menu --level arena", "not --scene menu")]
    [InlineData("--headless", "--headless needs --frames N")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames N")]
    [InlineData("--headless --frames 5 --screenshot a.png", "--screenshot needs a window")]
    [InlineData("--watch-intro --mission 3", "--watch-intro tells the bot how to start; it needs --autoplay")]
    [InlineData("--untouchable --horde", "--untouchable is for the bot; it needs --autoplay")]
    [InlineData("--autoplay lookout --mission 2", "--autoplay lookout watches the horde's crowd; it needs --horde or --night")]
    [InlineData("--untouchable --autoplay --record run.txt", "--untouchable runs are not recorded")]
    public void Bad_command_lines_are_refused_with_a_reason(string args, string error)
    {
        var result = CommandLine.Flags.Parse(Split(args), new CommandLine());
        // A refusal hands out no options, so a caller cannot start a run from a half-read line.
        Assert.Null(result.Options);
        Assert.Contains(error, result.Error);
    }

    /// <summary>
    /// The showcase has a flag table of its own: --seed, which the game accepts, is unknown here.
    /// 10x10 has the right form but is refused with the same message as abc.
    /// </summary>
    [Theory]
    [InlineData("--size abc", "--size needs WIDTHxHEIGHT")]
    [InlineData("--size 10x10", "--size needs WIDTHxHEIGHT")]
    [InlineData("--at 1,2,3", "--at needs five numbers")]
    [InlineData("--objects many", "--objects needs a whole number")]
    [InlineData("--frames 10 --frames 20", "--frames is given twice")]
    [InlineData("--shot-frame 3", "--shot-frame needs --screenshot PATH")]
    [InlineData("--raw --objects 2000", "--raw needs --frames N")]
    [InlineData("--seed 3", "unknown option '--seed'")]
    public void The_showcase_refuses_what_it_does_not_know(string args, string error) =>
        Assert.Contains(error, ShowcaseMain.Flags.Parse(Split(args), new ShowcaseOptions()).Error);

    [Fact]
    public void Showcase_values_are_read_and_help_asks_for_the_usage()
    {
        // The minus in -10 must survive inside the comma list, and the fifth number, 90, is the
        // one that ends up in Angles.Y.
        var o = ShowcaseMain.Flags.Parse(Split("--size 800x600 --at 1,2,3,-10,90 --render-scale 0.5"), new ShowcaseOptions()).Options!;
        Assert.Equal((800, 600, 0.5f, 90f), (o.Width, o.Height, o.RenderScale, o.Viewpoint!.Value.Angles.Y));
        // Help is reported even when other valid flags stand beside it.
        Assert.True(CommandLine.Flags.Parse(Split("--seed 2 --help"), new CommandLine()).Help);
        Assert.Contains("--level course|arena", CommandLine.Flags.Usage);
    }

    /// <summary>
    /// The value of --autoplay is optional, so a following --mission must be left alone and not
    /// taken as the kind of bot. Naming a kind also switches the bot on: human and lookout each
    /// come with autoplay true.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --mission 2", true, false)]
    [InlineData("--mission 2 --autoplay", true, false)]
    [InlineData("--autoplay human --mission 2", true, true)]
    [InlineData("--autoplay=human", true, true)]
    [InlineData("--mission 2", false, false)]
    [InlineData("--autoplay lookout --night 12", true, false, true)]
    public void The_bot_plays_perfectly_or_as_a_person(string args, bool autoplay, bool human, bool lookout = false)
    {
        var game = CommandLine.Flags.Parse(Split(args), new CommandLine()).Options!.ToGameOptions();
        Assert.Equal((autoplay, human, lookout), (game.AutoPlay, game.HumanBot, game.LookoutBot));
    }

    /// <summary>
    /// The checks come on with --invariants or with the bot; choosing a mission does not bring
    /// them. --watch-intro is set only by its own flag.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("--mission 3", false, false)]
    [InlineData("--invariants", true, false)]
    [InlineData("--autoplay --mission 3", true, false)]
    [InlineData("--autoplay --watch-intro --mission 3", true, true)]
    public void Players_run_without_the_invariant_checks_bots_and_those_who_ask_with_them(string args, bool checks, bool watchIntro)
    {
        var game = CommandLine.Flags.Parse(Split(args), new CommandLine()).Options!.ToGameOptions();
        Assert.Equal((checks, watchIntro), (game.CheckInvariants, game.WatchIntro));
    }

    /// <summary>
    /// Cuts at spaces and knows no quotes, so a value in a case cannot contain a space. Dropping
    /// empty entries lets the replay tests put " --replay " after an empty list of flags.
    /// </summary>
    static string[] Split(string args) => args.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>
    /// The recording below was made with mission 4 and seed 9. Repeating those values is accepted,
    /// while a different one is refused with a message that names both the flag and the recorded
    /// value.
    /// </summary>
    [Theory]
    [InlineData("", null, "mission", 4, 9)]
    [InlineData("--mission 4 --seed 9", null, "mission", 4, 9)]
    [InlineData("--mission 2", "--mission 2: the recording was made with 4; drop --mission", null, 0, 0)]
    [InlineData("--seed 1", "--seed 1: the recording was made with 9; drop --seed", null, 0, 0)]
    [InlineData("--scene menu", "--scene menu: the recording was made with mission", null, 0, 0)]
    [InlineData("--level arena", "--level arena: the recording was made with none", null, 0, 0)]
    public void A_recordings_header_chooses_the_run_and_a_flag_may_not_contradict_it(string args, string? error, string? scene, int mission, int seed)
    {
        var file = Path.Combine(Path.GetTempPath(), "gravelune-cl-" + Guid.NewGuid().ToString("N") + ".jsonl");
        // The first line is the header and the second a frame. The seed is a JSON number but the
        // mission is text, and the stored setting is wrapped with its type, which is why it is
        // read back below through Int.
        File.WriteAllText(file, "{\"recording\":1,\"version\":\"x\",\"seed\":9,\"run\":{\"scene\":\"mission\",\"mission\":\"4\"},\"store\":{\"invert_y\":{\"int\":1}}}\n{\"frame\":5}\n");
        try
        {
            var result = CommandLine.Flags.Parse(Split(args + " --replay " + file), new CommandLine());
            // The return still passes through the finally block. Refused cases stop here, so their
            // scene, mission and seed columns are not compared.
            if (error != null) { Assert.Contains(error, result.Error); return; }
            var game = result.Options!.ToGameOptions();
            // A replay takes its settings from the header and keeps the store in memory: invert_y
            // arrives as 1 from the recording.
            Assert.Equal((scene, mission, seed, true, 1), (game.Scene, game.Mission, game.Seed, game.StoreInMemory, game.StoreValues!["invert_y"].Int));
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// A bare --horde agrees with a recording of night 3, although on its own it would start at
    /// night 1; only an explicit other night contradicts it. Against a mission recording, --night
    /// is refused in the name of --horde, which it implies.
    /// </summary>
    [Theory]
    [InlineData("mission", "--horde", "--horde: the recording is not of the horde")]
    [InlineData("mission", "--night 3", "--horde: the recording is not of the horde")]
    [InlineData("horde", "", null)]
    [InlineData("horde", "--horde", null)]
    [InlineData("horde", "--night 3", null)]
    [InlineData("horde", "--night 5", "--night 5: the recording was made with 3; drop --night")]
    public void A_horde_flag_agrees_with_a_horde_recording_and_only_with_one(string recorded, string args, string? error)
    {
        // The value of "horde" in the header is the night, written as text, so "3" must come back
        // as HordeNight 3.
        var run = recorded == "horde" ? "\"scene\":\"mission\",\"horde\":\"3\"" : "\"scene\":\"mission\",\"mission\":\"2\"";
        var file = Path.Combine(Path.GetTempPath(), "gravelune-cl-" + Guid.NewGuid().ToString("N") + ".jsonl");
        File.WriteAllText(file, "{\"recording\":1,\"version\":\"x\",\"seed\":9,\"run\":{" + run + "},\"store\":{}}\n{\"frame\":5}\n");
        try
        {
            var result = CommandLine.Flags.Parse(Split(args + " --replay " + file), new CommandLine());
            if (error != null) { Assert.Contains(error, result.Error); return; }
            Assert.Null(result.Error);
            var game = result.Options!.ToGameOptions();
            Assert.Equal((true, 3), (game.Horde, game.HordeNight));
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void A_recording_of_a_mission_the_table_lacks_is_refused_in_its_own_words()
    {
        var file = Path.Combine(Path.GetTempPath(), "gravelune-cl-" + Guid.NewGuid().ToString("N") + ".jsonl");
        // A header without version, store or frames is enough to reach the mission check.
        File.WriteAllText(file, "{\"recording\":1,\"seed\":1,\"run\":{\"scene\":\"mission\",\"mission\":\"9\"}}\n");
        // Compared whole, because the message must blame the recording: the user typed no
        // --mission that could be corrected.
        try { Assert.Equal("--replay: the recording's mission 9 is not in the mission table (missions 1 to 5)", CommandLine.Flags.Parse(["--replay", file], new CommandLine()).Error); }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// /dev/zero exists but never ends, so it has to be turned down without reading it to the end.
    /// </summary>
    [Theory]
    [InlineData("/dev/zero", "--replay: /dev/zero: empty, or not a regular file")]
    [InlineData("/no/such/run.jsonl", "no such file")]
    public void A_replay_that_cannot_be_read_is_refused_before_the_run(string path, string error) =>
        Assert.Contains(error, CommandLine.Flags.Parse(["--replay", path], new CommandLine()).Error);
}
