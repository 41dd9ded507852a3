/*
 * Plays through the armory's purchases and upgrades: guns, armour, grenades, the choice of primary
 * and secondary gun, and the counting balance label. A purchase takes two steps, a request that
 * opens either a confirmation or a money panel, and a Yes call that checks the balance again
 * before charging. Tests read balances and ownership from the store and compare them with
 * PlayerPref and the screen where these must agree. Many start a probe shop first, because the
 * price has to be known before the real fixture is seeded with cash.
 */
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Menu;

public class ShopTests
{
    /// <summary>
    /// Balances are seeded before the game starts, so its start-up reads them; the shop is then
    /// opened and given one frame to settle.
    /// </summary>
    static MenuFixture InShop(int cash = 0, int medals = 0, bool online = false, Action<Engine.Storage.PreferenceStore>? seed = null)
    {
        var m = new MenuFixture(p => { p.SetInt("TotalDoller", cash); p.SetInt("TotalMedal", medals); seed?.Invoke(p); }, online);
        m.Anim.Open("shop");
        m.Step(1);
        return m;
    }

    /// <summary>
    /// Skips guns 0 and 1, which a new player already owns, and finds the first gun sold for cash
    /// and the first sold for medals. First throws if the catalogue lacks either kind, so a test
    /// cannot quietly run on the wrong gun.
    /// </summary>
    static (int cashGun, int medalGun) LockedGuns(MenuFixture m) =>
        (Enumerable.Range(2, m.Shop.GunName.Length - 2).First(i => m.Shop.IsBuyedByDoller[i]),
         Enumerable.Range(2, m.Shop.GunName.Length - 2).First(i => !m.Shop.IsBuyedByDoller[i]));

    [Theory]
    [InlineData(0, true)]   // exactly the price: affordable
    [InlineData(-1, false)] // one unit short
    public void A_cash_gun_costs_exactly_its_price_and_becomes_owned(int overPrice, bool bought)
    {
        var probe = InShop();
        var (gun, _) = LockedGuns(probe);
        int price = probe.Shop.GunPrice[gun];
        // With overPrice 0 the purchase ends at exactly 0 cash; with -1 the untouched balance
        // stays at price - 1.
        var m = InShop(cash: price + overPrice);
        m.Mm.SelectGun(gun);
        m.Mm.Buy_Gun();
        Assert.Equal(bought, m.Shop.SWantoBuyGun!.ActiveSelf);
        Assert.Equal(bought ? null : "Cash_withoutnet", m.MoneyPanel());
        if (bought) m.Mm.YesBuyGun();
        Assert.Equal(bought ? 1 : 0, m.Rt.Prefs.GetInt("IsGunBuyed" + gun));
        Assert.Equal(bought ? 0 : price - 1, m.Cash);
        Assert.Equal(bought ? 0 : price - 1, PlayerPref.TotalDoller);
        // Owned is level 1 at once, stored: the upgrade offered is the one from level 1.
        Assert.Equal(bought ? 1 : 0, m.Rt.Prefs.GetInt("upgrade" + gun));
        // Upgrade prices are indexed by the level being left, so a gun just bought shows entry 1.
        if (bought) Assert.Equal(m.Shop.upgradePrice[1].ToString(), m.Shop.CTxtupgradePrice!.Text);
        if (bought) Assert.True(m.Shop.upgrade!.ActiveSelf);
    }

    [Fact]
    public void The_medal_check_charges_the_currency_the_gun_is_sold_in()
    {
        var probe = InShop();
        var (cashGun, medalGun) = LockedGuns(probe);
        // Plenty of medals but no cash: a cash gun must not be offered, whichever way the purchase starts.
        var m = InShop(cash: 0, medals: 10_000);
        m.Mm.SelectGun(cashGun);
        // Asking to upgrade a gun that is not owned starts its purchase, so this path needs the
        // same currency check as Buy_Gun.
        m.Mm.WeaponUpgrade(2);
        Assert.False(m.Shop.SWantoBuyGun!.ActiveSelf);
        Assert.Equal("Cash_withoutnet", m.MoneyPanel());
        m.Mm.YesBuyGun(); // a confirmation reached anyway charges nothing
        Assert.Equal((0, 10_000, 0), (m.Cash, m.Medals, m.Rt.Prefs.GetInt("IsGunBuyed" + cashGun)));

        // Plenty of cash but no medals: a medal gun shows the medal panel, online with its video offer.
        var online = InShop(cash: 100_000, online: true);
        online.Mm.SelectGun(medalGun);
        online.Mm.Buy_Gun();
        Assert.Equal("Medal", online.MoneyPanel());
        Assert.True(online.Shop.CMedal!.ActiveSelf);
        Assert.False(online.Shop.CDoller!.ActiveSelf);
    }

    [Fact]
    public void Confirmations_check_again_and_no_balance_goes_below_zero()
    {
        var probe = InShop();
        var (gun, _) = LockedGuns(probe);
        int price = probe.Shop.GunPrice[gun];
        var m = InShop(cash: price);
        m.Mm.SelectGun(gun);
        m.Mm.Buy_Gun();
        Assert.True(m.Shop.SWantoBuyGun!.ActiveSelf);
        // The balance changes while the dialog stands open (another screen spent it).
        m.Rt.Prefs.SetInt("TotalDoller", price - 10);
        m.Mm.YesBuyGun();
        Assert.Equal(price - 10, m.Cash);
        Assert.Equal(0, m.Rt.Prefs.GetInt("IsGunBuyed" + gun));
        Assert.Equal("Cash_withoutnet", m.MoneyPanel());

        // The same for an upgrade, an item and an item upgrade.
        m.Mm.SelectGun(0);
        m.Mm.WeaponUpgrade(1);
        m.Rt.Prefs.SetInt("TotalDoller", 0);
        m.Mm.YesUpdrage(1);
        m.Mm.openOtherItem("armor");
        m.Mm.YesBuyOtherItem();
        m.Mm.YesUpgradeItem();
        Assert.Equal((0, 0, 0), (m.Cash, m.Medals, m.Rt.Prefs.GetInt("TotalArmor")));
        Assert.Equal((1, 1), (m.Rt.Prefs.GetInt("upgrade0"), m.Rt.Prefs.GetInt("upgradearmor")));
    }

    [Fact]
    public void Upgrades_add_a_third_of_the_way_per_level_until_level_4()
    {
        // A third of the 20 between 40 and 60 is 6.67, cut to 6. Three upgrades therefore end at
        // 58, not 60.
        Assert.Equal(6, GunFigures.Step(40, 60));
        var m = InShop(cash: 100_000);
        var w = m.Shop;
        // Fixed figures replace the catalogue's, so the expected steps do not change when the gun
        // is retuned.
        w.Guns[0] = w.Guns[0] with { Range = 40, UpgRange = 60 };
        m.Mm.SelectGun(0);
        var bonuses = new List<int>();
        for (int level = 1; level <= 3; level++)
        {
            m.Mm.WeaponUpgrade(1);
            Assert.True(w.SWantoUpgradeGun!.ActiveSelf);
            // The preview bar shows the level on offer, 46, 52 and then 58, before anything is
            // paid.
            Assert.Equal(40 + level * 6, (int)w.slBPlusRange!.Value);
            int before = m.Cash;
            m.Mm.YesUpdrage(1);
            Assert.Equal(before - w.upgradePrice[level], m.Cash);
            // The stored bonus is the running total over the base range, not the size of the last
            // step.
            bonuses.Add(m.Rt.Prefs.GetInt("PlusRange0"));
        }
        Assert.Equal([6, 12, 18], bonuses);
        Assert.Equal(4, m.Rt.Prefs.GetInt("upgrade0"));
        Assert.Equal(58, (int)w.slRange!.Value);
        Assert.False(w.upgrade!.ActiveSelf);
        int cash = m.Cash;
        // At level 4 a request and a confirmation must both do nothing, even with plenty of cash
        // left.
        m.Mm.WeaponUpgrade(1); m.Mm.YesUpdrage(1);
        Assert.Equal((cash, 4), (m.Cash, m.Rt.Prefs.GetInt("upgrade0")));
    }

    [Fact]
    public void Armour_dearer_than_the_cash_shows_the_money_panel_even_when_a_grenade_is_affordable()
    {
        var probe = InShop();
        int grenade = probe.Shop.grenadePrice, armour = probe.Shop.ArmorPrice;
        Assert.True(grenade < armour, "the catalogue prices armour above a grenade");
        // Cash for exactly one grenade separates the two prices: a check against the wrong item
        // would offer the armour.
        var m = InShop(cash: grenade, online: true);
        m.Mm.openOtherItem("armor");
        m.Mm.Buy_OtherItem();
        Assert.Equal("Armor", m.MoneyPanel());
        m.Mm.openOtherItem("grenade");
        m.Mm.Buy_OtherItem();
        Assert.True(m.Shop.SWantoBuyOtherItem!.ActiveSelf);
        Assert.True(m.Shop.SWantoBuyOtherItem.Transform.Find("Panel")!.Find("Grenade")!.GameObject.ActiveSelf);
        m.Mm.YesBuyOtherItem();
        Assert.Equal((0, 1, "1"), (m.Cash, m.Rt.Prefs.GetInt("TotalGarnade"), m.Shop.TxtTotalGarnade!.Text));
    }

    [Fact]
    public void Item_upgrades_cost_medals_and_stop_at_level_4()
    {
        var m = InShop(medals: 1000);
        m.Mm.openOtherItem("grenade");
        // Both items stand at level 1 once an item is opened, even though only the grenade was
        // chosen.
        Assert.Equal((1, 1), (m.Rt.Prefs.GetInt("upgradegrenade"), m.Rt.Prefs.GetInt("upgradearmor")));
        int spent = 0;
        // Three upgrades lead from level 1 to 4, each priced by the level it starts from, so
        // entries 1 to 3 are spent.
        for (int level = 1; level < 4; level++)
        {
            m.Mm.ItemUpgrade();
            m.Mm.YesUpgradeItem();
            spent += m.Shop.OtherItemPrice[level];
        }
        Assert.Equal((4, 1000 - spent), (m.Rt.Prefs.GetInt("upgradegrenade"), m.Medals));
        Assert.False(m.Shop.ItemUpgrade!.ActiveSelf);
    }

    [Fact]
    public void Choosing_the_secondary_as_primary_swaps_them_and_the_primary_again_does_nothing()
    {
        var m = InShop();
        // A new player carries gun 0 as primary and gun 1 as secondary, so choosing 1 as primary
        // must move 0 to the other slot instead of leaving one gun in both.
        m.Mm.SelectGun(1);
        m.Mm.Primary();
        Assert.Equal((1, 0), (PlayerPref.primarygun, PlayerPref.secondarygun));
        Assert.Equal((1, 0), (m.Rt.Prefs.GetInt("Primary"), m.Rt.Prefs.GetInt("Secandary")));
        Assert.True(m.Mm.WPrimary[1]!.ActiveSelf);
        Assert.True(m.Mm.WSeconary[0]!.ActiveSelf);
        Assert.False(m.Mm.WPrimary[0]!.ActiveSelf);
        m.Mm.Primary();
        Assert.Equal((1, 0), (PlayerPref.primarygun, PlayerPref.secondarygun));
        m.Mm.SelectGun(2); // not owned: no choice
        m.Mm.Secondary();
        Assert.Equal((1, 0), (PlayerPref.primarygun, PlayerPref.secondarygun));
    }

    /// <summary>
    /// The time per unit falls as the change grows: 0.1 s for 5 units, 0.01 s for 100 and 0.002 s
    /// for 300, so a large purchase does not count for ages.
    /// </summary>
    [Theory]
    [InlineData(100, 1.0f)]
    [InlineData(300, 0.6f)]
    [InlineData(5, 0.5f)]
    public void Counting_takes_longer_per_unit_for_small_changes(int units, float seconds) =>
        Assert.Equal(seconds, units * MM_manager.SecondsPerUnit(units), 3);

    [Fact]
    public void A_purchase_counts_the_shop_label_down_while_the_store_already_holds_the_new_balance()
    {
        var probe = InShop();
        var (gun, _) = LockedGuns(probe);
        int price = probe.Shop.GunPrice[gun];
        // The extra 1000 keeps the final balance away from zero, so the label has a clear end to
        // count down to.
        var m = InShop(cash: price + 1000);
        m.Mm.SelectGun(gun);
        m.Mm.Buy_Gun();
        m.Mm.YesBuyGun();
        Assert.Equal(1000, m.Cash);
        m.Step(5);
        int midway = int.Parse(m.Shop.TxtTotalDaller!.Text);
        // Both bounds exclude the end values: after five frames the label must have left the old
        // balance without having reached the new one.
        Assert.InRange(midway, 1001, price + 999);
        Assert.True(m.Mm.counting!.IsPlaying || !PlayerPref.IsSoundOn);
        // Waits for the full count plus a tenth of a second, after which the label must match the
        // store and the sound must have stopped.
        m.Seconds(price * MM_manager.SecondsPerUnit(price) + 0.1f);
        Assert.Equal("1000", m.Shop.TxtTotalDaller.Text);
        Assert.False(m.Mm.counting.IsPlaying);
    }
}
