/*
 * Checks when the game pulls the trigger by itself: the setting, the zombie under the cross-hair,
 * the reach of the gun in hand, and the quiet time after a pause. Each test starts a mission
 * without enemies, places one walker on the view's line and steps frames while reading
 * AutoFire.Pulling. Facing builds that scene and PullsWithin waits for the pull; the first test
 * does both by hand, because it also needs the view while it is still empty.
 */
using System.Numerics;
using Gravelune.Game.Content;
using Gravelune.Game.Mission;
using Gravelune.Game.Weapons;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;

namespace Gravelune.Game.Tests.Player;

public class AutoFireTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_trigger_pulls_itself_only_with_the_setting_on_and_a_zombie_under_the_cross_hair(bool on)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        PlayerSettings.Of(f.Rt).Set(Setting.AutoShoot, on);
        f.Seconds(1f);
        var auto = f.Rt.FindOfType<AutoFire>()!;
        Assert.False(auto.Pulling);                       // nothing in view yet

        var eye = f.Rt.FindOfType<CameraControl>()!.Transform;
        var at = eye.Position + eye.Forward * 12f;
        f.Rt.Build(() => f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), at with { Y = 0f }));
        // The pitch is the angle down from the eye to a point 1.1 m up at the walker's distance:
        // an eye at 1.7 m would give atan(0.6 / 12), about -2.9 degrees.
        f.Rt.FindOfType<SmoothMouseLook>()!.rotationY = -MathF.Atan2(eye.Position.Y - 1.1f, 12f) * 180f / MathF.PI; // look at its chest
        int before = PlayerPref.BulletLeft;
        bool pulled = false;
        for (int i = 0; i < 60 && !pulled; i++) { f.Step(1); pulled = auto.Pulling; }
        Assert.Equal(on, pulled);
        f.Seconds(0.5f);
        // Pulling is the component's own word; the falling bullet count shows that shots really
        // left the gun, and with the setting off that none did.
        Assert.Equal(on, PlayerPref.BulletLeft < before);
    }

    /// <summary>A fight with the setting on and a walker standing <paramref name="distance"/> m ahead, the view on its chest.</summary>
    static (MissionFixture f, AutoFire auto) Facing(float distance)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        PlayerSettings.Of(f.Rt).Set(Setting.AutoShoot, true);
        f.Seconds(1f);
        var eye = f.Rt.FindOfType<CameraControl>()!.Transform;
        var at = eye.Position + eye.Forward * distance;
        var zombie = f.Rt.Build(() => f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), at with { Y = 0f }));
        // Keeps the walker on watch, so the distance a test asks for still holds while it waits.
        zombie.GetComponent<Gravelune.Game.Enemies.AI>()!.standWatch = true;
        f.Rt.FindOfType<SmoothMouseLook>()!.rotationY = -MathF.Atan2(eye.Position.Y - 1.1f, distance) * 180f / MathF.PI;
        f.Step(1);
        return (f, f.Rt.FindOfType<AutoFire>()!);
    }

    /// <summary>
    /// Steps up to seconds * 60 frames and stops at the first pull, so the game is left on that
    /// very frame; 1.5 s gives 90 tries.
    /// </summary>
    static bool PullsWithin(MissionFixture f, AutoFire auto, float seconds)
    {
        for (int i = 0; i < seconds * 60; i++) { f.Step(1); if (auto.Pulling) return true; }
        return false;
    }

    [Theory]
    [InlineData("Sniper", 20f, true)]
    [InlineData("Shotgun", 20f, true)]
    [InlineData("Shotgun", 45f, false)] // beyond the shotgun's reach
    public void The_trigger_pulls_itself_only_within_the_reach_of_the_gun_in_hand(string gun, float distance, bool pulls)
    {
        var (f, auto) = Facing(distance);
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        weapons.GiveAllWeaponsAndAmmo();
        weapons.SelectWeapon(Enumerable.Range(0, weapons.weaponOrder.Count).First(i => weapons.Weapon(i).Name == gun));
        Assert.Equal(pulls, PullsWithin(f, auto, 1.5f));
    }

    [Fact]
    public void It_holds_off_after_a_page_closes_and_while_the_view_sweeps_past_and_says_once_what_it_is()
    {
        var (f, auto) = Facing(12f);
        Assert.Contains(AutoFire.Hint, f.Rt.Ui.Notices.Showing);
        Assert.Equal(1, f.Rt.Prefs.GetInt(StoredKeys.AutoShootHintShown));
        Assert.True(PullsWithin(f, auto, 1f));

        var pause = f.Rt.FindOfType<PauseMenu>()!;
        pause.Open();
        f.Seconds(1f);
        pause.Close();
        // Stops 0.1 s short of the quiet time, so the next half second spans its end and must
        // bring the pull.
        Assert.False(PullsWithin(f, auto, AutoFire.QuietAfterPause - 0.1f));
        Assert.True(PullsWithin(f, auto, 0.5f));

        // Swept past: the zombie is under the cross-hair for less than the dwell, one frame at a time.
        var look = f.Rt.FindOfType<SmoothMouseLook>()!;
        bool pulled = false;
        // Even turns swing the view 30 degrees away and odd turns bring it back, so the zombie is
        // never under the cross-hair two frames running. The first frame is not counted, as the
        // pull from before the sweep may still show.
        for (int i = 0; i < 40; i++)
        {
            look.rotationX += i % 2 == 0 ? 30f : -30f;
            f.Step(1);
            pulled |= auto.Pulling && i > 0;
        }
        Assert.False(pulled);
        Assert.Single(f.Rt.Ui.Notices.Showing, AutoFire.Hint);
    }
}
