using System.Numerics;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// A* over the grid, 8 neighbours, no cutting of blocked corners, then string-pulling by line of sight.
/// Every buffer is kept between queries and stamped by a generation counter, so a query allocates nothing
/// once the buffers have grown to the grid's size.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _seen = Array.Empty<int>();
    private int[] _closed = Array.Empty<int>();
    private int _generation;

    private float[] _heapKey = new float[256];
    private int[] _heapCell = new int[256];
    private int _heapCount;

    private int[] _cells = new int[256];
    private Vector3[] _points = new Vector3[256];

    public int LastExpanded { get; private set; }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> and writes its corners (the start
    /// excluded) into <paramref name="corners"/>, growing it when needed; returns the corner count.
    /// </summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 start, Vector3 goal, ref Vector3[] corners, out int count)
    {
        count = 0;
        if (grid.IsEmpty)
        {
            EnsureCapacity(ref corners, 1);
            corners[0] = goal;
            count = 1;
            return NavPathStatus.Complete;
        }
        EnsureBuffers(grid.CellCount);

        int startCell = grid.NearestWalkable(grid.CellOf(start, out _, out _));
        if (startCell < 0)
            return NavPathStatus.Invalid;
        int rawGoal = grid.CellOf(goal, out _, out _);
        bool goalOpen = grid.IsWalkable(rawGoal);
        bool goalInside = grid.IsInside(goal);
        int goalCell = grid.NearestWalkable(rawGoal);
        if (goalCell < 0)
            goalCell = startCell;

        int reached = Search(grid, startCell, goalCell);
        bool complete = reached == goalCell && goalOpen;

        // Cells from start to the reached one.
        int n = 0;
        for (int c = reached; c != -1; c = _parent[c])
        {
            if (n == _cells.Length)
                Array.Resize(ref _cells, n * 2);
            _cells[n++] = c;
        }
        Array.Reverse(_cells, 0, n);

        // Points to pull the string through: where the agent stands (if that is walkable), the cell centres, the goal.
        int m = 0;
        EnsureCapacity(ref _points, n + 2);
        if (!grid.IsInside(start) || grid.IsWalkable(grid.CellOf(start, out _, out _)))
            _points[m++] = start;
        for (int i = 0; i < n; i++)
            _points[m++] = grid.CellCenter(_cells[i]);
        if (complete)
        {
            // Inside, the goal's own cell centre gives way to the goal; beyond the grid is open ground.
            var g = goal;
            g.Y = grid.FloorHeight(goalCell);
            if (goalInside)
                _points[m - 1] = g;
            else
                _points[m++] = g;
        }

        count = Pull(grid, _points, m, ref corners);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    private int Search(NavGrid grid, int startCell, int goalCell)
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }
        int gen = _generation;
        int width = grid.Width;
        int gx = goalCell % width, gz = goalCell / width;
        _heapCount = 0;
        _g[startCell] = 0f;
        _parent[startCell] = -1;
        _seen[startCell] = gen;
        Push(Heuristic(startCell % width, startCell / width, gx, gz), startCell);

        int best = startCell;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell] == gen)
                continue;
            _closed[cell] = gen;
            expanded++;
            if (cell == goalCell)
            {
                best = cell;
                break;
            }
            int x = cell % width, z = cell / width;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            float g = _g[cell];
            for (int k = 0; k < 8; k++)
            {
                int nx = x + Dx[k], nz = z + Dz[k];
                if (!grid.IsWalkable(nx, nz))
                    continue;
                if (k >= 4 && (!grid.IsWalkable(x + Dx[k], z) || !grid.IsWalkable(x, z + Dz[k])))
                    continue;
                int next = nx + nz * width;
                if (_closed[next] == gen)
                    continue;
                float ng = g + (k >= 4 ? Diagonal : 1f);
                if (_seen[next] == gen && ng >= _g[next])
                    continue;
                _seen[next] = gen;
                _g[next] = ng;
                _parent[next] = cell;
                // A hair of extra weight on h breaks ties toward the goal, which saves most expansions in the open.
                Push(ng + Heuristic(nx, nz, gx, gz) * 1.001f, next);
            }
        }
        LastExpanded = expanded;
        return best;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx), dz = Math.Abs(z - gz);
        return dx > dz ? dx + (Diagonal - 1f) * dz : dz + (Diagonal - 1f) * dx;
    }

    /// <summary>Greedy string-pulling: from each corner, run to the farthest point still in sight.</summary>
    private static int Pull(NavGrid grid, Vector3[] points, int m, ref Vector3[] corners)
    {
        EnsureCapacity(ref corners, Math.Max(1, m));
        if (m == 0)
            return 0;
        int count = 0;
        int anchor = 0;
        while (anchor < m - 1)
        {
            int next = anchor + 1;
            while (next + 1 < m && grid.HasLineOfSight(points[anchor], points[next + 1]))
                next++;
            corners[count++] = points[next];
            anchor = next;
        }
        if (count == 0)
            corners[count++] = points[0];
        return count;
    }

    private void EnsureBuffers(int cells)
    {
        if (_g.Length >= cells)
            return;
        _g = new float[cells];
        _parent = new int[cells];
        _seen = new int[cells];
        _closed = new int[cells];
        _generation = 0;
    }

    private static void EnsureCapacity(ref Vector3[] buffer, int size)
    {
        if (buffer.Length < size)
            Array.Resize(ref buffer, Math.Max(size, buffer.Length * 2));
    }

    private void Push(float key, int cell)
    {
        if (_heapCount == _heapKey.Length)
        {
            Array.Resize(ref _heapKey, _heapCount * 2);
            Array.Resize(ref _heapCell, _heapCount * 2);
        }
        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heapKey[parent] <= key)
                break;
            _heapKey[i] = _heapKey[parent];
            _heapCell[i] = _heapCell[parent];
            i = parent;
        }
        _heapKey[i] = key;
        _heapCell[i] = cell;
    }

    private int Pop()
    {
        int top = _heapCell[0];
        int last = --_heapCount;
        if (last == 0)
            return top;
        float key = _heapKey[last];
        int cell = _heapCell[last];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= last)
                break;
            if (child + 1 < last && _heapKey[child + 1] < _heapKey[child])
                child++;
            if (_heapKey[child] >= key)
                break;
            _heapKey[i] = _heapKey[child];
            _heapCell[i] = _heapCell[child];
            i = child;
        }
        _heapKey[i] = key;
        _heapCell[i] = cell;
        return top;
    }
}
