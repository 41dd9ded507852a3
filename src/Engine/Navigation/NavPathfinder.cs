using System.Numerics;

namespace Gravelune.Engine.Navigation;

/// <summary>
/// A* over a grid's open cells with eight moves (octile costs, no cutting past a closed corner),
/// sped up by jump-point search: straight and diagonal runs through open ground are scanned
/// instead of queued, and only cells where the way forks (jump points) reach the heap. This relies
/// on the builder's promise that neighbouring open cells always connect. A binary heap with lazy
/// deletion and per-query stamps instead of clearing means a query allocates nothing once the
/// buffers have grown.
/// </summary>
sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;
    // A hair above 1 breaks ties towards the goal, which keeps open-ground searches narrow.
    const float HeuristicWeight = 1.001f;

    /// <summary>Search state of one cell; valid only when <see cref="Stamp"/> is the current query's.</summary>
    struct Node
    {
        public int Stamp;
        public int Parent;
        public float Cost;
        public bool Closed;
    }

    readonly NavGrid _grid;
    readonly int _width, _depth;
    readonly Node[] _nodes;
    int _stamp;
    int _goal, _goalX, _goalZ;
    int[] _heapCell = new int[256];
    float[] _heapKey = new float[256];
    int _heapCount;
    int[] _cells = new int[256];

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _width = grid.Width;
        _depth = grid.Depth;
        _nodes = new Node[grid.CellCount];
    }

    /// <summary>The jump points of the last path found, goal first; straight lines of open cells join them.</summary>
    public int[] Cells => _cells;
    public int Expanded { get; private set; }

    /// <summary>Searches from start to goal; returns the number of points on the path (0 when none).</summary>
    public int Search(int start, int goal)
    {
        if (++_stamp == int.MaxValue) { Array.Clear(_nodes); _stamp = 1; }
        _goal = goal; _goalX = goal % _width; _goalZ = goal / _width;
        _heapCount = 0;
        Expanded = 0;
        _nodes[start] = new Node { Stamp = _stamp, Parent = -1, Cost = 0f };
        Push(start, 0f);

        while (_heapCount > 0)
        {
            int c = Pop();
            ref var node = ref _nodes[c];
            if (node.Closed) continue;
            node.Closed = true;
            Expanded++;
            if (c == goal) return Unwind(goal);

            int x = c % _width, z = c / _width;
            if (node.Parent < 0)
            {
                for (int dz = -1; dz <= 1; dz++)
                    for (int dx = -1; dx <= 1; dx++)
                        if (dx != 0 || dz != 0) Follow(c, x, z, dx, dz);
                continue;
            }
            int px = node.Parent % _width, pz = node.Parent / _width;
            int sx = Math.Sign(x - px), sz = Math.Sign(z - pz);
            if (sx != 0 && sz != 0)
            {
                Follow(c, x, z, sx, 0);
                Follow(c, x, z, 0, sz);
                Follow(c, x, z, sx, sz);
            }
            else if (sx != 0)
            {
                Follow(c, x, z, sx, 0);
                for (int side = -1; side <= 1; side += 2)
                    if (Free(x, z + side) && !Free(x - sx, z + side)) { Follow(c, x, z, 0, side); Follow(c, x, z, sx, side); }
            }
            else
            {
                Follow(c, x, z, 0, sz);
                for (int side = -1; side <= 1; side += 2)
                    if (Free(x + side, z) && !Free(x + side, z - sz)) { Follow(c, x, z, side, 0); Follow(c, x, z, side, sz); }
            }
        }
        return 0;
    }

    bool Free(int x, int z) => _grid.Free(x, z);

    /// <summary>Jumps from cell c in one direction and queues the jump point found, if any.</summary>
    void Follow(int c, int x, int z, int dx, int dz)
    {
        int j = dx != 0 && dz != 0 ? JumpDiagonal(x, z, dx, dz) : JumpStraight(x, z, dx, dz);
        if (j < 0) return;
        ref var next = ref _nodes[j];
        int jx = j % _width, jz = j / _width;
        int ax = Math.Abs(jx - x), az = Math.Abs(jz - z);
        float cost = _nodes[c].Cost + (ax > az ? ax + (Diagonal - 1f) * az : az + (Diagonal - 1f) * ax);
        if (next.Stamp == _stamp && (next.Closed || next.Cost <= cost)) return;
        next = new Node { Stamp = _stamp, Parent = c, Cost = cost };
        int hx = Math.Abs(jx - _goalX), hz = Math.Abs(jz - _goalZ);
        float h = hx > hz ? hx + (Diagonal - 1f) * hz : hz + (Diagonal - 1f) * hx;
        Push(j, cost + h * HeuristicWeight);
    }

    /// <summary>Runs along a row or column until the goal, a closed cell (-1), or a cell beside the end of a wall.</summary>
    int JumpStraight(int x, int z, int dx, int dz)
    {
        if (dx != 0)
        {
            var row = _grid.Row(z);
            int goal = _goalZ == z ? _goalX : -1;
            int at = dx > 0 ? ScanUp(row, _grid.Row(z + 1), _grid.Row(z - 1), x, goal) : ScanDown(row, _grid.Row(z + 1), _grid.Row(z - 1), x, goal);
            return at < 0 ? -1 : z * _width + at;
        }
        var column = _grid.Column(x);
        int goalZ = _goalX == x ? _goalZ : -1;
        int atZ = dz > 0 ? ScanUp(column, _grid.Column(x + 1), _grid.Column(x - 1), z, goalZ) : ScanDown(column, _grid.Column(x + 1), _grid.Column(x - 1), z, goalZ);
        return atZ < 0 ? -1 : atZ * _width + x;
    }

    // A straight run over one line of bits, 64 cells a step. Beside the line lie the lines a and b;
    // a cell is a jump point when a side cell is open but the side cell behind it is closed (the
    // end of a wall), and the run ends at the first closed cell.

    /// <summary>First position above <paramref name="from"/> that is the goal or a jump point; -1 if a closed cell comes first.</summary>
    static int ScanUp(ReadOnlySpan<ulong> line, ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, int from, int goal)
    {
        int p = from + 1;
        for (int w = p >> 6; w < line.Length; w++)
        {
            ulong l = line[w];
            ulong sa = a.IsEmpty ? 0 : a[w], sb = b.IsEmpty ? 0 : b[w];
            ulong behindA = (sa << 1) | (w > 0 && !a.IsEmpty ? a[w - 1] >> 63 : 0);
            ulong behindB = (sb << 1) | (w > 0 && !b.IsEmpty ? b[w - 1] >> 63 : 0);
            ulong stop = ~l | (sa & ~behindA) | (sb & ~behindB);
            if (goal >> 6 == w) stop |= 1UL << (goal & 63);
            if (w == p >> 6) stop &= ~0UL << (p & 63);
            if (stop == 0) continue;
            int bit = BitOperations.TrailingZeroCount(stop);
            return ((l >> bit) & 1) != 0 ? (w << 6) + bit : -1;
        }
        return -1;
    }

    /// <summary>First position below <paramref name="from"/> that is the goal or a jump point; -1 if a closed cell comes first.</summary>
    static int ScanDown(ReadOnlySpan<ulong> line, ReadOnlySpan<ulong> a, ReadOnlySpan<ulong> b, int from, int goal)
    {
        int p = from - 1;
        if (p < 0) return -1;
        for (int w = p >> 6; w >= 0; w--)
        {
            ulong l = line[w];
            ulong sa = a.IsEmpty ? 0 : a[w], sb = b.IsEmpty ? 0 : b[w];
            ulong behindA = (sa >> 1) | (w + 1 < line.Length && !a.IsEmpty ? a[w + 1] << 63 : 0);
            ulong behindB = (sb >> 1) | (w + 1 < line.Length && !b.IsEmpty ? b[w + 1] << 63 : 0);
            ulong stop = ~l | (sa & ~behindA) | (sb & ~behindB);
            if (goal >= 0 && goal >> 6 == w) stop |= 1UL << (goal & 63);
            if (w == p >> 6) stop &= ~0UL >> (63 - (p & 63));
            if (stop == 0) continue;
            int bit = 63 - BitOperations.LeadingZeroCount(stop);
            return ((l >> bit) & 1) != 0 ? (w << 6) + bit : -1;
        }
        return -1;
    }

    /// <summary>Runs diagonally (never past a closed corner) until the goal or a cell from which a straight run finds a jump point.</summary>
    int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (true)
        {
            if (!Free(x + dx, z) || !Free(x, z + dz) || !Free(x + dx, z + dz)) return -1;
            x += dx; z += dz;
            int i = z * _width + x;
            if (i == _goal) return i;
            if (JumpStraight(x, z, dx, 0) >= 0 || JumpStraight(x, z, 0, dz) >= 0) return i;
        }
    }

    int Unwind(int goal)
    {
        int count = 0;
        for (int c = goal; c >= 0; c = _nodes[c].Parent)
        {
            if (count == _cells.Length) Array.Resize(ref _cells, count * 2);
            _cells[count++] = c;
        }
        return count;
    }

    void Push(int cell, float key)
    {
        if (_heapCount == _heapCell.Length)
        {
            Array.Resize(ref _heapCell, _heapCount * 2);
            Array.Resize(ref _heapKey, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (_heapKey[up] <= key) break;
            _heapCell[i] = _heapCell[up]; _heapKey[i] = _heapKey[up];
            i = up;
        }
        _heapCell[i] = cell; _heapKey[i] = key;
    }

    int Pop()
    {
        int top = _heapCell[0];
        int last = --_heapCount;
        if (last == 0) return top;
        int cell = _heapCell[last]; float key = _heapKey[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last) break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child]) child++;
            if (_heapKey[child] >= key) break;
            _heapCell[i] = _heapCell[child]; _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heapCell[i] = cell; _heapKey[i] = key;
        return top;
    }
}
