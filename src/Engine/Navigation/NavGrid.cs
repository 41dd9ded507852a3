using System.Numerics;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// The walkable ground of a level as a height field of square cells on the ground plane (one
/// floor height per cell: the top-most walkable surface). A cell is walkable when it has a floor
/// that is not too steep, no blocker stands in it within the agent's radius and height, and no
/// wall or drop is nearer than the agent's radius; obstacles carve further cells out while they
/// are enabled. Two neighbouring walkable cells connect when their heights differ by no more than
/// the step height; a diagonal move also needs both cells beside it.
/// The grid answers path queries (A* over octile moves with jump points, then line-of-sight
/// smoothing), nearest walkable point, ray casts and floor height. Queries reuse the grid's own
/// buffers: call them from the main thread only. Units are metres.
/// </summary>
public sealed class NavGrid
{
    /// <summary>How far a path's start or end may be from the walkable cells and still count as on them.</summary>
    public const float SnapDistance = 2f;

    readonly float[] _height;   // NaN where there is no floor
    readonly bool[] _open;      // walkable before obstacles
    readonly ushort[] _carved;  // obstacles covering the cell
    readonly byte[] _links;     // allowed moves out of the cell, see Link
    readonly ulong[] _rows, _columns; // walkable cells as bits, one line of words per row and per column
    readonly int _rowWords, _columnWords;
    readonly int[] _region;
    readonly int[] _queue;
    bool _regionsDirty = true;
    readonly NavPathfinder _finder;
    Vector3[] _points = new Vector3[64];

    internal NavGrid(int width, int depth, float cellSize, Vector2 origin, float[] height, bool[] open, in NavGridSettings settings)
    {
        Width = width; Depth = depth; CellSize = cellSize; Origin = origin;
        _height = height; _open = open;
        _carved = new ushort[height.Length];
        _links = new byte[height.Length];
        _rowWords = (width + 63) >> 6;
        _columnWords = (depth + 63) >> 6;
        _rows = new ulong[_rowWords * depth];
        _columns = new ulong[_columnWords * width];
        _region = new int[height.Length];
        _queue = new int[height.Length];
        AgentRadius = settings.AgentRadius; AgentHeight = settings.AgentHeight; MaxStepHeight = settings.MaxStepHeight;
        _finder = new NavPathfinder(this);
    }

    /// <summary>Finishes a grid whose open cells the builder has settled.</summary>
    internal void Seal() => Relink(0, 0, Width - 1, Depth - 1);

    public int Width { get; }
    public int Depth { get; }
    public float CellSize { get; }
    /// <summary>World (x, z) of the grid's minimum corner.</summary>
    public Vector2 Origin { get; }
    public float AgentRadius { get; }
    public float AgentHeight { get; }
    public float MaxStepHeight { get; }
    /// <summary>Changes whenever carving changes which cells are walkable; agents re-plan when it does.</summary>
    public int Version { get; private set; }
    /// <summary>Jump points expanded by the last path search (for tuning).</summary>
    public int LastExpanded => _finder.Expanded;
    public int CellCount => _height.Length;

    // Cells -------------------------------------------------------------------------------------

    internal bool InBounds(int cx, int cz) => (uint)cx < (uint)Width && (uint)cz < (uint)Depth;
    internal int Index(int cx, int cz) => cz * Width + cx;
    internal bool Walkable(int i) => _open[i] && _carved[i] == 0;
    internal bool Connected(int from, int to) => Walkable(to) && MathF.Abs(_height[to] - _height[from]) <= MaxStepHeight;
    /// <summary>Walkable cells of row z as bits by x (empty off the grid).</summary>
    internal ReadOnlySpan<ulong> Row(int z) => (uint)z < (uint)Depth ? _rows.AsSpan(z * _rowWords, _rowWords) : default;
    /// <summary>Walkable cells of column x as bits by z (empty off the grid).</summary>
    internal ReadOnlySpan<ulong> Column(int x) => (uint)x < (uint)Width ? _columns.AsSpan(x * _columnWords, _columnWords) : default;
    internal bool Free(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && ((_rows[z * _rowWords + (x >> 6)] >> (x & 63)) & 1) != 0;
    internal int CellX(float x) => (int)MathF.Floor((x - Origin.X) / CellSize);
    internal int CellZ(float z) => (int)MathF.Floor((z - Origin.Y) / CellSize);
    internal Vector3 CellCenter(int i)
    {
        int cx = i % Width, cz = i / Width;
        return new Vector3(Origin.X + (cx + 0.5f) * CellSize, _height[i], Origin.Y + (cz + 0.5f) * CellSize);
    }

    /// <summary>The cell under a point, or -1 off the grid.</summary>
    internal int CellAt(Vector3 p)
    {
        int cx = CellX(p.X), cz = CellZ(p.Z);
        return InBounds(cx, cz) ? Index(cx, cz) : -1;
    }

    public bool IsWalkable(Vector3 p) { int i = CellAt(p); return i >= 0 && Walkable(i); }

    /// <summary>
    /// Floor height at (x, z), blended between neighbouring cell centres that are within a step
    /// of the cell under the point, so that agents glide up ramps; NaN where there is no floor.
    /// </summary>
    public float HeightAt(float x, float z)
    {
        int cx = CellX(x), cz = CellZ(z);
        if (!InBounds(cx, cz)) return float.NaN;
        float h0 = _height[Index(cx, cz)];
        if (float.IsNaN(h0)) return h0;
        float gx = (x - Origin.X) / CellSize - 0.5f, gz = (z - Origin.Y) / CellSize - 0.5f;
        int x0 = (int)MathF.Floor(gx), z0 = (int)MathF.Floor(gz);
        float fx = gx - x0, fz = gz - z0;
        float a = Near(x0, z0), b = Near(x0 + 1, z0), c = Near(x0, z0 + 1), d = Near(x0 + 1, z0 + 1);
        return (a + (b - a) * fx) * (1f - fz) + (c + (d - c) * fx) * fz;

        float Near(int ix, int iz)
        {
            if (!InBounds(ix, iz)) return h0;
            float h = _height[Index(ix, iz)];
            return !float.IsNaN(h) && MathF.Abs(h - h0) <= MaxStepHeight ? h : h0;
        }
    }

    // Queries -----------------------------------------------------------------------------------

    /// <summary>
    /// The walkable point nearest to <paramref name="p"/> (distance in 3-D, to the floor of each
    /// cell) within <paramref name="maxDistance"/>; false when there is none.
    /// </summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out NavHit hit)
    {
        hit = default;
        int pcx = CellX(p.X), pcz = CellZ(p.Z);
        int rings = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        float best = maxDistance * maxDistance;
        int bestCell = -1;
        for (int r = 0; r <= rings; r++)
        {
            float ringMin = (r - 1) * CellSize;
            if (r > 1 && ringMin * ringMin > best) break;
            for (int dz = -r; dz <= r; dz++)
            {
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int cx = pcx + dx, cz = pcz + dz;
                    if (!InBounds(cx, cz)) continue;
                    int i = Index(cx, cz);
                    if (!Walkable(i)) continue;
                    float d2 = SquaredDistanceToCell(p, cx, cz, _height[i]);
                    if (d2 <= best) { best = d2; bestCell = i; }
                }
            }
        }
        if (bestCell < 0) return false;
        hit.Position = PointInCell(p, bestCell);
        hit.Distance = MathF.Sqrt(best);
        return true;
    }

    /// <summary>
    /// Walks the ground-plane segment from <paramref name="from"/> to <paramref name="to"/> over the
    /// cells. True when it is blocked (by an unwalkable cell, a drop or a rise beyond a step, or the
    /// grid's edge); the hit is then the last walkable point, with the normal of the crossed edge.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out NavHit hit)
    {
        bool clear = Trace(from.X, from.Z, to.X, to.Z, false, out float t, out Vector2 normal);
        float x = from.X + (to.X - from.X) * t, z = from.Z + (to.Z - from.Z) * t;
        float h = HeightAt(x, z);
        hit = new NavHit
        {
            Position = new Vector3(x, float.IsNaN(h) ? from.Y : h, z),
            Normal = new Vector3(normal.X, 0f, normal.Y),
            Distance = NavPath.Flat(to - from) * t,
        };
        return !clear;
    }

    /// <summary>
    /// Finds a path and writes its corners into <paramref name="path"/>. The start snaps to the
    /// nearest walkable point within <see cref="SnapDistance"/>; an end that cannot be reached
    /// gives a partial path to the reachable point nearest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, NavPath path)
    {
        path.Clear();
        if (!SamplePosition(from, SnapDistance, out var s)) return NavPathStatus.Invalid;
        int start = CellAt(s.Position);
        EnsureRegions();
        int region = _region[start];

        var status = NavPathStatus.Complete;
        Vector3 end;
        if (SamplePosition(to, SnapDistance, out var e) && _region[CellAt(e.Position)] == region) end = e.Position;
        else { end = NearestInRegion(region, to); status = NavPathStatus.Partial; }
        int goal = CellAt(end);

        path.Add(s.Position);
        if (goal != start && !SegmentClear(s.Position, end, false))
        {
            int count = _finder.Search(start, goal);
            if (count == 0) { path.Clear(); return NavPathStatus.Invalid; } // regions say reachable: not expected
            Smooth(s.Position, end, count, path);
        }
        path.Add(end);
        path.Status = status;
        return status;
    }

    /// <summary>True when a body centre can move straight from a to b over connected cells.</summary>
    internal bool SegmentClear(Vector3 a, Vector3 b, bool skipStartCell) => Trace(a.X, a.Z, b.X, b.Z, skipStartCell, out _, out _);

    // Carving -----------------------------------------------------------------------------------

    /// <summary>True when <paramref name="shape"/> keeps an agent standing at (x, z) on floor height h.</summary>
    internal bool Blocks(in NavShape shape, float x, float z, float h) =>
        shape.Bottom < h + AgentHeight && shape.Top > h + MaxStepHeight && shape.FootprintDistance(x, z) < AgentRadius;

    /// <summary>Marks the cells that <paramref name="shape"/> covers as blocked and lists them in <paramref name="cells"/>.</summary>
    internal void Carve(in NavShape shape, List<int> cells)
    {
        var (minX, minZ, maxX, maxZ) = shape.Bounds(AgentRadius);
        int x0 = Math.Max(0, CellX(minX)), z0 = Math.Max(0, CellZ(minZ));
        int x1 = Math.Min(Width - 1, CellX(maxX)), z1 = Math.Min(Depth - 1, CellZ(maxZ));
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int i = Index(cx, cz);
                float h = _height[i];
                if (float.IsNaN(h)) continue;
                if (!Blocks(shape, Origin.X + (cx + 0.5f) * CellSize, Origin.Y + (cz + 0.5f) * CellSize, h)) continue;
                if (_carved[i] < ushort.MaxValue) _carved[i]++;
                cells.Add(i);
            }
        if (cells.Count > 0) Changed(x0, z0, x1, z1);
    }

    internal void Uncarve(List<int> cells)
    {
        if (cells.Count == 0) return;
        int x0 = Width, z0 = Depth, x1 = -1, z1 = -1;
        foreach (int i in cells)
        {
            if (_carved[i] > 0) _carved[i]--;
            int cx = i % Width, cz = i / Width;
            x0 = Math.Min(x0, cx); x1 = Math.Max(x1, cx); z0 = Math.Min(z0, cz); z1 = Math.Max(z1, cz);
        }
        cells.Clear();
        Changed(x0, z0, x1, z1);
    }

    void Changed(int x0, int z0, int x1, int z1)
    {
        Relink(x0 - 1, z0 - 1, x1 + 1, z1 + 1);
        Version++;
        _regionsDirty = true;
    }

    void SetBits(int cx, int cz, bool free)
    {
        ref ulong r = ref _rows[cz * _rowWords + (cx >> 6)];
        ref ulong c = ref _columns[cx * _columnWords + (cz >> 6)];
        ulong rb = 1UL << (cx & 63), cb = 1UL << (cz & 63);
        if (free) { r |= rb; c |= cb; } else { r &= ~rb; c &= ~cb; }
    }

    /// <summary>Recomputes the walkable bits and the moves out of the cells of a rectangle (a cell's moves depend on its eight neighbours).</summary>
    void Relink(int x0, int z0, int x1, int z1)
    {
        x0 = Math.Max(0, x0); z0 = Math.Max(0, z0); x1 = Math.Min(Width - 1, x1); z1 = Math.Min(Depth - 1, z1);
        for (int cz = z0; cz <= z1; cz++)
            for (int cx = x0; cx <= x1; cx++)
            {
                int i = Index(cx, cz);
                SetBits(cx, cz, Walkable(i));
                if (float.IsNaN(_height[i])) { _links[i] = 0; continue; }
                bool w = cx > 0 && Connected(i, i - 1);
                bool e = cx < Width - 1 && Connected(i, i + 1);
                bool s = cz > 0 && Connected(i, i - Width);
                bool n = cz < Depth - 1 && Connected(i, i + Width);
                int m = (w ? Link.W : 0) | (e ? Link.E : 0) | (s ? Link.S : 0) | (n ? Link.N : 0);
                if (w && s && Connected(i, i - Width - 1)) m |= Link.SW;
                if (e && s && Connected(i, i - Width + 1)) m |= Link.SE;
                if (w && n && Connected(i, i + Width - 1)) m |= Link.NW;
                if (e && n && Connected(i, i + Width + 1)) m |= Link.NE;
                _links[i] = (byte)m;
            }
    }

    // Internals ---------------------------------------------------------------------------------

    float SquaredDistanceToCell(Vector3 p, int cx, int cz, float h)
    {
        float minX = Origin.X + cx * CellSize, minZ = Origin.Y + cz * CellSize;
        float dx = MathF.Max(0f, MathF.Max(minX - p.X, p.X - (minX + CellSize)));
        float dz = MathF.Max(0f, MathF.Max(minZ - p.Z, p.Z - (minZ + CellSize)));
        float dy = p.Y - h;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>The point of cell i nearest to p on the ground plane, kept just inside the cell, on the floor.</summary>
    Vector3 PointInCell(Vector3 p, int i)
    {
        int cx = i % Width, cz = i / Width;
        float inset = CellSize * 0.01f;
        float minX = Origin.X + cx * CellSize, minZ = Origin.Y + cz * CellSize;
        float x = Math.Clamp(p.X, minX + inset, minX + CellSize - inset);
        float z = Math.Clamp(p.Z, minZ + inset, minZ + CellSize - inset);
        return new Vector3(x, HeightAt(x, z), z);
    }

    /// <summary>The point of the given piece of ground nearest to p, searched ring by ring outwards from p.</summary>
    Vector3 NearestInRegion(int region, Vector3 p)
    {
        int pcx = Math.Clamp(CellX(p.X), 0, Width - 1), pcz = Math.Clamp(CellZ(p.Z), 0, Depth - 1);
        int rings = Math.Max(Width, Depth);
        float best = float.MaxValue;
        int bestCell = -1;
        for (int r = 0; r <= rings; r++)
        {
            float ringMin = (r - 1) * CellSize;
            if (bestCell >= 0 && r > 1 && ringMin * ringMin > best) break;
            for (int dz = -r; dz <= r; dz++)
            {
                bool edgeRow = dz == -r || dz == r;
                for (int dx = -r; dx <= r; dx += edgeRow ? 1 : 2 * r)
                {
                    int cx = pcx + dx, cz = pcz + dz;
                    if (!InBounds(cx, cz)) continue;
                    int i = Index(cx, cz);
                    if (_region[i] != region) continue;
                    float d2 = SquaredDistanceToCell(p, cx, cz, _height[i]);
                    if (d2 < best) { best = d2; bestCell = i; }
                }
            }
        }
        return PointInCell(p, bestCell);
    }

    /// <summary>Labels the connected pieces of walkable ground, so unreachable ends are known without a search.</summary>
    void EnsureRegions()
    {
        if (!_regionsDirty) return;
        _regionsDirty = false;
        Array.Fill(_region, -1);
        int label = 0;
        for (int seed = 0; seed < _region.Length; seed++)
        {
            if (_region[seed] >= 0 || !Walkable(seed)) continue;
            int head = 0, tail = 0;
            _queue[tail++] = seed; _region[seed] = label;
            while (head < tail)
            {
                int c = _queue[head++];
                int m = _links[c];
                if ((m & Link.W) != 0) Visit(c - 1, ref tail);
                if ((m & Link.E) != 0) Visit(c + 1, ref tail);
                if ((m & Link.S) != 0) Visit(c - Width, ref tail);
                if ((m & Link.N) != 0) Visit(c + Width, ref tail);
            }
            label++;
        }

        void Visit(int to, ref int tail)
        {
            if (_region[to] >= 0) return;
            _region[to] = label;
            _queue[tail++] = to;
        }
    }

    /// <summary>
    /// Line-of-sight shortcutting of the searched jump points: from each corner, the farthest point
    /// still in straight reach becomes the next corner (found by galloping, then halving).
    /// </summary>
    void Smooth(Vector3 start, Vector3 end, int count, NavPath path)
    {
        if (_points.Length < count) _points = new Vector3[Math.Max(count, _points.Length * 2)];
        var cells = _finder.Cells;
        for (int k = 0; k < count; k++) _points[k] = CellCenter(cells[count - 1 - k]);
        _points[0] = start;
        _points[count - 1] = end;

        int anchor = 0, last = count - 1;
        while (anchor < last)
        {
            int lo = anchor + 1, hi = -1, step = 1;
            while (true)
            {
                int probe = Math.Min(lo + step, last);
                if (probe == lo) break;
                if (Visible(anchor, probe)) { lo = probe; step *= 2; if (lo == last) break; }
                else { hi = probe; break; }
            }
            while (hi > lo + 1)
            {
                int mid = (lo + hi) / 2;
                if (Visible(anchor, mid)) lo = mid; else hi = mid;
            }
            if (lo != last) path.Add(_points[lo] with { Y = HeightAt(_points[lo].X, _points[lo].Z) });
            anchor = lo;
        }

        bool Visible(int a, int b) => SegmentClear(_points[a], _points[b], false);
    }

    /// <summary>
    /// Steps through the cells that the segment crosses (a grid traversal that checks both cells
    /// beside a corner it passes exactly through). <paramref name="t"/> is the fraction reached.
    /// </summary>
    bool Trace(float ax, float az, float bx, float bz, bool skipStart, out float t, out Vector2 normal)
    {
        t = 0f; normal = Vector2.Zero;
        float gx = (ax - Origin.X) / CellSize, gz = (az - Origin.Y) / CellSize;
        float dx = (bx - Origin.X) / CellSize - gx, dz = (bz - Origin.Y) / CellSize - gz;
        int cx = (int)MathF.Floor(gx), cz = (int)MathF.Floor(gz);
        int ex = (int)MathF.Floor(gx + dx), ez = (int)MathF.Floor(gz + dz);
        if (!InBounds(cx, cz)) return false;
        int prev = Index(cx, cz);
        if (!skipStart && !Walkable(prev)) return false;

        int stepX = Math.Sign(dx), stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (cx + 1 - gx) * tDeltaX : stepX < 0 ? (gx - cx) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (cz + 1 - gz) * tDeltaZ : stepZ < 0 ? (gz - cz) * tDeltaZ : float.PositiveInfinity;
        var normalX = new Vector2(-stepX, 0f);
        var normalZ = new Vector2(0f, -stepZ);
        int linkX = stepX > 0 ? Link.E : Link.W, linkZ = stepZ > 0 ? Link.N : Link.S;
        int guard = Math.Abs(ex - cx) + Math.Abs(ez - cz) + 2;
        const float Tie = 1e-5f;

        while ((cx != ex || cz != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) <= Tie)
            {
                // Through a corner: both cells beside it must be passable, then the diagonal one.
                float at = MathF.Min(tMaxX, 1f);
                if ((_links[prev] & linkZ) == 0) { t = at; normal = normalZ; return false; }
                if ((_links[prev] & linkX) == 0) { t = at; normal = normalX; return false; }
                if ((_links[Index(cx + stepX, cz)] & linkZ) == 0) { t = at; normal = normalZ; return false; }
                cx += stepX; cz += stepZ;
                tMaxX += tDeltaX; tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                if ((_links[prev] & linkX) == 0) { t = MathF.Min(tMaxX, 1f); normal = normalX; return false; }
                cx += stepX; tMaxX += tDeltaX;
            }
            else
            {
                if ((_links[prev] & linkZ) == 0) { t = MathF.Min(tMaxZ, 1f); normal = normalZ; return false; }
                cz += stepZ; tMaxZ += tDeltaZ;
            }
            prev = Index(cx, cz);
        }
        t = 1f;
        return true;
    }
}

/// <summary>Move bits of a cell: the four sides, then the diagonals (which also need both sides beside them).</summary>
static class Link
{
    public const int W = 1, E = 2, S = 4, N = 8, SW = 16, SE = 32, NW = 64, NE = 128;
}
