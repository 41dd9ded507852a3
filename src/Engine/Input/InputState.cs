using System.Numerics;

namespace Gravelune.Engine.Input;

/// <summary>State of the pointer (mouse or a touch) in screen pixels for the current frame.</summary>
public struct PointerState
{
    public Vector2 Position;
    public bool Down;
    public bool Pressed;
    public bool Released;
    /// <summary>Size of the screen the position refers to.</summary>
    public Vector2 ScreenSize;
}

/// <summary>
/// Named virtual buttons and axes, refreshed once at the start of each frame from the input
/// sources (keyboard and mouse, pad, on-screen controls, or a test or bot). A button is down
/// when any source holds it; "pressed" and "released" are edges against the previous frame.
/// </summary>
public sealed class InputState
{
    public interface ISource
    {
        /// <summary>Writes this frame's values into <paramref name="frame"/>.</summary>
        void Poll(InputFrame frame);
    }

    readonly List<ISource> _sources = new();
    InputFrame _current = new(), _previous = new();

    public PointerState Pointer => _current.Pointer;
    public float RealTime { get; private set; }

    public void AddSource(ISource source) => _sources.Add(source);
    public void RemoveSource(ISource source) => _sources.Remove(source);

    internal void Refresh(float realTime)
    {
        RealTime = realTime;
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        foreach (var s in _sources) s.Poll(_current);
        var p = _current.Pointer;
        p.Pressed = p.Down && !_previous.Pointer.Down;
        p.Released = !p.Down && _previous.Pointer.Down;
        _current.Pointer = p;
    }

    public bool GetButton(string name) => _current.Buttons.Contains(name);
    public bool GetButtonDown(string name) => _current.Buttons.Contains(name) && !_previous.Buttons.Contains(name);
    public bool GetButtonUp(string name) => !_current.Buttons.Contains(name) && _previous.Buttons.Contains(name);
    public float GetAxis(string name) => _current.Axes.TryGetValue(name, out var v) ? v : 0f;
}

/// <summary>What the sources report for one frame.</summary>
public sealed class InputFrame
{
    public readonly HashSet<string> Buttons = new();
    public readonly Dictionary<string, float> Axes = new();
    public PointerState Pointer;

    public void Press(string button) => Buttons.Add(button);
    /// <summary>Adds to an axis, so that several sources combine.</summary>
    public void AddAxis(string axis, float value) => Axes[axis] = (Axes.TryGetValue(axis, out var v) ? v : 0f) + value;

    internal void Clear() { Buttons.Clear(); Axes.Clear(); Pointer = default; }
}
