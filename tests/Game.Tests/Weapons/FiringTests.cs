/*
 * Fires one configurable gun in a bare weapon rig and checks the rhythm of its shots, its fire
 * modes and its spread. A test adjusts the Rifle baseline, lets the rig settle, and then holds the
 * trigger with HoldFire, which returns the times of the shots fired. Those times, together with
 * the magazine and spare counts, are what the assertions compare. The spread tests also call the
 * weapon's own calculations directly.
 */
using Gravelune.Engine.Input;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Weapons;

public class FiringTests
{
    /// <summary>Empty hands, a backup slot, and the gun under test as the menu's primary (index 2).</summary>
    static WeaponRig Range(Action<WeaponBehavior> gun)
    {
        var rig = new WeaponRig(new Action<WeaponBehavior>?[] { null, null, gun });
        rig.Settle();
        return rig;
    }

    /// <summary>
    /// A hundred rounds outlast the longest hold here, and with no spare ammunition a reload cannot
    /// disturb the timing. Tests that want a reload override these values.
    /// </summary>
    static void Rifle(WeaponBehavior w)
    {
        w.fireRate = 0.1f;
        w.bulletsPerClip = 100;
        w.bulletsLeft = 100;
        w.ammo = 0;
    }

    /// <summary>
    /// At a beat of 0.1 s, one second holds ten shots, or eleven when the last falls on the edge.
    /// The spacing is checked to six decimals, so errors from rounding shots to frames must not
    /// build up.
    /// </summary>
    [Fact]
    public void Sustained_fire_keeps_an_exact_beat_and_a_rested_trigger_fires_at_once()
    {
        var rig = Range(Rifle);
        var slots = rig.HoldFire(1f);

        Assert.InRange(slots.Count, 10, 11);
        for (int i = 1; i < slots.Count; i++) Assert.Equal(0.1, slots[i] - slots[i - 1], 6);
        Assert.Equal(100 - slots.Count, rig.InHand.bulletsLeft);

        rig.Run(0.3f);
        var pressAgain = rig.HoldFire(WeaponRig.Dt);
        Assert.Single(pressAgain);
        // After a rest the shot is timed at the moment of the press, not at the next point on the
        // old beat.
        Assert.Equal(rig.Rt.Time.Time, pressAgain[0], 4);
    }

    /// <summary>
    /// Two holds cost two rounds however long they last, so 100 becomes 98. The step between them
    /// lets the weapon see the trigger released.
    /// </summary>
    [Fact]
    public void Semi_automatic_fires_once_per_press()
    {
        var rig = Range(w => { Rifle(w); w.semiAuto = true; });
        Assert.Single(rig.HoldFire(1f));
        rig.Step();
        Assert.Single(rig.HoldFire(0.5f));
        Assert.Equal(98, rig.InHand.bulletsLeft);
    }

    /// <summary>
    /// One second would allow about ten shots at this rate, yet the burst stops at three until the
    /// trigger has been let go.
    /// </summary>
    [Fact]
    public void A_burst_fires_its_rounds_and_waits_for_the_trigger_to_be_released()
    {
        var rig = Range(w => { Rifle(w); w.burstFire = true; w.burstShots = 3; });
        Assert.Equal(3, rig.HoldFire(1f).Count);
        rig.Step();
        Assert.Equal(3, rig.HoldFire(0.5f).Count);
    }

    /// <summary>
    /// The burst of three is cut short at two by the empty magazine, and the reload starts without
    /// a key press. It moves 30 of the 60 spare rounds into the magazine, leaving 30.
    /// </summary>
    [Fact]
    public void A_burst_with_two_rounds_left_fires_two_then_reloads_after_the_beat()
    {
        var rig = Range(w => { Rifle(w); w.burstFire = true; w.bulletsPerClip = 30; w.bulletsLeft = 2; w.ammo = 60; });
        var shots = rig.HoldFire(0.2f);
        Assert.Equal(2, shots.Count);
        rig.Step(2);
        Assert.True(rig.InHand.IsReloading);
        rig.Run(rig.InHand.reloadTime + 0.05f);
        Assert.Equal(30, rig.InHand.bulletsLeft);
        Assert.Equal(30, rig.InHand.ammo);
    }

    [Fact]
    public void The_fire_mode_control_cycles_semi_burst_auto()
    {
        var rig = Range(w => { Rifle(w); w.fireModeSelectable = true; w.burstAndAuto = true; w.semiAuto = true; });
        var w = rig.InHand;
        var modes = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            rig.Tap(ControlNames.FireMode);
            rig.Step();
            // Semi is read first, so the burst flag counts just when semi is off, and auto means
            // that neither is set.
            modes.Add(w.semiAuto ? "semi" : w.burstFire ? "burst" : "auto");
        }
        Assert.Equal(new[] { "burst", "auto", "semi" }, modes);
    }

    [Fact]
    public void Spread_grows_through_a_string_and_settles_when_it_ends()
    {
        var rig = Range(w => { Rifle(w); w.shotSpread = 0.04f; w.useRecoilIncrease = true; });
        var w = rig.InHand;
        Assert.Equal(1.2f, w.SpreadGrowth());

        // At 0.1 s per shot, 0.45 s covers shots at 0, 0.1, 0.2, 0.3 and 0.4.
        rig.HoldFire(0.45f); // five shots: the string passes shotsBeforeRecoil (4)
        Assert.Equal(5, w.bulletsJustFired);
        // Growth rises from 1.2 at rest to 2^0.6, about 1.516, and multiplies the base spread:
        // 0.04 becomes about 0.061.
        Assert.Equal(MathF.Pow(2f, 0.6f), w.SpreadGrowth(), 4);
        Assert.Equal(0.04f * MathF.Pow(2f, 0.6f), w.SpreadRadius(), 4);

        // The string counts as ended some time after the last shot; waiting one beat plus 0.25 s
        // is enough for the counter to return to zero.
        rig.Run(w.fireRate + 0.25f);
        Assert.Equal(0, w.bulletsJustFired);
        Assert.Equal(1.2f, w.SpreadGrowth());
    }

    [Fact]
    public void Spray_stays_within_the_spread_radius_around_the_weapon_forward()
    {
        var rig = Range(w => { Rifle(w); w.shotSpread = 0.05f; });
        var w = rig.InHand;
        float maxSide = 0f;
        for (int i = 0; i < 200; i++)
        {
            var d = w.SprayDirection();
            // The depth stays at −1 because the sideways offset is added to the forward direction
            // without normalising; a normalised vector with an offset of 0.05 would read about
            // −0.9988 and fail.
            Assert.Equal(-1f, d.Z, 4);
            maxSide = MathF.Max(maxSide, MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y)));
        }
        // The limit holds per axis. The lower bound makes sure the spray really uses its radius
        // instead of staying near the centre.
        Assert.InRange(maxSide, 0.04f, 0.05f);
    }
}
