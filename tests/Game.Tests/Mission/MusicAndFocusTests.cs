/*
 * Checks two things that follow the mission's state: how loud the music layers play, and whether
 * losing the window's focus pauses the game. The music test goes from briefing to fight to a close
 * chase in one mission, so each stage relies on the one before it.
 */
using System.Numerics;
using Gravelune.Engine.Audio;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Mission;

public class MusicAndFocusTests
{
    [Fact]
    public void The_music_is_quiet_in_the_briefing_and_its_chase_layer_swells_while_the_dead_close_in()
    {
        _ = MusicBank.MissionBed; _ = MusicBank.MissionChase;
        var f = new MissionFixture().WithoutEnemies();
        f.Step(2);
        var music = f.Rt.FindOfType<MusicPlayer>()!;
        Assert.Equal(MusicPlayer.BriefingLevel, music.Main!.Volume);
        f.Fighting();
        f.Seconds(1f);
        Assert.Equal(MusicPlayer.Level, music.Main.Volume);
        Assert.Equal(0f, music.Tension);

        // Four hunting walkers could kill the player within the three seconds, and the mission
        // would end before the tension was measured.
        f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!.invulnerable = true;
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.Transform.Position;
        for (int i = 0; i < 4; i++)
            f.Rt.Build(() => f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), player with { Y = 0 } + new Vector3(3 * i - 4, 0, -8))
                .GetComponent<AI>()!.huntPlayer = true);
        f.Seconds(3f);
        Assert.True(music.Tension > 0.5f, $"tension {music.Tension}");
        // The chase layer is scaled by the tension, so at 0.5 it plays at half the normal level.
        Assert.Equal(music.Tension * MusicPlayer.Level, music.Chase!.Volume, 3);
    }

    /// <summary>
    /// The option alone decides: the same loss of focus pauses with it on and leaves the mission
    /// Running with it off.
    /// </summary>
    [Theory]
    [InlineData(true, MissionState.Paused)]
    [InlineData(false, MissionState.Running)]
    public void Losing_the_window_s_focus_pauses_a_running_mission_when_the_player_wants_it(bool option, MissionState expected)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        PlayerSettings.Of(f.Rt).Set(Setting.PauseOnFocusLoss, option);
        f.Step(2);
        f.App.WindowFocusLost();
        f.Step(1);
        Assert.Equal(expected, f.Gp.State);
    }
}
