namespace Gravelune.Engine.Core;

/// <summary>
/// The clocks of one runtime. Game time advances by the scaled, clamped frame time; real time
/// advances by the unclamped frame time whatever the scale. All values are seconds.
/// </summary>
public sealed class GameTime
{
    /// <summary>A stall longer than this is cut down so the world does not jump.</summary>
    public float MaximumDeltaTime { get; set; } = 0.25f;

    /// <summary>Scaled time of the last frame, clamped; the fixed step while fixed steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _deltaTime;
    /// <summary>Unscaled time of the last frame, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Exponentially smoothed <see cref="DeltaTime"/>.</summary>
    public float SmoothDeltaTime { get; private set; }
    /// <summary>Game time since the runtime started.</summary>
    public float Time { get; private set; }
    /// <summary>Real time since the runtime started, never scaled or clamped.</summary>
    public float RealTime { get; private set; }
    /// <summary>Game time since the current scene was loaded.</summary>
    public float TimeSinceLevelLoad => Time - _levelLoadTime;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Game time at the fixed step being run (advances by <see cref="FixedDeltaTime"/>).</summary>
    public float FixedTime { get; private set; }
    public long FrameCount { get; private set; }
    /// <summary>True while fixed steps are running, so <see cref="DeltaTime"/> readers can tell.</summary>
    public bool InFixedStep { get; internal set; }

    float _timeScale = 1f;
    float _deltaTime;
    float _levelLoadTime;
    float _fixedAccumulator;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal void Advance(float realDelta)
    {
        if (realDelta < 0f || float.IsNaN(realDelta)) realDelta = 0f;
        RealTime += realDelta;
        UnscaledDeltaTime = MathF.Min(realDelta, MaximumDeltaTime);
        _deltaTime = UnscaledDeltaTime * _timeScale;
        SmoothDeltaTime = FrameCount == 0 ? _deltaTime : SmoothDeltaTime + (_deltaTime - SmoothDeltaTime) * 0.2f;
        Time += _deltaTime;
        _fixedAccumulator += _deltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator when a whole one is due.</summary>
    internal bool TakeFixedStep()
    {
        if (FixedDeltaTime <= 0f || _fixedAccumulator + 1e-6f < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }

    internal void MarkLevelLoaded() => _levelLoadTime = Time;
}
