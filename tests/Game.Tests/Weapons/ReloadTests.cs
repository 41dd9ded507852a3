/*
 * Checks how a weapon reloads, both by whole magazine and shell by shell, and what interrupts it.
 * Range builds a WeaponRig with the tuned gun in hand; a test then taps controls, runs the clock
 * and compares the rounds in the magazine (bulletsLeft) with the spare ones (ammo). A tap itself
 * steps one frame, so that frame counts towards the times that follow.
 */
using Gravelune.Engine.Input;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class ReloadTests
{
    /// <summary>Hands, backup, the gun under test at index 2 and a second gun at index 3; both carried.</summary>
    static WeaponRig Range(Action<WeaponBehavior> gun)
    {
        // The second gun is chosen in the before callback because the rig resets the preferences
        // first and builds the scene afterwards; set any earlier, the choice would be lost.
        var rig = new WeaponRig(new Action<WeaponBehavior>?[] { null, null, gun, w => w.bulletsLeft = 30 },
            before: _ => Game.State.PlayerPref.secondarygun = 1);
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// A magazine with 12 of 30 rounds lacks 18. With 10 spare it takes them all and ends at 22 and
    /// 0; with 100 spare it fills to 30 and leaves 82.
    /// </summary>
    [Theory]
    [InlineData(12, 10, 22, 0)]
    [InlineData(12, 100, 30, 82)]
    public void A_magazine_reload_takes_what_the_magazine_lacks_after_the_reload_time(int left, int spare, int leftAfter, int spareAfter)
    {
        var rig = Range(w => { w.bulletsPerClip = 30; w.bulletsLeft = left; w.ammo = spare; w.reloadTime = 1.75f; });
        var w = rig.InHand;
        rig.Tap(ControlNames.Reload);
        Assert.True(w.IsReloading);
        // Together with the frame of the tap this comes to about 1.72 s, just short of the 1.75 s
        // reload; the next 0.1 s passes it.
        rig.Run(1.7f);
        Assert.Equal(left, w.bulletsLeft);
        rig.Run(0.1f);
        Assert.False(w.IsReloading);
        Assert.Equal((leftAfter, spareAfter), (w.bulletsLeft, w.ammo));
    }

    [Fact]
    public void A_full_magazine_or_an_empty_pocket_does_not_reload()
    {
        var rig = Range(w => { w.bulletsPerClip = 30; w.bulletsLeft = 30; w.ammo = 50; });
        rig.Tap(ControlNames.Reload);
        Assert.False(rig.InHand.IsReloading);
        Assert.False(rig.InHand.CheckForReload());

        rig.InHand.bulletsLeft = 5;
        rig.InHand.ammo = 0;
        Assert.False(rig.InHand.CheckForReload());
    }

    /// <summary>
    /// Loading one round at a time into a magazine of six is what makes this a shell reload. Five
    /// shells are missing but only three are spare, so the pocket runs out before the magazine is
    /// full.
    /// </summary>
    static void Shotgun(WeaponBehavior w)
    {
        w.bulletsPerClip = 6;
        w.bulletsToReload = 1;
        w.bulletsLeft = 1;
        w.ammo = 3;
        w.reloadTime = 0.5f;
        w.fireRate = 0.8f;
    }

    [Fact]
    public void Shell_by_shell_loads_one_at_once_then_one_per_reload_time_until_the_pocket_is_empty()
    {
        var rig = Range(Shotgun);
        var w = rig.InHand;
        rig.Tap(ControlNames.Reload);
        // The first shell goes in on the tap itself, taking 1 and 3 to 2 and 2. The others follow
        // 0.5 s apart, ending at 4 and 0.
        Assert.Equal((2, 2), (w.bulletsLeft, w.ammo));
        rig.Run(0.52f);
        Assert.Equal(3, w.bulletsLeft);
        rig.Run(0.55f);
        Assert.Equal((4, 0), (w.bulletsLeft, w.ammo));
        Assert.False(w.IsReloading);
        Assert.True(w.lastReload);
    }

    [Fact]
    public void The_trigger_breaks_off_a_shell_reload_once_two_shells_are_in()
    {
        // Twenty spare shells ensure that the pocket cannot run empty and end the reload in place
        // of the trigger.
        var rig = Range(w => { Shotgun(w); w.ammo = 20; });
        var w = rig.InHand;
        rig.Tap(ControlNames.Reload);                // 2 in the magazine
        rig.Input.Hold(ControlNames.Fire);
        // The window is shorter than the 0.8 s fire interval, so holding the trigger can yield
        // just one shot.
        var shots = rig.RecordShots(0.6f);           // the next slot between shells
        rig.Input.Release(ControlNames.Fire);
        Assert.Single(shots);
        Assert.False(w.IsReloading);
        Assert.Equal(0, w.bulletsReloaded);
        int after = w.bulletsLeft;
        rig.Run(1f);
        Assert.Equal(after, w.bulletsLeft);         // the reload does not resume by itself
    }

    [Theory]
    [InlineData(0.1f)]  // right after the first shell
    [InlineData(0.7f)]  // mid-way through the second
    public void A_trigger_tap_during_a_shell_reload_stops_it_and_fires_at_once(float into)
    {
        var rig = Range(w => { Shotgun(w); w.ammo = 20; w.semiAuto = true; });
        var w = rig.InHand;
        rig.Tap(ControlNames.Reload);
        rig.Run(into);
        // Read just before the trigger because it depends on the case: 2 shells after 0.1 s, 3
        // after 0.7 s.
        int before = w.bulletsLeft;
        rig.Input.Tap(ControlNames.Fire);
        var shots = rig.RecordShots(0.2f);
        Assert.Single(shots);
        Assert.False(w.IsReloading);
        Assert.Equal(before - 1, w.bulletsLeft);
    }

    [Fact]
    public void Switching_weapons_cancels_a_reload_and_leaves_the_magazine_as_it_was()
    {
        var rig = Range(w => { w.bulletsPerClip = 30; w.bulletsLeft = 4; w.ammo = 90; });
        // Kept from before the switch, since InHand returns the second gun afterwards.
        var w = rig.InHand;
        rig.Tap(ControlNames.Reload);
        rig.Run(0.5f);
        rig.Tap(ControlNames.SelectNextWeapon);
        rig.Run(2f);
        Assert.Equal(3, rig.Weapons.currentWeapon);
        Assert.False(rig.Weapons.Rig.Reloading);
        Assert.Equal((4, 90), (w.bulletsLeft, w.ammo));
    }
}
