using System.Numerics;
using Gravelune.Engine.Core;

namespace Gravelune.Engine.Navigation;

public enum NavShapeKind { Box, Cylinder }

/// <summary>
/// An upright solid the walkable grid knows about: a box turned about the vertical axis, or a
/// vertical cylinder. Only its footprint on the ground and its vertical extent matter.
/// </summary>
public readonly struct NavShape
{
    public NavShapeKind Kind { get; }
    public Vector3 Center { get; }
    /// <summary>Half size along the box's own axes; for a cylinder X is the radius and Y the half height.</summary>
    public Vector3 HalfExtents { get; }
    // World direction of the box's local X axis on the ground plane; local Z is its perpendicular.
    readonly float _axisX, _axisZ;

    NavShape(NavShapeKind kind, Vector3 center, Vector3 halfExtents, float axisX, float axisZ)
    {
        Kind = kind; Center = center; HalfExtents = halfExtents; _axisX = axisX; _axisZ = axisZ;
    }

    /// <summary>A box turned by <paramref name="yawDegrees"/> about +Y, as <see cref="Transform"/> turns objects.</summary>
    public static NavShape Box(Vector3 center, Vector3 halfExtents, float yawDegrees = 0f)
    {
        var x = Vector3.Transform(Vector3.UnitX, Transform.FromEuler(new Vector3(0f, yawDegrees, 0f)));
        return Box(center, halfExtents, new Vector3(x.X, 0f, x.Z));
    }

    /// <summary>A box whose local X axis points along <paramref name="right"/> (its vertical part is ignored).</summary>
    public static NavShape Box(Vector3 center, Vector3 halfExtents, Vector3 right)
    {
        var r = new Vector2(right.X, right.Z);
        r = r.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(r);
        return new NavShape(NavShapeKind.Box, center, Vector3.Abs(halfExtents), r.X, r.Y);
    }

    public static NavShape Cylinder(Vector3 center, float radius, float halfHeight) =>
        new(NavShapeKind.Cylinder, center, new Vector3(MathF.Abs(radius), MathF.Abs(halfHeight), MathF.Abs(radius)), 1f, 0f);

    public float Bottom => Center.Y - HalfExtents.Y;
    public float Top => Center.Y + HalfExtents.Y;

    /// <summary>Ground-plane coordinates of a world point in the shape's own frame.</summary>
    internal Vector2 ToLocal(float x, float z)
    {
        float dx = x - Center.X, dz = z - Center.Z;
        // Turning about +Y takes local X to (ax, az) and local Z to (-az, ax) on the (x, z) plane.
        return new Vector2(dx * _axisX + dz * _axisZ, -dx * _axisZ + dz * _axisX);
    }

    /// <summary>Distance on the ground plane from (x, z) to the footprint; 0 inside.</summary>
    internal float FootprintDistance(float x, float z)
    {
        if (Kind == NavShapeKind.Cylinder)
        {
            float dx = x - Center.X, dz = z - Center.Z;
            return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - HalfExtents.X);
        }
        var l = ToLocal(x, z);
        float ox = MathF.Max(0f, MathF.Abs(l.X) - HalfExtents.X);
        float oz = MathF.Max(0f, MathF.Abs(l.Y) - HalfExtents.Z);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// <summary>Ground-plane bounds of the footprint grown by <paramref name="margin"/>: (minX, minZ, maxX, maxZ).</summary>
    internal (float minX, float minZ, float maxX, float maxZ) Bounds(float margin)
    {
        float ex, ez;
        if (Kind == NavShapeKind.Cylinder) { ex = ez = HalfExtents.X; }
        else
        {
            ex = MathF.Abs(_axisX) * HalfExtents.X + MathF.Abs(_axisZ) * HalfExtents.Z;
            ez = MathF.Abs(_axisZ) * HalfExtents.X + MathF.Abs(_axisX) * HalfExtents.Z;
        }
        return (Center.X - ex - margin, Center.Z - ez - margin, Center.X + ex + margin, Center.Z + ez + margin);
    }
}
