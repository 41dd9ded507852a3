/*
 * Covers what the player carries: the starting guns, switching, holstering, dropping, picking up,
 * ammunition boxes and stored upgrades. Range writes the menu choices to PlayerPref before the
 * weapons are built, since they read them at the start, and can add stored values or scene
 * objects. Keys are then tapped and time is run, because a switch finishes some frames after the
 * key. Tests that need weapons ready at once call Settle first, which skips the waiting time after
 * a level load.
 */
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class InventoryTests
{
    /// <summary>Hands, backup, and shop guns 0..3 at indices 2..5, each with a full magazine.</summary>
    static WeaponRig Range(int primary = 0, int secondary = 1, Action<Runtime>? store = null, Action<Runtime>? build = null)
    {
        var guns = new List<Action<WeaponBehavior>?> { null, null };
        for (int i = 0; i < 4; i++) guns.Add(w => { w.bulletsLeft = 30; w.ammo = 90; });
        return new WeaponRig(guns, rt =>
        {
            // Shop numbers start at 0 while weapon slots start with hands and backup, so shop gun
            // 0 sits at index 2 and shop gun 3 at index 5.
            PlayerPref.primarygun = primary;
            PlayerPref.secondarygun = secondary;
            store?.Invoke(rt);
        }, build);
    }

    /// <summary>
    /// The total is 2 although four slots up to the secondary exist: hands and backup are not
    /// counted.
    /// </summary>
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
        Assert.Equal(2, rig.Weapons.totalWeapons);
    }

    /// <summary>
    /// From 2, next goes over the missing 3 to 4, next again wraps past the hands and backup to 2,
    /// and previous wraps back to 4.
    /// </summary>
    [Fact]
    public void Cycling_skips_guns_not_carried_and_wraps_both_ways()
    {
        var rig = Range(primary: 0, secondary: 2); // indices 2 and 4
        rig.Settle();
        var seen = new List<int>();
        foreach (var control in new[] { ControlNames.SelectNextWeapon, ControlNames.SelectNextWeapon, ControlNames.SelectPreviousWeapon })
        {
            rig.Tap(control);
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
        // Switches away from the primary first, so that the return to 4 shows the last gun was
        // remembered and not the default drawn.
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
        // Pressed without Settle, so the key falls in the waiting time. After 0.5 s nothing has
        // changed, and after 3 s in total the stored request has been carried out.
        rig.Tap(ControlNames.SelectWeapon[3]);
        rig.Run(0.5f);
        Assert.Equal(2, rig.Weapons.currentWeapon);
        rig.Run(2.5f);
        Assert.Equal(3, rig.Weapons.currentWeapon);
    }

    /// <summary>
    /// The index changes when the old gun is down, not at the key press. The new gun's startTime
    /// lies about 0.2 s after the tap, and the old object is inactive by then.
    /// </summary>
    [Fact]
    public void A_switch_lowers_first_and_draws_after_the_dip()
    {
        var rig = Range();
        rig.Settle();
        rig.Tap(ControlNames.SelectNextWeapon);
        float tapped = rig.Rt.Time.Time;
        Assert.Equal(2, rig.Weapons.currentWeapon);
        Assert.True(rig.Weapons.switching);
        rig.Run(0.25f);
        Assert.Equal(3, rig.Weapons.currentWeapon);
        Assert.False(rig.Weapon(2).GameObject.ActiveSelf);
        Assert.InRange(rig.Weapon(3).startTime - tapped, 0.19f, 0.22f);
    }

    /// <summary>
    /// The index, the name and the object in PlayerPref must keep agreeing; a refused request may
    /// not leave them half changed.
    /// </summary>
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
        Assert.Same(rig.Weapon(2).GameObject, PlayerPref.CurrentGun);
    }

    /// <summary>
    /// The base values are 10, 200 and 100, reached at level 1. Level 4 adds three tenths, giving
    /// 13, 260 and 130, and level 0, where nothing is stored, takes one tenth off.
    /// </summary>
    [Theory]
    [InlineData(4, 13, 260, 130f)]
    [InlineData(1, 10, 200, 100f)]
    [InlineData(0, 9, 180, 90f)]
    public void Stored_upgrade_levels_scale_damage_force_and_range_by_a_tenth_per_level(int level, int dmg, int force, float range)
    {
        var rig = Range(store: rt => { if (level > 0) rt.Prefs.SetInt(StoredKeys.Upgrade(0), level); });
        var gun = rig.Weapon(2);
        Assert.Equal((dmg, force, range), (gun.damage, gun.force, gun.range));
    }

    /// <summary>
    /// 25 × 1.3 is 32.5 and becomes 32; 33 × 1.2 is 39.6 and becomes 39, where rounding would give
    /// 40.
    /// </summary>
    [Theory]
    [InlineData(25, 4, 32)]
    [InlineData(33, 3, 39)]
    public void Upgrades_truncate_towards_zero(int damage, int level, int expected) =>
        Assert.Equal(expected, WeaponUpgrades.Scale(damage, WeaponUpgrades.GunSteps(level)));

    /// <summary>
    /// 990 + 60 would be 1050 and is cut to 999, while 100 + 60 fits. The box disappears even if
    /// part of it was wasted, and the gun not in hand keeps its 90.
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
        Assert.Equal(90, rig.Weapon(3).ammo);
        Assert.True(box.IsDestroyed);
    }

    /// <summary>
    /// With no room for a single round the pick-up is refused, so the box remains for later.
    /// </summary>
    [Fact]
    public void A_full_gun_leaves_the_ammunition_box_in_the_world()
    {
        AmmoPickup? box = null;
        var rig = Range(build: r => box = new GameObject(r, "Ammo").AddComponent<AmmoPickup>());
        rig.Weapon(2).ammo = rig.Weapon(2).maxAmmo;
        box!.PickUpItem();
        rig.Step();
        Assert.False(box.IsDestroyed);
    }

    [Fact]
    public void Dropping_the_only_counted_gun_falls_back_to_the_backup()
    {
        // Choosing the same gun twice leaves one counted gun. The backup is given by hand and
        // stays outside the count, which is why the total ends at 0 with a weapon still in hand.
        var rig = Range(primary: 0, secondary: 0);
        rig.Weapon(1).haveWeapon = true;
        rig.Settle();
        rig.Tap(ControlNames.DropWeapon);
        rig.Run(0.5f);
        Assert.False(rig.Weapon(2).haveWeapon);
        Assert.Equal(1, rig.Weapons.currentWeapon);
        Assert.Equal(0, rig.Weapons.totalWeapons);
    }

    /// <summary>
    /// Index 5 is not among the starting guns, so the total goes from 2 to 3 and the new gun is
    /// drawn without a key press.
    /// </summary>
    [Fact]
    public void A_weapon_pickup_carries_its_gun_and_draws_it()
    {
        WeaponPickup? pickup = null;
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
