using Gravelune.Engine.Core;

namespace Gravelune.Engine.Animation;

/// <summary>What a layer of an <see cref="Animator"/> is playing.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState? state, float time)
    {
        Name = state?.Name ?? "";
        Length = state?.Length ?? 0f;
        Speed = state?.Speed ?? 0f;
        Loop = state?.Loops ?? false;
        NormalizedTime = state == null ? 0f : time / Length;
    }

    public string Name { get; }
    /// <summary>Passes so far: the whole part counts loops; a state that does not loop runs on past 1.</summary>
    public float NormalizedTime { get; }
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }
    public bool IsName(string name) => Name == name;
}

/// <summary>
/// Runs an <see cref="AnimatorController"/> on this object: each layer plays one state, moves to
/// another when a transition's conditions hold (blending the two over the transition's duration),
/// or at once by <see cref="Play"/> and <see cref="CrossFade"/>. The first layer poses the object;
/// each later layer is laid over it by its weight. Bones a state does not key return to the pose
/// they had when first bound. The pose is written after the frame's updates and routines, before
/// the late updates; clip events are sent to this object. The machine returns to its default
/// states when the component is disabled; parameters keep their values. Names of states and
/// parameters that do not exist are ignored (logged once each).
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Animator : Component
{
    public AnimatorController? Controller;
    /// <summary>Playback rate of every layer.</summary>
    public float Speed = 1f;

    sealed class LayerRun
    {
        public AnimatorState? Current, Next;
        public int[]? CurrentBinding, NextBinding;
        public float Time, NextTime;
        public float Elapsed, Duration;
        public float Weight;
        public bool CurrentFresh, NextFresh;
    }

    float[] _values = Array.Empty<float>();
    LayerRun[] _layers = Array.Empty<LayerRun>();
    AnimatorController? _builtFor;
    PoseMixer? _mixer;
    List<PendingEvent> _pending = new();
    HashSet<string>? _reported;

    public int LayerCount => Run() ? _layers.Length : 0;

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public void SetLayerWeight(int layer, float weight)
    {
        if (Run() && (uint)layer < (uint)_layers.Length) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    public float GetLayerWeight(int layer) => Run() && (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public int GetLayerIndex(string name)
    {
        if (Controller == null) return -1;
        for (int i = 0; i < Controller.Layers.Count; i++) if (Controller.Layers[i].Name == name) return i;
        return -1;
    }

    public bool HasState(int layer, string name) =>
        Controller != null && (uint)layer < (uint)Controller.Layers.Count && Controller.Layers[layer].FindState(name) != null;

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        Run() && (uint)layer < (uint)_layers.Length ? new AnimatorStateInfo(_layers[layer].Current, _layers[layer].Time) : default;

    /// <summary>The state a transition leads to; empty when the layer is not in a transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        Run() && (uint)layer < (uint)_layers.Length ? new AnimatorStateInfo(_layers[layer].Next, _layers[layer].NextTime) : default;

    public bool IsInTransition(int layer) => Run() && (uint)layer < (uint)_layers.Length && _layers[layer].Next != null;

    /// <summary>
    /// Switches a layer (the first that has the state when <paramref name="layer"/> is -1) to a
    /// state at once, at <paramref name="normalizedTime"/>; without a time, the state already
    /// playing carries on and another starts from its beginning.
    /// </summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, ref layer, out var state)) return;
        var run = _layers[layer];
        bool keep = float.IsNegativeInfinity(normalizedTime);
        if (keep && run.Current == state && run.Next == null) return;
        EndTransition(run);
        Enter(run, state, keep ? 0f : normalizedTime * state.Length);
    }

    /// <summary>Blends a layer from its state into another over <paramref name="duration"/> seconds. A state already playing or being blended to is left as it is unless a time is given.</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = float.NegativeInfinity)
    {
        if (!Resolve(stateName, ref layer, out var state)) return;
        var run = _layers[layer];
        bool keep = float.IsNegativeInfinity(normalizedTime);
        if (keep && (run.Next == state || (run.Next == null && run.Current == state))) return;
        float start = keep ? 0f : normalizedTime * state.Length;
        if (duration <= 0f || run.Current == null) { EndTransition(run); Enter(run, state, start); return; }
        if (run.Next != null) { run.Current = run.Next; run.CurrentBinding = run.NextBinding; run.Time = run.NextTime; }
        Begin(run, state, duration, start);
    }

    protected internal override void OnCloned()
    {
        _layers = Array.Empty<LayerRun>();
        _builtFor = null;
        _mixer = null;
        _pending = new List<PendingEvent>();
        _reported = null;
    }

    protected internal override void OnDisable() => _builtFor = null;

    /// <summary>
    /// The body is posed every this many frames (a far figure: 2 or 3); its clocks, transitions and
    /// events still run every frame, so a figure coming closer goes on where it would have been.
    /// Figures are spread over the frames by where they stand (a run and its replay agree on that,
    /// not on the order objects were made in).
    /// </summary>
    public int PoseEvery = 1;

    long Spread()
    {
        var p = Transform.Position;
        return ((long)MathF.Floor(p.X * 0.5f) * 7 + (long)MathF.Floor(p.Z * 0.5f) * 13) & 0xFFFF;
    }

    protected internal override void LateUpdate()
    {
        if (!Run()) return;
        float dt = Time.DeltaTime * Speed;
        for (int i = 0; i < _layers.Length; i++) Step(_layers[i], dt);
        if (PoseEvery > 1 && (Time.FrameCount + Spread()) % PoseEvery != 0)
        {
            ClipTimeline.Send(_pending);
            return;
        }

        var mixer = _mixer!;
        mixer.BeginFrame(fromRest: true);
        for (int i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            float weight = i == 0 ? 1f : run.Weight;
            if (weight <= 0f || run.Current == null) continue;
            mixer.OpenLayer();
            float blend = run.Next == null ? 0f : Math.Clamp(run.Elapsed / run.Duration, 0f, 1f);
            Pose(run.Current, run.CurrentBinding, run.Time, 1f - blend);
            if (run.Next != null) Pose(run.Next, run.NextBinding, run.NextTime, blend);
            mixer.CloseLayerOver(weight);
        }
        mixer.Apply(legacyFill: false, restForUntouched: true);
        ClipTimeline.Send(_pending);

        void Pose(AnimatorState state, int[]? binding, float time, float weight)
        {
            if (state.Clip != null && binding != null) mixer.Add(state.Clip, binding, ClipTime(state, time), weight);
        }
    }

    /// <summary>Advances one layer's times, passes their events, and finishes or starts transitions.</summary>
    void Step(LayerRun run, float dt)
    {
        var current = run.Current;
        if (current == null) return;
        float before = run.Time;
        run.Time += dt * current.Speed;
        float blend = run.Next == null ? 0f : Math.Clamp(run.Elapsed / run.Duration, 0f, 1f);
        Events(current, before, run.Time, run.CurrentFresh, 1f - blend);
        run.CurrentFresh = false;

        if (run.Next != null)
        {
            var next = run.Next;
            float nextBefore = run.NextTime;
            run.NextTime += dt * next.Speed;
            run.Elapsed += dt;
            Events(next, nextBefore, run.NextTime, run.NextFresh, blend);
            run.NextFresh = false;
            if (run.Elapsed >= run.Duration)
            {
                run.Current = next; run.CurrentBinding = run.NextBinding; run.Time = run.NextTime;
                EndTransition(run);
            }
            return;
        }

        var taken = Choose(run, before / current.Length, run.Time / current.Length);
        if (taken == null) return;
        taken.UseTriggers(_values);
        if (taken.Duration <= 0f) Enter(run, taken.To, 0f);
        else Begin(run, taken.To, taken.Duration, 0f);
    }

    AnimatorTransition? Choose(LayerRun run, float before, float now)
    {
        var current = run.Current!;
        var fromAny = current.Layer.FromAnyState; // indexed: a foreach over the interface would allocate
        for (int i = 0; i < fromAny.Count; i++)
            if ((fromAny[i].To != current || fromAny[i].CanTransitionToSelf) && Ready(fromAny[i], current, before, now)) return fromAny[i];
        var own = current.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Ready(own[i], current, before, now)) return own[i];
        return null;
    }

    bool Ready(AnimatorTransition t, AnimatorState from, float before, float now)
    {
        if (t.ExitTime is float exit)
        {
            if (!from.Loops) { if (now < exit) return false; }
            else
            {
                // The first pass point at or after the exit time that lies beyond the last frame.
                float k = MathF.Max(0f, MathF.Floor(before - exit) + 1f);
                if (exit + k > now) return false;
            }
        }
        return t.Holds(_values);
    }

    void Events(AnimatorState state, float from, float to, bool fresh, float weight)
    {
        if (weight <= 0f || state.Clip == null) return;
        ClipTimeline.Collect(state.Clip, EffectiveWrap(state), from, to, fresh, GameObject, _pending);
    }

    void Enter(LayerRun run, AnimatorState state, float time)
    {
        run.Current = state;
        run.CurrentBinding = Bind(state);
        run.Time = time;
        run.CurrentFresh = true;
    }

    void Begin(LayerRun run, AnimatorState to, float duration, float time)
    {
        run.Next = to;
        run.NextBinding = Bind(to);
        run.NextTime = time;
        run.NextFresh = true;
        run.Elapsed = 0f;
        run.Duration = duration;
    }

    static void EndTransition(LayerRun run)
    {
        run.Next = null;
        run.NextBinding = null;
        run.Elapsed = run.Duration = 0f;
    }

    int[]? Bind(AnimatorState state) => state.Clip == null ? null : _mixer!.Bind(state.Clip);

    static WrapMode EffectiveWrap(AnimatorState s) => s.Clip!.WrapMode == WrapMode.Once ? WrapMode.ClampForever : s.Clip.WrapMode;
    static float ClipTime(AnimatorState s, float time) => ClipTimeline.ClipTime(time, s.Clip!.Length, EffectiveWrap(s));

    /// <summary>Builds the layers for the controller on first use (and after a disable or a new controller).</summary>
    bool Run()
    {
        var c = Controller;
        if (c == null) return false;
        if (_builtFor == c) return true;
        _builtFor = c;
        _mixer ??= new PoseMixer(Transform);
        if (_values.Length != c.ParameterCount)
        {
            _values = new float[c.ParameterCount];
            for (int i = 0; i < _values.Length; i++) _values[i] = c.DefaultOf(i);
        }
        _layers = new LayerRun[c.Layers.Count];
        for (int i = 0; i < _layers.Length; i++)
        {
            var layer = c.Layers[i];
            _layers[i] = new LayerRun { Weight = layer.DefaultWeight };
            // Bind every clip now, so the rest pose is the pose before any state moved a bone.
            foreach (var s in layer.States) Bind(s);
            if (layer.DefaultState != null) Enter(_layers[i], layer.DefaultState, 0f);
        }
        return true;
    }

    bool Resolve(string stateName, ref int layer, out AnimatorState state)
    {
        state = null!;
        if (!Run()) return false;
        var layers = _builtFor!.Layers;
        if (layer < 0)
        {
            for (int i = 0; i < layers.Count && layer < 0; i++)
                if (layers[i].FindState(stateName) is { } s) { layer = i; state = s; }
        }
        else if (layer < layers.Count && layers[layer].FindState(stateName) is { } s) state = s;
        if (state != null) return true;
        if (FirstReport(stateName)) Runtime.Log.Write($"Animator on '{GameObject.Name}': no state '{stateName}'");
        return false;
    }

    void Set(string name, float value, AnimatorParameterType type)
    {
        int i = Parameter(name, type);
        if (i >= 0) _values[i] = value;
    }

    float Get(string name, AnimatorParameterType type)
    {
        int i = Parameter(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    int Parameter(string name, AnimatorParameterType type)
    {
        if (!Run()) return -1;
        int i = _builtFor!.IndexOf(name);
        if (i >= 0 && _builtFor.TypeOf(i) == type) return i;
        if (FirstReport(name)) Runtime.Log.Write($"Animator on '{GameObject.Name}': no {type} parameter '{name}'");
        return -1;
    }

    bool FirstReport(string name) => (_reported ??= new HashSet<string>()).Add(name);
}
