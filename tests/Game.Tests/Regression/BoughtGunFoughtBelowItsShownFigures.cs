using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// A gun bought in the armory fought at level 0 (10 % below its base) until the menu was started
/// again, while the armory showed its level-1 figures; its first upgrade cost 10 and changed
/// nothing; and the accuracy bars rose with upgrades while the fight kept the base accuracy.
/// </summary>
public class BoughtGunFoughtBelowItsShownFigures
{
    [Fact]
    public void The_gun_in_hand_fights_with_the_figures_the_armory_showed_after_buying_and_after_each_upgrade()
    {
        var m = new MenuFixture(p => p.SetInt(StoredKeys.TotalDoller, 1000));
        int ak = m.IndexOf("AK47");
        m.Anim.Open("shop");
        m.Step(1);
        m.Mm.SelectGun(ak);
        m.Mm.Buy_Gun(); m.Mm.YesBuyGun();
        m.Mm.Primary();
        var bought = Shown(m);
        Assert.Equal(GunFigures.Of(m.Shop.Guns[ak], 1) with { Level = 0 }, bought with { Level = 0 });
        AssertFightsWith(m, ak, bought, level: 1);

        var previous = bought;
        for (int level = 2; level <= GunFigures.LastLevel; level++)
        {
            m.Rt.Scenes.Load(MenuScene.BuildIndex);
            m.Step(3);
            m.Anim.Open("shop");
            m.Step(1);
            m.Mm.SelectGun(ak);
            int cash = m.Cash;
            m.Mm.WeaponUpgrade(1); m.Mm.YesUpdrage(1);
            Assert.Equal(cash - m.Shop.upgradePrice[level - 1], m.Cash);
            var upgraded = Shown(m);
            // Every upgrade paid for changes what the gun does, accuracy included for this gun.
            Assert.True(upgraded.Damage > previous.Damage && upgraded.Range > previous.Range && upgraded.Accuracy > previous.Accuracy,
                $"level {level}: {previous} -> {upgraded}");
            AssertFightsWith(m, ak, upgraded, level);
            previous = upgraded;
        }
    }

    /// <summary>The figures on the armory's bars for the gun on the turntable.</summary>
    static GunFigures Shown(MenuFixture m) =>
        new(0, (int)m.Shop.slRange!.Value, (int)m.Shop.slDamage!.Value, (int)m.Shop.slAccuracy!.Value);

    static void AssertFightsWith(MenuFixture m, int gun, GunFigures shown, int level)
    {
        var sold = m.Shop.Guns[gun];
        m.Rt.Find(MenuScene.ManagerName)!.GetComponent<Loading>()!.LoadLevel(1);
        m.Seconds(0.5f);
        var inHand = m.Rt.FindOfType<PlayerWeapons>()!.CurrentWeaponBehaviorComponent!;
        Assert.Equal(PlayerWeapons.ShopOffset + gun, inHand.weaponNumber);
        Assert.Equal(shown with { Level = level }, inHand.Figures);
        Assert.Equal((shown.Damage, (float)shown.Range), (inHand.damage, inHand.range));
        Assert.Equal(GunFigures.Of(sold, level).ShotSpread, inHand.shotSpread);
    }
}
