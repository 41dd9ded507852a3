using System.Numerics;

namespace Gravelune.Engine.Navigation;

public enum NavPathStatus
{
    /// <summary>The path ends at the requested point (or the walkable spot nearest to it).</summary>
    Complete,
    /// <summary>The point cannot be reached; the path ends at the reachable spot nearest to it.</summary>
    Partial,
    /// <summary>No path: the start is not on the grid.</summary>
    Invalid,
}

/// <summary>A smoothed path: its corners from the start to the end, on the floor. Reused between queries.</summary>
public sealed class NavPath
{
    Vector3[] _corners = new Vector3[16];

    public int Count { get; private set; }
    public NavPathStatus Status { get; internal set; } = NavPathStatus.Invalid;
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);
    public Vector3 this[int index] => index < Count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public Vector3 End => Count > 0 ? _corners[Count - 1] : Vector3.Zero;

    /// <summary>Length along the corners, on the ground plane.</summary>
    public float Length(int fromCorner = 0)
    {
        float sum = 0f;
        for (int i = Math.Max(fromCorner, 0) + 1; i < Count; i++) sum += Flat(_corners[i] - _corners[i - 1]);
        return sum;
    }

    internal void Clear() { Count = 0; Status = NavPathStatus.Invalid; }

    internal void Add(Vector3 corner)
    {
        if (Count == _corners.Length) Array.Resize(ref _corners, Count * 2);
        _corners[Count++] = corner;
    }

    internal void SetLast(Vector3 corner) => _corners[Count - 1] = corner;

    internal static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}

/// <summary>Result of a grid query: the point found, the edge normal of a ray hit, and the distance.</summary>
public struct NavHit
{
    public Vector3 Position;
    public Vector3 Normal;
    public float Distance;
}
