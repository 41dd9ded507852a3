/*
 * Checks the offers made during a mission: buying health or ammunition, the not-enough-cash panel,
 * and the notices that slide in and out. A purchase test builds a Shop, which seeds the stored
 * cash, adds a player and a gun and hands both to the ExtraItemADs found in the scene. The test
 * then opens an offer, presses its use button and steps the game before it reads the store, the
 * player, the gun and the panels. PlayerPref is static state shared by the tests; building a
 * MissionFixture resets it, so the Shop sets the gun index only afterwards.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.UI;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Mission;

public class OfferTests
{
    /// <summary>A mission with a wounded player and a gun in hand whose spare rounds the test sets.</summary>
    sealed class Shop
    {
        public readonly MissionFixture F;
        public readonly ExtraItemADs Offers;
        public readonly FPSPlayer Player;
        public readonly WeaponBehavior Gun;

        public Shop(int cash, int health = 50, int ammo = 50, int maxAmmo = 100)
        {
            // The cash must be in the store before the fixture's first frames, since the mission
            // starts during them.
            F = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.TotalDoller, cash));
            Offers = F.Rt.FindOfType<ExtraItemADs>()!;
            Player = new GameObject(F.Rt, FPSPlayer.ObjectName).AddComponent<FPSPlayer>(p => p.hitPoints = health);
            // The inventory is only read here, so it stays inactive and never selects or fires.
            var weapons = new GameObject(F.Rt, "Weapons");
            weapons.SetActive(false);
            var inventory = weapons.AddComponent<PlayerWeapons>();
            Gun = new GameObject(F.Rt, "Gun", weapons.Transform).AddComponent<WeaponBehavior>(w => { w.ammo = ammo; w.maxAmmo = maxAmmo; w.bulletsLeft = 8; });
            inventory.weaponOrder.Add(Gun.GameObject);
            PlayerPref.CurrentGunIndex = 0;
            Offers.player = Player;
            Offers.PlayerWeaponsComponent = inventory;
            // One frame lets the new player report its health, which the offers need before a test
            // opens one.
            F.Step(1);
            Assert.Equal(health, PlayerPref.Health); // the player reports its health to the controller
        }

        public int Cash => F.Rt.Prefs.GetInt(StoredKeys.TotalDoller);
        /// <summary>
        /// Looks only at whether the panel's object is active; the notice test reads State, which
        /// also tells when a slide has ended.
        /// </summary>
        public static bool Shown(PanelAnimator? p) => p!.GameObject.ActiveSelf;
    }

    /// <summary>
    /// Health costs 100 and adds 10: 250 - 100 = 150 and 50 + 10 = 60. With 99 the buyer is one
    /// short, so cash and health both stay as they were.
    /// </summary>
    [Theory]
    [InlineData(250, 50, 150, 60, "healthEquiped")]
    [InlineData(99, 50, 99, 50, "Lackofcash")]
    [InlineData(250, 100, 250, 100, "healthFull")] // at full health nothing is sold
    public void Buying_health(int cash, int health, int cashAfter, int healthAfter, string panel)
    {
        var s = new Shop(cash, health);
        s.Offers.healthAnimate_in();
        Assert.Equal(0f, s.F.Rt.Time.TimeScale);
        s.Offers.useButon_health();
        s.F.Seconds(1.1f); // frozen game: the cash counter runs on real time

        Assert.Equal(cashAfter, s.Cash);
        Assert.Equal(cashAfter, PlayerPref.TotalDoller);
        Assert.Equal(healthAfter, s.Player.hitPoints);
        Assert.Equal(cashAfter.ToString(), s.Offers.TxtCash!.Text);
        Assert.True(Shop.Shown(PanelOf(s.Offers, panel)));
        // Health and ammunition share this panel, so only the health part may be on, and the offer
        // itself must have made way.
        if (panel == "Lackofcash")
        {
            Assert.True(s.Offers.LackoffCash_Health!.ActiveSelf);
            Assert.False(s.Offers.LackoffCash_Bullet!.ActiveSelf);
            Assert.False(Shop.Shown(s.Offers.health));
        }
    }

    /// <summary>
    /// Ammunition costs 100 and adds 6 spare rounds, so 50 becomes 56. From 97 it would reach 103,
    /// past the maximum of 100.
    /// </summary>
    [Theory]
    [InlineData(250, 50, 150, 56, "AmmoEquiped")]
    [InlineData(250, 97, 250, 100, "MagazineFull")] // six more would pass the maximum: filled up for free
    [InlineData(99, 50, 99, 50, "Lackofcash")]
    public void Buying_ammunition(int cash, int ammo, int cashAfter, int ammoAfter, string panel)
    {
        var s = new Shop(cash, ammo: ammo);
        s.Offers.BulletAnimate_in();
        s.Offers.useButon_Bullet();
        s.F.Seconds(1.1f);

        Assert.Equal(cashAfter, s.Cash);
        Assert.Equal(ammoAfter, s.Gun.ammo);
        Assert.True(Shop.Shown(PanelOf(s.Offers, panel)));
        // The label reads rounds in the gun, then spare rounds: the Shop loads 8, so the first row
        // ends at "8/56".
        if (panel == "Lackofcash") Assert.True(s.Offers.LackoffCash_Bullet!.ActiveSelf);
        else Assert.Equal("8/" + ammoAfter, s.Offers.TxtAmo!.Text);
    }

    [Fact]
    public void Closing_the_not_enough_cash_panel_drops_its_pending_freeze()
    {
        var s = new Shop(cash: 99);
        s.Offers.healthAnimate_in();
        s.Offers.useButon_health();
        s.Offers.lackofcash_out();
        Assert.Equal(1f, s.F.Rt.Time.TimeScale);
        // Two seconds give a freeze still scheduled by the panel's opening time to strike; the
        // scale staying at 1 shows it was dropped.
        s.F.Seconds(2f);
        Assert.Equal(1f, s.F.Rt.Time.TimeScale);
        Assert.False(Shop.Shown(s.Offers.Lackofcash));
    }

    /// <summary>
    /// Each row names the message sent to the controller's object, the ExtraItemADs field holding
    /// the panel, and how long the notice stays.
    /// </summary>
    [Theory]
    [InlineData("healthPick_in", "healthEquiped", 3f)]
    [InlineData("MagazineFull_in", "MagazineFull", 3f)]
    [InlineData("headshoot_in", "HeadShoot", 2f)]
    [InlineData("ExtraTextShow_in", "TextExtraWarning", 3f)]
    public void Notices_slide_out_by_themselves_after_their_time(string show, string panel, float seconds)
    {
        var f = new MissionFixture();
        var offers = f.Rt.FindOfType<ExtraItemADs>()!;
        f.Gp.GameObject.SendMessage(show);
        var notice = PanelOf(offers, panel)!;
        f.Seconds(seconds - 0.1f);
        Assert.Equal(PanelState.Shown, notice.State);
        // Covers the last 0.1 s of the stay, the slide out and a small margin, as the panel is
        // Hidden only once its slide has ended.
        f.Seconds(0.1f + notice.Duration + 0.05f);
        Assert.Equal(PanelState.Hidden, notice.State);
    }

    [Fact]
    public void Putting_on_armour_and_the_pick_ups_announce_themselves()
    {
        var s = new Shop(cash: 0, health: 100);
        // One stored armour gives usearmor a piece to put on; with no cash in the shop, nothing
        // here can depend on a purchase.
        s.F.Rt.Prefs.SetInt(StoredKeys.TotalArmor, 1);
        s.F.Gp.usearmor();
        s.F.Gp.healthTextanimate();
        s.F.Gp.magzinefullanimation();
        s.F.Step(1);
        Assert.True(Shop.Shown(s.Offers.armorEquiped));
        Assert.True(Shop.Shown(s.Offers.healthFull));
        Assert.True(Shop.Shown(s.Offers.MagazineFull));
        Assert.Equal("8/50", s.Offers.TxtAmo!.Text);
    }

    /// <summary>
    /// Finds the panel by its public field name, so renaming a field in ExtraItemADs breaks these
    /// tests when they run, not when they compile.
    /// </summary>
    static PanelAnimator? PanelOf(ExtraItemADs offers, string field) =>
        (PanelAnimator?)typeof(ExtraItemADs).GetField(field)!.GetValue(offers);
}
