/*
 * Drives the real course player through a weapon switch, a reload, a broken-off reload and a melee
 * blow, and reads which camera clip is playing after each. The stages share one fixture and build
 * on each other, so the waits between them matter: a clip or switch still running would spill into
 * the next check.
 */
using Gravelune.Engine.Input;
using Gravelune.Game.Player;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class CameraMotionTests
{
    [Fact]
    public void The_view_dips_for_a_switch_tilts_for_a_reload_comes_back_when_it_is_broken_off_and_swings_with_a_blow()
    {
        var f = new CourseFixture();
        // Weapons refuse to act for two seconds after a level loads, so the wait goes slightly
        // past that.
        f.Seconds(2.2f);
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        weapons.GiveAllWeaponsAndAmmo();
        var camera = CameraControl.Of(f.Rt)!;

        weapons.SelectWeapon(Enumerable.Range(0, weapons.weaponOrder.Count).First(i => weapons.Weapon(i).Name == "M4"));
        f.Step(1);
        Assert.Equal(CameraClipPlayer.Switch, camera.ClipPlaying);
        f.Seconds(1.5f);
        Assert.Null(camera.ClipPlaying);

        // Three rounds leave room in the magazine, so the reload has something to do.
        weapons.CurrentWeaponBehaviorComponent!.bulletsLeft = 3;
        f.Input.Tap(ControlNames.Reload);
        f.Step(2);
        Assert.Equal(CameraClipPlayer.ReloadMP5, camera.ClipPlaying);
        f.Input.Tap(ControlNames.HolsterWeapon); // a switch breaks the reload off
        f.Seconds(0.3f);
        Assert.NotEqual(CameraClipPlayer.ReloadMP5, camera.ClipPlaying);

        f.Seconds(1.5f);
        // The holster key toggles: this second tap brings the gun back, so the blow is struck with
        // a weapon in hand.
        f.Input.Tap(ControlNames.HolsterWeapon);
        f.Seconds(1.5f);
        f.Input.Tap(ControlNames.MeleeAttack);
        f.Step(2);
        Assert.Equal(CameraClipPlayer.MeleeSwingRight, camera.ClipPlaying);
    }
}
