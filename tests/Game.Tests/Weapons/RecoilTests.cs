using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;
using Gravelune.Game.Tests.Player;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

/// <summary>A string of shots from the hip, standing, with the mouse left alone: where do the shots go?</summary>
public class RecoilTests
{
    /// <summary>A man 0.5 m wide and 1.8 m tall at 20 m, aimed at the chest (1.3 m up): the view must stay on him.</summary>
    const float Distance = 20f, HalfWidth = 0.25f, AboveChest = 0.5f, BelowChest = 1.3f;

    static (float yaw, float pitch) Angles(Vector3 v) =>
        (MathF.Atan2(v.X, -v.Z) * 180f / MathF.PI, MathF.Asin(Math.Clamp(v.Y, -1f, 1f)) * 180f / MathF.PI);

    [Theory]
    [InlineData("Sniper")]
    [InlineData("M4")]
    [InlineData("AK47")]
    [InlineData("Shotgun")]
    [InlineData("M1911")]
    [InlineData("MP5")]
    [InlineData("FNP")]
    public void Ten_shots_as_fast_as_the_gun_allows_stay_on_a_man_at_twenty_metres_and_the_view_comes_back(string gun)
    {
        var f = new CourseFixture();
        f.Seconds(2.2f);
        f.Teleport(new Vector3(-22, 0, 26));
        var weapons = f.Rt.FindOfType<PlayerWeapons>()!;
        weapons.GiveAllWeaponsAndAmmo();
        int index = Enumerable.Range(0, weapons.weaponOrder.Count).First(i => weapons.Weapon(i).Name == gun);
        weapons.SelectWeapon(index);
        f.Seconds(1.5f);
        var w = weapons.CurrentWeaponBehaviorComponent!;
        Assert.Equal(gun, w.Name);
        int magazine = Math.Max(w.bulletsPerClip, 10); // ten in one go, with no reload in the string
        if (w.bulletsToReload == w.bulletsPerClip) w.bulletsToReload = magazine;
        w.bulletsLeft = w.bulletsPerClip = magazine;
        f.Look.setrotation(0f);
        f.Look.rotationY = 0f;
        f.Seconds(0.5f);
        var eye = Camera.Main(f.Rt)!.Transform;
        var (yaw0, pitch0) = Angles(eye.Forward);

        float maxSide = 0f, maxUp = 0f, maxDown = 0f;
        int shots = 0, left = w.bulletsLeft;
        for (int frame = 0; frame < 60 * 20 && shots < 10; frame++)
        {
            // Automatic guns are held; the others are tapped as fast as they fire.
            if (w.semiAuto) { if (frame % 2 == 0) f.Input.Hold(ControlNames.Fire); else f.Input.Release(ControlNames.Fire); }
            else f.Input.Hold(ControlNames.Fire);
            // A shot leaves along the view as it was before its own kick.
            var (yaw, pitch) = Angles(eye.Forward);
            f.Step(1);
            bool fired = w.bulletsLeft < left;
            left = w.bulletsLeft;
            if (!fired) continue;
            shots++;
            maxSide = MathF.Max(maxSide, MathF.Abs(yaw - yaw0));
            maxUp = MathF.Max(maxUp, pitch - pitch0);
            maxDown = MathF.Max(maxDown, pitch0 - pitch);
        }
        f.Input.Release(ControlNames.Fire);
        Assert.Equal(10, shots);
        float deg(float m) => MathF.Atan2(m, Distance) * 180f / MathF.PI;
        string seen = $"{gun}: side {maxSide:0.00}°, up {maxUp:0.00}°, down {maxDown:0.00}°";
        Assert.True(maxSide <= deg(HalfWidth) && maxUp <= deg(AboveChest) && maxDown <= deg(BelowChest), seen);

        f.Seconds(w.fireRate + 0.5f);
        f.Until(() => !w.IsReloading, 8f); // the emptied magazine reloads, and the view tilts with it
        f.Seconds(1.2f);
        var (yaw1, pitch1) = Angles(eye.Forward);
        Assert.True(MathF.Abs(yaw1 - yaw0) < 0.2f && MathF.Abs(pitch1 - pitch0) < 0.2f, $"{gun} did not come back: {yaw1 - yaw0:0.00}°, {pitch1 - pitch0:0.00}°");
    }
}
