using System.Numerics;

namespace Gravelune.Engine.Tween;

/// <summary>
/// A smooth curve through a list of points (Catmull-Rom), measured by arc length so that equal
/// steps of <c>percent</c> cover equal distances: a camera moved along it at a steady rate flies
/// at a steady speed however unevenly the points are spaced. The ends are extended by mirroring
/// the neighbouring point, so the curve starts and ends heading along its first and last leg.
/// </summary>
public sealed class SmoothPath
{
    const int SamplesPerSegment = 64;

    readonly Vector3[] _points;
    // Cumulative length at each sample; sample i sits at curve parameter i / SamplesPerSegment.
    readonly float[] _lengths;

    public SmoothPath(IReadOnlyList<Vector3> points)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        _points = points.ToArray();
        int segments = Math.Max(1, _points.Length - 1);
        _lengths = new float[segments * SamplesPerSegment + 1];
        var previous = Evaluate(0f);
        for (int i = 1; i < _lengths.Length; i++)
        {
            var p = Evaluate((float)i / SamplesPerSegment);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public IReadOnlyList<Vector3> Points => _points;
    public float Length => _lengths[^1];

    /// <summary>The point at <paramref name="percent"/> (0..1, clamped) of the path's length.</summary>
    public Vector3 PointAt(float percent) => Evaluate(ParameterAt(percent));

    /// <summary>The unit direction of travel at <paramref name="percent"/>; zero on a path that does not move.</summary>
    public Vector3 DirectionAt(float percent)
    {
        float u = ParameterAt(percent);
        const float h = 0.5f / SamplesPerSegment;
        float last = _lengths.Length - 1f;
        var d = Evaluate(MathF.Min(u + h, last / SamplesPerSegment)) - Evaluate(MathF.Max(u - h, 0f));
        return d.LengthSquared() < 1e-12f ? Vector3.Zero : Vector3.Normalize(d);
    }

    /// <summary>The share of the length at which the path passes point <paramref name="index"/>.</summary>
    public float PercentAtPoint(int index)
    {
        if (Length <= 0f) return 0f;
        int sample = Math.Clamp(index, 0, _points.Length - 1) * SamplesPerSegment;
        return _lengths[Math.Min(sample, _lengths.Length - 1)] / Length;
    }

    /// <summary>Curve parameter (segment index plus fraction) at a share of the arc length.</summary>
    float ParameterAt(float percent)
    {
        float target = Math.Clamp(percent, 0f, 1f) * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] < target) lo = mid; else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span <= 0f ? 0f : (target - _lengths[lo]) / span;
        return (lo + f) / SamplesPerSegment;
    }

    Vector3 Evaluate(float u)
    {
        int n = _points.Length;
        if (n == 1) return _points[0];
        int seg = Math.Min((int)u, n - 2);
        float t = u - seg;
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        var p0 = seg > 0 ? _points[seg - 1] : 2f * p1 - p2;
        var p3 = seg + 2 < n ? _points[seg + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
