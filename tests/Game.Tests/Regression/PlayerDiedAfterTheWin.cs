using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The last kill of the lighthouse won the mission, and in the two seconds before the end page
/// the dead around the player bit him to death: the page said won with 0 health left (and a win
/// that ends below 50 loses its star the same way).
/// </summary>
public class PlayerDiedAfterTheWin
{
    [Fact]
    public void Bites_after_the_last_kill_take_nothing_from_the_winner()
    {
        var f = new MissionFixture(1).WithoutEnemies().Fighting();
        var player = f.Rt.Find(FPSPlayer.ObjectName)!.GetComponent<FPSPlayer>()!;
        player.ApplyDamage(45f);
        f.Kill(PlayerPref.TotalEnemy);
        f.Step(1);
        Assert.Equal(MissionState.Completing, f.Gp.State);

        player.ApplyDamage(80f);
        Assert.True(f.Until(() => f.Gp.State == MissionState.Completed, 10f));
        Assert.Equal(55f, player.hitPoints, 0.5f);
    }
}
