using System.Numerics;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// Collects a level's walkable floors and the solids that stand on them, then rasterises them into
/// a <see cref="NavGrid"/>. Floors are boxes whose top is walked on and ramps; blockers are boxes
/// and cylinders. Everything is in world metres; yaw in degrees about +Y.
/// <code>
/// var grid = new NavGridBuilder { CellSize = 0.5f, AgentRadius = 0.4f }
///     .AddFloor(new Vector3(0, -0.5f, 0), new Vector3(50, 0.5f, 50))
///     .AddRamp(new Vector3(10, 0, 0), new Vector3(16, 2, 0), width: 3)
///     .AddBox(new Vector3(5, 1.5f, 5), new Vector3(4, 1.5f, 0.2f), yawDegrees: 30)
///     .Build();
/// </code>
/// </summary>
public sealed class NavGridBuilder
{
    readonly record struct Surface(NavShape Footprint, Vector2 Anchor, float AnchorHeight, Vector2 Gradient, float MinHeight, float MaxHeight, float SlopeDegrees)
    {
        public float HeightAt(float x, float z) =>
            Math.Clamp(AnchorHeight + (x - Anchor.X) * Gradient.X + (z - Anchor.Y) * Gradient.Y, MinHeight, MaxHeight);
    }

    readonly List<Surface> _surfaces = new();
    readonly List<NavShape> _blockers = new();

    /// <summary>Edge of a square cell, below twice <see cref="AgentRadius"/>. Finer cells follow walls more closely but make searches dearer.</summary>
    public float CellSize { get; set; } = 0.5f;
    /// <summary>Walkable cells keep at least this far from blockers, walls and drops.</summary>
    public float AgentRadius { get; set; } = 0.4f;
    /// <summary>Solids lower than this above the floor do not block (the agent passes under them otherwise).</summary>
    public float AgentHeight { get; set; } = 1.8f;
    /// <summary>Largest rise or drop between neighbouring cells that an agent walks over.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;
    /// <summary>Steeper floors are not walkable.</summary>
    public float MaxSlopeDegrees { get; set; } = 45f;

    /// <summary>A box whose top face is walkable floor.</summary>
    public NavGridBuilder AddFloor(Vector3 center, Vector3 halfExtents, float yawDegrees = 0f)
    {
        var shape = NavShape.Box(center, halfExtents, yawDegrees);
        float top = shape.Top;
        _surfaces.Add(new Surface(shape, new Vector2(center.X, center.Z), top, Vector2.Zero, top, top, 0f));
        return this;
    }

    /// <summary>
    /// A straight ramp of the given width whose surface rises from the middle of its low edge
    /// (<paramref name="bottom"/>) to the middle of its high edge (<paramref name="top"/>).
    /// </summary>
    public NavGridBuilder AddRamp(Vector3 bottom, Vector3 top, float width)
    {
        var run = new Vector2(top.X - bottom.X, top.Z - bottom.Z);
        float length = run.Length();
        if (length < 1e-4f) throw new ArgumentException("A ramp needs a horizontal run.", nameof(top));
        var dir = run / length;
        float rise = top.Y - bottom.Y;
        var mid = (bottom + top) * 0.5f;
        var shape = NavShape.Box(mid, new Vector3(width * 0.5f, MathF.Abs(rise) * 0.5f, length * 0.5f), new Vector3(dir.Y, 0f, -dir.X));
        float slope = MathF.Atan(MathF.Abs(rise) / length) * 180f / MathF.PI;
        _surfaces.Add(new Surface(shape, new Vector2(bottom.X, bottom.Z), bottom.Y, dir * (rise / length),
            MathF.Min(bottom.Y, top.Y), MathF.Max(bottom.Y, top.Y), slope));
        return this;
    }

    public NavGridBuilder AddBlocker(NavShape shape) { _blockers.Add(shape); return this; }
    public NavGridBuilder AddBox(Vector3 center, Vector3 halfExtents, float yawDegrees = 0f) => AddBlocker(NavShape.Box(center, halfExtents, yawDegrees));
    public NavGridBuilder AddCylinder(Vector3 center, float radius, float halfHeight) => AddBlocker(NavShape.Cylinder(center, radius, halfHeight));

    public NavGrid Build()
    {
        if (_surfaces.Count == 0) throw new InvalidOperationException("A walkable grid needs at least one floor.");
        // Cells narrower than the agent keep every cell beside a wall or drop closed, so that any two
        // neighbouring open cells connect; the path search depends on it.
        if (CellSize <= 0f || CellSize >= 2f * AgentRadius)
            throw new InvalidOperationException($"Cell size {CellSize} m must be positive and below twice the agent radius ({2f * AgentRadius} m).");

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var s in _surfaces)
        {
            var b = s.Footprint.Bounds(0f);
            minX = MathF.Min(minX, b.minX); minZ = MathF.Min(minZ, b.minZ);
            maxX = MathF.Max(maxX, b.maxX); maxZ = MathF.Max(maxZ, b.maxZ);
        }
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize));
        var origin = new Vector2(minX, minZ);
        var height = new float[width * depth];
        var open = new bool[width * depth];
        Array.Fill(height, float.NaN);

        RasteriseFloors(width, depth, origin, height, open);
        var grid = new NavGrid(width, depth, CellSize, origin, height, open, new NavGridSettings(AgentRadius, AgentHeight, MaxStepHeight));
        ApplyBlockers(grid, height, open);
        KeepClearOfWalls(width, depth, origin, height, open);
        grid.Seal();
        return grid;
    }

    void RasteriseFloors(int width, int depth, Vector2 origin, float[] height, bool[] open)
    {
        foreach (var s in _surfaces)
        {
            ForCells(s.Footprint.Bounds(0f), width, depth, origin, (i, x, z) =>
            {
                if (s.Footprint.FootprintDistance(x, z) > 0f) return;
                float h = s.HeightAt(x, z);
                if (!float.IsNaN(height[i]) && h <= height[i]) return;
                height[i] = h;
                open[i] = s.SlopeDegrees <= MaxSlopeDegrees;
            });
        }
    }

    void ApplyBlockers(NavGrid grid, float[] height, bool[] open)
    {
        foreach (var b in _blockers)
        {
            var shape = b;
            ForCells(b.Bounds(AgentRadius), grid.Width, grid.Depth, grid.Origin, (i, x, z) =>
            {
                if (open[i] && grid.Blocks(shape, x, z, height[i])) open[i] = false;
            });
        }
    }

    /// <summary>
    /// Closes cells nearer than the agent's radius to an edge between cells that do not connect by
    /// height (a wall rising beside the floor, a drop, or the end of the floor).
    /// </summary>
    void KeepClearOfWalls(int width, int depth, Vector2 origin, float[] height, bool[] open)
    {
        var walls = new byte[width * depth]; // bits: -x, +x, -z, +z
        for (int cz = 0; cz < depth; cz++)
            for (int cx = 0; cx < width; cx++)
            {
                int i = cz * width + cx;
                float h = height[i];
                if (float.IsNaN(h)) continue;
                byte m = 0;
                if (Apart(cx - 1, cz)) m |= 1;
                if (Apart(cx + 1, cz)) m |= 2;
                if (Apart(cx, cz - 1)) m |= 4;
                if (Apart(cx, cz + 1)) m |= 8;
                walls[i] = m;

                bool Apart(int nx, int nz)
                {
                    if ((uint)nx >= (uint)width || (uint)nz >= (uint)depth) return true;
                    float hn = height[nz * width + nx];
                    return float.IsNaN(hn) || MathF.Abs(hn - h) > MaxStepHeight;
                }
            }

        int reach = (int)MathF.Ceiling(AgentRadius / CellSize) + 1;
        float r2 = AgentRadius * AgentRadius;
        var closed = new List<int>();
        for (int cz = 0; cz < depth; cz++)
            for (int cx = 0; cx < width; cx++)
            {
                int i = cz * width + cx;
                if (!open[i]) continue;
                float px = origin.X + (cx + 0.5f) * CellSize, pz = origin.Y + (cz + 0.5f) * CellSize;
                if (NearWall(cx, cz, px, pz)) closed.Add(i);
            }
        foreach (int i in closed) open[i] = false;

        bool NearWall(int cx, int cz, float px, float pz)
        {
            for (int nz = Math.Max(0, cz - reach); nz <= Math.Min(depth - 1, cz + reach); nz++)
                for (int nx = Math.Max(0, cx - reach); nx <= Math.Min(width - 1, cx + reach); nx++)
                {
                    byte m = walls[nz * width + nx];
                    if (m == 0) continue;
                    float x0 = origin.X + nx * CellSize, z0 = origin.Y + nz * CellSize;
                    float x1 = x0 + CellSize, z1 = z0 + CellSize;
                    if ((m & 1) != 0 && EdgeDistance2(px, pz, x0, z0, x0, z1) < r2) return true;
                    if ((m & 2) != 0 && EdgeDistance2(px, pz, x1, z0, x1, z1) < r2) return true;
                    if ((m & 4) != 0 && EdgeDistance2(px, pz, x0, z0, x1, z0) < r2) return true;
                    if ((m & 8) != 0 && EdgeDistance2(px, pz, x0, z1, x1, z1) < r2) return true;
                }
            return false;
        }
    }

    /// <summary>Squared distance from a point to an axis-aligned edge.</summary>
    static float EdgeDistance2(float px, float pz, float x0, float z0, float x1, float z1)
    {
        float dx = px < x0 ? x0 - px : px > x1 ? px - x1 : 0f;
        float dz = pz < z0 ? z0 - pz : pz > z1 ? pz - z1 : 0f;
        return dx * dx + dz * dz;
    }

    void ForCells((float minX, float minZ, float maxX, float maxZ) b, int width, int depth, Vector2 origin, Action<int, float, float> visit)
    {
        int x0 = Math.Max(0, (int)MathF.Floor((b.minX - origin.X) / CellSize));
        int z0 = Math.Max(0, (int)MathF.Floor((b.minZ - origin.Y) / CellSize));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((b.maxX - origin.X) / CellSize));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((b.maxZ - origin.Y) / CellSize));
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
                visit(cz * width + cx, origin.X + (cx + 0.5f) * CellSize, origin.Y + (cz + 0.5f) * CellSize);
    }
}

readonly record struct NavGridSettings(float AgentRadius, float AgentHeight, float MaxStepHeight);
