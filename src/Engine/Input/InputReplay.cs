using System.Numerics;
using Gravelune.Engine.Storage;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Input;

/// <summary>
/// Plays an <see cref="InputRecording"/> as a device: frame by frame it reports the recorded
/// buttons, axes and pointer, hands a line's <see cref="InputLine.Set"/> values to
/// <see cref="ApplyValues"/> before the later sources read them, and gives the host each frame's
/// time step. Lines are taken one at a time, so a recording may be streamed from its file. After
/// the last line's frame it is <see cref="Finished"/> and reports nothing, so the host can hand back
/// to the devices; a line that cannot be read ends it there, with a log line.
/// </summary>
public sealed class InputReplay : InputState.ISource, IDisposable
{
    readonly IEnumerator<InputLine> _lines;
    readonly UiSystem _ui;
    readonly Action<string> _log;
    readonly HashSet<string> _down = new();
    readonly Dictionary<string, float> _axes = new();
    Vector2 _pointer;
    bool _touch;
    float _timeStep = InputRecording.DefaultTimeStep;
    InputLine? _due;
    long _end;

    public InputReplay(IEnumerable<InputLine> lines, UiSystem ui, Action<string>? log = null)
    {
        _lines = lines.GetEnumerator();
        _ui = ui;
        _log = log ?? (_ => { });
        TakeNext();
    }

    /// <summary>Receives the values a line sets (options, switches) as its frame begins.</summary>
    public Action<IReadOnlyDictionary<string, StoredValue>>? ApplyValues { get; set; }

    /// <summary>The frame that the next poll plays, from 0.</summary>
    public long Frame { get; private set; }

    /// <summary>Past the last line, and one more frame to let go of a last click.</summary>
    public bool Finished => _due == null && Frame >= _end;

    /// <summary>The real time step to run the coming frame with.</summary>
    public float NextTimeStep => Due is { TimeStep: float dt } ? dt : _timeStep;

    InputLine? Due => _due != null && _due.Frame == Frame ? _due : null;

    void TakeNext()
    {
        try { _due = _lines.MoveNext() ? _lines.Current : null; }
        catch (Exception e) when (e is InputRecordingException or IOException or UnauthorizedAccessException)
        {
            _log($"Replay stopped at frame {Frame}: {e.Message}");
            _due = null;
        }
        if (_due != null) _end = _due.Frame + (_due.Click ? 2 : 1);
    }

    void InputState.ISource.Poll(InputFrame frame)
    {
        if (Finished) return;
        bool click = false;
        if (Due is { } line)
        {
            TakeNext();
            if (line.Down != null) { _down.Clear(); _down.UnionWith(line.Down); }
            if (line.Axes != null) foreach (var (name, value) in line.Axes) _axes[name] = value;
            if (line.Pointer is Vector2 p) _pointer = p;
            if (line.Touch is bool t) _touch = t;
            if (line.TimeStep is float dt) _timeStep = dt;
            if (line.Set != null) ApplyValues?.Invoke(line.Set);
            click = line.Click;
        }
        Frame++;

        foreach (var b in _down) frame.Press(b);
        bool axesUsed = false;
        foreach (var (name, value) in _axes)
            if (value != 0f) { frame.AddAxis(name, value); axesUsed = true; }
        if (_down.Count > 0 || axesUsed) frame.MarkKeysOrPadUsed();
        frame.Pointer = new PointerState { Position = _pointer * _ui.Scale, Down = _touch || click };
    }

    public void Dispose() => _lines.Dispose();
}
