namespace Gravelune.Engine.Navigation;

/// <summary>
/// A* over a grid's cells with eight moves (octile costs), a binary heap with lazy deletion and
/// per-query stamps instead of clearing, so a query allocates nothing once the buffers have grown.
/// </summary>
sealed class NavPathfinder
{
    const float Diagonal = 1.41421356f;
    // A hair above 1 breaks ties towards the goal, which keeps open-ground searches narrow.
    const float HeuristicWeight = 1.001f;

    readonly NavGrid _grid;
    readonly int[] _seen;     // stamp of the query that reached the cell
    readonly int[] _closed;   // stamp of the query that expanded it
    readonly float[] _cost;
    readonly int[] _parent;
    int _stamp;
    int[] _heapCell = new int[256];
    float[] _heapKey = new float[256];
    int _heapCount;
    int[] _cells = new int[256];

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        _seen = new int[grid.CellCount];
        _closed = new int[grid.CellCount];
        _cost = new float[grid.CellCount];
        _parent = new int[grid.CellCount];
    }

    /// <summary>The last path found, goal first.</summary>
    public int[] Cells => _cells;
    public int Expanded { get; private set; }

    /// <summary>Searches from start to goal; returns the number of cells on the path (0 when none).</summary>
    public int Search(int start, int goal)
    {
        if (++_stamp == int.MaxValue) { Array.Clear(_seen); Array.Clear(_closed); _stamp = 1; }
        int width = _grid.Width, depth = _grid.Depth;
        int gx = goal % width, gz = goal / width;
        _heapCount = 0;
        Expanded = 0;
        Reach(start, -1, 0f, gx, gz);

        while (_heapCount > 0)
        {
            int c = Pop();
            if (_closed[c] == _stamp) continue;
            _closed[c] = _stamp;
            Expanded++;
            if (c == goal) return Unwind(goal);

            int cx = c % width, cz = c / width;
            float g = _cost[c];
            bool w = cx > 0 && _grid.Connected(c, c - 1);
            bool e = cx < width - 1 && _grid.Connected(c, c + 1);
            bool s = cz > 0 && _grid.Connected(c, c - width);
            bool n = cz < depth - 1 && _grid.Connected(c, c + width);
            if (w) Reach(c - 1, c, g + 1f, gx, gz);
            if (e) Reach(c + 1, c, g + 1f, gx, gz);
            if (s) Reach(c - width, c, g + 1f, gx, gz);
            if (n) Reach(c + width, c, g + 1f, gx, gz);
            if (w && s && _grid.Connected(c, c - width - 1)) Reach(c - width - 1, c, g + Diagonal, gx, gz);
            if (e && s && _grid.Connected(c, c - width + 1)) Reach(c - width + 1, c, g + Diagonal, gx, gz);
            if (w && n && _grid.Connected(c, c + width - 1)) Reach(c + width - 1, c, g + Diagonal, gx, gz);
            if (e && n && _grid.Connected(c, c + width + 1)) Reach(c + width + 1, c, g + Diagonal, gx, gz);
        }
        return 0;
    }

    void Reach(int cell, int parent, float cost, int gx, int gz)
    {
        if (_closed[cell] == _stamp) return;
        if (_seen[cell] == _stamp && _cost[cell] <= cost) return;
        _seen[cell] = _stamp;
        _cost[cell] = cost;
        _parent[cell] = parent;
        int dx = Math.Abs(cell % _grid.Width - gx), dz = Math.Abs(cell / _grid.Width - gz);
        float h = dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
        Push(cell, cost + h * HeuristicWeight);
    }

    int Unwind(int goal)
    {
        int count = 0;
        for (int c = goal; c >= 0; c = _parent[c])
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
