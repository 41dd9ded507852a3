using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// The ammunition readout was rewritten only when the magazine count changed: ammunition picked
/// up without firing left the reserve it showed out of date until the next shot.
/// </summary>
public class AmmoReadoutMissedAPickup
{
    [Fact]
    public void The_ammo_readout_follows_the_reserve_when_only_the_reserve_changes()
    {
        var f = new CourseFixture();
        f.Seconds(2.2f);
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        weapons.GiveAllWeaponsAndAmmo();
        weapons.SelectWeapon(Enumerable.Range(0, weapons.weaponOrder.Count).First(i => weapons.Weapon(i).Name == "M4"));
        f.Seconds(1.5f);
        var gun = weapons.CurrentWeaponBehaviorComponent!;
        string before = f.Gp.GPMain.TxtAmmo!.Text;

        gun.ammo += 30; // a pickup: the magazine is as it was
        f.Step(1);

        Assert.Equal($"{gun.bulletsLeft}/{gun.ammo}", f.Gp.GPMain.TxtAmmo.Text);
        Assert.NotEqual(before, f.Gp.GPMain.TxtAmmo.Text);
    }
}
