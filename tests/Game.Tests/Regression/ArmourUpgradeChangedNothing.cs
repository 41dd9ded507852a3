/*
 * Checks that the level stored for an item upgrade reaches both the armory's text and the
 * mission's behaviour. Armour is tested by timing a worn charge from its first hit, once with
 * levels written to the store and once with a level bought in the menu and carried into a mission.
 * Grenades are tested by comparing the weapon in the player's hands with the figures ItemUpgrades
 * gives for the level.
 */
using Gravelune.Game.Content;
using Gravelune.Game.Menu;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Menu;
using Gravelune.Game.Tests.Mission;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The armour upgrade took medals and changed nothing: a charge lasted 15 s after its first hit
/// at every level, while the dialog promised "tougher armour".
/// </summary>
public class ArmourUpgradeChangedNothing
{
    /// <summary>
    /// Each level above the first adds 5 s in these cases: level 2 gives 15 + 5 = 20, level 4 gives
    /// 15 + 3 x 5 = 30.
    /// </summary>
    [Theory]
    [InlineData(-1, 15f)] // never upgraded, no level stored
    [InlineData(1, 15f)]
    [InlineData(2, 20f)]
    [InlineData(4, 30f)]
    public void A_charge_protects_for_the_seconds_of_its_level_after_the_first_hit(int stored, float seconds)
    {
        var f = new MissionFixture(seedStore: rt =>
        {
            rt.Prefs.SetInt(StoredKeys.TotalArmor, 1);
            // For -1 the key is left unwritten, so StoredLevel has to cope with a store that holds
            // no level.
            if (stored >= 0) rt.Prefs.SetInt(StoredKeys.UpgradeArmor, stored);
        }).Fighting();
        Assert.Equal(seconds, ItemUpgrades.ArmourSeconds(ItemUpgrades.StoredLevel(f.Rt.Prefs, ItemUpgrades.Armour)));
        var player = f.Rt.FindOfType<FPSPlayer>()!;
        f.Gp.usearmor();
        player.ApplyDamage(10f);
        // The hit above started the countdown. The checks fall half a second on either side of its
        // end, for level 2 at 19.5 s and 20.5 s.
        f.Seconds(seconds - 0.5f);
        Assert.True(PlayerPref.IsPickArmor, $"off before {seconds} s");
        f.Seconds(1f);
        Assert.False(PlayerPref.IsPickArmor, $"still on after {seconds} s");
    }

    [Fact]
    public void The_armory_states_the_upgrade_in_numbers_and_the_mission_plays_it()
    {
        var m = new MenuFixture(p => { p.SetInt(StoredKeys.TotalMedal, 100); p.SetInt(StoredKeys.TotalArmor, 1); });
        m.Anim.Open("shop");
        m.Step(1);
        m.Mm.openOtherItem("armor");
        Assert.True(m.Shop.ItemFigures!.ActiveSelf);
        Assert.Contains("15 s", m.Shop.TxtItemFigures!.Text);
        Assert.Contains("20 s", m.Shop.TxtItemFigures.Text);
        m.Mm.ItemUpgrade();
        Assert.True(m.Shop.SWantoUpgradeItem!.ActiveSelf);
        // The dialog compares the present level with the next one before anything is bought; only
        // YesUpgradeItem moves the "Now" figure to 20 s.
        Assert.Equal("Level 1: a charge lasts 15 s after its first hit.\nLevel 2: a charge lasts 20 s after its first hit.", m.Shop.TxtItemUpgrade!.Text);
        m.Mm.YesUpgradeItem();
        Assert.StartsWith("Now: a charge lasts 20 s", m.Shop.TxtItemFigures.Text);
        m.Mm.SelectGun(0);
        Assert.False(m.Shop.ItemFigures.ActiveSelf);

        m.Rt.Find(MenuScene.ManagerName)!.GetComponent<Loading>()!.LoadLevel(1);
        m.Seconds(0.5f);
        m.Rt.FindOfType<LevelZombieInfo>()!.SetEnvironment(); // into the fight: nothing reaches the player before it
        m.App.Mission!.usearmor();
        m.Rt.FindOfType<FPSPlayer>()!.ApplyDamage(10f);
        // Past the 15 s of level 1 but short of 20, so a mission that ignored the bought level
        // would fail here.
        m.Seconds(19.5f);
        Assert.True(PlayerPref.IsPickArmor);
        m.Seconds(1f);
        Assert.False(PlayerPref.IsPickArmor);
    }

    /// <summary>
    /// Three levels apart, damage grows by 45 and reach by 1.8 m, which is 15 and 0.6 m a level.
    /// </summary>
    [Theory]
    [InlineData(1, "blast damage 165, reach 6.6 m")]
    [InlineData(4, "blast damage 210, reach 8.4 m")]
    public void The_grenade_upgrade_says_what_the_thrown_grenade_does(int level, string said)
    {
        Assert.Equal(said, ItemUpgrades.Describe(ItemUpgrades.Grenade, level));
        var f = new MissionFixture(seedStore: rt => rt.Prefs.SetInt(StoredKeys.UpgradeGrenade, level));
        var grenade = f.Rt.FindOfType<PlayerWeapons>()!.grenadeOrder[0].GetComponent<WeaponBehavior>()!;
        Assert.Equal((ItemUpgrades.GrenadeDamageAt(level), ItemUpgrades.GrenadeReachAt(level)), (grenade.damage, grenade.range));
    }
}
