/*
 * Checks how InputControl turns raw keys, axes and touches into the fields that the player and
 * weapons read. Each test builds a Rig, a small scene with a control and scripted input, sets the
 * input, steps whole frames and then reads the control's public fields. Input has to be set before
 * the step that should see it, because the fields change as frames run. Many tests step again with
 * the input unchanged, to tell a one-frame press from a hold or a timed pulse.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;
using Gravelune.Game.Player;
using Gravelune.Game.Shared;
using Gravelune.Game.State;
using Gravelune.Game.Weapons;

namespace Gravelune.Game.Tests.Input;

public class InputControlTests
{
    const float Dt = 1 / 60f;

    /// <summary>
    /// Stands in for the player on the control's own object; a test flips the flag by hand to put
    /// the player into its restart.
    /// </summary>
    sealed class TestPlayer : Component, IRestartablePlayer
    {
        public bool restarting;
        public bool IsRestarting => restarting;
    }

    /// <summary>Reads the control state at the default order, as the player and weapons will.</summary>
    sealed class Reader : Component
    {
        public InputControl? Control;
        /// <summary>
        /// Latched with |= in Update, so a press that lasts one frame can still be asserted after
        /// the step has ended.
        /// </summary>
        public bool SawFirePress;
        protected override void Update() => SawFirePress |= Control!.firePress;
    }

    /// <summary>
    /// Builds the scene inside the callback given to TestScene.Start, which fills in Control and
    /// Reader; that is why they are declared with null! and not set here. Player stays null when
    /// the rig is built without one, and Touch stays null unless it is asked for.
    /// </summary>
    sealed class Rig
    {
        public readonly Runtime Rt;
        public readonly ScriptedInput Input = new();
        public InputControl Control = null!;
        public TestPlayer? Player;
        public Reader Reader = null!;
        public TouchControls? Touch;

        public Rig(bool withPlayer = true, bool withTouch = false)
        {
            Rt = TestScene.Start(7, r =>
            {
                var go = new GameObject(r, InputControl.PlayerObjectName);
                Reader = go.AddComponent<Reader>(); // created first, so only the order puts it after
                if (withPlayer) Player = go.AddComponent<TestPlayer>();
                Control = go.AddComponent<InputControl>();
                Reader.Control = Control;
                // The on-screen controls get a canvas of their own, and just the touch test asks
                // for them, so the other tests see scripted keys and axes alone.
                if (withTouch)
                {
                    var canvas = new GameObject(r, "Canvas");
                    canvas.AddComponent<Canvas>();
                    Touch = TouchControls.CreateDefault(canvas.Transform);
                }
            }, Input);
        }

        public void Step(int frames = 1) => Rt.Step(frames);
    }

    /// <summary>
    /// The expected lengths follow (deflection - 0.15) / 0.85 * 5, and 0 inside the dead zone. For
    /// 0.575 that is 0.425 / 0.85 = 0.5, times 5 = 2.5; for 0.95 it is 0.8 / 0.85 * 5 = 4.70588.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0f, false)]        // inside the dead zone
    [InlineData(0.575f, 2.5f, false)]     // half way after rescaling, times 5
    [InlineData(0.95f, 4.70588f, false)]  // almost full: not yet a sprint
    [InlineData(1.0f, 5f, true)]
    public void The_move_stick_has_a_dead_zone_a_rescale_and_sprints_when_pushed_fully(float deflection, float length, bool sprints)
    {
        var rig = new Rig();
        // A unit vector, so the deflection is the length of the stick's push. With both axes in
        // use the test also shows that the dead zone works on that length and not on each axis: at
        // 0.575 the X axis reads 0.345, which rescaled alone would give about 1.15 instead of 0.6
        // * 2.5 = 1.5.
        var direction = new Vector2(0.6f, 0.8f);
        rig.Input.SetAxis(ControlNames.JoystickMoveX, direction.X * deflection);
        rig.Input.SetAxis(ControlNames.JoystickMoveY, direction.Y * deflection);
        rig.Step();

        var c = rig.Control;
        Assert.Equal(direction.X * length, c.moveInput.X, 3);
        Assert.Equal(direction.Y * length, c.moveInput.Y, 3);
        Assert.Equal(sprints, c.sprintHold);
        // moveInput keeps the full scaled length, while moveX and moveY stop at 1: at half way 1.5
        // becomes 1.
        Assert.Equal(Math.Min(1f, direction.X * length), c.moveX, 3);
        Assert.Equal(Math.Min(1f, direction.Y * length), c.moveY, 3);
    }

    [Fact]
    public void The_look_stick_is_rescaled_accelerated_and_added_to_the_mouse()
    {
        var rig = new Rig();
        rig.Input.SetAxis(ControlNames.JoystickLookX, 0.575f);
        rig.Input.SetAxis(ControlNames.MouseX, 0.3f);
        rig.Input.SetAxis(ControlNames.MouseY, -0.2f);
        rig.Step(3);

        var c = rig.Control;
        Assert.Equal(0.5f, c.lookInput.X, 4);
        Assert.Equal(0f, c.lookInput.Y);
        // The rescaled stick is 0.5 and is multiplied by itself, giving 0.25, then scaled by frame
        // time against 60 frames a second so that turning speed does not hang on the frame rate.
        // The mouse's 0.3 is added as it is, without that scaling.
        Assert.Equal(0.3f + 0.5f * 0.5f * rig.Rt.Time.SmoothDeltaTime * 60f, c.lookX, 4);
        Assert.Equal(-0.2f, c.lookY, 4);
        Assert.False(c.sprintHold);
    }

    /// <summary>
    /// A button counts as 1 or -1 and opposite buttons cancel. The clamp comes after the sum: Left
    /// with the stick at 0.575 is -1 + 2.5 = 1.5, so 1, whereas clamping the stick first would have
    /// given 0.
    /// </summary>
    [Theory]
    [InlineData("Left", 0f, -1f, 0f)]
    [InlineData("Left,Right", 0f, 0f, 0f)]
    [InlineData("Forward", 0f, 0f, 1f)]
    [InlineData("Back", 0f, 0f, -1f)]
    [InlineData("Left", 0.575f, 1f, 0f)]   // -1 + 2.5, clamped
    [InlineData("Right", 0.575f, 1f, 0f)]
    public void Direction_buttons_add_to_the_stick_and_the_sum_is_clamped(string buttons, float stickX, float moveX, float moveY)
    {
        var rig = new Rig();
        foreach (var b in buttons.Split(',')) rig.Input.Hold(b);
        rig.Input.SetAxis(ControlNames.JoystickMoveX, stickX);
        rig.Step();
        Assert.Equal(moveX, rig.Control.moveX, 4);
        Assert.Equal(moveY, rig.Control.moveY, 4);
    }

    [Fact]
    public void A_use_tap_presses_for_a_short_moment_then_locks_taps_for_a_second()
    {
        // Presses are counted on the rising edge, by comparing with the frame before, so a press
        // that spans several frames counts once.
        var rig = new Rig();
        int presses = 0, pressedFrames = 0;
        bool was = false;
        for (int frame = 0; frame < 150; frame++)
        {
            if (frame == 0 || frame == 30 || frame == 80) rig.Input.Tap(ControlNames.Use); // 0 s, 0.5 s, 1.33 s
            rig.Step();
            bool now = rig.Control.usePress;
            if (now && !was) presses++;
            if (now) pressedFrames++;
            was = now;
            // By frame 10, about 0.18 s in, the short press has run out: usePressUp is set, and a
            // tap has not turned into a hold.
            if (frame == 10)
            {
                Assert.True(rig.Control.usePressUp);
                Assert.False(rig.Control.useHold);
            }
        }
        Assert.Equal(2, presses);                     // the tap at 0.5 s fell into the lock
        // At 60 frames a second 0.07 s is 4.2 frames, so a press covers 4 or 5 frames depending on
        // where its end falls, and two presses cover 8 to 10.
        Assert.InRange(pressedFrames, 2 * 4, 2 * 5);  // about 0.07 s each
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Throw_grenade_holds_for_a_tenth_of_a_second_only_when_grenades_are_owned(int grenades, bool holds)
    {
        var rig = new Rig();
        PlayerPref.TotalGrenade = grenades;
        // The key stays down for all 20 frames, a third of a second, so the count shows that the
        // hold ends by its own timer and does not start again while the key is kept down.
        rig.Input.Hold(ControlNames.ThrowGrenade);
        int heldFrames = 0;
        for (int i = 0; i < 20; i++)
        {
            rig.Step();
            if (rig.Control.grenadeHold) heldFrames++;
        }
        // A tenth of a second is 6 frames; the seventh allows for the end falling on a frame
        // boundary.
        if (holds) Assert.InRange(heldFrames, 6, 7);
        else Assert.Equal(0, heldFrames);
    }

    /// <summary>
    /// The two pulls lie on either side of the threshold, so the rows bracket it without testing
    /// its exact value.
    /// </summary>
    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.2f, true)]
    public void Triggers_fire_and_zoom_past_a_tenth(float pull, bool on)
    {
        var rig = new Rig();
        rig.Input.SetAxis(ControlNames.XboxRTrigger, pull);
        rig.Input.SetAxis(ControlNames.XboxLTrigger, pull);
        rig.Step();
        Assert.Equal(on, rig.Control.fireHold);
        Assert.Equal(on, rig.Control.zoomHold);
        Assert.False(rig.Control.firePress); // only the button presses
    }

    [Fact]
    public void Without_a_player_or_while_it_restarts_only_the_fire_hold_is_cleared()
    {
        // With no player the buttons are not read at all, so forwardHold keeps its starting value
        // of false although Forward is down.
        var alone = new Rig(withPlayer: false);
        alone.Input.Hold(ControlNames.Fire);
        alone.Input.Hold(ControlNames.Forward);
        alone.Step();
        Assert.False(alone.Control.fireHold);
        Assert.False(alone.Control.forwardHold);

        var rig = new Rig();
        rig.Input.Hold(ControlNames.Fire);
        rig.Input.Hold(ControlNames.Forward);
        rig.Step();
        Assert.True(rig.Control.fireHold);
        rig.Player!.restarting = true;
        // Forward is let go during the restart to make a skipped refresh visible: had the control
        // read the buttons in that frame, forwardHold would have dropped to false. Fire is still
        // down, so its false can come just from the explicit clearing.
        rig.Input.Release(ControlNames.Forward);
        rig.Step();
        Assert.False(rig.Control.fireHold);
        Assert.True(rig.Control.forwardHold); // not refreshed while restarting
    }

    [Fact]
    public void The_dpad_presses_on_the_first_frame_of_a_direction()
    {
        var rig = new Rig();
        // Covers a first frame, a repeat, a return to centre, and a jump straight from left to
        // right, which must count as a new press although the axis never rested at 0.
        float[] x = { 1, 1, 0, -1, 1, 1 };
        var seen = new List<string>();
        foreach (var v in x)
        {
            rig.Input.SetAxis(ControlNames.XboxDpadX, v);
            // Y gets the opposite sign so that one sequence tests both axes: when X says left, Y
            // says up, and when X says right, Y says down. The tuples below rely on that pairing.
            rig.Input.SetAxis(ControlNames.XboxDpadY, -v);
            rig.Step();
            var c = rig.Control;
            seen.Add($"{B(c.xboxDpadLeftHold)}{B(c.xboxDpadLeftPress)}{B(c.xboxDpadRightHold)}{B(c.xboxDpadRightPress)}");
            Assert.Equal((c.xboxDpadLeftHold, c.xboxDpadLeftPress), (c.xboxDpadUpHold, c.xboxDpadUpPress));
            Assert.Equal((c.xboxDpadRightHold, c.xboxDpadRightPress), (c.xboxDpadDownHold, c.xboxDpadDownPress));
        }
        // left hold, left press, right hold, right press
        Assert.Equal(new[] { "0011", "0010", "0000", "1100", "0011", "0010" }, seen);

        static string B(bool b) => b ? "1" : "0";
    }

    /// <summary>
    /// Each row names a control, the field it drives and whether that field stays true while the
    /// button is down. Jump, Fire, Zoom and Toggle Camera appear twice because they drive both a
    /// one-frame field and a held one.
    /// </summary>
    [Theory]
    [InlineData("Fire", "firePress", false)]
    [InlineData("Fire", "fireHold", true)]
    [InlineData("Zoom", "zoomPress", false)]
    [InlineData("Zoom", "zoomHold", true)]
    [InlineData("Reload", "reloadPress", false)]
    [InlineData("Fire Mode", "fireModePress", false)]
    [InlineData("Jump", "jumpPress", false)]
    [InlineData("Jump", "jumpHold", true)]
    [InlineData("Crouch", "crouchHold", true)]
    [InlineData("Prone", "proneHold", true)]
    [InlineData("Sprint", "sprintHold", true)]
    [InlineData("Lean Left", "leanLeftHold", true)]
    [InlineData("Lean Right", "leanRightHold", true)]
    [InlineData("Toggle Camera", "toggleCameraHold", true)]
    [InlineData("Toggle Camera", "toggleCameraDown", false)]
    [InlineData("Melee Attack", "meleePress", false)]
    [InlineData("Toggle Flashlight", "flashlightPress", false)]
    [InlineData("Holster Weapon", "holsterPress", false)]
    [InlineData("Drop Weapon", "dropPress", false)]
    [InlineData("Bullet Time", "bulletTimePress", false)]
    [InlineData("Toggle Deadzone Aiming", "deadzonePress", false)]
    [InlineData("Help", "helpPress", false)]
    [InlineData("Main Menu", "menuPress", false)]
    [InlineData("Pause", "pausePress", false)]
    [InlineData("Select Next Weapon", "selectNextPress", false)]
    [InlineData("Select Previous Weapon", "selectPrevPress", false)]
    [InlineData("Select Next Grenade", "selectGrenPress", false)]
    [InlineData("Select Weapon 0", "selectWeap0Press", false)]
    [InlineData("Select Weapon 1", "selectWeap1Press", false)]
    [InlineData("Select Weapon 2", "selectWeap2Press", false)]
    [InlineData("Select Weapon 3", "selectWeap3Press", false)]
    [InlineData("Select Weapon 4", "selectWeap4Press", false)]
    [InlineData("Select Weapon 5", "selectWeap5Press", false)]
    [InlineData("Select Weapon 6", "selectWeap6Press", false)]
    [InlineData("Select Weapon 7", "selectWeap7Press", false)]
    [InlineData("Select Weapon 8", "selectWeap8Press", false)]
    [InlineData("Select Weapon 9", "selectWeap9Press", false)]
    public void Each_named_control_sets_its_field_on_the_press_and_holds_only_if_it_is_a_hold(string control, string field, bool hold)
    {
        var rig = new Rig();
        // Looked up by name, so the field has to be public, and renaming one in InputControl means
        // changing its row here as well.
        var info = typeof(InputControl).GetField(field)!;
        bool Read() => (bool)info.GetValue(rig.Control)!;

        // An idle frame first, so that a field which starts out true cannot pass for a press.
        rig.Step();
        Assert.False(Read());
        rig.Input.Hold(control);
        rig.Step();
        Assert.True(Read());
        // The second frame with the button still down separates the two sorts: a press field has
        // dropped back to false, a hold field is still true.
        rig.Step();
        Assert.Equal(hold, Read());
        rig.Input.Release(control);
        rig.Step();
        Assert.False(Read());
    }

    [Fact]
    public void Readers_at_the_default_order_see_the_press_in_its_own_frame()
    {
        var rig = new Rig();
        rig.Input.Tap(ControlNames.Fire);
        // One step is the point of the test. The Reader was added before the control, so at equal
        // order it would update first and miss the press; seeing it in this frame shows that the
        // control runs earlier.
        rig.Step();
        Assert.True(rig.Reader.SawFirePress);
    }

    [Fact]
    public void Dragging_the_on_screen_stick_walks_the_player()
    {
        var rig = new Rig(withTouch: true);
        var stick = rig.Touch!.GameObject.GetComponentInChildren<TouchStick>()!;
        var centre = stick.Rect.Center;

        rig.Input.PointerDown(centre);
        rig.Step();
        Assert.Equal(0f, rig.Control.moveX);
        // A drag of 0.3 of the radius gives 0.15 / 0.85 * 5, about 0.88. That is under 1, so the
        // clamp on moveX does not hide an error in the rescale.
        rig.Input.MovePointer(centre + new Vector2(0.3f * stick.Radius, 0)); // 1280x720: canvas units are pixels
        rig.Step();
        Assert.Equal((0.3f - 0.15f) / 0.85f * 5f, rig.Control.moveX, 3);
        Assert.False(rig.Control.sprintHold);

        // Pointer Y grows downwards, so a negative offset pushes the stick forward. Twice the
        // radius is past the rim, and it must still count as a full push: moveY is 1 and the
        // sprint starts.
        rig.Input.MovePointer(centre + new Vector2(0, -2 * stick.Radius));
        rig.Step();
        Assert.Equal(1f, rig.Control.moveY, 3);
        Assert.True(rig.Control.sprintHold);
        rig.Input.PointerUp();
        // Lifting the pointer has to bring the stick back to its centre, or the player would walk
        // on with no finger on the screen.
        rig.Step();
        Assert.Equal(0f, rig.Control.moveY);
    }
}
