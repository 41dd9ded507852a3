/*
 * Runs the mission's main and chase music through a pause and a resume, once with the music
 * setting off and once with it on. Start prepares both tracks, writes the setting and steps the
 * mission, and the tests then open and close the pause menu and read the two sources.
 */
using Gravelune.Engine.Audio;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Regression;

/// <summary>Resuming from pause used to start the music whatever the setting, and from the top.</summary>
public class ResumeStartedTheMusicWithMusicOff
{
    static MissionFixture Start(bool musicOn)
    {
        _ = MusicBank.MissionBed; _ = MusicBank.MissionChase; // made up front: the player waits for them otherwise
        var f = new MissionFixture();
        PlayerSettings.Of(f.Rt).Set(Setting.Music, musicOn);
        f.Step(2);
        return f;
    }

    [Fact]
    public void With_music_off_neither_the_mission_nor_a_resume_starts_it()
    {
        var f = Start(musicOn: false);
        var music = f.Rt.FindOfType<MusicPlayer>()!;
        Assert.False(music.Main!.IsPlaying);
        var pause = f.Rt.FindOfType<PauseMenu>()!;
        pause.Open();
        f.Step(3);
        pause.Close();
        f.Seconds(1f);
        // Both layers are checked, since a resume that woke only the chase layer would be just as
        // audible.
        Assert.False(music.Main.IsPlaying || music.Chase!.IsPlaying);
    }

    [Fact]
    public void With_music_on_a_resume_carries_on_where_it_paused_and_the_chase_layer_keeps_in_step()
    {
        var f = Start(musicOn: true);
        var music = f.Rt.FindOfType<MusicPlayer>()!;
        f.Seconds(2f);
        Assert.True(music.Main!.IsPlaying && music.Chase!.IsPlaying);
        var pause = f.Rt.FindOfType<PauseMenu>()!;
        pause.Open();
        f.Step(1);
        float at = music.Main.Time;
        Assert.True(music.Main.IsPaused && music.Chase.IsPaused);
        f.Seconds(1f);
        pause.Close();
        f.Step(1);
        // A second passed while paused, so a track that ran on would be far beyond at + 0.1, and
        // one restarted from the top would be below at, which is near 2 s.
        Assert.True(music.Main.IsPlaying && music.Main.Time >= at && music.Main.Time < at + 0.1f);
        Assert.Equal(music.Main.Time, music.Chase.Time);

        PlayerSettings.Of(f.Rt).Set(Setting.Music, false); // the switch works in the mission too
        f.Step(1);
        Assert.False(music.Main.IsPlaying || music.Chase.IsPlaying);
    }
}
