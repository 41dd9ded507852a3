using System.Numerics;

namespace Gravelune.Engine.Input;

/// <summary>State of the pointer (mouse or a touch) in screen pixels for the current frame.</summary>
public struct PointerState
{
    public Vector2 Position;
    public bool Down;
    /// <summary>Went down this frame. A source may set it itself for a press it saw between polls.</summary>
    public bool Pressed;
    /// <summary>Went up this frame. Both edges set with <see cref="Down"/> clear is a click shorter than a frame.</summary>
    public bool Released;
    /// <summary>Size of the screen the position refers to.</summary>
    public Vector2 ScreenSize;
}

/// <summary>
/// Named virtual buttons and axes (<see cref="ControlNames"/>), refreshed once at the start of
/// each frame. First every <see cref="ISource"/> (keyboard and mouse, pad, a test or the bot)
/// writes into the frame; then the pointer's edges are worked out; then every
/// <see cref="IPointerControl"/> (the on-screen controls) reads that pointer and adds the
/// controls it drives. A button is down when any source holds it; "down" and "up" are edges
/// against the previous frame. Axes are raw (no smoothing) and sum over the sources.
/// Inside a fixed step the edges are those seen since the previous fixed step: a press or release
/// seen in a frame is kept for the next fixed step that runs, so a step never misses one (frames
/// without a step) nor sees it twice (frames with two).
/// </summary>
public sealed class InputState
{
    public interface ISource
    {
        /// <summary>Writes this frame's values into <paramref name="frame"/>.</summary>
        void Poll(InputFrame frame);
    }

    /// <summary>Turns this frame's pointer into controls, after every source was polled.</summary>
    public interface IPointerControl
    {
        void Read(PointerState pointer, InputFrame frame);
    }

    /// <summary>Takes down what the sources reported each frame (a recording of the run).</summary>
    public interface IRecorder
    {
        /// <summary>Called once a frame with the sources' report and the frame's real time step.</summary>
        void Record(InputFrame frame, float timeStep);
    }

    /// <summary>Set to record every frame's sources from now on.</summary>
    public IRecorder? Recorder { get; set; }

    readonly List<ISource> _sources = new();
    readonly List<IPointerControl> _pointerControls = new();
    readonly List<IPointerControl> _pointerScratch = new();
    InputFrame _current = new(), _previous = new();
    readonly HashSet<string> _downForStep = new(), _upForStep = new();
    bool _inFixedStep;

    public PointerState Pointer => _current.Pointer;
    /// <summary>Which physical input presses which control; the device sources read it every frame.</summary>
    public ControlBindings Bindings { get; } = new();
    readonly List<string> _inputsPressed = new();
    /// <summary>Physical inputs (<see cref="InputNames"/>) that went down this frame, in the order the devices reported them.</summary>
    public IReadOnlyList<string> InputsPressed => _inputsPressed;
    /// <summary>Every physical input held this frame.</summary>
    public IReadOnlyList<string> InputsHeld => _current.Inputs;
    /// <summary>True while the physical input is held this frame.</summary>
    public bool IsInputHeld(string input) => _current.Inputs.Contains(input);
    public float RealTime { get; private set; }
    /// <summary>Real time of the last frame a keyboard, mouse-look or pad control was used.</summary>
    public float LastKeysOrPadUse { get; private set; } = float.NegativeInfinity;
    /// <summary>Real time of the last pointer press (a touch or a click on the screen).</summary>
    public float LastPointerUse { get; private set; } = float.NegativeInfinity;
    /// <summary>True when keys or a pad were used more recently than the pointer: on-screen controls step aside.</summary>
    public bool KeysOrPadUsedLast => LastKeysOrPadUse > LastPointerUse
        || (PreferKeysOrPad && float.IsNegativeInfinity(LastPointerUse));
    /// <summary>On a desktop the keyboard is assumed until the pointer is first used, so on-screen controls start hidden.</summary>
    public bool PreferKeysOrPad { get; set; }
    /// <summary>The pointer is a touch screen (or the player asked for the on-screen controls); a mouse click is not a touch.</summary>
    public bool TouchScreen { get; set; } = true;

    public void AddSource(ISource source) => _sources.Add(source);
    public void RemoveSource(ISource source) => _sources.Remove(source);
    public void AddPointerControl(IPointerControl control) { if (!_pointerControls.Contains(control)) _pointerControls.Add(control); }
    public void RemovePointerControl(IPointerControl control) => _pointerControls.Remove(control);

    internal void Refresh(float realTime, float timeStep)
    {
        RealTime = realTime;
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        foreach (var s in _sources) s.Poll(_current);
        TakeWindowChords();
        Recorder?.Record(_current, timeStep);

        var p = _current.Pointer;
        // Edges the source saw between polls count too, so a press and release within one frame still click.
        p.Pressed |= p.Down && !_previous.Pointer.Down;
        p.Released |= !p.Down && _previous.Pointer.Down;
        _current.Pointer = p;
        foreach (var b in _current.Buttons) if (!_previous.Buttons.Contains(b)) _downForStep.Add(b);
        foreach (var b in _previous.Buttons) if (!_current.Buttons.Contains(b)) _upForStep.Add(b);
        if (_current.KeysOrPadUsed) LastKeysOrPadUse = realTime;
        _inputsPressed.Clear();
        foreach (var name in _current.Inputs) if (!_previous.Inputs.Contains(name)) _inputsPressed.Add(name);
        if (p.Pressed) LastPointerUse = realTime;

        // A control may disable itself (and so unregister) while reading.
        _pointerScratch.Clear();
        _pointerScratch.AddRange(_pointerControls);
        foreach (var c in _pointerScratch) c.Read(p, _current);
    }

    /// <summary>True in the frame Alt+Enter went down: the window's full-screen switch, which nothing else hears.</summary>
    public bool FullScreenChordPressed { get; private set; }
    bool _chordHeld;
    static readonly string[] Alts = ["Left Alt", "Right Alt"], Enters = ["Enter", "Keypad Enter"];

    /// <summary>
    /// Alt+Enter belongs to the window: from the press until Enter is let go (Alt may go first), Enter
    /// presses nothing in the interface or the game, so the chord never also presses the focused button.
    /// </summary>
    void TakeWindowChords()
    {
        var inputs = _current.Inputs;
        bool enter = HoldsAny(inputs, Enters);
        FullScreenChordPressed = enter && !_chordHeld && HoldsAny(inputs, Alts);
        _chordHeld = enter && (_chordHeld || FullScreenChordPressed);
        if (!_chordHeld) return;
        foreach (var (input, control) in Bindings.KeyTable)
        {
            if (!Enters.Contains(input)) continue;
            bool alsoHeldOtherwise = false;
            foreach (var (other, otherControl) in Bindings.KeyTable)
                if (otherControl == control && !Enters.Contains(other) && inputs.Contains(other)) alsoHeldOtherwise = true;
            if (!alsoHeldOtherwise) _current.Buttons.Remove(control);
        }
        foreach (var e in Enters) inputs.Remove(e);
    }

    // Loops, not a method group: this runs every frame and must not allocate.
    static bool HoldsAny(List<string> inputs, string[] names)
    {
        foreach (var n in names) if (inputs.Contains(n)) return true;
        return false;
    }

    internal void BeginFixedStep() => _inFixedStep = true;

    /// <summary>The step has had its chance at the edges seen so far.</summary>
    internal void EndFixedStep()
    {
        _inFixedStep = false;
        _downForStep.Clear();
        _upForStep.Clear();
    }

    public bool GetButton(string name) => _current.Buttons.Contains(name);
    public bool GetButtonDown(string name) => _inFixedStep ? _downForStep.Contains(name) : _current.Buttons.Contains(name) && !_previous.Buttons.Contains(name);
    public bool GetButtonUp(string name) => _inFixedStep ? _upForStep.Contains(name) : !_current.Buttons.Contains(name) && _previous.Buttons.Contains(name);
    public float GetAxis(string name) => _current.Axes.TryGetValue(name, out var v) ? v : 0f;
}

/// <summary>What the sources report for one frame.</summary>
public sealed class InputFrame
{
    public readonly HashSet<string> Buttons = new();
    public readonly Dictionary<string, float> Axes = new();
    /// <summary>Physical inputs held this frame, by <see cref="InputNames"/> (and "Escape"), bound or not.</summary>
    public readonly List<string> Inputs = new();
    public PointerState Pointer;
    /// <summary>Set by a device source when a key, mouse-look or pad control was used this frame.</summary>
    public bool KeysOrPadUsed { get; private set; }

    public void Press(string button) => Buttons.Add(button);
    /// <summary>Adds to an axis, so that several sources combine.</summary>
    public void AddAxis(string axis, float value) => Axes[axis] = (Axes.TryGetValue(axis, out var v) ? v : 0f) + value;
    public void MarkKeysOrPadUsed() => KeysOrPadUsed = true;
    public void HoldInput(string input) => Inputs.Add(input);

    internal void Clear() { Buttons.Clear(); Axes.Clear(); Inputs.Clear(); Pointer = default; KeysOrPadUsed = false; }
}
