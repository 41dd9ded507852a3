using System.Numerics;
using Gravelune.Engine.Storage;
using Gravelune.Engine.UI;

namespace Gravelune.Engine.Input;

/// <summary>
/// Writes what the devices report each frame (before the on-screen controls read the pointer) as
/// <see cref="InputRecording"/> lines: the header first when there is one, then one line for each
/// frame where a button, an axis, the pointer, the time step or a <see cref="Watched"/> value
/// changes, and a last line at the last frame, so that a replay plays every recorded frame. A write
/// that fails (a full disk) is said once and ends the recording; the run goes on. Dispose to finish the file.
/// </summary>
public sealed class InputRecorder : InputState.IRecorder, IDisposable
{
    readonly TextWriter _out;
    readonly Action<string> _log;
    readonly string _name;
    readonly HashSet<string> _down = new();
    readonly Dictionary<string, float> _axes = new();
    readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    Vector2 _pointer;
    bool _touch, _failed, _valuesKnown;
    float _timeStep = InputRecording.DefaultTimeStep;
    long _frame = -1, _lastWritten = -1;

    public InputRecorder(TextWriter output, RecordingHeader? header = null, Action<string>? log = null, string name = "the recording")
    {
        _out = output;
        _log = log ?? (_ => { });
        _name = name;
        if (header != null) Write(InputRecording.Format(header));
    }

    /// <summary>
    /// Values that play reads and that may change in memory without a control (an option, an assist
    /// the bot switches off), read once a frame; a change is written with the frame that first sees it.
    /// </summary>
    public Func<IReadOnlyDictionary<string, StoredValue>>? Watched { get; set; }

    /// <summary>False once a write has failed: nothing more is written.</summary>
    public bool Recording => !_failed;

    /// <summary>Starts a recording file; an unwritable path throws here, before the run.</summary>
    public static InputRecorder Create(string path, RecordingHeader? header = null, Action<string>? log = null) =>
        new(new StreamWriter(path, append: false) { AutoFlush = false }, header, log, path);

    void InputState.IRecorder.Record(InputFrame frame, float timeStep)
    {
        _frame++;
        if (_failed) return;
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
        var set = ChangedValues();

        if (down != null || axes != null || pointer != null || touch != null || step != null || set != null)
        {
            Write(InputRecording.Format(new InputLine(_frame, down, axes, pointer, touch, TimeStep: step, Set: set)));
            _lastWritten = _frame;
        }
    }

    /// <summary>The watched values that differ from the last frame's; the first frame's are where the header leaves them.</summary>
    Dictionary<string, StoredValue>? ChangedValues()
    {
        if (Watched?.Invoke() is not { } now) return null;
        Dictionary<string, StoredValue>? set = null;
        foreach (var (key, value) in now)
        {
            if (_values.TryGetValue(key, out var old) && old == value) continue;
            if (_valuesKnown) (set ??= new(StringComparer.Ordinal))[key] = value;
            _values[key] = value;
        }
        _valuesKnown = true;
        return set;
    }

    void Write(string line)
    {
        if (_failed) return;
        try { _out.WriteLine(line); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Fail(e); }
    }

    void Fail(Exception e)
    {
        _failed = true;
        _log($"Recording to {_name} stopped: it cannot be written ({e.Message}); the run goes on.");
    }

    public void Dispose()
    {
        if (_frame > _lastWritten) Write(InputRecording.Format(new InputLine(_frame)));
        _lastWritten = _frame;
        try { _out.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { if (!_failed) Fail(e); }
    }
}
