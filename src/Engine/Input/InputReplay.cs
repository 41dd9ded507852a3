using System.Numerics;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> as a device: frame by frame it reports the recorded
/// buttons, axes and pointer, and gives the host each frame's time step. After the last line's
/// frame it is <see cref="Finished"/> and reports nothing, so the host can hand back to the devices.
/// </summary>
public sealed class InputReplay(IReadOnlyList<InputLine> lines, UiSystem ui) : InputState.ISource
{
    readonly HashSet<string> _down = new();
    readonly Dictionary<string, float> _axes = new();
    Vector2 _pointer;
    bool _touch;
    float _timeStep = InputRecording.DefaultTimeStep;
    int _next;

    /// <summary>The frame that the next poll plays, from 0.</summary>
    public long Frame { get; private set; }

    /// <summary>Frames the recording lasts: up to its last line, and one more to let go of a last click.</summary>
    long End => lines.Count == 0 ? 0 : lines[^1].Frame + (lines[^1].Click ? 2 : 1);
    public bool Finished => Frame >= End;

    /// <summary>The real time step to run the coming frame with.</summary>
    public float NextTimeStep => Due is { TimeStep: float dt } ? dt : _timeStep;

    InputLine? Due => _next < lines.Count && lines[_next].Frame == Frame ? lines[_next] : null;

    void InputState.ISource.Poll(InputFrame frame)
    {
        if (Finished) return;
        bool click = false;
        if (Due is { } line)
        {
            _next++;
            if (line.Down != null) { _down.Clear(); _down.UnionWith(line.Down); }
            if (line.Axes != null) foreach (var (name, value) in line.Axes) _axes[name] = value;
            if (line.Pointer is Vector2 p) _pointer = p;
            if (line.Touch is bool t) _touch = t;
            if (line.TimeStep is float dt) _timeStep = dt;
            click = line.Click;
        }
        Frame++;

        foreach (var b in _down) frame.Press(b);
        bool axesUsed = false;
        foreach (var (name, value) in _axes)
            if (value != 0f) { frame.AddAxis(name, value); axesUsed = true; }
        if (_down.Count > 0 || axesUsed) frame.MarkKeysOrPadUsed();
        frame.Pointer = new PointerState { Position = _pointer * ui.Scale, Down = _touch || click };
    }
}
