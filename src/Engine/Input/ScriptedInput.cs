using System.Numerics;

namespace Gravelune.Engine.Input;

/// <summary>
/// A source whose controls are set from code: tests, the bot, automation. Held buttons and set
/// axes stay until changed; a tap holds a button for the next frame only. The pointer is
/// reported only once it has been moved or pressed, so a script does not fight the real mouse.
/// </summary>
public sealed class ScriptedInput : InputState.ISource
{
    readonly HashSet<string> _held = new();
    readonly HashSet<string> _taps = new();
    readonly Dictionary<string, float> _axes = new();
    PointerState _pointer;
    bool _drivesPointer;
    bool _quickClick;

    /// <summary>Screen size reported with the pointer, in pixels.</summary>
    public Vector2 ScreenSize = new(1280, 720);
    /// <summary>Report held buttons and set axes as keyboard or pad use (which hides the on-screen controls).</summary>
    public bool ActsAsKeysOrPad;

    public void Hold(string button) => _held.Add(button);
    public void Release(string button) => _held.Remove(button);
    /// <summary>Holds <paramref name="button"/> for the next frame only.</summary>
    public void Tap(string button) => _taps.Add(button);
    public void SetAxis(string axis, float value)
    {
        if (value == 0f) _axes.Remove(axis); else _axes[axis] = value;
    }
    public void ReleaseAll() { _held.Clear(); _taps.Clear(); _axes.Clear(); }

    public void PointerDown(Vector2 pixels) { MovePointer(pixels); _pointer.Down = true; }
    public void MovePointer(Vector2 pixels) { _drivesPointer = true; _pointer.Position = pixels; }
    public void PointerUp() => _pointer.Down = false;
    /// <summary>Presses and releases at <paramref name="pixels"/> within the next frame, as a quick tap between two polls.</summary>
    public void QuickClick(Vector2 pixels) { MovePointer(pixels); _quickClick = true; }
    /// <summary>Stops reporting the pointer, so that the real mouse has it again.</summary>
    public void LeavePointer() { _drivesPointer = false; _pointer = default; }

    void InputState.ISource.Poll(InputFrame frame)
    {
        foreach (var b in _held) frame.Press(b);
        foreach (var b in _taps) frame.Press(b);
        foreach (var (axis, value) in _axes) frame.AddAxis(axis, value);
        if (ActsAsKeysOrPad && (_held.Count > 0 || _taps.Count > 0 || _axes.Count > 0)) frame.MarkKeysOrPadUsed();
        _taps.Clear();
        if (_drivesPointer)
        {
            _pointer.ScreenSize = ScreenSize;
            frame.Pointer = _pointer;
            if (_quickClick) { frame.Pointer.Pressed = frame.Pointer.Released = true; _quickClick = false; }
        }
    }
}
