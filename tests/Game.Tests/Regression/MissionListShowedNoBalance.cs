using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The mission list's cash and medal chips read 0 whatever the player had.</summary>
public class MissionListShowedNoBalance
{
    [Fact]
    public void The_mission_list_shows_the_balances()
    {
        var m = new MenuFixture(p => { p.SetInt("TotalDoller", 64); p.SetInt("TotalMedal", 7); }, screen: "levels");
        Assert.Equal(("64", "7"), (m.Mm.OBLevelBalance.TxtCash!.Text, m.Mm.OBLevelBalance.TxtMedal!.Text));
    }
}
