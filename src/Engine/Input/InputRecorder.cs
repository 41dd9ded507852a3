using System.Numerics;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Input;

/// <summary>
/// Writes what the devices report each frame (before the on-screen controls read the pointer) as
/// <see cref="InputRecording"/> lines: one line for each frame where a button, an axis, the
/// pointer or the time step changes, and a last line at the last frame, so that a replay plays
/// every recorded frame. Dispose to finish the file.
/// </summary>
public sealed class InputRecorder : InputState.IRecorder, IDisposable
{
    readonly TextWriter _out;
    readonly HashSet<string> _down = new();
    readonly Dictionary<string, float> _axes = new();
    Vector2 _pointer;
    bool _touch;
    float _timeStep = InputRecording.DefaultTimeStep;
    long _frame = -1, _lastWritten = -1;

    public InputRecorder(TextWriter output) => _out = output;

    /// <summary>Starts a recording file; an unwritable path throws here, before the run.</summary>
    public static InputRecorder Create(string path) => new(new StreamWriter(path, append: false) { AutoFlush = false });

    void InputState.IRecorder.Record(InputFrame frame, float timeStep)
    {
        _frame++;
        List<string>? down = null;
        if (!_down.SetEquals(frame.Buttons))
        {
            _down.Clear();
            _down.UnionWith(frame.Buttons);
            down = _down.Order(StringComparer.Ordinal).ToList();
        }

        Dictionary<string, float>? axes = null;
        foreach (var (name, value) in frame.Axes)
            if (!_axes.TryGetValue(name, out var old) ? value != 0f : old != value) (axes ??= new())[name] = value;
        foreach (var name in _axes.Keys)
            if (!frame.Axes.ContainsKey(name) && _axes[name] != 0f) (axes ??= new())[name] = 0f;
        if (axes != null) foreach (var (name, value) in axes) _axes[name] = value;

        var p = frame.Pointer;
        var canvas = p.ScreenSize.Y > 0 ? p.Position / UiSystem.ScaleFor(p.ScreenSize) : p.Position;
        Vector2? pointer = canvas != _pointer ? _pointer = canvas : null;
        bool? touch = p.Down != _touch ? _touch = p.Down : null;
        float? step = timeStep != _timeStep ? _timeStep = timeStep : null;

        if (down != null || axes != null || pointer != null || touch != null || step != null)
        {
            _out.WriteLine(InputRecording.Format(new InputLine(_frame, down, axes, pointer, touch, TimeStep: step)));
            _lastWritten = _frame;
        }
    }

    public void Dispose()
    {
        if (_frame > _lastWritten) _out.WriteLine(InputRecording.Format(new InputLine(_frame)));
        _lastWritten = _frame;
        _out.Dispose();
    }
}
