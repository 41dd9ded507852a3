using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The last kill of the lighthouse won the mission, and behind the end page, in the second before
/// time stopped, the dead around the player bit him to death: the page said won, the run ended
/// with 0 health and no gun in hand.
/// </summary>
public class PlayerDiedAfterTheWin
{
    [Fact]
    public void Bites_behind_the_end_page_take_nothing_from_the_winner()
    {
        var f = new MissionFixture(1).WithoutEnemies().Fighting();
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        player.ApplyDamage(45f);
        f.Kill(PlayerPref.TotalEnemy);
        Assert.True(f.Until(() => f.Gp.State == MissionState.Completed, 10f));

        player.ApplyDamage(80f);
        f.Seconds(2f);
        Assert.Equal(MissionState.Completed, f.Gp.State);
        Assert.Equal(55f, player.hitPoints, 0.5f);
    }
}
