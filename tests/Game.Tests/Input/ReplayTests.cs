using Gravelune.Engine.Input;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Input;

public class ReplayTests
{
    const float Dt = 1f / 60f;

    /// <summary>Mission 1 from its start, with the state hash of every frame.</summary>
    static List<string> Run(bool bot, IReadOnlyList<InputLine>? replay, InputRecorder? recorder, int frames)
    {
        var app = new GameFixture(new GameOptions { Scene = "mission", Mission = 1, AutoPlay = bot }, rt =>
        {
            // The bot plays with the automatic-fire assist off; its recording replays with the same setting.
            PlayerSettings.Of(rt).Set(Setting.AutoShoot, false);
            rt.Input.PreferKeysOrPad = true;
            rt.Input.Recorder = recorder;
            if (replay != null) rt.Input.AddSource(new InputReplay(replay, rt.Ui));
        }, startFrames: 0).App;
        var hashes = new List<string>();
        for (int i = 0; i < frames; i++) { app.Frame(Dt); hashes.Add(StateHash.Of(app.Runtime)); }
        recorder?.Dispose();
        return hashes;
    }

    [Fact]
    public void A_recorded_bot_run_replays_without_the_bot_to_the_same_state_frame_by_frame()
    {
        const int frames = 1500; // past the intro, which the bot skips with a click, and into the fight
        var file = new StringWriter();
        var recorded = Run(bot: true, null, new InputRecorder(file), frames);
        var replayed = Run(bot: false, InputRecording.Parse(file.ToString(), "bot"), null, frames);
        int first = Enumerable.Range(0, frames).FirstOrDefault(i => recorded[i] != replayed[i], -1);
        Assert.True(first < 0, $"the replay parts from the recording at frame {first}");
        Assert.NotEqual(recorded[600], recorded[^1]);
    }
}
