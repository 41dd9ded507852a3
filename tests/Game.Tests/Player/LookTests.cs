/*
 * Tests how the view turns, how sensitivity is chosen, how bob drives footsteps, how a landing
 * dips the gun and how the world shifts back to the origin. Yard builds a floor, a start point and
 * a player, and steps time by hand, while the tests feed it scripted axes and controls. PlayerPref
 * is shared static state, so a test that depends on a preference sets it after building its yard
 * and before stepping.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.Rendering;
using Gravelune.Game.Content;
using Gravelune.Game.Content.Levels;
using Gravelune.Game.Player;
using Gravelune.Game.State;

namespace Gravelune.Game.Tests.Player;

/// <summary>The look rig, the camera placement, bob and footsteps, on a bare floor without the mission layer.</summary>
public sealed class LookTests
{
    sealed class Yard
    {
        public readonly Runtime Rt;
        public readonly ScriptedInput Input = new();
        /// <summary>
        /// Filled in by the scene callback, which runs before the constructor goes on to step
        /// frames.
        /// </summary>
        public FPSPlayer Player = null!;

        public Yard(float heading = 0f, float minimumX = -360f, float maximumX = 360f, string floorTag = "Untagged")
        {
            Rt = TestScene.Start(7, rt =>
            {
                var builder = TestLevel.Builder(rt);
                var level = builder.Root;
                // One metre thick and centred at -0.5, so its top lies at height 0, where the
                // start point is. The tag names the surface the footsteps go by.
                builder.Floor(level, "Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), Color.White, SurfacePattern.Plain).Tag = floorTag;
                PlayerAngle.StartPoint(rt, level, Vector3.Zero, heading, minimumX, maximumX);
                Player = PlayerTemplate.Build(rt);
                // Comes last, because it needs both the start point in the level and the finished
                // player.
                PlayerTemplate.PlaceAtStart(rt, Player, level.GameObject);
            }, Input);
            Seconds(0.6f);
        }

        public SmoothMouseLook Look => Rt.Find(FPSPlayer.SmoothMouseLookObjectName)!.GetComponent<SmoothMouseLook>()!;
        public FPSRigidBodyWalker Walker => Player.GetComponent<FPSRigidBodyWalker>()!;
        public CameraControl Camera => CameraControl.Of(Rt)!;
        /// <summary>
        /// Steps whole frames until the sum reaches s. The sum is a float, so rounding may add a
        /// frame; tests should not count on an exact number.
        /// </summary>
        public void Seconds(float s) { for (float t = 0; t < s; t += 1f / 60f) Rt.Frame(1f / 60f); }
    }

    [Fact]
    public void The_start_point_gives_the_heading_and_the_yaw_limits_and_pitch_stops_at_85_degrees()
    {
        var yard = new Yard(heading: 90f, minimumX: -30f, maximumX: 30f);
        var forward = yard.Look.Transform.Forward;
        Assert.InRange(Vector3.Dot(forward, -Vector3.UnitX), 0.999f, 1.001f); // heading 90 faces -X

        // A full second at 10 drives both axes well past their limits, so the values read are the
        // stops themselves.
        yard.Input.SetAxis(ControlNames.MouseX, 10f); // far to the right
        yard.Input.SetAxis(ControlNames.MouseY, 10f); // and up
        yard.Seconds(1f);
        // The yaw is counted from the start heading, so it reads 30 and not 120.
        Assert.Equal(30f, yard.Look.rotationX);
        Assert.Equal(85f, yard.Look.inputY);
        var flat = Vector3.Normalize(yard.Look.Transform.Forward with { Y = 0f });
        // Facing -X, right is -Z, so the expected direction is about (-0.87, 0, -0.5).
        var expected = new Vector3(-MathF.Cos(30f * MathF.PI / 180f), 0f, -MathF.Sin(30f * MathF.PI / 180f)); // 30 degrees right of -X
        Assert.InRange(Vector3.Dot(flat, expected), 0.999f, 1.001f);
        Assert.InRange(yard.Look.Transform.Forward.Y, MathF.Sin(84f * MathF.PI / 180f), MathF.Sin(86f * MathF.PI / 180f));

        yard.Input.SetAxis(ControlNames.MouseX, -10f);
        yard.Input.SetAxis(ControlNames.MouseY, -10f);
        yard.Seconds(1f);
        Assert.Equal(-30f, yard.Look.rotationX);
        Assert.Equal(-85f, yard.Look.inputY);
        // The body turns with the view's yaw only.
        Assert.InRange(Vector3.Dot(yard.Player.Transform.Forward, Vector3.Normalize(yard.Look.Transform.Forward with { Y = 0f })), 0.999f, 1.001f);
    }

    /// <summary>
    /// Scoped, the field of view picks the value and the setting plays no part. Unscoped, 5.5 is a
    /// base of 4 plus the setting of 1.5.
    /// </summary>
    [Theory]
    [InlineData(true, 12, 0f, 0.3f)]
    [InlineData(true, 4, 0f, 0.1f)]
    [InlineData(true, 25, 0f, 1.0f)]
    [InlineData(false, 12, 1.5f, 5.5f)]
    public void Sensitivity_comes_from_the_scope_table_or_the_base_plus_the_setting(bool scoped, int fov, float setting, float expected)
    {
        var yard = new Yard();
        PlayerPref.IsZoom = scoped;
        PlayerPref.Fov = fov;
        PlayerPref.Sensitivity = setting;
        yard.Seconds(0.1f);
        Assert.Equal(expected, yard.Look.sensitivityAmt, 4);
    }

    [Fact]
    public void Aiming_through_the_sights_scales_the_sensitivity_by_the_weapons_factor()
    {
        var yard = new Yard();
        var weapon = FakeWeapon.Equip(yard.Rt);
        weapon.ZoomSensitivity = 0.3f;
        yard.Input.Hold(ControlNames.Zoom);
        yard.Seconds(0.1f);
        Assert.True(yard.Player.zoomed);
        // The base of 4 times the weapon's 0.3.
        Assert.Equal(1.2f, yard.Look.sensitivityAmt, 4);
    }

    [Fact]
    public void Walking_steps_once_per_bob_cycle_on_the_floors_surface_and_standing_still_steps_never()
    {
        var yard = new Yard(floorTag: "Metal");
        var steps = yard.Player.GetComponent<Footsteps>()!;
        var bob = yard.Camera.GetComponent<VerticalBob>()!;
        var metal = Engine.Audio.SoundBank.Variants("footstep_metal");
        yard.Seconds(2f);
        Assert.Null(steps.footStepClip);

        yard.Input.Hold(ControlNames.Forward);
        // The bob timer grows and jumps back at the end of each cycle, so a frame where it falls
        // marks one finished cycle.
        int wraps = 0;
        float last = bob.timer;
        for (int i = 0; i < 240; i++)
        {
            yard.Rt.Frame(1f / 60f);
            if (bob.timer < last) wraps++;
            last = bob.timer;
        }
        // 4 s at a bob speed of 12 rad/s: about 7.6 cycles (less while the axes ramp up).
        Assert.InRange(wraps, 6, 8);
        Assert.Equal("Metal", steps.materialType);
        // The clip may be any variant for metal, so the test asks for membership and not for one
        // sound.
        Assert.Contains(steps.footStepClip, metal);
    }

    [Fact]
    public void A_landing_dips_the_gun_for_0_35_s_at_most_3_5_over_96()
    {
        var yard = new Yard();
        yard.Input.Tap(ControlNames.Jump);
        yard.Seconds(0.2f);
        // Still in the air after 0.2 s, so no dip may have begun.
        Assert.Equal(0f, yard.Camera.landValue);
        // -1 means that no dip has been seen; the first frame below zero sets the start and each
        // later one moves the end.
        float lowest = 0f, dipStart = -1f, dipEnd = -1f;
        for (int i = 0; i < 120; i++)
        {
            yard.Rt.Frame(1f / 60f);
            float v = yard.Camera.landValue;
            if (v < 0f && dipStart < 0f) dipStart = yard.Rt.Time.Time;
            if (v < 0f) dipEnd = yard.Rt.Time.Time;
            lowest = MathF.Min(lowest, v);
        }
        Assert.InRange(lowest, -3.5f, -3.1f);
        // Measured from the first to the last frame seen below zero, which misses the edges of the
        // dip; the lower bound allows three frames, 0.05 s, for that.
        Assert.InRange(dipEnd - dipStart, 0.3f, 0.35f);
        Assert.Equal(0f, yard.Camera.landValue);
    }

    [Fact]
    public void Far_from_the_origin_the_world_moves_back_around_the_player_but_overlays_stay()
    {
        var yard = new Yard();
        var floor = yard.Rt.Find("Level Test")!;
        var overlay = new GameObject(yard.Rt, "Overlay") { Layer = PainFade.OverlayLayer };
        overlay.Transform.Position = new Vector3(5, 5, 5);
        var body = yard.Player.GetComponent<Engine.Physics.Rigidbody>()!;
        // Moves the body far out in one go, so a single frame must bring the world back.
        body.Position = new Vector3(701f, 1.05f, 0f);
        yard.Rt.Frame(1f / 60f);

        // The shift is horizontal, so the player keeps his centre height of about 1.05 m; hence
        // 1.2 and not 0. The level moves by the same 701 m the other way, while the overlay is
        // spared by its layer.
        Assert.InRange(yard.Player.Transform.Position.Length(), 0f, 1.2f);
        Assert.InRange(floor.Transform.Position.X, -701.1f, -700.9f);
        Assert.Equal(new Vector3(5, 5, 5), overlay.Transform.Position);
        Assert.Equal(yard.Rt.Time.Time, yard.Player.GetComponent<WorldRecenter>()!.worldRecenterTime);
    }
}
