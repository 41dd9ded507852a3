/*
 * Covers what the player carries: the guns chosen in the menu, switching, holstering, dropping,
 * pickups, and the figures a gun gets from its stored upgrade level. Tests build a WeaponRig,
 * mostly through Range, whose preferences are written before the weapons start because the
 * starting gun and upgrades come from them. Most then call Settle to get past the wait after
 * loading, tap a control, and run time on so the lowering and drawing can finish. Inventory
 * indices are shop numbers plus two, since hands and the backup hold 0 and 1.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class InventoryTests
{
    /// <summary>Hands, backup, and shop guns 0..3 at indices 2..5, each with a full magazine.</summary>
    static WeaponRig Range(int primary = 0, int secondary = 1, Action<Runtime>? store = null, Action<Runtime>? build = null)
    {
        // The two null entries keep the default set-up for hands and backup. The four shop guns
        // follow, so shop gun 0 is at index 2 and shop gun 3 at index 5.
        var guns = new List<Action<WeaponBehavior>?> { null, null };
        for (int i = 0; i < 4; i++) guns.Add(w => { w.bulletsLeft = 30; w.ammo = 90; });
        return new WeaponRig(guns, rt =>
        {
            PlayerPref.primarygun = primary;
            PlayerPref.secondarygun = secondary;
            // The caller's own preferences are applied last, so they can override the two menu
            // choices.
            store?.Invoke(rt);
        }, build);
    }

    [Fact]
    public void The_menu_guns_are_carried_and_the_primary_is_in_hand_at_start()
    {
        var rig = Range(primary: 0, secondary: 1);
        Assert.Equal(2, rig.Weapons.currentWeapon);
        Assert.Equal(2, PlayerPref.CurrentGunIndex);
        Assert.Equal("Gun2", PlayerPref.CurrentWeaponName);
        Assert.True(rig.Weapon(2).haveWeapon && rig.Weapon(3).haveWeapon);
        Assert.False(rig.Weapon(4).haveWeapon);
        Assert.True(rig.Weapon(2).GameObject.ActiveSelf);
        Assert.False(rig.Weapon(3).GameObject.ActiveSelf);
        // Two guns count towards the total here, those at indices 2 and 3. Hands are not included.
        Assert.Equal(2, rig.Weapons.totalWeapons);
    }

    [Fact]
    public void Cycling_skips_guns_not_carried_and_wraps_both_ways()
    {
        var rig = Range(primary: 0, secondary: 2); // indices 2 and 4
        rig.Settle();
        var seen = new List<int>();
        // From index 2, next skips 3 and lands on 4. Next again passes the end and the uncounted
        // slots to reach 2, and previous wraps backwards to 4.
        foreach (var control in new[] { ControlNames.SelectNextWeapon, ControlNames.SelectNextWeapon, ControlNames.SelectPreviousWeapon })
        {
            rig.Tap(control);
            // One second lets a switch finish before the following tap.
            rig.Run(1f);
            seen.Add(rig.Weapons.currentWeapon);
        }
        Assert.Equal(new[] { 4, 2, 4 }, seen);
    }

    [Fact]
    public void The_holster_key_puts_the_gun_away_and_brings_the_same_one_back()
    {
        var rig = Range(primary: 0, secondary: 2);
        rig.Settle();
        // The secondary is drawn first, so that coming back to index 4 proves the last gun is
        // remembered and the primary is not simply drawn again.
        rig.Tap(ControlNames.SelectWeapon[4]);
        rig.Run(1f);
        rig.Tap(ControlNames.HolsterWeapon);
        rig.Run(1f);
        Assert.Equal(0, rig.Weapons.currentWeapon);
        rig.Tap(ControlNames.HolsterWeapon);
        rig.Run(1f);
        Assert.Equal(4, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void A_weapon_key_pressed_before_the_weapons_may_act_is_carried_out_when_they_can()
    {
        var rig = Range(primary: 0, secondary: 1); // the level has just loaded: weapons wait two seconds
        // Settle is left out on purpose, so this tap falls inside the wait. After 0.5 s the old
        // gun is still in hand, and after 3 s in all the remembered request has been carried out.
        rig.Tap(ControlNames.SelectWeapon[3]);
        rig.Run(0.5f);
        Assert.Equal(2, rig.Weapons.currentWeapon);
        rig.Run(2.5f);
        Assert.Equal(3, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void A_switch_lowers_first_and_draws_after_the_dip()
    {
        var rig = Range();
        rig.Settle();
        rig.Tap(ControlNames.SelectNextWeapon);
        float tapped = rig.Rt.Time.Time;
        // Right after the tap the index is unchanged and only the switching flag tells that a
        // change is under way.
        Assert.Equal(2, rig.Weapons.currentWeapon);
        Assert.True(rig.Weapons.switching);
        rig.Run(0.25f);
        Assert.Equal(3, rig.Weapons.currentWeapon);
        Assert.False(rig.Weapon(2).GameObject.ActiveSelf);
        // The new gun starts about 0.2 s after the tap. The window is a little wider to allow for
        // whole frames.
        Assert.InRange(rig.Weapon(3).startTime - tapped, 0.19f, 0.22f);
    }

    [Fact]
    public void A_refused_selection_leaves_the_gun_in_hand_named()
    {
        var rig = Range();
        rig.Settle();
        rig.Tap(ControlNames.SelectWeapon[5]); // index 5 is not carried
        rig.Run(0.5f);
        Assert.Equal(2, rig.Weapons.currentWeapon);
        Assert.Equal(2, PlayerPref.CurrentGunIndex);
        Assert.Equal("Gun2", PlayerPref.CurrentWeaponName);
        // The saved index, name and object must all still describe the gun in hand, so a refused
        // request may not write any of them beforehand.
        Assert.Same(rig.Weapon(2).GameObject, PlayerPref.CurrentGun);
    }

    /// <summary>
    /// The level is kept within 1 to 4, so 9 reads as 4, and 0 or nothing reads as 1. Figures rise
    /// evenly from the base at level 1 to the upgraded value at level 4: level 2 gives damage 10 +
    /// 3/3 = 11, range 110 and accuracy 75. Force grows by a tenth of its base of 200 a level, so
    /// level 4 gives 260.
    /// </summary>
    [Theory]
    [InlineData(4, 4, 13, 260, 130f, 85)]
    [InlineData(2, 2, 11, 220, 110f, 75)]
    [InlineData(1, 1, 10, 200, 100f, 70)]
    [InlineData(0, 1, 10, 200, 100f, 70)]  // an older store's level of a gun bought in the same visit
    [InlineData(-1, 1, 10, 200, 100f, 70)] // no level stored at all
    [InlineData(9, 4, 13, 260, 130f, 85)]
    public void A_sold_gun_fights_with_the_armory_figures_of_its_stored_level(int stored, int level, int dmg, int force, float range, int accuracy)
    {
        var sold = new ShopGun("Gun2", Range: 100, Damage: 10, Accuracy: 70, UpgRange: 130, UpgDamage: 13, UpgAccuracy: 85, Price: 0, ShopCurrency.Cash);
        var guns = new List<Action<WeaponBehavior>?> { null, null, w => { w.sold = sold; w.force = 200; } };
        // A negative row writes nothing, which leaves the key absent instead of storing a negative
        // level.
        var rig = new WeaponRig(guns, rt => { if (stored >= 0) rt.Prefs.SetInt(StoredKeys.Upgrade(0), stored); });
        var gun = rig.Weapon(2);
        var figures = GunFigures.Of(sold, level);
        Assert.Equal((level, dmg, range, accuracy), (figures.Level, figures.Damage, (float)figures.Range, figures.Accuracy));
        Assert.Equal(figures, gun.Figures);
        Assert.Equal((dmg, force, range, figures.ShotSpread), (gun.damage, gun.force, gun.range, gun.shotSpread));
        Assert.Equal(gun.shotSpread, gun.shotSpreadAmt);
    }

    [Fact]
    public void A_weapon_the_shop_does_not_sell_keeps_its_own_figures_whatever_is_stored()
    {
        var guns = new List<Action<WeaponBehavior>?> { null, w => { w.damage = 30; w.range = 50f; w.shotSpread = 0.025f; } };
        // The backup is at index 1, where index minus two would give shop number -1. A level is
        // stored under that number to show that it is not picked up.
        var rig = new WeaponRig(guns, rt => rt.Prefs.SetInt("upgrade-1", 4));
        var backup = rig.Weapon(1);
        Assert.Equal((30, 200, 50f, 0.025f, (GunFigures?)null), (backup.damage, backup.force, backup.range, backup.shotSpread, backup.Figures));
    }

    /// <summary>
    /// A step adds a tenth and the fraction is dropped: 25 at 3 steps is 32.5 and gives 32, and 33
    /// at 2 steps is 39.6 and gives 39. Rounding to nearest would give 40 for the second.
    /// </summary>
    [Theory]
    [InlineData(25, 3, 32)]
    [InlineData(33, 2, 39)]
    public void Upgrades_truncate_towards_zero(int damage, int steps, int expected) =>
        Assert.Equal(expected, WeaponUpgrades.Scale(damage, steps));

    /// <summary>
    /// The box adds 60 rounds: 990 + 60 would be 1050 and is held at 999, while 100 + 60 fits and
    /// gives 160.
    /// </summary>
    [Theory]
    [InlineData(990, 999)]
    [InlineData(100, 160)]
    public void An_ammunition_box_fills_the_gun_in_hand_up_to_its_maximum(int spare, int expected)
    {
        AmmoPickup? box = null;
        var rig = Range(build: r => box = new GameObject(r, "Ammo").AddComponent<AmmoPickup>(b => b.ammoToAdd = 60));
        rig.Settle();
        rig.Weapon(2).ammo = spare;
        box!.PickUpItem();
        rig.Step();
        Assert.Equal(expected, rig.Weapon(2).ammo);
        // The other carried gun keeps its 90, so the rounds go only to the one in hand.
        Assert.Equal(90, rig.Weapon(3).ammo);
        Assert.True(box.IsDestroyed);
    }

    [Fact]
    public void A_full_gun_leaves_the_ammunition_box_in_the_world()
    {
        AmmoPickup? box = null;
        var rig = Range(build: r => box = new GameObject(r, "Ammo").AddComponent<AmmoPickup>());
        // With no room for a single round the pickup must refuse, and so stay for later.
        rig.Weapon(2).ammo = rig.Weapon(2).maxAmmo;
        box!.PickUpItem();
        rig.Step();
        Assert.False(box.IsDestroyed);
    }

    [Fact]
    public void Dropping_the_only_counted_gun_falls_back_to_the_backup()
    {
        // Naming the same gun as primary and secondary leaves just index 2 carried. The backup is
        // handed over separately, and the final total of 0 shows that it is carried without being
        // counted.
        var rig = Range(primary: 0, secondary: 0);
        rig.Weapon(1).haveWeapon = true;
        rig.Settle();
        rig.Tap(ControlNames.DropWeapon);
        rig.Run(0.5f);
        Assert.False(rig.Weapon(2).haveWeapon);
        Assert.Equal(1, rig.Weapons.currentWeapon);
        Assert.Equal(0, rig.Weapons.totalWeapons);
    }

    [Fact]
    public void A_weapon_pickup_carries_its_gun_and_draws_it()
    {
        WeaponPickup? pickup = null;
        // weaponNumber is an inventory index, not a shop number: 5 is the last shop gun, which the
        // menu choice did not include. The total therefore goes from 2 to 3.
        var rig = Range(build: r => pickup = new GameObject(r, "Pickup").AddComponent<WeaponPickup>(p => p.weaponNumber = 5));
        rig.Settle();
        pickup!.PickUpItem();
        rig.Run(0.5f);
        Assert.True(rig.Weapon(5).haveWeapon);
        Assert.Equal(5, rig.Weapons.currentWeapon);
        Assert.Equal(3, rig.Weapons.totalWeapons);
        Assert.True(pickup.IsDestroyed);
    }
}
