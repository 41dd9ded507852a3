using Gravelune.Engine.Input;
using Gravelune.Engine.Storage;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Input;

/// <summary>A recording carries the conditions of its run, so it replays the same on any store and leaves that store alone.</summary>
public class DemoReplayTests : IDisposable
{
    const float Dt = 1f / 60f;
    const int Frames = 1500; // past the intro the bot skips and into the fight
    readonly string _dir = Path.Combine(Path.GetTempPath(), "gravelune-demo-" + Guid.NewGuid().ToString("N"));
    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true); }

    /// <summary>A player who has changed every option that shapes play, bought and armed guns and unlocked missions.</summary>
    const string OtherPlayersStore = """
        { "sound": {"int": 0}, "autoshoot": {"int": 1}, "invert_y": {"int": 1}, "sensivity": {"float": 3.5},
          "mouse_sensitivity_x": {"float": 2.5}, "mouse_sensitivity_y": {"float": 0.4}, "field_of_view": {"float": 104},
          "lowquality": {"int": 0}, "pad_look_speed": {"float": 2},
          "IsGunBuyed2": {"int": 1}, "IsGunBuyed3": {"int": 1}, "upgrade2": {"int": 4}, "Primary": {"int": 2}, "Secandary": {"int": 3},
          "TotalGarnade": {"int": 9}, "TotalArmor": {"int": 5}, "TotalDoller": {"int": 4000}, "Total_unlock_levels": {"int": 5} }
        """;

    static (string Hash, string File) Record(int mission, Action<GameApp, int>? duringFrame = null)
    {
        var options = new GameOptions { DataDir = "", Scene = "mission", Mission = mission, AutoPlay = true };
        var app = new GameFixture(options, startFrames: 0).App;
        var file = new StringWriter();
        using (var recorder = new InputRecorder(file, RunConditions.Header(options, app.Runtime.Prefs)) { Watched = RunConditions.Watch(app.Runtime) })
        {
            app.Runtime.Input.PreferKeysOrPad = true;
            app.Runtime.Input.Recorder = recorder;
            for (int i = 0; i < Frames; i++) { duringFrame?.Invoke(app, i); app.Frame(Dt); }
            app.Runtime.Input.Recorder = null;
        }
        return (StateHash.Of(app.Runtime), file.ToString());
    }

    /// <summary>Plays <paramref name="recording"/> the way --replay does, on the store in <paramref name="dataDir"/>.</summary>
    static GameApp Replay(string recording, string dataDir, int mission)
    {
        var options = new GameOptions { DataDir = dataDir, Scene = "mission", Mission = mission, StoreInMemory = true };
        if (InputRecording.HeaderOf(recording, "demo") is { } header) options = RunConditions.Apply(header, options);
        var app = new GameFixture(options, startFrames: 0).App;
        app.Runtime.Input.PreferKeysOrPad = true;
        var replay = new InputReplay(InputRecording.Parse(recording, "demo"), app.Runtime.Ui) { ApplyValues = RunConditions.Applier(app.Runtime) };
        app.Runtime.Input.AddSource(replay);
        for (int i = 0; i < Frames; i++) app.Frame(Dt);
        return app;
    }

    string OtherStore()
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), OtherPlayersStore);
        return _dir;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void A_bot_run_recorded_on_a_fresh_store_replays_to_its_hash_on_another_players_store_and_leaves_it_alone(int mission)
    {
        var (hash, recording) = Record(mission);
        Assert.StartsWith("{\"recording\":1,", recording);
        Assert.Contains("\"set\":{\"autoshoot\":{\"int\":0}}", recording); // the bot's trigger, switched in memory

        var dir = OtherStore();
        var app = Replay(recording, dir, mission: 1);
        Assert.Equal(hash, StateHash.Of(app.Runtime));
        app.Shutdown(); // quitting saves, but a replay has nothing of the player's to save
        Assert.Equal(OtherPlayersStore, File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)));
        Assert.False(File.Exists(Path.Combine(dir, PreferenceStore.FileName + ".bak")));
    }

    [Fact]
    public void A_file_without_a_header_plays_with_the_stores_values_in_memory()
    {
        var (hash, recording) = Record(1);
        var frameLines = string.Join('\n', recording.Split('\n').Skip(1));
        var app = Replay(frameLines, OtherStore(), mission: 1);
        Assert.Equal(9, PlayerPref.TotalGrenade); // the player's own loadout
        Assert.True(PlayerSettings.Of(app.Runtime).IsOn(Setting.InvertY));
        Assert.NotEqual(hash, StateHash.Of(app.Runtime));
        app.Shutdown();
        Assert.Equal(OtherPlayersStore, File.ReadAllText(Path.Combine(_dir, PreferenceStore.FileName)));
    }

    [Fact]
    public void Options_changed_during_the_run_are_recorded_when_they_change_and_replay_so()
    {
        // As the pause page's options do: a change in the middle of the fight, here made without a recorded click.
        var (hash, recording) = Record(1, (app, frame) =>
        {
            var settings = PlayerSettings.Of(app.Runtime);
            if (frame == 900) { settings.Set(Setting.InvertY, true); settings.Set(Setting.Sensitivity, 2.5f); }
            if (frame == 1100) settings.Set(Setting.FieldOfView, 95f);
        });
        var lines = InputRecording.Parse(recording, "demo");
        Assert.Contains(lines, l => l.Set is { } set && set.ContainsKey("invert_y") && set.ContainsKey("sensivity"));
        Assert.Contains(lines, l => l.Set is { } set && set.ContainsKey("field_of_view"));

        var replayed = Replay(recording, OtherStore(), mission: 1);
        Assert.Equal(hash, StateHash.Of(replayed.Runtime));
    }
}
