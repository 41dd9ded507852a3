/*
 * Puts the player into the pool at a chosen depth and checks swimming, breath and the way out. The
 * height given to Teleport decides the start: near the surface for floating, at the pool floor for
 * drowning. Vertical movement comes from the view's pitch or from holding jump, so tests steer
 * with rotationY and the controls and read the walker's water flags.
 */
using System.Numerics;
using Gravelune.Engine.Input;
using Gravelune.Game.Content.Levels;

namespace Gravelune.Game.Tests.Player;

/// <summary>The pool of the training course: floating, steering with the view, holding the breath, drowning and coming up.</summary>
public sealed class WaterTests
{
    [Fact]
    public void At_the_surface_a_level_view_swims_flat_and_looking_down_dives()
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(13, -1.6f, 0), settle: 1f);
        Assert.True(f.Walker.swimming);
        Assert.False(f.Walker.belowWater);
        Assert.False(f.Walker.grounded);

        f.Look.setrotation(0f);
        f.Input.Hold(ControlNames.Forward);
        f.Seconds(0.5f);
        Assert.Equal(0f, f.Walker.verticalSpeedAmt);
        Assert.InRange(f.Body.Velocity.Y, -0.01f, 0.01f);

        f.Look.rotationY = -60f;
        f.Step(2);
        // At 60 degrees down this is 1 - 5 = -4.
        Assert.Equal(1f - 4f * 60f / 48f, f.Walker.verticalSpeedAmt, 3); // -4 m/s
        Assert.True(f.Until(() => f.Walker.belowWater, 1f));
        Assert.True(f.Walker.holdingBreath);
    }

    [Fact]
    public void Under_water_the_player_drowns_seven_points_every_1_75_s_after_15_s_and_recovers_on_surfacing()
    {
        var f = new CourseFixture();
        // No settling time, so the dive is caught as it begins and the breath can be timed from
        // diveStartTime.
        f.Teleport(new Vector3(13, TrainingCourse.PoolFloor + 0.05f, 0), settle: 0f);
        Assert.True(f.Until(() => f.Walker.belowWater, 0.2f));
        float dive = f.Walker.diveStartTime;

        Assert.True(f.Until(() => f.Player.hitPoints < 100f, 16f));
        Assert.InRange(f.Rt.Time.Time - dive, 15f, 15.05f);
        Assert.Equal(93f, f.Player.hitPoints);
        Assert.True(f.Walker.drowning);
        // Readings 1.7 s and 1.8 s after the first loss bracket the 1.75 s interval: 93 holds,
        // then 93 - 7 = 86.
        f.Seconds(1.7f);
        Assert.Equal(93f, f.Player.hitPoints);
        f.Seconds(0.1f);
        Assert.Equal(86f, f.Player.hitPoints);

        // Jump held swims up; at the surface the drowning stops.
        f.Input.Hold(ControlNames.Jump);
        Assert.True(f.Until(() => !f.Walker.belowWater, 3f));
        f.Input.Release(ControlNames.Jump);
        f.Step(1);
        Assert.False(f.Walker.drowning);
        Assert.False(f.Walker.holdingBreath);
        float hp = f.Player.hitPoints;
        // Four seconds would cover two more drowning losses, so unchanged health proves that they
        // have stopped.
        f.Seconds(4f);
        Assert.Equal(hp, f.Player.hitPoints);
        Assert.False(f.Walker.belowWater); // floating, not sinking
    }

    [Fact]
    public void The_pool_ramp_walks_the_player_out_of_the_water()
    {
        var f = new CourseFixture();
        f.Teleport(new Vector3(10, -1.6f, 0), settle: 0.5f);
        f.Look.setrotation(180f); // towards +Z, up the ramp
        f.Input.Hold(ControlNames.Forward);
        // All three must hold together: floating at the edge is not grounded, and standing on the
        // lower ramp is still in water.
        Assert.True(f.Until(() => !f.Walker.inWater && f.Walker.grounded && f.Feet > -0.1f, 10f));
    }
}
