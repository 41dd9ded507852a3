using Gravelune.Engine.Core;

namespace Gravelune.Engine.Tween;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Stops and calls its completion handler.</summary>
    None,
    /// <summary>Starts again from the beginning, for ever.</summary>
    Loop,
    /// <summary>Runs back to the beginning, then forth again, for ever.</summary>
    PingPong,
}

/// <summary>
/// One running animation, owned by its <see cref="Target"/> object: it stands still while the
/// target is inactive and dies with it. Configure it right after creating it (the setters
/// chain); it takes its first step in the frame it was made, at progress 0 unless delayed.
/// Handlers are called after the value is applied: the update handler every step, the
/// completion handler once after the last update, which carries the exact end value.
/// Stopping a tween calls neither.
/// </summary>
public abstract class Tween
{
    // A sum of frame times may fall a hair short of the duration; treat that as the end.
    const float EndTolerance = 1e-4f;

    Func<float, float> _ease = Easing.Get(Ease.Linear);
    float _delayLeft;
    float _time;
    bool _begun;
    Action<float>? _onUpdate;
    Action? _onComplete;
    NamedHandler? _onUpdateByName, _onCompleteByName;

    protected Tween(GameObject target, float duration)
    {
        Target = target;
        Duration = MathF.Max(0f, duration);
    }

    public int Id { get; internal set; }
    public GameObject Target { get; }
    public float Duration { get; }
    public LoopType Loop { get; private set; }
    /// <summary>Runs on real time, so it moves while the game's time scale is 0.</summary>
    public bool IgnoresTimeScale { get; private set; }
    public bool IsDone { get; private set; }
    /// <summary>The tweened number for value tweens; the eased progress (0..1) for the others.</summary>
    public float Value { get; protected set; }

    internal long CreatedFrame;

    public Tween SetEase(Ease ease) { _ease = Easing.Get(ease); return this; }
    public Tween SetEase(Func<float, float> curve) { _ease = curve; return this; }
    public Tween SetDelay(float seconds) { _delayLeft = MathF.Max(0f, seconds); return this; }
    public Tween SetLoop(LoopType loop) { Loop = loop; return this; }
    public Tween SetIgnoreTimeScale(bool ignore = true) { IgnoresTimeScale = ignore; return this; }
    public Tween OnUpdate(Action<float> handler) { _onUpdate = handler; return this; }
    public Tween OnComplete(Action handler) { _onComplete = handler; return this; }

    /// <summary>
    /// Calls <paramref name="method"/> with the value on every component of <paramref name="receiver"/>
    /// (the target when null) that has such a method, like a sent message.
    /// </summary>
    public Tween OnUpdate(string method, GameObject? receiver = null) { _onUpdateByName = new NamedHandler(receiver ?? Target, method); return this; }

    /// <summary>Calls <paramref name="method"/> by name at the end, like <see cref="OnUpdate(string, GameObject?)"/>.</summary>
    public Tween OnComplete(string method, GameObject? receiver = null) { _onCompleteByName = new NamedHandler(receiver ?? Target, method); return this; }

    public void Stop() => IsDone = true;

    /// <summary>Reads the start state from the target when the delay is over.</summary>
    protected abstract void Begin();

    /// <summary>Puts the target at eased progress <paramref name="eased"/>; exactly 1 at the end.</summary>
    protected abstract void Apply(float eased);

    internal void Step(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!_begun) { _begun = true; Begin(); }
        _time += dt;

        if (Duration <= 0f || (Loop == LoopType.None && _time >= Duration - EndTolerance))
        {
            Apply(1f);
            RaiseUpdate();
            IsDone = true;
            _onComplete?.Invoke();
            _onCompleteByName?.Invoke(Value);
            return;
        }

        float t;
        if (Loop == LoopType.PingPong)
        {
            _time %= 2f * Duration;
            t = _time <= Duration ? _time / Duration : 2f - _time / Duration;
        }
        else
        {
            _time %= Duration;
            t = _time / Duration;
        }
        Apply(_ease(t));
        RaiseUpdate();
    }

    void RaiseUpdate()
    {
        _onUpdate?.Invoke(Value);
        _onUpdateByName?.Invoke(Value);
    }
}
