using Gravelune.Game.Menu;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The armory opened on gun 0, the Sniper, whichever gun was primary: it opens on the primary,
/// on the turntable with its name, figures and PRIMARY lit.
/// </summary>
public class ArmoryAlwaysOpenedOnTheSniper
{
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(1, true, 1)]
    [InlineData(0, true, 0)]
    [InlineData(3, false, 0)]  // a primary the store does not own: the list's first gun
    [InlineData(99, true, 0)]  // a primary the catalogue does not hold
    public void The_armory_opens_on_the_primary_gun(int primary, bool owned, int shown)
    {
        var m = new MenuFixture(p =>
        {
            p.SetInt(StoredKeys.IsGunBuyed(2), 1);
            if (owned && primary < 10) p.SetInt(StoredKeys.IsGunBuyed(primary), 1);
            p.SetInt(StoredKeys.Primary, primary);
        });
        m.Anim.Open("shop");
        m.Step(1);
        var shop = m.Shop;
        Assert.Equal(shown, MM_manager.Gun_Num);
        Assert.Equal(shop.GunName[shown], shop.TxtGunName!.Text);
        for (int i = 0; i < shop.Gun.Length; i++) Assert.Equal(i == shown, shop.Gun[i]!.ActiveSelf);
        Assert.Equal(m.Mm.Figures(shown).Range, (int)shop.slRange!.Value);
        if (PlayerPref.primarygun == shown)
            Assert.Equal(shop.Select_Pr_Sec.Color, shop.primary!.Color);
    }
}
