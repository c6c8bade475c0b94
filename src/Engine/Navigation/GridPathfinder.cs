using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// A* over the grid, 8 neighbours, no cutting of blocked corners, then string-pulling by line of sight.
/// Every buffer is kept between queries and stamped by a generation counter, so a query allocates nothing
/// once the buffers have grown to the grid's size.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    // Neighbour steps: four sides first, then the diagonals.
    private static readonly int[] Dx = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] Dz = { 0, 0, 1, -1, 1, -1, 1, -1 };

    // Search state over the padded grid; a cell is open or closed when its state equals this search's stamp.
    private byte[] _walkable = Array.Empty<byte>();
    private float[] _g = Array.Empty<float>();
    private int[] _parent = Array.Empty<int>();
    private int[] _state = Array.Empty<int>();
    private int _generation;
    private int _paddedWidth;
    private int _gridVersion = -1;
    private NavGrid? _gridSource;

    private float[] _heapKey = new float[256];
    private int[] _heapCell = new int[256];
    private int _heapCount;

    private int[] _cells = new int[256];
    private Vector3[] _points = new Vector3[256];
    private Vector3[] _pulled = new Vector3[256];

    public int LastExpanded { get; private set; }

    /// <summary>
    /// Lets the search state of the last grid go. It is sized for the largest path on that grid, over a megabyte on
    /// the biggest map, and kept past the scene it would only hold the memory of whichever map was played last.
    /// </summary>
    public void Release()
    {
        _walkable = Array.Empty<byte>();
        _g = Array.Empty<float>();
        _parent = Array.Empty<int>();
        _state = Array.Empty<int>();
        _generation = 0;
        _gridVersion = -1;
        _gridSource = null;
        _heapKey = new float[256];
        _heapCell = new int[256];
        _heapCount = 0;
        _cells = new int[256];
        _points = new Vector3[256];
        _pulled = new Vector3[256];
    }

    /// <summary>
    /// Finds a path from <paramref name="start"/> to <paramref name="goal"/> and writes its corners (the start
    /// excluded) into <paramref name="corners"/>, growing it when needed; returns the corner count.
    /// </summary>
    public NavPathStatus FindPath(NavGrid grid, Vector3 start, Vector3 goal, int snapCells, ref Vector3[] corners, out int count)
    {
        count = 0;
        LastExpanded = 0;
        if (grid.IsEmpty)
        {
            EnsureCapacity(ref corners, 1);
            corners[0] = goal;
            count = 1;
            return NavPathStatus.Complete;
        }

        int startCell = grid.NearestWalkable(grid.CellOf(start, out _, out _));
        if (startCell < 0)
            return NavPathStatus.Invalid;
        // A goal a little inside the blocked margin of a wall (a target hugging it) counts as its nearest free
        // cell; one deeper inside geometry can only be approached.
        int rawGoal = grid.CellOf(goal, out _, out _);
        bool goalInside = grid.IsInside(goal);
        int goalCell = grid.NearestWalkable(rawGoal, snapCells);
        bool goalOpen = goalCell >= 0;
        if (!goalOpen)
            goalCell = grid.NearestWalkable(rawGoal);
        if (goalCell < 0)
            goalCell = startCell;

        int reached = Search(grid, startCell, goalCell);
        bool complete = reached == goalCell && goalOpen;

        // Cells from start to the reached one.
        int n = 0;
        for (int c = ToPadded(reached, grid.Width); c != -1; c = _parent[c])
        {
            if (n == _cells.Length)
                Array.Resize(ref _cells, n * 2);
            _cells[n++] = FromPadded(c, grid.Width);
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
            var g = goalCell == rawGoal || !goalInside ? goal : grid.ClampIntoCell(goal, goalCell);
            g.Y = grid.FloorHeight(goalCell);
            if (goalInside || !grid.IsWalkable(rawGoal))
                _points[m - 1] = g;
            else
                _points[m++] = g;
        }

        // The string is pulled into a scratch buffer, so the caller's grows to the corners, not to the cells.
        count = Pull(grid, _points, m, ref _pulled);
        EnsureCapacity(ref corners, count);
        Array.Copy(_pulled, corners, count);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>
    /// A* in a copy of the grid padded by one blocked cell on every side, so neighbours need no bounds
    /// checks. Returns the grid cell reached: the goal, or the closed cell nearest to it.
    /// </summary>
    private int Search(NavGrid grid, int startCell, int goalCell)
    {
        SyncPadded(grid);
        int pw = _paddedWidth;
        if (_generation >= int.MaxValue - 4)
        {
            Array.Clear(_state);
            _generation = 0;
        }
        _generation += 2;
        int open = _generation, closed = _generation + 1;

        int width = grid.Width;
        int gx = goalCell % width + 1, gz = goalCell / width + 1;
        int start = ToPadded(startCell, width);
        int goal = gx + gz * pw;
        var dxs = Dx;
        var dzs = Dz;
        ref byte walk = ref MemoryMarshal.GetArrayDataReference(_walkable);
        ref int state = ref MemoryMarshal.GetArrayDataReference(_state);
        ref float gs = ref MemoryMarshal.GetArrayDataReference(_g);
        ref int parents = ref MemoryMarshal.GetArrayDataReference(_parent);

        _heapCount = 0;
        Unsafe.Add(ref gs, start) = 0f;
        Unsafe.Add(ref parents, start) = -1;
        Unsafe.Add(ref state, start) = open;
        Push(0f, start);

        int best = start;
        float bestH = float.MaxValue;
        int expanded = 0;
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (Unsafe.Add(ref state, cell) == closed)
                continue;
            Unsafe.Add(ref state, cell) = closed;
            expanded++;
            if (cell == goal)
            {
                best = cell;
                break;
            }
            int x = cell % pw, z = cell / pw;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }
            float g = Unsafe.Add(ref gs, cell);
            for (int k = 0; k < 8; k++)
            {
                int next = cell + dxs[k] + dzs[k] * pw;
                if (Unsafe.Add(ref walk, next) == 0)
                    continue;
                // No cutting corners: a diagonal step needs both side cells free.
                if (k >= 4 && (Unsafe.Add(ref walk, cell + (k < 6 ? 1 : -1)) == 0 || Unsafe.Add(ref walk, cell + ((k & 1) == 0 ? pw : -pw)) == 0))
                    continue;
                int st = Unsafe.Add(ref state, next);
                if (st == closed)
                    continue;
                float ng = g + (k >= 4 ? Diagonal : 1f);
                if (st == open && ng >= Unsafe.Add(ref gs, next))
                    continue;
                Unsafe.Add(ref state, next) = open;
                Unsafe.Add(ref gs, next) = ng;
                Unsafe.Add(ref parents, next) = cell;
                int nx = x + dxs[k], nz = z + dzs[k];
                // A hair of extra weight on h breaks ties toward the goal, which saves most expansions in the open.
                Push(ng + Heuristic(nx, nz, gx, gz) * 1.001f, next);
            }
        }
        LastExpanded = expanded;
        return FromPadded(best, width);
    }

    private int ToPadded(int cell, int width) => cell % width + 1 + (cell / width + 1) * _paddedWidth;

    private int FromPadded(int padded, int width) => padded % _paddedWidth - 1 + (padded / _paddedWidth - 1) * width;

    private void SyncPadded(NavGrid grid)
    {
        if (_gridVersion == grid.Version && _gridSource == grid)
            return;
        _gridSource = grid;
        _gridVersion = grid.Version;
        _paddedWidth = grid.Width + 2;
        int n = _paddedWidth * (grid.Depth + 2);
        if (_walkable.Length < n)
        {
            _walkable = new byte[n];
            _g = new float[n];
            _parent = new int[n];
            _state = new int[n];
            _generation = 0;
        }
        // Sized for the worst path up front, so long searches later in a level do not allocate.
        if (_heapKey.Length < n)
        {
            _heapKey = new float[n];
            _heapCell = new int[n];
        }
        if (_cells.Length < grid.CellCount)
        {
            _cells = new int[grid.CellCount];
            _points = new Vector3[grid.CellCount + 2];
            _pulled = new Vector3[grid.CellCount + 2];
        }
        Array.Clear(_walkable, 0, n);
        for (int z = 0; z < grid.Depth; z++)
        {
            for (int x = 0; x < grid.Width; x++)
                _walkable[x + 1 + (z + 1) * _paddedWidth] = grid.IsWalkable(x + z * grid.Width) ? (byte)1 : (byte)0;
        }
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
