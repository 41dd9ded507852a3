using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>The mission list's cash and medal chips read 0 whatever the player had, and kept what the shop had spent.</summary>
public class MissionListShowedNoBalance
{
    [Fact]
    public void The_mission_list_shows_the_balances()
    {
        var m = new MenuFixture(p => { p.SetInt("TotalDoller", 64); p.SetInt("TotalMedal", 7); }, screen: "levels");
        Assert.Equal(("64", "7"), (m.Mm.OBLevelBalance.TxtCash!.Text, m.Mm.OBLevelBalance.TxtMedal!.Text));

        m.Anim.Back();
        m.Anim.Open("shop");
        int gun = Array.IndexOf(m.Shop.GunName, "AK47");
        m.Mm.SelectGun(gun);
        m.Mm.Buy_Gun(); m.Mm.YesBuyGun();
        m.Anim.Back();
        var left = (64 - m.Shop.GunPrice[gun]).ToString();
        Assert.Equal((left, left), (m.Mm.OBLevelBalance.TxtCash.Text, m.Mm.OBStore.TxtCash!.Text));
    }
}
