using System.Numerics;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// Pushes apart agents closer than their radii, half the overlap each. Agents are binned into a grid of cells a
/// third of the largest pair distance (with room for the pushes of the same frame), so each agent only meets the
/// neighbours within that distance; the pairs are still settled in the order (i, then every j above i) of a full
/// pairwise pass.
/// </summary>
internal sealed class AgentSeparation
{
    private int[] _cellOf = new int[64];
    private int[] _cellStart = new int[65];
    private int[] _cursor = new int[65];
    private int[] _sorted = new int[64];
    private int[] _candidates = new int[64];
    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private float[] _radius = new float[64];
    private ulong[] _mark = new ulong[1];
    private int _width;
    private int _depth;
    private float _originX;
    private float _originZ;
    private float _cellSize;
    private int _span;

    /// <summary>Adjusts <paramref name="moves"/> (this frame's planned steps) so no two agents end up overlapping.</summary>
    public void Separate(IReadOnlyList<NavAgent> agents, Vector3[] moves, int n)
    {
        if (n < 2)
            return;
        Bin(agents, moves, n);
        // The pair tests read the flat copies made while binning: a packed crowd meets each agent a dozen times,
        // and chasing agent and transform objects for each of those cost more than the tests themselves.
        var xs = _x;
        var zs = _z;
        var radii = _radius;
        for (int i = 0; i < n; i++)
        {
            float ax = xs[i], az = zs[i], ar = radii[i];
            int count = GatherAbove(i, ax, az);
            for (int k = 0; k < count; k++)
            {
                int j = _candidates[k];
                float dx = ax - xs[j], dz = az - zs[j];
                float min = ar + radii[j];
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min)
                    continue;
                float d = MathF.Sqrt(d2);
                float ux, uz;
                if (d > 1e-4f)
                {
                    ux = dx / d;
                    uz = dz / d;
                }
                else
                {
                    // Exactly on top of each other: split along a direction fixed by the pair's order.
                    float angle = (i * 7 + j * 13) * 0.6180339f * MathF.Tau;
                    ux = MathF.Cos(angle);
                    uz = MathF.Sin(angle);
                }
                float half = (min - d) * 0.5f;
                float px = ux * half, pz = uz * half;
                moves[i].X += px;
                moves[i].Z += pz;
                moves[j].X -= px;
                moves[j].Z -= pz;
                ax += px;
                az += pz;
                xs[j] -= px;
                zs[j] -= pz;
            }
        }
    }

    /// <summary>Counting sort of the agents by cell (row by row), so each cell lists its agents in ascending order.</summary>
    private void Bin(IReadOnlyList<NavAgent> agents, Vector3[] moves, int n)
    {
        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        float maxRadius = 0f;
        if (_cellOf.Length < n)
        {
            int size = Math.Max(n, _cellOf.Length * 2);
            _cellOf = new int[size];
            _sorted = new int[size];
            _candidates = new int[size];
            _x = new float[size];
            _z = new float[size];
            _radius = new float[size];
            _mark = new ulong[(size + 63) / 64];
        }
        for (int i = 0; i < n; i++)
        {
            var agent = agents[i];
            var p = agent.Transform.Position + moves[i];
            _x[i] = p.X;
            _z[i] = p.Z;
            _radius[i] = agent.Radius;
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z);
            maxZ = MathF.Max(maxZ, p.Z);
            maxRadius = MathF.Max(maxRadius, _radius[i]);
        }
        // Two of the largest radii reach across a pair, and one radius more covers this frame's pushes. Cells a
        // third of that, searched three deep, cover the same reach as cells of the whole reach searched one deep,
        // over about half the area: one brute's radius sets the reach for the whole crowd, and a packed crowd
        // held dozens of agents in the wider square that could never touch.
        float reach = MathF.Max(3f * maxRadius, 0.05f);
        float cell = reach / 3f;
        float extentX = maxX - minX, extentZ = maxZ - minZ;
        if (!float.IsFinite(extentX) || !float.IsFinite(extentZ))
            extentX = extentZ = 0f;
        // A crowd spread over a huge area gets bigger cells rather than a huge grid.
        int limit = 16 * n + 256;
        while ((extentX / cell + 1f) * (extentZ / cell + 1f) > limit)
            cell *= 2f;
        _cellSize = cell;
        _span = Math.Max(1, (int)MathF.Ceiling(reach / cell - 1e-4f));
        _originX = minX;
        _originZ = minZ;
        _width = (int)(extentX / cell) + 1;
        _depth = (int)(extentZ / cell) + 1;
        int cells = _width * _depth;

        if (_cellStart.Length < cells + 1)
        {
            // Sized for the most cells this many agents can ever use, so a crowd spreading out does not
            // grow the grid again and again.
            _cellStart = new int[Math.Max(Math.Max(cells, limit) + 1, _cellStart.Length * 2)];
            _cursor = new int[_cellStart.Length];
        }
        Array.Clear(_cellStart, 0, cells + 1);

        for (int i = 0; i < n; i++)
        {
            int c = CellX(_x[i]) + CellZ(_z[i]) * _width;
            _cellOf[i] = c;
            _cellStart[c + 1]++;
        }
        for (int c = 0; c < cells; c++)
            _cellStart[c + 1] += _cellStart[c];
        Array.Copy(_cellStart, _cursor, cells);
        // Filled in ascending order, each cell lists its agents ascending.
        for (int i = 0; i < n; i++)
            _sorted[_cursor[_cellOf[i]]++] = i;
    }

    /// <summary>Agents above <paramref name="i"/> in the cells around (<paramref name="px"/>, <paramref name="pz"/>), ascending.</summary>
    private int GatherAbove(int i, float px, float pz)
    {
        int cx = CellX(px), cz = CellZ(pz);
        // Marked in a bit set and read back in index order: a packed crowd gives an agent dozens of neighbours,
        // and sorting that many one by one cost more than the pair tests. The cells of one row of the square sit
        // side by side in the binned list, so each row is one run of it.
        var mark = _mark;
        int lowest = int.MaxValue, highest = -1;
        int x0 = Math.Max(0, cx - _span), x1 = Math.Min(_width - 1, cx + _span);
        int z0 = Math.Max(0, cz - _span), z1 = Math.Min(_depth - 1, cz + _span);
        for (int z = z0; z <= z1; z++)
        {
            int row = z * _width;
            for (int s = _cellStart[row + x0], end = _cellStart[row + x1 + 1]; s < end; s++)
            {
                int j = _sorted[s];
                if (j <= i)
                    continue;
                mark[j >> 6] |= 1UL << j;
                lowest = Math.Min(lowest, j >> 6);
                highest = Math.Max(highest, j >> 6);
            }
        }
        int count = 0;
        for (int w = lowest; w <= highest; w++)
        {
            ulong bits = mark[w];
            mark[w] = 0;
            while (bits != 0)
            {
                _candidates[count++] = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        return count;
    }

    private int CellX(float x) => Math.Clamp((int)((x - _originX) / _cellSize), 0, _width - 1);

    private int CellZ(float z) => Math.Clamp((int)((z - _originZ) / _cellSize), 0, _depth - 1);
}
