using Gravelune.Engine.Core;

namespace Gravelune.Engine.Animation;

public enum PlayMode { StopSameLayer, StopAll }

/// <summary>One clip in an <see cref="Animation"/>: its playback time, speed, weight, layer and wrap mode.</summary>
public sealed class AnimationState
{
    float _time;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Length => Clip.Length;
    /// <summary>Playback rate; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Higher layers take their weight first; lower layers share what is left.</summary>
    public int Layer { get; set; }
    public WrapMode WrapMode { get; set; }
    public float Weight { get; set; }
    /// <summary>Playing (and so advancing and, with weight, posing).</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds of playback since the start (it runs on past the end while looping). Setting it jumps without passing events.</summary>
    public float Time
    {
        get => _time;
        set { _time = value; EventsFrom = value; EventsIncludeFrom = true; }
    }

    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    internal float FadeTarget;
    internal float FadeRate;          // weight per second; 0 when not fading
    internal bool StopWhenFaded;
    internal float EventsFrom;
    internal bool EventsIncludeFrom;
    internal int[]? Binding;

    internal void Advance(float dt) => _time += dt * Speed;

    internal void Reset()
    {
        Enabled = false;
        Weight = 0f;
        FadeRate = 0f;
        StopWhenFaded = false;
        Time = 0f;
    }

    internal AnimationState Copy() => new(Name, Clip) { Speed = Speed, Layer = Layer, WrapMode = WrapMode };
}

/// <summary>
/// The legacy clip player: clips by name, each with its own state; <see cref="Play(string, PlayMode)"/>
/// switches at once, <see cref="CrossFade"/> fades the others of its layer out while it fades in,
/// <see cref="Blend"/> fades one clip towards a weight. Clips of one layer share its weight;
/// higher layers take theirs first. A clip that ends (wrap mode Once) stops and the pose stays.
/// The pose is written after the frame's updates and routines, before the late updates; events
/// passed in the frame are sent to this object afterwards.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class Animation : Component
{
    /// <summary>The clip <see cref="Play(PlayMode)"/> plays, and the one played at start when <see cref="PlayAutomatically"/>.</summary>
    public AnimationClip? Clip;
    public bool PlayAutomatically = true;

    List<AnimationState> _states = new();
    PoseMixer? _mixer;
    List<PendingEvent> _pending = new();

    public IReadOnlyList<AnimationState> States => _states;
    public int ClipCount => _states.Count;
    public AnimationState? this[string name] => Find(name);

    /// <summary>True while any clip plays.</summary>
    public bool IsPlaying()
    {
        foreach (var s in _states) if (s.Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name) => Find(name)?.Enabled == true;

    /// <summary>Adds a clip under its own name or <paramref name="name"/>, replacing a clip of that name.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        RemoveClip(name);
        var state = new AnimationState(name, clip);
        _states.Add(state);
        if (_mixer != null) state.Binding = _mixer.Bind(clip);
        return state;
    }

    public void RemoveClip(string name)
    {
        int i = _states.FindIndex(s => s.Name == name);
        if (i >= 0) _states.RemoveAt(i);
    }

    public bool Play(PlayMode mode = PlayMode.StopSameLayer) => Clip != null && Play(StateFor(Clip).Name, mode);

    /// <summary>Plays a clip at full weight at once, stopping the others of its layer (or all). A clip already playing carries on.</summary>
    public bool Play(string name, PlayMode mode = PlayMode.StopSameLayer)
    {
        var state = Find(name);
        if (state == null) return false;
        foreach (var other in _states)
            if (other != state && (mode == PlayMode.StopAll || other.Layer == state.Layer)) other.Reset();
        if (!state.Enabled) Start(state);
        state.Weight = 1f;
        state.FadeRate = 0f;
        state.StopWhenFaded = false;
        return true;
    }

    /// <summary>Fades a clip in over <paramref name="fadeLength"/> s while the others of its layer (or all) fade out and stop.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f, PlayMode mode = PlayMode.StopSameLayer)
    {
        if (fadeLength <= 0f) return Play(name, mode);
        var state = Find(name);
        if (state == null) return false;
        foreach (var other in _states)
            if (other != state && other.Enabled && (mode == PlayMode.StopAll || other.Layer == state.Layer)) FadeTo(other, 0f, fadeLength, stop: true);
        if (!state.Enabled) { Start(state); state.Weight = 0f; }
        FadeTo(state, 1f, fadeLength, stop: false);
        return true;
    }

    /// <summary>Fades one clip towards <paramref name="targetWeight"/>, leaving the others alone; at 0 it stops.</summary>
    public bool Blend(string name, float targetWeight = 1f, float fadeLength = 0.3f)
    {
        var state = Find(name);
        if (state == null) return false;
        if (!state.Enabled) { Start(state); state.Weight = 0f; }
        if (fadeLength <= 0f) { state.Weight = targetWeight; state.FadeRate = 0f; if (targetWeight <= 0f) state.Reset(); }
        else FadeTo(state, targetWeight, fadeLength, stop: targetWeight <= 0f);
        return true;
    }

    public void Stop() { foreach (var s in _states) s.Reset(); }
    public void Stop(string name) => Find(name)?.Reset();
    public void Rewind() { foreach (var s in _states) s.Time = 0f; }
    public void Rewind(string name) { var s = Find(name); if (s != null) s.Time = 0f; }

    /// <summary>Writes the pose of the current times now, without advancing or sending events.</summary>
    public void Sample() => Evaluate(0f, sendEvents: false);

    protected internal override void OnCloned()
    {
        _states = _states.ConvertAll(s => s.Copy());
        _mixer = null;
        _pending = new List<PendingEvent>();
    }

    protected internal override void Start()
    {
        // Bind every clip now, so the rest pose is the pose before any clip moved a bone.
        _mixer ??= new PoseMixer(Transform);
        foreach (var s in _states) s.Binding ??= _mixer.Bind(s.Clip);
        if (PlayAutomatically && Clip != null) Play();
    }

    protected internal override void LateUpdate() => Evaluate(Time.DeltaTime, sendEvents: true);

    void Evaluate(float dt, bool sendEvents)
    {
        var mixer = _mixer ??= new PoseMixer(Transform);
        int minLayer = int.MaxValue, maxLayer = int.MinValue;
        foreach (var s in _states)
        {
            if (!s.Enabled) continue;
            Fade(s, dt);
            if (!s.Enabled) continue;
            s.Binding ??= mixer.Bind(s.Clip);
            if (dt != 0f) s.Advance(dt);
            if (sendEvents && s.Weight > 0f)
                ClipTimeline.Collect(s.Clip, s.WrapMode, s.EventsFrom, EndOf(s), s.EventsIncludeFrom, GameObject, _pending);
            s.EventsFrom = s.Time;
            s.EventsIncludeFrom = false;
            minLayer = Math.Min(minLayer, s.Layer);
            maxLayer = Math.Max(maxLayer, s.Layer);
        }
        if (maxLayer < minLayer) { ClipTimeline.Send(_pending); return; }

        mixer.BeginFrame(fromRest: false);
        for (int layer = maxLayer; layer >= minLayer; layer--)
        {
            mixer.OpenLayer();
            foreach (var s in _states)
                if (s.Enabled && s.Layer == layer && s.Weight > 0f)
                    mixer.Add(s.Clip, s.Binding!, ClipTimeline.ClipTime(s.Time, s.Length, s.WrapMode), s.Weight);
            mixer.CloseLayerFirst();
        }
        mixer.Apply(legacyFill: true, restForUntouched: false);

        foreach (var s in _states)
            if (s.Enabled && s.WrapMode == WrapMode.Once && Finished(s)) s.Reset(); // the last pose stays
        ClipTimeline.Send(_pending);
    }

    static bool Finished(AnimationState s) => s.Speed >= 0f ? s.Time >= s.Length : s.Time <= 0f;

    /// <summary>Where this frame's events stop: a clip that plays once ends at its end.</summary>
    static float EndOf(AnimationState s) => s.WrapMode == WrapMode.Once ? Math.Clamp(s.Time, 0f, s.Length) : s.Time;

    static void Fade(AnimationState s, float dt)
    {
        if (s.FadeRate <= 0f) return;
        float step = s.FadeRate * dt;
        float d = s.FadeTarget - s.Weight;
        if (MathF.Abs(d) <= step) { s.Weight = s.FadeTarget; s.FadeRate = 0f; }
        else s.Weight += MathF.Sign(d) * step;
        if (s.FadeRate == 0f && s.StopWhenFaded && s.Weight <= 0f) s.Reset();
    }

    static void FadeTo(AnimationState s, float weight, float seconds, bool stop)
    {
        s.FadeTarget = weight;
        s.FadeRate = 1f / seconds;
        s.StopWhenFaded = stop;
    }

    static void Start(AnimationState s)
    {
        s.Enabled = true;
        s.Time = 0f;
        s.FadeRate = 0f;
        s.StopWhenFaded = false;
    }

    AnimationState StateFor(AnimationClip clip)
    {
        foreach (var s in _states) if (s.Clip == clip) return s;
        return AddClip(clip);
    }

    AnimationState? Find(string name)
    {
        foreach (var s in _states) if (s.Name == name) return s;
        return null;
    }
}
