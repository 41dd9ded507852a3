using System.Numerics;
using Gravelune.Engine.Rendering;

namespace Gravelune.Desktop.Rendering;

/// <summary>
/// Vertices and triangle indices of one mesh, counter-clockwise from outside. A vertex is its
/// position, normal, texture coordinates in unit-mesh metres, and for each coordinate the axis
/// whose scale stretches it (0 x, 1 y, 2 z, <see cref="Around"/> for the way round a body of revolution).
/// </summary>
internal sealed record MeshData(float[] Vertices, ushort[] Indices)
{
    public const int FloatsPerVertex = 10;
    /// <summary>The coordinate is a share of the way round; the shader rounds it to whole repeats.</summary>
    public const float Around = 3f;
}

/// <summary>
/// Builds the unit primitives: everything fits a 1 m box centred on the origin except the capsule,
/// which is 1 m across and 2 m tall. Round shapes come in several levels of detail.
/// </summary>
internal static class PrimitiveMeshes
{
    /// <summary>Levels of detail, finest first: segments around and rings from pole to pole.</summary>
    static readonly (int Segments, int Rings)[] Details = [(24, 14), (12, 8), (7, 5)];
    public static int DetailLevels => Details.Length;

    /// <summary>Whether a shape has coarser versions at all (flat-sided ones do not).</summary>
    public static bool HasDetailLevels(PrimitiveShape shape) => shape is not (PrimitiveShape.Cube or PrimitiveShape.Plane);

    public static MeshData Build(PrimitiveShape shape, int detail = 0)
    {
        var (segments, rings) = Details[Math.Clamp(detail, 0, Details.Length - 1)];
        return shape switch
        {
            PrimitiveShape.Cube => Cube(),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.Sphere => Lathe(SphereProfile(0.5f, 0f, rings), segments),
            PrimitiveShape.Capsule => Lathe(CapsuleProfile(rings), segments),
            PrimitiveShape.Cylinder => Cylinder(segments),
            PrimitiveShape.Cone => Cone(segments),
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    sealed class Builder
    {
        const int F = MeshData.FloatsPerVertex;
        readonly List<float> _v = new();
        readonly List<ushort> _i = new();
        public int Count => _v.Count / F;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv, float uAxis, float vAxis)
        {
            n = Vector3.Normalize(n);
            _v.AddRange([p.X, p.Y, p.Z, n.X, n.Y, n.Z, uv.X, uv.Y, uAxis, vAxis]);
            return Count - 1;
        }

        /// <summary>Adds a triangle, turning it so that it faces the way its normals point.</summary>
        public void Triangle(int a, int b, int c)
        {
            var pa = P(a); var pb = P(b); var pc = P(c);
            var face = Vector3.Cross(pb - pa, pc - pa);
            if (face.LengthSquared() < 1e-12f) return;
            if (Vector3.Dot(face, N(a) + N(b) + N(c)) < 0) (b, c) = (c, b);
            _i.Add((ushort)a); _i.Add((ushort)b); _i.Add((ushort)c);
        }

        public void Quad(int a, int b, int c, int d) { Triangle(a, b, c); Triangle(a, c, d); }

        Vector3 P(int i) => new(_v[i * F], _v[i * F + 1], _v[i * F + 2]);
        Vector3 N(int i) => new(_v[i * F + 3], _v[i * F + 4], _v[i * F + 5]);
        public MeshData Done() => new(_v.ToArray(), _i.ToArray());
    }

    static float Component(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    static MeshData Cube()
    {
        var b = new Builder();
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            // Walls read with v going down the height, floors with x and z.
            int uAxis = MathF.Abs(n.X) > 0.5f ? 2 : 0;
            int vAxis = MathF.Abs(n.Y) > 0.5f ? 2 : 1;
            var u = uAxis == 0 ? Vector3.UnitX : Vector3.UnitZ;
            var v = vAxis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            var c = n * 0.5f;
            Vector3[] corners = [c - u * 0.5f - v * 0.5f, c + u * 0.5f - v * 0.5f, c + u * 0.5f + v * 0.5f, c - u * 0.5f + v * 0.5f];
            var idx = new int[4];
            for (int k = 0; k < 4; k++)
            {
                var p = corners[k];
                float tu = Component(p, uAxis) * (n.X + n.Z < 0 ? -1 : 1);
                float tv = vAxis == 1 ? -p.Y : p.Z;
                idx[k] = b.Vertex(p, n, new Vector2(tu, tv), uAxis, vAxis);
            }
            b.Quad(idx[0], idx[1], idx[2], idx[3]);
        }
        return b.Done();
    }

    static MeshData Plane()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int V(float x, float z) => b.Vertex(new Vector3(x, 0, z), n, new Vector2(x, z), 0, 2);
        b.Quad(V(-0.5f, -0.5f), V(0.5f, -0.5f), V(0.5f, 0.5f), V(-0.5f, 0.5f));
        return b.Done();
    }

    /// <summary>A profile point: radius, height, and the normal's (outward, up) parts.</summary>
    readonly record struct ProfilePoint(float Radius, float Y, float NormalOut, float NormalUp);

    static List<ProfilePoint> SphereProfile(float radius, float yOffset, int rings, int fromRing = 0, int toRing = -1)
    {
        var list = new List<ProfilePoint>();
        if (toRing < 0) toRing = rings;
        for (int r = fromRing; r <= toRing; r++)
        {
            float phi = MathF.PI * r / rings; // 0 at the bottom pole
            float ny = -MathF.Cos(phi), nr = MathF.Sin(phi);
            list.Add(new ProfilePoint(radius * nr, yOffset + radius * ny, nr, ny));
        }
        return list;
    }

    static List<ProfilePoint> CapsuleProfile(int rings)
    {
        int half = Math.Max(2, rings / 2);
        var bottom = SphereProfile(0.5f, -0.5f, half * 2, 0, half);
        var top = SphereProfile(0.5f, 0.5f, half * 2, half, half * 2);
        bottom.AddRange(top);
        return bottom;
    }

    /// <summary>Turns a profile about the Y axis into a closed surface of revolution.</summary>
    static MeshData Lathe(List<ProfilePoint> profile, int segments)
    {
        var b = new Builder();
        int rows = profile.Count;
        var first = new int[rows];
        for (int r = 0; r < rows; r++)
        {
            first[r] = b.Count;
            var p = profile[r];
            for (int s = 0; s <= segments; s++)
            {
                float share = (float)s / segments;
                float a = MathF.Tau * share;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                b.Vertex(dir * p.Radius + new Vector3(0, p.Y, 0), dir * p.NormalOut + new Vector3(0, p.NormalUp, 0),
                    new Vector2(share, -p.Y), MeshData.Around, 1);
            }
        }
        for (int r = 0; r < rows - 1; r++)
            for (int s = 0; s < segments; s++)
                b.Quad(first[r] + s, first[r] + s + 1, first[r + 1] + s + 1, first[r + 1] + s);
        return b.Done();
    }

    static MeshData Cylinder(int segments)
    {
        var b = new Builder();
        Side(b, 0.5f, 0.5f, segments);
        Cap(b, 0.5f, 0.5f, segments);
        Cap(b, -0.5f, 0.5f, segments);
        return b.Done();
    }

    static MeshData Cone(int segments)
    {
        var b = new Builder();
        Side(b, 0.5f, 0f, segments);
        Cap(b, -0.5f, 0.5f, segments);
        return b.Done();
    }

    /// <summary>The side of a (truncated) cone from y -0.5 with radius <paramref name="bottom"/> to y 0.5 with <paramref name="top"/>.</summary>
    static void Side(Builder b, float bottom, float top, int segments)
    {
        float slope = bottom - top; // outward lean of the normal for a height of 1
        int start = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            float share = (float)s / segments;
            float a = MathF.Tau * share;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            var n = dir + new Vector3(0, slope, 0);
            b.Vertex(dir * bottom + new Vector3(0, -0.5f, 0), n, new Vector2(share, 0.5f), MeshData.Around, 1);
            b.Vertex(dir * top + new Vector3(0, 0.5f, 0), n, new Vector2(share, -0.5f), MeshData.Around, 1);
        }
        for (int s = 0; s < segments; s++)
        {
            int i = start + s * 2;
            b.Quad(i, i + 2, i + 3, i + 1);
        }
    }

    static void Cap(Builder b, float y, float radius, int segments)
    {
        var n = new Vector3(0, MathF.Sign(y), 0);
        int centre = b.Vertex(new Vector3(0, y, 0), n, Vector2.Zero, 0, 2);
        int ring = b.Count;
        for (int s = 0; s <= segments; s++)
        {
            float a = MathF.Tau * s / segments;
            var p = new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
            b.Vertex(p, n, new Vector2(p.X, p.Z), 0, 2);
        }
        for (int s = 0; s < segments; s++) b.Triangle(centre, ring + s, ring + s + 1);
    }
}
