using System.Numerics;
using Jitter2.LinearMath;

namespace Gravelune.Engine.Physics;

/// <summary>
/// Colliders of kinematic bodies marked <see cref="Rigidbody.HitZonesWhileKinematic"/>: the limbs
/// of animated characters. They stay out of the physics library's world, whose broad phase would
/// re-sort thousands of swinging limbs every step only to pair them with nothing, and are posed
/// from their transforms and filed in a grid of their own instead. Queries and trigger tests find
/// them like any collider; they push nothing and nothing pushes them.
/// </summary>
sealed class HitZones
{
    const float Cell = 2f;
    const int MaxCells = 128; // per axis: a wide spread of zones gets coarser cells instead of more

    readonly List<Collider> _zones = new();
    /// <summary>
    /// What posing a zone reads, beside its collider: posing thousands a step should not reach into
    /// each collider object first. A zone whose centre or shape changes is filed again (its body rebuilds).
    /// </summary>
    readonly List<(Core.Transform Transform, Vector3 Center, Jitter2.Collision.Shapes.RigidBodyShape Shape)> _sources = new();
    JQuaternion[] _turn = new JQuaternion[64];
    JVector[] _at = new JVector[64];
    JBoundingBox[] _box = new JBoundingBox[64];
    int[] _seen = new int[64];
    int _stamp;
    bool _stale = true;

    // The grid over the zones' boxes in x and z, each zone listed in every cell its box covers.
    float _minX, _minZ, _cell = Cell;
    /// <summary>The height every zone lies within: a query wholly above or below (a kill volume under the level) reads no cell.</summary>
    float _lowest, _highest;
    int _nx, _nz;
    int[] _start = new int[1];
    int[] _items = new int[64];
    readonly List<int> _picked = new(256);

    public int Count => _zones.Count;

    public void Add(Collider c)
    {
        if (c.IsZone) return;
        c.ZoneIndex = _zones.Count;
        _zones.Add(c);
        _sources.Add((c.Transform, c.Center, c.Shape!));
        _stale = true;
    }

    public void Remove(Collider c)
    {
        int i = c.ZoneIndex;
        if (i < 0) return;
        int last = _zones.Count - 1;
        if (i != last) { _zones[i] = _zones[last]; _zones[i].ZoneIndex = i; _sources[i] = _sources[last]; }
        _zones.RemoveAt(last);
        _sources.RemoveAt(last);
        c.ZoneIndex = -1;
        _stale = true;
    }

    /// <summary>The zones have moved (a step, or transforms synced by hand): poses are read again before the next query.</summary>
    public void Moved() => _stale = true;

    public (JQuaternion Turn, JVector At) Pose(Collider c) => Pose(c.ZoneIndex);
    public (JQuaternion Turn, JVector At) Pose(int zone) => (_turn[zone], _at[zone]);

    public ref readonly JBoundingBox Box(Collider c) => ref Box(c.ZoneIndex);
    public ref readonly JBoundingBox Box(int zone) => ref _box[zone];

    public Collider Zone(int zone) => _zones[zone];

    /// <summary>Poses every zone from its transform and files it in the grid, if anything moved since.</summary>
    public void Refresh()
    {
        if (!_stale) return;
        _stale = false;
        int n = _zones.Count;
        if (_turn.Length < n)
        {
            int size = Math.Max(n, _turn.Length * 2);
            _turn = new JQuaternion[size]; _at = new JVector[size]; _box = new JBoundingBox[size]; _seen = new int[size];
        }
        if (n == 0) { _nx = _nz = 0; return; }

        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        _lowest = float.MaxValue; _highest = float.MinValue;
        for (int i = 0; i < n; i++)
        {
            var (t, center, shape) = _sources[i];
            Quaternion turn = t.Rotation;
            Vector3 at = t.TransformPoint(center);
            _turn[i] = turn;
            _at[i] = at;
            JQuaternion jt = turn; JVector ja = at;
            shape.CalculateBoundingBox(in jt, in ja, out _box[i]);
            min = Vector2.Min(min, new Vector2(_box[i].Min.X, _box[i].Min.Z));
            max = Vector2.Max(max, new Vector2(_box[i].Max.X, _box[i].Max.Z));
            _lowest = MathF.Min(_lowest, _box[i].Min.Y);
            _highest = MathF.Max(_highest, _box[i].Max.Y);
        }
        _minX = min.X; _minZ = min.Y;
        var span = max - min;
        _cell = MathF.Max(Cell, MathF.Max(span.X, span.Y) / MaxCells);
        _nx = Math.Clamp((int)(span.X / _cell) + 1, 1, MaxCells + 1);
        _nz = Math.Clamp((int)(span.Y / _cell) + 1, 1, MaxCells + 1);
        int cells = _nx * _nz;
        if (_start.Length < cells + 1) _start = new int[cells + 1];
        Array.Clear(_start, 0, cells + 1);

        int entries = 0;
        for (int i = 0; i < n; i++)
        {
            CellRange(in _box[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) { _start[z * _nx + x]++; entries++; }
        }
        if (_items.Length < entries) _items = new int[Math.Max(entries, _items.Length * 2)];
        for (int k = 1; k <= cells; k++) _start[k] += _start[k - 1];
        for (int i = n - 1; i >= 0; i--)
        {
            CellRange(in _box[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z1; z >= z0; z--)
                for (int x = x1; x >= x0; x--) _items[--_start[z * _nx + x]] = i;
        }
    }

    void CellRange(in JBoundingBox box, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(box.Min.X); x1 = CellX(box.Max.X);
        z0 = CellZ(box.Min.Z); z1 = CellZ(box.Max.Z);
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - _minX) / _cell), 0, _nx - 1);
    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - _minZ) / _cell), 0, _nz - 1);

    /// <summary>Zones whose boxes touch <paramref name="box"/>, each once, in a repeatable order.</summary>
    public void Overlapping(in JBoundingBox box, List<Collider> into)
    {
        Refresh();
        if (_zones.Count == 0 || box.Max.X < _minX || box.Max.Z < _minZ || box.Min.X > _minX + _nx * _cell || box.Min.Z > _minZ + _nz * _cell
            || box.Max.Y < _lowest || box.Min.Y > _highest) return;
        _stamp++;
        _picked.Clear();
        CellRange(in box, out int x0, out int z0, out int x1, out int z1);
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
                Take(z * _nx + x, box, _picked);
        foreach (int i in _picked) into.Add(_zones[i]);
    }

    /// <summary>
    /// Zones whose boxes, grown by <paramref name="radius"/>, lie along the ray within
    /// <paramref name="reach"/>: the cells it crosses are walked in order, so a long ray over a
    /// crowd reads only the cells under it.
    /// </summary>
    public void Along(Vector3 origin, Vector3 unit, float reach, float radius, List<int> into)
    {
        Refresh();
        if (_zones.Count == 0) return;
        _stamp++;
        // Clip the ray to the grid's rectangle (grown by the radius) in x and z.
        float gx0 = _minX - radius, gz0 = _minZ - radius, gx1 = _minX + _nx * _cell + radius, gz1 = _minZ + _nz * _cell + radius;
        float t0 = 0f, t1 = MathF.Min(reach, 1e6f);
        if (!Clip(origin.X, unit.X, gx0, gx1, ref t0, ref t1) || !Clip(origin.Z, unit.Z, gz0, gz1, ref t0, ref t1)) return;

        // Take the cells within the radius on either side of each cell under the clipped segment.
        int grow = (int)MathF.Ceiling(radius / _cell);
        var walk = new CellWalk(this, origin, unit, t0, t1);
        while (walk.Next(out int cx, out int cz))
            for (int z = Math.Max(0, cz - grow); z <= Math.Min(_nz - 1, cz + grow); z++)
                for (int x = Math.Max(0, cx - grow); x <= Math.Min(_nx - 1, cx + grow); x++)
                    Take(z * _nx + x, null, into);
    }

    /// <summary>
    /// The nearest-hit walk: the cells under the ray are read in order, each new cell's zones handed
    /// to <paramref name="visit"/> (by index: their boxes are read before their objects) with the
    /// reach so far, which answers the distance of the nearest hit found (or the reach). The walk
    /// ends at the first cell wholly past that distance, so a ray into a packed crowd reads the few
    /// zones before its first hit, not every zone under it.
    /// </summary>
    public void AlongNearest(Vector3 origin, Vector3 unit, float reach, List<int> scratch, Func<List<int>, float, float> visit)
    {
        Refresh();
        if (_zones.Count == 0) return;
        _stamp++;
        float t0 = 0f, t1 = MathF.Min(reach, 1e6f);
        if (!Clip(origin.X, unit.X, _minX, _minX + _nx * _cell, ref t0, ref t1) || !Clip(origin.Z, unit.Z, _minZ, _minZ + _nz * _cell, ref t0, ref t1)) return;
        var walk = new CellWalk(this, origin, unit, t0, t1);
        while (walk.Next(out int cx, out int cz))
        {
            scratch.Clear();
            Take(cz * _nx + cx, null, scratch);
            // A zone hit nearer than the best so far lies in a cell under the ray before it: all read by now.
            if (scratch.Count > 0) walk.End = MathF.Min(walk.End, visit(scratch, walk.End));
        }
    }

    /// <summary>
    /// The cells under a segment of a ray, in order, each once as the ray enters it: the segment is
    /// walked a step of at most half a cell at a time. <see cref="End"/> may be lowered between cells
    /// to end the walk sooner.
    /// </summary>
    struct CellWalk
    {
        readonly HitZones _grid;
        readonly Vector3 _origin, _unit;
        readonly float _step;
        float _t;
        bool _started;
        int _lastX, _lastZ;
        public float End;

        public CellWalk(HitZones grid, Vector3 origin, Vector3 unit, float t0, float t1)
        {
            _grid = grid; _origin = origin; _unit = unit; _t = t0; End = t1;
            float flat = MathF.Sqrt(unit.X * unit.X + unit.Z * unit.Z);
            _step = flat > 1e-6f ? 0.5f * grid._cell / flat : t1 - t0 + 1f;
            _started = false; _lastX = int.MinValue; _lastZ = int.MinValue;
        }

        public bool Next(out int cx, out int cz)
        {
            while (true)
            {
                if (_started)
                {
                    if (_t >= End) { cx = cz = -1; return false; }
                    _t = MathF.Min(_t + _step, End);
                }
                _started = true;
                var p = _origin + _unit * _t;
                cx = _grid.CellX(p.X); cz = _grid.CellZ(p.Z);
                if (cx == _lastX && cz == _lastZ) continue;
                _lastX = cx; _lastZ = cz;
                return true;
            }
        }
    }

    void Take(int cell, JBoundingBox? box, List<int> into)
    {
        for (int e = _start[cell]; e < _start[cell + 1]; e++)
        {
            int i = _items[e];
            if (_seen[i] == _stamp) continue;
            _seen[i] = _stamp;
            if (box is { } b && (_box[i].Max.X < b.Min.X || _box[i].Min.X > b.Max.X || _box[i].Max.Y < b.Min.Y || _box[i].Min.Y > b.Max.Y
                || _box[i].Max.Z < b.Min.Z || _box[i].Min.Z > b.Max.Z)) continue;
            into.Add(i);
        }
    }

    static bool Clip(float origin, float dir, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(dir) < 1e-9f) return origin >= lo && origin <= hi;
        float a = (lo - origin) / dir, b = (hi - origin) / dir;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
