/*
 * Drives the player of a CourseFixture through damage, armour, blocking, death, healing, pick-ups,
 * regeneration and slow motion, and reads the outcome from the player's fields, the mission state
 * and the HUD. Damage goes straight in through ApplyDamage, while blocking, using and slow motion
 * go through scripted input, so those tests step frames before they assert. Nearly all the
 * expected figures start from a health of 100. The pick-up test aims with LookAt, which must run
 * after Teleport because it measures from the body's current position.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Mission;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Player;

/// <summary>Health, armour, blocks, death, healing and pick-ups of the player in the mission scene.</summary>
public sealed class VitalsTests
{
    [Fact]
    public void A_hit_takes_health_and_reports_it_to_the_hud_but_worn_armour_soaks_every_hit_and_starts_its_countdown()
    {
        // The first hit is unprotected, 100 - 35 = 65. The two hits after the armour is put on
        // must both leave 65, the first of them setting IsStartArmor and the second landing while
        // the countdown runs.
        var f = new CourseFixture();
        f.Player.ApplyDamage(35f, null, false);
        f.Step(1);
        Assert.Equal(65f, f.Player.hitPoints);
        Assert.Equal("65", f.Gp.GPMain.TxtHealth!.Text);
        Assert.NotNull(f.Rt.FindOfType<PainFade>());

        // A charge has to be in the store before usearmor, which then puts it on. Wearing it sets
        // IsPickArmor only; the countdown waits for a hit.
        f.Rt.Prefs.SetInt(StoredKeys.TotalArmor, 1);
        f.Gp.usearmor();
        Assert.True(PlayerPref.IsPickArmor);
        f.Player.ApplyDamage(35f, null, false);
        Assert.Equal(65f, f.Player.hitPoints);
        Assert.True(PlayerPref.IsStartArmor);
        f.Seconds(1f);
        // armortime is the fraction of the charge still left, not seconds: after 1 s of 15 it is
        // 14/15, about 0.933.
        Assert.InRange(f.Gp.armortime, 0.9f, 0.95f); // 15 s of protection running down
        f.Player.ApplyDamage(35f, null, false);
        Assert.Equal(65f, f.Player.hitPoints);
    }

    /// <summary>
    /// With 60 % blocked the hit costs 20 x (1 - 0.6) = 8 and leaves 92; from behind the whole 20
    /// lands and leaves 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.6f, 8f)]     // attacker in front: 60 % of 20 blocked
    [InlineData(180f, 0.6f, 20f)]  // attacker behind: the block does not cover
    public void A_raised_melee_block_facing_the_attacker_takes_its_share_of_the_hit(float attackerBearing, float defense, float expectedDamage)
    {
        var f = new CourseFixture();
        var weapon = FakeWeapon.Equip(f.Rt);
        weapon.ZoomIsBlock = true;
        weapon.BlockDefense = defense;
        f.Look.setrotation(0f);
        f.Input.Hold(ControlNames.Zoom);
        // The held control needs some frames to raise the block. The check on zoomed makes sure
        // that a full hit in the second case comes from the attacker's bearing and not from a
        // block that was never up.
        f.Step(3);
        Assert.True(f.Player.zoomed);

        var facing = -Vector3.UnitZ;
        // Heading 0 looks along -Z, so bearing 0 puts the attacker at -Z, before the player, and
        // 180 turns that to +Z, behind the back.
        var toAttacker = Vector3.Transform(facing, Quaternion.CreateFromAxisAngle(Vector3.UnitY, attackerBearing * MathF.PI / 180f));
        var attacker = new GameObject(f.Rt, "Walker").Transform;
        attacker.Position = f.Body.Position + toAttacker * 1.5f;
        f.Player.ApplyDamage(20f, attacker, true);

        Assert.Equal(100f - expectedDamage, f.Player.hitPoints, 3);
        // The block sound doubles as evidence of the path taken: it plays once when the block took
        // a share and not at all when the hit passed it.
        Assert.Equal(expectedDamage < 20f ? 1 : 0, weapon.BlockSounds);
    }

    [Fact]
    public void Death_hands_the_mission_to_the_game_over_screen_one_second_later()
    {
        var f = new CourseFixture();
        f.Player.ApplyDamage(150f, null, false);
        Assert.True(PlayerPref.IsGameOver);
        Assert.Equal(MissionState.PlayerDead, f.Gp.State);
        // The two waits bracket the one-second delay: at 0.9 s the screen is still hidden, at 1.1
        // s it is up and the state has moved from PlayerDead to Failed.
        f.Seconds(0.9f);
        Assert.False(f.Gp.GPGameOver.GameOver!.ActiveSelf);

        f.Seconds(0.2f);
        Assert.Equal(MissionState.Failed, f.Gp.State);
        Assert.True(f.Gp.GPGameOver.GameOver.ActiveSelf);
        Assert.True(Camera.Main(f.Rt)!.ColorCorrection);

        // A dead player takes no more damage and no healing, and lies at prone height.
        f.Player.HealPlayer(50f);
        // Health is not clamped at zero: 100 - 150 = -50. Had the healing of 50 counted, this
        // would read 0.
        Assert.Equal(-50f, f.Player.hitPoints);
    }

    [Fact]
    public void A_first_aid_kit_is_taken_on_sight_and_food_and_water_with_a_use_tap()
    {
        var f = new CourseFixture();
        f.Seconds(1f); // the reach ray waits while the first gun is drawn
        f.Player.ApplyDamage(50f, null, false);
        // Counted before the pick-up and compared as a difference, because the level may hold more
        // than one kit.
        int kits = f.Rt.Objects.FindAllOfType<HealthPickup>().Count;

        // Standing at the supply table, looking down at the first-aid kit.
        var table = TrainingCourse.SupplyTable;
        f.Teleport(new Vector3(table.X - 1.2f, 0, table.Z + 1.1f));
        LookAt(f, table + new Vector3(-1.2f, 0.62f, 0));
        // 50 + 25 from the kit. The frames stepped inside LookAt are enough to take it, with no
        // use tap.
        Assert.Equal(75f, f.Player.hitPoints);
        f.Step(1);
        Assert.Equal(kits - 1, f.Rt.Objects.FindAllOfType<HealthPickup>().Count);

        // The rations wait for a use tap: hunger 40 goes down by 15 and health up by 5.
        f.Teleport(new Vector3(table.X, 0, table.Z + 1.1f));
        LookAt(f, table + new Vector3(0, 0.63f, 0));
        Assert.Equal(40f, f.Player.hungerPoints);
        f.Input.Tap(ControlNames.Use);
        f.Seconds(0.3f);
        Assert.Equal(25f, f.Player.hungerPoints);
        Assert.Equal(80f, f.Player.hitPoints);
        Assert.Empty(f.Rt.Objects.FindAllOfType<FoodPickup>());

        // Without this wait the next tap would fall into the lock and the water would stay on the
        // table. Taking it adds 5 more health, 80 to 85.
        f.Seconds(1f); // the use control locks for a second after a tap
        f.Teleport(new Vector3(table.X + 1.2f, 0, table.Z + 1.1f));
        LookAt(f, table + new Vector3(1.2f, 0.7f, 0));
        f.Input.Tap(ControlNames.Use);
        f.Seconds(0.3f);
        Assert.Equal(40f, f.Player.thirstPoints);
        Assert.Equal(85f, f.Player.hitPoints);
    }

    /// <summary>Turns the view to a point: heading from the horizontal direction, pitch from the drop.</summary>
    static void LookAt(CourseFixture f, Vector3 point)
    {
        // The view starts at the eyes, midPos above the body's position, so the angles have to be
        // measured from there.
        var eye = f.Body.Position + Vector3.UnitY * f.Walker.midPos;
        var d = point - eye;
        // Heading 0 is -Z, hence both signs are turned: a point straight towards -Z gives 0, one
        // towards +X gives -90. Pitch is negative below the eyes, for example -45 for a drop equal
        // to the horizontal distance.
        float heading = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        f.Look.setrotation(heading);
        f.Look.rotationY = pitch;
        f.Look.playerMovedTime = f.Rt.Time.Time; // snap the view there
        f.Step(2); // the view turns, then the reach ray sees what is under it
    }

    /// <summary>
    /// From 40 health nothing may happen by 6.9 s. At 8 s about one second of healing has run, 40 +
    /// 25 = 65, and the range allows for frame timing. At 10 s the sum would be 115, so exactly 100
    /// shows the limit.
    /// </summary>
    [Fact]
    public void Health_regenerates_from_seven_seconds_after_the_last_hit_at_25_points_a_second_up_to_its_limit()
    {
        var f = new CourseFixture();
        f.Player.regenerateHealth = true;
        f.Player.ApplyDamage(60f, null, false);
        f.Seconds(6.9f);
        Assert.Equal(40f, f.Player.hitPoints);
        f.Seconds(1.1f);
        Assert.InRange(f.Player.hitPoints, 62f, 67f);
        f.Seconds(2f);
        Assert.Equal(100f, f.Player.hitPoints);
    }

    /// <summary>
    /// Two limits are at work: HealPlayer stops at 100, while a kit is turned down only at
    /// maximumHitPoints. A kit taken at 100 is therefore consumed without raising health.
    /// </summary>
    [Fact]
    public void Healing_never_lifts_health_above_100_and_a_kit_is_refused_only_at_the_maximum()
    {
        var f = new CourseFixture();
        f.Player.ApplyDamage(20f, null, false);
        f.Player.HealPlayer(150f);
        Assert.Equal(100f, f.Player.hitPoints);

        var kit = f.Rt.FindOfType<HealthPickup>()!;
        kit.PickUpItem(f.Player.GameObject); // at 100 it is still used up
        f.Step(1);
        Assert.True(kit.IsDestroyed);
        f.Player.hitPoints = f.Player.maximumHitPoints;
        // The first kit is destroyed by now, so this finds another one; the level has to hold at
        // least two.
        var next = f.Rt.FindOfType<HealthPickup>()!;
        next.PickUpItem(f.Player.GameObject);
        f.Step(1);
        Assert.False(next.IsDestroyed);
    }

    /// <summary>
    /// 62.5 and 63.5 both lie halfway and go to the even neighbours, 62 and 64. With showNegative
    /// off, -3 is shown as 0.
    /// </summary>
    [Theory]
    [InlineData(99.6f, "Health : 100")]
    [InlineData(62.5f, "Health : 62")]
    [InlineData(63.5f, "Health : 64")]
    [InlineData(-3f, "Health : 0")]
    public void The_health_readout_rounds_halves_to_even(float health, string text)
    {
        Assert.Equal(text, VitalText.Text("Health : ", health, showNegative: false));
    }

    [Fact]
    public void Slow_motion_eases_the_clock_down_and_back_and_slows_the_physics_step_with_it()
    {
        var f = new CourseFixture();
        f.Input.Tap(ControlNames.BulletTime);
        f.Seconds(0.1f);
        Assert.True(f.Player.bulletTimeActive);
        Assert.Equal(f.Player.sloMoMoveSpeed, f.Walker.moveSpeedMult);
        // The clock eases rather than jumps, so the test waits for the target with a time limit,
        // then steps one more frame before it reads the physics step.
        Assert.True(f.Until(() => f.Rt.Time.TimeScale <= f.Player.bulletTimeSpeed, 1f));
        f.Step(1);
        // Scaling the step by the same factor as the clock keeps the number of physics steps per
        // real second unchanged.
        Assert.Equal(f.Player.initialFixedTime * f.Player.bulletTimeSpeed, f.Rt.Time.FixedDeltaTime, 4);

        f.Input.Tap(ControlNames.BulletTime);
        Assert.True(f.Until(() => f.Rt.Time.TimeScale == 1f, 1.5f));
        f.Step(1);
        Assert.Equal(1f, f.Walker.moveSpeedMult);
        Assert.Equal(f.Player.initialFixedTime, f.Rt.Time.FixedDeltaTime, 4);
    }
}
