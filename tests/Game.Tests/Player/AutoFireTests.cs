/*
 * Places one walker 12 m in front of the eye, aims at it and checks that AutoFire pulls the
 * trigger and uses up bullets with the setting on, and does neither with it off.
 */
using Gravelune.Game.Content;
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
        // Pitch is the angle of the drop from the eye to 1.1 m over 12 m, negative for down: an
        // eye at 1.7 m gives about -2.9 degrees.
        f.Rt.FindOfType<SmoothMouseLook>()!.rotationY = -MathF.Atan2(eye.Position.Y - 1.1f, 12f) * 180f / MathF.PI; // look at its chest
        int before = PlayerPref.BulletLeft;
        bool pulled = false;
        for (int i = 0; i < 60 && !pulled; i++) { f.Step(1); pulled = auto.Pulling; }
        Assert.Equal(on, pulled);
        f.Seconds(0.5f);
        Assert.Equal(on, PlayerPref.BulletLeft < before);
    }
}
