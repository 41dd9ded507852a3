/*
 * Moves the player to a chosen spot on the course, turns the view, holds or taps controls and
 * checks what the walker did. A test usually teleports first, then calls Face, then gives input,
 * since movement follows the heading. Until runs the game up to a time limit and reports whether
 * its condition came true, while Seconds and Step run a fixed span. Delays are tested by one
 * reading shortly before the expected moment and one shortly after, so altering a timing in the
 * walker means moving both.
 */
using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Tests.Player;

/// <summary>The walker on the training course: jumps, falls, sprint stamina, head room, lean and the ladder.</summary>
public sealed class MovementTests
{
    /// <summary>Faces the player along a heading (degrees, positive turns left from -Z) and lets the view settle.</summary>
    static void Face(CourseFixture f, float heading, float pitch = 0f)
    {
        // The heading goes through setrotation while the pitch is written straight to the field;
        // the steps after that let the view and body take both up before a test relies on the
        // direction.
        f.Look.setrotation(heading);
        f.Look.rotationY = pitch;
        f.Step(3);
    }

    static float HighestFeetDuring(CourseFixture f, float seconds)
    {
        // Starts from the present height, so a player who never leaves the ground gives the ground
        // height and not zero.
        float highest = f.Feet;
        for (float t = 0f; t < seconds; t += CourseFixture.Dt) { f.Step(1); highest = MathF.Max(highest, f.Feet); }
        return highest;
    }

    [Fact]
    public void A_jump_rises_half_its_height_setting_under_doubled_gravity_and_waits_after_landing()
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(-20, 0, 10));
        float ground = f.Feet, apex = 0f;
        f.Input.Tap(ControlNames.Jump);
        // Gives the tap time to lift the player off; the landing condition below could otherwise
        // hold at once, before the jump had begun.
        f.Step(2);
        // The condition also does the measuring: it raises apex at each check before it tests for
        // the landing.
        Assert.True(f.Until(() => { apex = MathF.Max(apex, f.Feet - ground); return f.Walker.grounded && !f.Walker.jumping; }, 1.5f));

        // jumpSpeed 4 m corrected for the 2 m body is 3.57 m of launch; the air pulls at 2 g, so the rise is half.
        float expected = f.Walker.jumpSpeed / 2f;
        // A launch meant for 3.57 m at normal gravity rises 1.785 m at twice the pull, as height
        // is v squared over twice the gravity. The band is wider below than above because the peak
        // can fall between two samples.
        Assert.InRange(apex, expected - 0.12f, expected + 0.02f);

        f.Step(6); // 0.1 s after landing: too soon
        f.Input.Tap(ControlNames.Jump);
        Assert.True(HighestFeetDuring(f, 0.3f) - ground < 0.05f);
        f.Seconds(0.3f);
        f.Input.Tap(ControlNames.Jump);
        Assert.True(HighestFeetDuring(f, 0.5f) - ground > 1f);
    }

    /// <summary>
    /// The 7 m fall onto grass costs 2 x 7 = 14 points. The 4 m fall stays under the threshold and
    /// costs nothing, and the dive costs nothing although it starts as high as the tower.
    /// </summary>
    [Theory]
    [InlineData("tower, 7 m onto grass", 22f, 7.1f, -1.5f, 0f, 14f)]
    [InlineData("balcony, 4 m", 25.4f, 4f, 8f, -90f, 0f)]
    [InlineData("diving board into the pool", 18.2f, 7.1f, 1f, 90f, 0f)]
    public void Walking_off_a_ledge_hurts_only_above_the_threshold_and_never_into_water(string ledge, float x, float y, float z, float heading, float damage)
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(x, y + 0.05f, z));
        Face(f, heading);
        float top = f.Feet;
        f.Input.Hold(ControlNames.Forward);
        // A drop of 1 m proves the player has cleared the edge; only then is forward released, so
        // that the fall is not steered on into something else.
        Assert.True(f.Until(() => f.Feet < top - 1f, 3f), ledge);
        f.Input.Release(ControlNames.Forward);
        f.Seconds(2.5f);

        float taken = 100f - f.Player.hitPoints;
        if (damage == 0f) Assert.Equal(0f, taken);
        else Assert.InRange(taken, damage - 0.6f, damage + 0.6f); // twice the height fallen
    }

    [Fact]
    public void Stamina_runs_out_after_five_seconds_of_sprint_and_refills_three_seconds_after_it_stopped()
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(-22, 0, 26));
        Face(f, 0f);
        f.Input.Hold(ControlNames.Forward);
        f.Input.Hold(ControlNames.Sprint);
        Assert.True(f.Until(() => f.Walker.sprintActive, 0.5f));
        float started = f.Rt.Time.Time;
        f.Seconds(1f);
        Assert.Equal(f.Walker.sprintSpeed, f.Walker.speed);
        // One second has already been spent, so the remaining wait is about 4 s; the total is then
        // checked against the clock.
        Assert.True(f.Until(() => f.Walker.staminaDepleted, 4.5f));
        Assert.InRange(f.Rt.Time.Time - started, 4.95f, 5.05f);
        // Sprint and forward are still held here, so it is the empty stamina that ends the sprint
        // and not a released key.
        f.Step(2);
        Assert.False(f.Walker.sprintActive);
        Assert.Equal(0f, f.Walker.staminaForSprintAmt);

        f.Input.Release(ControlNames.Sprint);
        f.Input.Release(ControlNames.Forward);
        // Readings at 2.8 s and 3.2 s lie on both sides of the 3 s delay: still nothing at the
        // first, completely full at the second.
        f.Seconds(2.8f);
        Assert.Equal(0f, f.Walker.staminaForSprintAmt);
        f.Seconds(0.4f);
        Assert.Equal(f.Walker.staminaForSprint, f.Walker.staminaForSprintAmt);
        Assert.False(f.Walker.staminaDepleted);
    }

    [Fact]
    public void Standing_up_is_refused_under_the_low_ceilings_and_allowed_outside()
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(0, 0, -2.5f));
        Face(f, 0f);
        // Crouches in front of the tunnel, since a standing player would not fit under its
        // ceiling.
        f.Input.Tap(ControlNames.Crouch);
        f.Seconds(0.4f);
        Assert.True(f.Walker.crouched);
        Assert.Equal(f.Walker.crouchingCapsuleHeight, f.Walker.capsule!.Height, 2);

        // Into the crouch tunnel (ceiling 1.45 m): standing is refused.
        f.Input.Hold(ControlNames.Forward);
        Assert.True(f.Until(() => f.Body.Position.Z < TrainingCourse.CrouchTunnel.Z, 6f));
        f.Input.Release(ControlNames.Forward);
        // The same tap that stands a crouched player up elsewhere must leave this one crouched.
        f.Input.Tap(ControlNames.Crouch);
        f.Seconds(0.5f);
        Assert.True(f.Walker.crouched);

        // Go prone for the crawl tunnel (ceiling 1.15 m): neither standing nor crouching is allowed there.
        f.Input.Tap(ControlNames.Prone);
        f.Seconds(0.4f);
        Assert.True(f.Walker.prone);
        f.Input.Hold(ControlNames.Forward);
        Assert.True(f.Until(() => f.Body.Position.Z < TrainingCourse.CrawlTunnel.Z, 10f));
        f.Input.Release(ControlNames.Forward);
        // Tries both ways up in turn, first to standing and then to a crouch, with a pause between
        // so that each tap is handled by itself.
        f.Input.Tap(ControlNames.Prone);
        f.Seconds(0.3f);
        f.Input.Tap(ControlNames.Crouch);
        f.Seconds(0.3f);
        Assert.True(f.Walker.prone);
        Assert.False(f.Walker.crouched);

        // Out in the open, prone rises straight to standing.
        f.Teleport(new Vector3(-20, 0, 10));
        f.Input.Tap(ControlNames.Prone);
        f.Seconds(0.6f);
        Assert.False(f.Walker.prone);
        Assert.False(f.Walker.crouched);
        Assert.Equal(f.Walker.standingCapsuleheight, f.Walker.capsule!.Height, 2);
    }

    [Fact]
    public void Leaning_moves_the_view_sideways_and_raises_the_lean_collider_unless_a_wall_is_there()
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(-20, 0, 10));
        Face(f, 0f);
        f.Input.Hold(ControlNames.LeanRight);
        f.Seconds(0.6f);
        Assert.Equal(f.Walker.leanDistance, f.Walker.leanAmt);
        // leanAmt is the distance asked for and is compared exactly; leanPos is where the lean has
        // got to, so it is only checked against a range near the end.
        Assert.InRange(f.Walker.leanPos, 0.7f, 0.76f);
        Assert.True(f.Walker.leanCol!.Enabled);
        var camera = CameraOffset(f);
        Assert.InRange(camera.X, 0.6f, 0.8f); // to the right (+X while facing -Z)
        f.Input.Release(ControlNames.LeanRight);
        f.Seconds(0.6f);
        Assert.False(f.Walker.leanCol.Enabled);
        Assert.InRange(MathF.Abs(CameraOffset(f).X), 0f, 0.05f);

        // Against the platform's west face the head has no room to the right.
        f.Teleport(new Vector3(-11.6f, 0, 1));
        Face(f, 0f);
        f.Input.Hold(ControlNames.LeanRight);
        f.Seconds(0.6f);
        Assert.Equal(0f, f.Walker.leanAmt);
        // Left goes down before right comes up, but no step runs in between, so the walker next
        // sees left alone. The lean succeeding on this side shows that the wall, and not the spot,
        // refused the other.
        f.Input.Hold(ControlNames.LeanLeft);
        f.Input.Release(ControlNames.LeanRight);
        f.Seconds(0.6f);
        Assert.Equal(-f.Walker.leanDistance, f.Walker.leanAmt);

        // Measured from the body so that the player's own position cancels out. The axes are the
        // world's, so X means sideways only while the heading is 0 or 180.
        static Vector3 CameraOffset(CourseFixture f) => f.Rt.Find(Content.PlayerTemplate.CameraName)!.Transform.Position - f.Body.Position;
    }

    /// <summary>
    /// Heading 0 walks towards -Z from z = 13 and heading 180 towards +Z from z = -7, so the two
    /// rows approach the same platform from opposite ends.
    /// </summary>
    [Theory]
    [InlineData("ramp from the south", 13f, 0f)]
    [InlineData("stairs from the north", -7f, 180f)]
    public void The_ramp_and_the_stairs_both_walk_up_onto_the_platform(string way, float z, float heading)
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(TrainingCourse.PlatformTop.X, 0, z));
        Face(f, heading);
        f.Input.Hold(ControlNames.Forward);
        Assert.True(f.Until(() => f.Feet > TrainingCourse.PlatformTop.Y - 0.05f && f.Walker.grounded, 6f), way);
        Assert.Equal(100f, f.Player.hitPoints);
    }

    [Fact]
    public void Looking_up_climbs_the_ladder_and_forward_steps_off_onto_the_tower()
    {
        var f = new CourseFixture();
        f.Teleport(TrainingCourse.LadderFoot);
        Face(f, 90f, pitch: 45f); // facing the tower's east face (-X), looking up
        Assert.True(f.Walker.climbing);
        f.Input.Hold(ControlNames.Forward);
        Assert.True(f.Until(() => f.Feet > 3f, 4f));
        // The sum comes to about 1.14 m/s and depends on the 45 degree pitch set above; another
        // pitch needs another range.
        Assert.InRange(f.Body.Velocity.Y, 1.0f, 1.3f); // 0.25 x 4 x 45/48 + 0.2
        Assert.True(f.Walker.hideWeapon);
        // Forward stays held throughout, so the same input that climbs must also carry the player
        // off the top; being grounded and no longer climbing tells the two apart.
        Assert.True(f.Until(() => f.Walker.grounded && !f.Walker.climbing && f.Feet > TrainingCourse.TowerHeight - 0.1f, 8f));
        Assert.Equal(100f, f.Player.hitPoints);
    }

    [Fact]
    public void The_raft_carries_the_player_over_the_sludge_unharmed_but_wading_in_it_hurts()
    {
        var f = new CourseFixture();
        f.Teleport(TrainingCourse.RaftStart + new Vector3(0, 0.1f, 0), settle: 0.2f);
        Assert.True(f.Until(() => f.Body.Position.Z < TrainingCourse.RaftEnd.Z + 0.5f, 14f));
        Assert.True(f.Walker.onMovingGround || f.Walker.grounded);
        Assert.Equal(100f, f.Player.hitPoints);

        f.Teleport(TrainingCourse.SludgeCentre, settle: 0.1f);
        Assert.Equal(95f, f.Player.hitPoints); // 5 at once, then every 1.75 s
        // The next readings fall about 1.6 s and 2.0 s after the teleport, one on each side of the
        // 1.75 s interval.
        f.Seconds(1.5f);
        Assert.Equal(95f, f.Player.hitPoints);
        f.Seconds(0.4f);
        Assert.Equal(90f, f.Player.hitPoints);
    }
}
