using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Animation;

/// <summary>How a clip's time runs on past its end.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end and stops.</summary>
    Once,
    Loop,
    /// <summary>Forwards, backwards, forwards...</summary>
    PingPong,
    /// <summary>Plays to the end and holds the last pose while it keeps playing.</summary>
    ClampForever,
}

public enum Interpolation
{
    Linear,
    /// <summary>A Catmull-Rom spline through the keys; the ends of a clip that does not loop ease in and out.</summary>
    Smooth,
}

/// <summary>A method called by name on the animated object when playback passes <see cref="Time"/>.</summary>
public readonly record struct AnimationEvent(float Time, string Method, object? Argument);

/// <summary>
/// Key frames authored in code for the local position, rotation and scale of transforms found by
/// path under the animated object ("" is the object itself, "Hips/Spine/Head" a descendant), and
/// events at clip times. A clip is shared by every object that plays it.
/// <code>
/// var walk = new AnimationClip("Walk", 1f) { WrapMode = WrapMode.Loop }
///     .Rotate("Hips/LegL", 0f, new Vector3(25, 0, 0))
///     .Rotate("Hips/LegL", 0.5f, new Vector3(-25, 0, 0))
///     .Rotate("Hips/LegL", 1f, new Vector3(25, 0, 0))
///     .Position("Hips", 0.25f, new Vector3(0, 1.03f, 0))
///     .Event(0.5f, "Footstep");
/// </code>
/// </summary>
public sealed class AnimationClip
{
    readonly List<ClipTrack> _tracks = new();
    readonly List<AnimationEvent> _events = new();
    float _length, _lastKey;

    public AnimationClip(string name, float length = 0f)
    {
        Name = name;
        _length = length;
    }

    public string Name { get; }
    /// <summary>The length given, or else the time of the last key or event.</summary>
    public float Length { get => _length > 0f ? _length : _lastKey; set => _length = value; }
    public WrapMode WrapMode { get; set; } = WrapMode.Once;
    public Interpolation Interpolation { get; set; } = Interpolation.Smooth;
    public IReadOnlyList<AnimationEvent> Events => _events;
    internal IReadOnlyList<ClipTrack> Tracks => _tracks;

    public AnimationClip Position(string path, float time, Vector3 localPosition)
    {
        var t = Track(path);
        (t.Position ??= new VectorKeys()).Add(time, localPosition);
        return Keyed(time);
    }

    /// <summary>A rotation key given as Euler degrees, as <see cref="Transform.LocalEulerAngles"/> reads them.</summary>
    public AnimationClip Rotate(string path, float time, Vector3 eulerDegrees) => Rotation(path, time, Transform.FromEuler(eulerDegrees));

    /// <summary>Keys one bone at evenly spaced times over a looping clip; the first pose closes the loop.</summary>
    public AnimationClip Cycle(string path, params Vector3[] eulerDegrees)
    {
        float step = Length / eulerDegrees.Length;
        for (int i = 0; i < eulerDegrees.Length; i++) Rotate(path, i * step, eulerDegrees[i]);
        return Rotate(path, Length, eulerDegrees[0]);
    }

    public AnimationClip Rotation(string path, float time, Quaternion localRotation)
    {
        var t = Track(path);
        (t.Rotation ??= new RotationKeys()).Add(time, Quaternion.Normalize(localRotation));
        return Keyed(time);
    }

    public AnimationClip Scale(string path, float time, Vector3 localScale)
    {
        var t = Track(path);
        (t.Scale ??= new VectorKeys()).Add(time, localScale);
        return Keyed(time);
    }

    public AnimationClip Event(float time, string method, object? argument = null)
    {
        int i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time) i--;
        _events.Insert(i, new AnimationEvent(time, method, argument));
        return Keyed(time);
    }

    AnimationClip Keyed(float time)
    {
        _lastKey = MathF.Max(_lastKey, time);
        return this;
    }

    ClipTrack Track(string path)
    {
        foreach (var t in _tracks) if (t.Path == path) return t;
        var track = new ClipTrack(path);
        _tracks.Add(track);
        return track;
    }

    /// <summary>True when the curves run round from the last key back to the first (smooth tangents wrap).</summary>
    internal bool Cycles => WrapMode == WrapMode.Loop;
}

/// <summary>The curves of one animated transform.</summary>
sealed class ClipTrack(string path)
{
    public string Path { get; } = path;
    public VectorKeys? Position;
    public RotationKeys? Rotation;
    public VectorKeys? Scale;
}

/// <summary>Keys of a vector curve, kept sorted by time; a key at an existing time replaces it.</summary>
sealed class VectorKeys
{
    float[] _times = new float[4];
    Vector3[] _values = new Vector3[4];
    Vector3[] _tangents = Array.Empty<Vector3>();
    int _count;
    (bool cycles, float length)? _tangentsFor;

    public void Add(float time, Vector3 value)
    {
        int i = KeyMath.InsertAt(ref _times, ref _values, ref _count, time);
        _values[i] = value;
        _tangentsFor = null;
    }

    public Vector3 Sample(float t, bool smooth, bool cycles, float length)
    {
        var times = _times; var v = _values; int n = _count;
        if (n == 1 || t <= times[0]) return v[0];
        if (t >= times[n - 1]) return v[n - 1];
        int k = KeyMath.Segment(times, n, t);
        float span = times[k + 1] - times[k];
        float s = (t - times[k]) / span;
        if (!smooth) return Vector3.Lerp(v[k], v[k + 1], s);
        if (_tangentsFor != (cycles, length)) Prepare(cycles, length);
        KeyMath.Hermite(s, out float h00, out float h10, out float h01, out float h11);
        return v[k] * h00 + _tangents[k] * (h10 * span) + v[k + 1] * h01 + _tangents[k + 1] * (h11 * span);
    }

    void Prepare(bool cycles, float length)
    {
        if (_tangents.Length < _count) _tangents = new Vector3[_values.Length];
        for (int i = 0; i < _count; i++) _tangents[i] = Tangent(i, cycles, length);
        _tangentsFor = (cycles, length);
    }

    Vector3 Tangent(int i, bool cycles, float length)
    {
        var times = _times; var v = _values; int n = _count;
        if (i > 0 && i < n - 1) return (v[i + 1] - v[i - 1]) / (times[i + 1] - times[i - 1]);
        if (cycles && KeyMath.SpansCycle(times, n, length))
            return (v[1] - v[n - 2]) / (times[1] - times[0] + times[n - 1] - times[n - 2]);
        return Vector3.Zero;
    }
}

/// <summary>Keys of a rotation curve, each kept on the same side of the sphere as the one before.</summary>
sealed class RotationKeys
{
    float[] _times = new float[4];
    Quaternion[] _values = new Quaternion[4];
    Vector4[] _tangents = Array.Empty<Vector4>();
    int _count;
    (bool cycles, float length)? _tangentsFor;

    public void Add(float time, Quaternion value)
    {
        int i = KeyMath.InsertAt(ref _times, ref _values, ref _count, time);
        _values[i] = value;
        for (int k = 1; k < _count; k++)
            if (Quaternion.Dot(_values[k - 1], _values[k]) < 0f) _values[k] = Quaternion.Negate(_values[k]);
        _tangentsFor = null;
    }

    public Quaternion Sample(float t, bool smooth, bool cycles, float length)
    {
        var times = _times; var q = _values; int n = _count;
        if (n == 1 || t <= times[0]) return q[0];
        if (t >= times[n - 1]) return q[n - 1];
        int k = KeyMath.Segment(times, n, t);
        float span = times[k + 1] - times[k];
        float s = (t - times[k]) / span;
        if (!smooth) return Quaternion.Slerp(q[k], q[k + 1], s);
        if (_tangentsFor != (cycles, length)) Prepare(cycles, length);
        KeyMath.Hermite(s, out float h00, out float h10, out float h01, out float h11);
        // Keys are on one side of the sphere already, so their tangents blend like vectors.
        var r = ToVector(q[k]) * h00 + _tangents[k] * (h10 * span) + ToVector(q[k + 1]) * h01 + _tangents[k + 1] * (h11 * span);
        return Quaternion.Normalize(new Quaternion(r.X, r.Y, r.Z, r.W));
    }

    void Prepare(bool cycles, float length)
    {
        if (_tangents.Length < _count) _tangents = new Vector4[_values.Length];
        for (int i = 0; i < _count; i++) _tangents[i] = Tangent(i, cycles, length);
        _tangentsFor = (cycles, length);
    }

    Vector4 Tangent(int i, bool cycles, float length)
    {
        var times = _times; int n = _count;
        if (i > 0 && i < n - 1) return (Aligned(i + 1, i) - Aligned(i - 1, i)) / (times[i + 1] - times[i - 1]);
        if (cycles && KeyMath.SpansCycle(times, n, length))
            return (Aligned(1, i) - Aligned(n - 2, i)) / (times[1] - times[0] + times[n - 1] - times[n - 2]);
        return Vector4.Zero;
    }

    /// <summary>Key k, flipped if need be onto the side of the sphere of key i.</summary>
    Vector4 Aligned(int k, int i)
    {
        var v = ToVector(_values[k]);
        return Vector4.Dot(v, ToVector(_values[i])) < 0f ? -v : v;
    }

    static Vector4 ToVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}

static class KeyMath
{
    /// <summary>Opens (or finds) the slot for a key at <paramref name="time"/> and returns its index.</summary>
    public static int InsertAt<T>(ref float[] times, ref T[] values, ref int count, float time)
    {
        int i = count;
        while (i > 0 && times[i - 1] > time) i--;
        if (i > 0 && times[i - 1] == time) return i - 1;
        if (count == times.Length)
        {
            Array.Resize(ref times, count * 2);
            Array.Resize(ref values, count * 2);
        }
        Array.Copy(times, i, times, i + 1, count - i);
        Array.Copy(values, i, values, i + 1, count - i);
        times[i] = time;
        count++;
        return i;
    }

    /// <summary>The k with times[k] ≤ t &lt; times[k + 1], for t inside the keys.</summary>
    public static int Segment(float[] times, int n, float t)
    {
        int lo = 0, hi = n - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (times[mid] <= t) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    public static void Hermite(float s, out float h00, out float h10, out float h01, out float h11)
    {
        float s2 = s * s, s3 = s2 * s;
        h00 = 2f * s3 - 3f * s2 + 1f;
        h10 = s3 - 2f * s2 + s;
        h01 = -2f * s3 + 3f * s2;
        h11 = s3 - s2;
    }

    /// <summary>Keys at both the start and the end of the clip, so the curve closes on itself.</summary>
    public static bool SpansCycle(float[] times, int n, float length) =>
        n > 2 && MathF.Abs(times[0]) < 1e-4f && MathF.Abs(times[n - 1] - length) < 1e-4f;
}
