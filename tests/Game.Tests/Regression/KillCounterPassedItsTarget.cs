using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>Mission 3's counter read "19/18": the final zombie and a wave still walking count past the target.</summary>
public class KillCounterPassedItsTarget
{
    [Fact]
    public void The_counter_stops_at_the_target_while_the_statistics_count_every_kill()
    {
        var f = new MissionFixture(3).WithoutEnemies().Fighting();
        f.Kill(PlayerPref.TotalEnemy + 1);
        Assert.Equal("18/18", f.Gp.GPMain.TxtKill!.Text);
        Assert.Equal(19, f.Rt.Prefs.GetInt(StoredKeys.TotalEnemiesKillsInAllMissions));
        Assert.Empty(f.Broken);
    }
}
