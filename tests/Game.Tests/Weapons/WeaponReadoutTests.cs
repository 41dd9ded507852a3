/*
 * Drives a full mission course through scripted input and reads the HUD texts, to check that the
 * fire mode and ammo displays follow the weapon in hand.
 */
using Gravelune.Engine.Input;
using Gravelune.Game.Mission;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class WeaponReadoutTests
{
    [Fact]
    public void The_hud_names_the_fire_mode_as_v_cycles_it_and_shows_a_dash_with_empty_hands()
    {
        var f = new CourseFixture();
        f.Seconds(2.2f);
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        weapons.GiveAllWeaponsAndAmmo();
        weapons.SelectWeapon(Enumerable.Range(0, weapons.weaponOrder.Count).First(i => weapons.Weapon(i).Name == "M4"));
        f.Seconds(1.5f);
        var hud = f.Gp.GPMain;
        Assert.Equal("AUTO", hud.TxtFireMode!.Text);

        var seen = new List<string>();
        // Three taps go once round the modes, so the last text is the AUTO it started from. Each
        // text is read 0.3 s after its tap, giving the HUD time to follow.
        for (int i = 0; i < 3; i++)
        {
            f.Input.Tap(ControlNames.FireMode);
            f.Seconds(0.3f);
            seen.Add(hud.TxtFireMode.Text);
        }
        Assert.Equal(new[] { "SEMI", "BURST", "AUTO" }, seen);

        f.Input.Tap(ControlNames.HolsterWeapon);
        f.Seconds(1.5f);
        Assert.Equal(GP_manager.NoAmmoText, hud.TxtAmmo!.Text);
        Assert.Equal("", hud.TxtFireMode.Text);
        // The status report must agree with the HUD.
        Assert.Equal(GP_manager.NoAmmoText, f.App.Status()["ammo"]);
    }
}
