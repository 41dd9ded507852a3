using System.Numerics;
using Gravelune.Engine.Input;
using Raylib_cs;
using static Gravelune.Engine.Input.ControlNames;

namespace Gravelune.Desktop.Input;

/// <summary>
/// The window's devices as named controls: keyboard, mouse and the first connected gamepad,
/// through the live bindings (<see cref="InputState.Bindings"/>), and the mouse as the interface
/// pointer. Every held key and button is also reported by name, bound or not, for rebinding. Register once with
/// <c>runtime.Input.AddSource(new DesktopInput())</c>; it does nothing until the window is open.
///
/// Two mouse modes, switched by <see cref="CaptureMouse"/>: captured (play) hides and locks the
/// cursor, turns raw motion into "Mouse X"/"Mouse Y" and the buttons into fire, zoom and melee,
/// and reports the pointer as up; free (menus, pause) reports the mouse as the pointer, so the
/// interface and the on-screen controls get clicks and drags. Captured motion is in device
/// counts, which do not depend on the window's size.
/// </summary>
public sealed class DesktopInput : InputState.ISource
{
    /// <summary>Look delta per mouse count: 800 counts (an inch on a common mouse) turn about 80 degrees at the default look sensitivity.</summary>
    public const float DefaultMouseSensitivity = 0.025f;

    readonly GamepadReader _pad = new();
    bool _cursorDisabled;
    bool _exitKeyCleared;
    bool _skipMouseDelta;
    // After a mode switch, a mouse button still held from the click that caused it is ignored until released.
    bool _mouseArmed = true;
    ShortClickWatcher? _shortClicks;
    bool _shortClicksTried;
    bool _pointerWasDown;

    /// <summary>Set true while playing, false while a menu or pause screen shows. Applied at the next poll.</summary>
    public bool CaptureMouse { get; set; }
    public float MouseSensitivity { get; set; } = DefaultMouseSensitivity;

    ControlBindings? _bindings;

    /// <summary>The table read each frame; without one the defaults apply.</summary>
    public ControlBindings Bindings { get => _bindings ??= new ControlBindings(); set => _bindings = value; }
    /// <summary>Multipliers of the mouse's look on each axis (the player's settings).</summary>
    public float MouseScaleX { get; set; } = 1f;
    public float MouseScaleY { get; set; } = 1f;

    public void Poll(InputFrame frame)
    {
        if (!Raylib.IsWindowReady()) return;
        if (!_exitKeyCleared)
        {
            // Escape is the pause control, not raylib's close-window key.
            Raylib.SetExitKey(KeyboardKey.Null);
            _exitKeyCleared = true;
        }
        ApplyCapture();
        ReadKeyboard(frame);
        ReadMouse(frame);
        _pad.Read(frame, Bindings);
    }

    void ApplyCapture()
    {
        if (CaptureMouse == _cursorDisabled) return;
        if (CaptureMouse) Raylib.DisableCursor(); else Raylib.EnableCursor();
        _cursorDisabled = CaptureMouse;
        _skipMouseDelta = true; // the cursor jumps to or from the window centre
        _mouseArmed = false;
    }

    void ReadKeyboard(InputFrame frame)
    {
        foreach (var (name, key) in RaylibInputNames.Keys)
            if (Raylib.IsKeyDown(key)) frame.HoldInput(name);
        if (Raylib.IsKeyDown(KeyboardKey.Escape)) { frame.HoldInput("Escape"); frame.Press(Pause); frame.Press(Cancel); frame.MarkKeysOrPadUsed(); }
        foreach (var (input, control) in Bindings.KeyTable)
        {
            if (!RaylibInputNames.Keys.TryGetValue(input, out var key) || !Raylib.IsKeyDown(key)) continue;
            frame.Press(control);
            frame.MarkKeysOrPadUsed();
        }
        // A key pressed and released between two polls is only in raylib's queue: hold it for this frame.
        for (var queued = (KeyboardKey)Raylib.GetKeyPressed(); queued != KeyboardKey.Null; queued = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (queued == KeyboardKey.Escape) { frame.Press(Pause); frame.Press(Cancel); frame.MarkKeysOrPadUsed(); }
            foreach (var (input, control) in Bindings.KeyTable)
            {
                if (!RaylibInputNames.Keys.TryGetValue(input, out var key) || key != queued) continue;
                frame.Press(control);
                frame.MarkKeysOrPadUsed();
            }
        }
    }

    void ReadMouse(InputFrame frame)
    {
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool anyButton = false;
        foreach (var (name, button) in RaylibInputNames.MouseButtons)
        {
            if (!Raylib.IsMouseButtonDown(button)) continue;
            anyButton = true;
            frame.HoldInput(name);
        }
        if (!anyButton) _mouseArmed = true;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) frame.AddAxis(MouseScrollWheel, wheel);

        if (!_shortClicksTried)
        {
            _shortClicksTried = true;
            _shortClicks = ShortClickWatcher.TryOpen(Console.Error.WriteLine);
        }
        var (rawPress, rawRelease) = _shortClicks?.Drain() ?? default;

        if (!_cursorDisabled)
        {
            var position = Raylib.GetMousePosition();
            bool down = _mouseArmed && Raylib.IsMouseButtonDown(MouseButton.Left);
            bool pressed = _mouseArmed && Raylib.IsMouseButtonPressed(MouseButton.Left);
            bool released = _mouseArmed && Raylib.IsMouseButtonReleased(MouseButton.Left);
            // A click that went down and up between two polls leaves raylib nothing; the server saw both edges.
            bool overWindow = Raylib.IsWindowFocused() && position.X >= 0 && position.Y >= 0 && position.X < screen.X && position.Y < screen.Y;
            if (rawPress && rawRelease && _mouseArmed && overWindow && !down && !pressed && !released && !_pointerWasDown)
                pressed = released = true;
            _pointerWasDown = down;
            frame.Pointer = new PointerState { Position = position, Down = down, Pressed = pressed, Released = released, ScreenSize = screen };
            return;
        }
        _pointerWasDown = false;

        frame.Pointer = new PointerState { Position = screen / 2f, ScreenSize = screen };
        var delta = Raylib.GetMouseDelta();
        if (_skipMouseDelta) { delta = Vector2.Zero; _skipMouseDelta = false; }
        if (delta != Vector2.Zero)
        {
            frame.AddAxis(MouseX, delta.X * MouseSensitivity * MouseScaleX);
            frame.AddAxis(MouseY, -delta.Y * MouseSensitivity * MouseScaleY);
            frame.MarkKeysOrPadUsed();
        }
        if (wheel != 0f) frame.MarkKeysOrPadUsed();
        if (!_mouseArmed) return;
        foreach (var (input, control) in Bindings.KeyTable)
        {
            if (!RaylibInputNames.MouseButtons.TryGetValue(input, out var button) || !Raylib.IsMouseButtonDown(button)) continue;
            frame.Press(control);
            frame.MarkKeysOrPadUsed();
        }
    }
}

/// <summary>The first connected gamepad: sticks, triggers, d-pad and buttons.</summary>
sealed class GamepadReader
{
    const int MaxPads = 4;
    /// <summary>Stick deflection that counts as using the pad (the control state has its own dead zone).</summary>
    const float StickInUse = 0.25f;
    const float TriggerInUse = 0.1f;

    int _pad = -1;
    // Some drivers report a trigger as half pulled until it is first touched; trust it once seen at rest.
    readonly bool[] _triggerSeenAtRest = new bool[2];

    public void Read(InputFrame frame, ControlBindings bindings)
    {
        int pad = FirstConnected();
        if (pad != _pad) { _pad = pad; Array.Clear(_triggerSeenAtRest); }
        if (pad < 0) return;

        bool used = false;
        used |= Stick(frame, pad, GamepadAxis.LeftX, GamepadAxis.LeftY, JoystickMoveX, JoystickMoveY);
        used |= Stick(frame, pad, GamepadAxis.RightX, GamepadAxis.RightY, JoystickLookX, JoystickLookY);
        Span<bool> held = stackalloc bool[2];
        held[0] = Trigger(pad, GamepadAxis.RightTrigger, 0);
        held[1] = Trigger(pad, GamepadAxis.LeftTrigger, 1);
        used |= held[0] || held[1];
        used |= Dpad(frame, pad, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight, XboxDpadX);
        used |= Dpad(frame, pad, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceUp, XboxDpadY);
        foreach (var (name, button) in RaylibInputNames.PadButtons)
            if (Raylib.IsGamepadButtonDown(pad, button)) frame.HoldInput(name);
        // B is the interface's back button whatever the fight binds to it, as Escape is the keyboard's.
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceRight)) { frame.Press(Cancel); used = true; }
        if (held[0]) frame.HoldInput("Pad RT");
        if (held[1]) frame.HoldInput("Pad LT");
        foreach (var (input, control) in bindings.PadTable)
        {
            bool down = input switch
            {
                "Pad RT" => held[0],
                "Pad LT" => held[1],
                _ => RaylibInputNames.PadButtons.TryGetValue(input, out var b) && Raylib.IsGamepadButtonDown(pad, b),
            };
            if (!down) continue;
            frame.Press(control);
            used = true;
        }
        if (used) frame.MarkKeysOrPadUsed();
    }

    static int FirstConnected()
    {
        for (int i = 0; i < MaxPads; i++) if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    /// <summary>Raw stick; raylib's Y grows downwards, the controls' Y grows forwards.</summary>
    static bool Stick(InputFrame frame, int pad, GamepadAxis axisX, GamepadAxis axisY, string controlX, string controlY)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(pad, axisX), -Raylib.GetGamepadAxisMovement(pad, axisY));
        if (v == Vector2.Zero) return false;
        frame.AddAxis(controlX, v.X);
        frame.AddAxis(controlY, v.Y);
        return v.Length() > StickInUse;
    }

    /// <summary>raylib reports a trigger from -1 (released) to 1 (pulled); it counts as held past a tenth of its travel.</summary>
    bool Trigger(int pad, GamepadAxis axis, int slot)
    {
        float raw = Raylib.GetGamepadAxisMovement(pad, axis);
        if (raw <= -0.9f) _triggerSeenAtRest[slot] = true;
        if (!_triggerSeenAtRest[slot]) return false;
        return Math.Clamp((raw + 1f) / 2f, 0f, 1f) > TriggerInUse;
    }

    static bool Dpad(InputFrame frame, int pad, GamepadButton negative, GamepadButton positive, string control)
    {
        float v = (Raylib.IsGamepadButtonDown(pad, positive) ? 1f : 0f) - (Raylib.IsGamepadButtonDown(pad, negative) ? 1f : 0f);
        if (v == 0f) return false;
        frame.AddAxis(control, v);
        return true;
    }
}
