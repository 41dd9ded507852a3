/*
 * Tests the on-screen stick, fire button and look area by driving a pointer over a real canvas.
 * Kit holds the runtime, one pointer source and one key source, and its gesture methods take
 * canvas positions, scale them to screen pixels and run a frame, so an axis or button can be read
 * straight after a gesture. The tests cover dragging, clamping, window size, hiding when keys are
 * used, and presses claimed by other interface elements.
 */
using System.Numerics;
using Gravelune.Engine.Core;
using Gravelune.Engine.Input;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Tests.Input;

public class TouchControlsTests
{
    // Standard layout at 720 canvas lines: the move stick is centred at (170, 550) with radius 120,
    // the fire button at (1145, 565); (700, 200) is open look area.
    static readonly Vector2 StickCentre = new(170, 550);
    const float StickRadius = 120f;
    static readonly Vector2 FireCentre = new(1145, 565);
    static readonly Vector2 OpenLookArea = new(700, 200);

    sealed class Kit
    {
        public readonly Runtime Rt = new();
        public readonly ScriptedInput Pointer = new();
        public readonly ScriptedInput Keys = new() { ActsAsKeysOrPad = true };
        /// <summary>
        /// Filled in by the scene's build callback, which runs during the constructor's Frame call;
        /// until then both fields are null.
        /// </summary>
        public TouchControls Controls = null!;
        public Canvas Canvas = null!;

        public Kit(float screenHeight = 720f)
        {
            // Width follows from a 16:9 screen, so 720 lines give 1280 pixels and 1440 give 2560.
            // The size is set before the first frame, so the canvas is built with it in place.
            Pointer.ScreenSize = new Vector2(screenHeight * 16f / 9f, screenHeight);
            Rt.Input.AddSource(Pointer);
            Rt.Input.AddSource(Keys);
            Rt.Scenes.Register(0, "t", r =>
            {
                var canvas = new GameObject(r, "Canvas");
                Canvas = canvas.AddComponent<Canvas>();
                Controls = TouchControls.CreateDefault(canvas.Transform);
            });
            Rt.Scenes.Load(0);
            Rt.Frame(0f);
        }

        /// <summary>
        /// Screen pixels per canvas unit. With 720 reference lines a 1440-line screen gives 2, and
        /// the stick centre (170, 550) is pressed at pixel (340, 1100).
        /// </summary>
        float Scale => Pointer.ScreenSize.Y / UiSystem.ReferenceHeight;
        public void Down(Vector2 canvas) { Pointer.PointerDown(canvas * Scale); Step(); }
        public void Move(Vector2 canvas) { Pointer.MovePointer(canvas * Scale); Step(); }
        public void Up() { Pointer.PointerUp(); Step(); }
        public void Step() => Rt.Frame(1 / 60f);
        public float Axis(string name) => Rt.Input.GetAxis(name);
        public bool Button(string name) => Rt.Input.GetButton(name);
    }

    [Fact]
    public void Dragging_the_stick_moves_in_proportion_to_the_radius_and_clamps_at_the_rim()
    {
        var kit = new Kit();
        kit.Down(StickCentre);
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveX), 4);

        // Half the radius, 60 of 120 units, must read as 0.5.
        kit.Move(StickCentre + new Vector2(StickRadius / 2f, 0));
        Assert.Equal(0.5f, kit.Axis(ControlNames.JoystickMoveX), 3);
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveY), 3);

        // Up the screen is forward; far outside the stick the drag is held at full deflection.
        kit.Move(StickCentre + new Vector2(0, -3 * StickRadius));
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveX), 3);
        Assert.Equal(1f, kit.Axis(ControlNames.JoystickMoveY), 3);

        kit.Up();
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveY));
        kit.Move(StickCentre + new Vector2(StickRadius / 2f, 0)); // hovering is not dragging
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveX));
    }

    [Theory]
    [InlineData(720f)]
    [InlineData(1440f)]
    public void A_look_drag_turns_by_the_share_of_the_screen_whatever_the_window_size(float screenHeight)
    {
        var kit = new Kit(screenHeight);
        float x = 0, y = 0;
        kit.Down(OpenLookArea);
        for (int i = 1; i <= 4; i++)
        {
            kit.Move(OpenLookArea + new Vector2(25 * i, -12.5f * i));
            // A look axis carries the movement of a single frame, so the frames are added up: 4 ×
            // 25 = 100 units across and 4 × 12.5 = 50 up. Screen Y grows downwards, hence the
            // negative offset for looking up.
            x += kit.Axis(ControlNames.MouseX);
            y += kit.Axis(ControlNames.MouseY);
        }
        Assert.Equal(100 * TouchWidget.DefaultLookSensitivity, x, 3);
        Assert.Equal(50 * TouchWidget.DefaultLookSensitivity, y, 3); // dragging up looks up
    }

    [Fact]
    public void The_fire_button_holds_fire_while_pressed_and_looks_while_dragged()
    {
        var kit = new Kit();
        kit.Down(FireCentre);
        Assert.True(kit.Button(ControlNames.Fire));
        // The press stays with the button that took it, although the pointer is now 300 units
        // away; that same distance arrives as look movement in this one frame.
        kit.Move(FireCentre + new Vector2(-300, 0)); // off the button: still held, and turning left
        Assert.True(kit.Button(ControlNames.Fire));
        Assert.Equal(-300 * TouchWidget.DefaultLookSensitivity, kit.Axis(ControlNames.MouseX), 3);
        Assert.False(kit.Button(ControlNames.Zoom));
        kit.Up();
        Assert.False(kit.Button(ControlNames.Fire));
    }

    [Fact]
    public void Keys_hide_the_kit_and_let_go_of_its_controls_until_the_next_press()
    {
        var kit = new Kit();
        // A press at the rim gives full deflection at once, since the stick measures from its
        // fixed centre and not from where the finger landed.
        kit.Down(StickCentre + new Vector2(StickRadius, 0));
        Assert.Equal(1f, kit.Axis(ControlNames.JoystickMoveX), 3);

        kit.Keys.Tap(ControlNames.Forward);
        kit.Step();
        Assert.False(kit.Controls.Visible);
        Assert.Equal(0f, kit.Controls.Alpha);
        // The kit is hidden in the frame that sees the key, but the axis is checked one frame
        // later, once the released stick has passed through the input state.
        kit.Step();
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveX));

        // The pointer was still down from before the key, so it has to lift first: a fresh press
        // brings the kit back, and holding on does not.
        kit.Up();
        kit.Down(StickCentre + new Vector2(StickRadius, 0));
        Assert.True(kit.Controls.Visible);
        Assert.Equal(1f, kit.Axis(ControlNames.JoystickMoveX), 3);
    }

    [Fact]
    public void Without_a_touch_screen_a_mouse_click_neither_shows_the_kit_nor_drives_it()
    {
        var kit = new Kit();
        kit.Rt.Input.TouchScreen = false;
        kit.Step();
        kit.Down(StickCentre + new Vector2(StickRadius, 0));
        Assert.False(kit.Controls.Visible);
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveX));
    }

    [Fact]
    public void An_interface_button_over_a_control_takes_the_press()
    {
        var kit = new Kit();
        var menu = new GameObject(kit.Rt, "Menu");
        // The menu canvas gets sort order 5 to lie above the kit, with its button placed on the
        // stick's centre so that both want the same press.
        menu.AddComponent<Canvas>(c => c.SortOrder = 5);
        var button = new GameObject(kit.Rt, "Pause", menu.Transform).AddComponent<Button>(b =>
            b.Place(Vector2.Zero, StickCentre, new Vector2(60, 60)));

        kit.Down(StickCentre);
        // If the stick had taken the press, this drag would read about 20 / 120 = 0.17 instead of
        // 0.
        kit.Move(StickCentre + new Vector2(20, 0));
        Assert.Equal(0f, kit.Axis(ControlNames.JoystickMoveX));
        // The pointer returns to the pressed spot before lifting, so that the release counts as a
        // click on the button.
        kit.Move(StickCentre);
        kit.Up();
        Assert.Equal(1, button.ClickCount);
    }
}
