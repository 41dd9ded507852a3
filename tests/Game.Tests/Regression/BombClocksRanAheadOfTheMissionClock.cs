using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The bombs counted down from the moment the level was built, through the briefing and the
/// fly-through, and ran 14 s ahead of the HUD, reaching "-01:-02" while it read 0:12; they
/// also floored where the HUD rounded.
/// </summary>
public class BombClocksRanAheadOfTheMissionClock
{
    static void AssertOneTime(MissionFixture f)
    {
        int second = f.Gp.ClockSecond;
        Assert.Equal(ClockLabels.Short(second), f.Gp.GPMain.TxtTime!.Text);
        Assert.All(f.Rt.Objects.FindAllOfType<TimeBomb>(), b => Assert.Equal(ClockLabels.Padded(second), b.TxtTimeBump!.Text));
    }

    [Fact]
    public void The_hud_the_bombs_and_the_pause_page_read_one_clock_rounded_one_way_to_the_end()
    {
        var f = new MissionFixture(4).WithoutEnemies().WatchIntro();
        Assert.Equal(3, f.Rt.Objects.FindAllOfType<TimeBomb>().Count);
        Assert.Equal("5:00", f.Gp.GPMain.TxtTime!.Text);
        AssertOneTime(f);
        for (int i = 0; i < 90; i++) { f.Step(1); AssertOneTime(f); } // through 4:59 and the half second where rounding turns

        var pause = f.Gp.GetComponent<PauseMenu>()!;
        pause.Open();
        f.Step(2);
        Assert.Equal(f.Gp.GPMain.TxtTime.Text, f.Gp.GPGamePause.Clock!.Text);
        pause.Close();

        GP_manager.timer = 299f; // the last second
        f.Seconds(0.6f);
        AssertOneTime(f);
        f.Seconds(1f);
        Assert.Equal("0:00", f.Gp.GPMain.TxtTime.Text);
        Assert.All(f.Rt.Objects.FindAllOfType<TimeBomb>(), b => Assert.Equal("00:00", b.TxtTimeBump!.Text));
        Assert.DoesNotContain(f.Broken, b => b.StartsWith("every clock", StringComparison.Ordinal));
    }
}
