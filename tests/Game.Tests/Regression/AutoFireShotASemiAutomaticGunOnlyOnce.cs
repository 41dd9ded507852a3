using Gravelune.Engine.Input;
using Gravelune.Game.Content;
using Gravelune.Game.Enemies;
using Gravelune.Game.Player;
using Gravelune.Game.State;
using Gravelune.Game.Tests.Mission;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Regression;

/// <summary>
/// With automatic fire on (a fresh store), a new player's Sniper and revolver fired once at a
/// zombie held under the cross-hair and then went dead: the held auto trigger never let go, so a
/// semi-automatic gun saw no new pull, and the player's own clicks were swallowed by that hold.
/// </summary>
public class AutoFireShotASemiAutomaticGunOnlyOnce
{
    [Theory]
    [InlineData("Sniper", false)]
    [InlineData("Revolver", false)]
    [InlineData("Revolver", true)]
    public void A_zombie_held_under_the_cross_hair_takes_shot_after_shot(string gun, bool playerClicksToo)
    {
        var f = new MissionFixture().WithoutEnemies().Fighting();
        PlayerSettings.Of(f.Rt).Set(Setting.AutoShoot, true);
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        weapons.SelectWeapon(Enumerable.Range(0, weapons.weaponOrder.Count).First(i => weapons.Weapon(i).Name == gun));
        f.Seconds(1.5f);
        var eye = f.Rt.FindOfType<CameraControl>()!.Transform;
        const float distance = 10f;
        var at = eye.Position + eye.Forward * distance;
        var zombie = f.Rt.Build(() => f.Rt.Instantiate(Zombies.Template(f.Rt, Zombies.Walker), at with { Y = 0f }));
        zombie.GetComponent<AI>()!.standWatch = true;
        f.Rt.FindOfType<SmoothMouseLook>()!.rotationY = -MathF.Atan2(eye.Position.Y - 1.1f, distance) * 180f / MathF.PI;
        var clicks = new ScriptedInput();
        f.Rt.Input.AddSource(clicks);
        var inHand = weapons.CurrentWeaponBehaviorComponent!;
        Assert.Equal((gun, true), (inHand.Name, inHand.semiAuto));
        int loaded = inHand.bulletsLeft;

        for (int frame = 0; frame < 150; frame++)
        {
            // A player clicking about three times a second on top of the auto trigger.
            if (playerClicksToo && frame % 20 == 0) clicks.Hold(ControlNames.Fire);
            if (playerClicksToo && frame % 20 == 6) clicks.Release(ControlNames.Fire);
            f.Step(1);
        }

        // 2.5 s is two Sniper bolts and several revolver beats: more than the one shot it took before.
        Assert.True(loaded - inHand.bulletsLeft >= 2, $"{gun} fired {loaded - inHand.bulletsLeft} shot(s)");
    }
}
