using System.Numerics;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// Pushes apart agents closer than their radii, half the overlap each. Agents are binned by cells as wide as the
/// largest pair distance (with room for the pushes of the same frame), hashed into a table sized to the crowd, so each
/// agent only meets the neighbours within that distance however far apart the crowd is spread; the pairs are still
/// settled in the order (i, then every j above i) of a full pairwise pass.
/// </summary>
internal sealed class AgentSeparation
{
    private int[] _cellOf = new int[64];
    private int[] _bucketStart = new int[129];
    private int[] _cursor = new int[129];
    private int[] _sorted = new int[64];
    private int[] _candidates = new int[64];
    private float[] _x = new float[64];
    private float[] _z = new float[64];
    private float[] _radius = new float[64];
    private ulong[] _mark = new ulong[1];
    private int _buckets;
    private float _cellSize;
    private float _reach;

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

    /// <summary>Counting sort of the agents by hashed cell, so each bucket lists its agents in ascending order.</summary>
    private void Bin(IReadOnlyList<NavAgent> agents, Vector3[] moves, int n)
    {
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
            maxRadius = MathF.Max(maxRadius, _radius[i]);
        }
        // Two of the largest radii reach across a pair, and one radius more covers this frame's pushes. The cells are
        // that reach wide, searched one deep, and each neighbour found is kept only within the reach: one brute's
        // radius sets it for the whole crowd, and a packed crowd held dozens of agents in the square round an agent
        // that could never touch. They are hashed rather than laid out over the crowd's extent: one creature far off
        // (a brute walked out past the level's edge) grew that extent and the cells with it, until every agent of a
        // packed crowd met forty others where two could touch.
        _reach = MathF.Max(3f * maxRadius, 0.05f);
        _cellSize = _reach;

        // Two buckets an agent or more, so few cells share one; grown only, so a crowd does not size it each frame.
        int buckets = Math.Max(128, (int)BitOperations.RoundUpToPowerOf2((uint)(2 * n)));
        if (_bucketStart.Length < buckets + 1)
        {
            _bucketStart = new int[buckets + 1];
            _cursor = new int[buckets + 1];
        }
        _buckets = Math.Max(buckets, _buckets);
        buckets = _buckets;
        Array.Clear(_bucketStart, 0, buckets + 1);

        for (int i = 0; i < n; i++)
        {
            int b = Bucket(Cell(_x[i]), Cell(_z[i]));
            _cellOf[i] = b;
            _bucketStart[b + 1]++;
        }
        for (int b = 0; b < buckets; b++)
            _bucketStart[b + 1] += _bucketStart[b];
        Array.Copy(_bucketStart, _cursor, buckets);
        // Filled in ascending order, each bucket lists its agents ascending.
        for (int i = 0; i < n; i++)
            _sorted[_cursor[_cellOf[i]]++] = i;
    }

    /// <summary>Agents above <paramref name="i"/> within the reach of (<paramref name="px"/>, <paramref name="pz"/>), ascending.</summary>
    private int GatherAbove(int i, float px, float pz)
    {
        int cx = Cell(px), cz = Cell(pz);
        // Marked in a bit set and read back in index order: a packed crowd gives an agent dozens of neighbours,
        // and sorting that many one by one cost more than the pair tests. A bucket lists its agents ascending, so
        // it is read from the top down to the first at or below i; two cells sharing a bucket mark the same bits.
        var mark = _mark;
        var xs = _x;
        var zs = _z;
        float reach2 = _reach * _reach;
        int lowest = int.MaxValue, highest = -1;
        for (int z = cz - 1; z <= cz + 1; z++)
        {
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                int b = Bucket(x, z);
                for (int s = _bucketStart[b + 1] - 1, first = _bucketStart[b]; s >= first; s--)
                {
                    int j = _sorted[s];
                    if (j <= i)
                        break;
                    // Out of reach now, too far to touch even after this frame's pushes (as the square of cells
                    // round it was; it also drops agents of another cell hashed into the same bucket), it marks
                    // nothing. Marked without a branch: in a packed crowd most are out of reach, at random.
                    float dx = px - xs[j], dz = pz - zs[j];
                    ulong near = (dx * dx) + (dz * dz) <= reach2 ? 1UL : 0UL;
                    mark[j >> 6] |= near << j;
                    lowest = Math.Min(lowest, j >> 6);
                    highest = Math.Max(highest, j >> 6);
                }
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

    /// <summary>The cell of a coordinate, clamped so a coordinate off in the distance stays a cell number.</summary>
    private int Cell(float v) => (int)Math.Clamp(MathF.Floor(v / _cellSize), -1e9f, 1e9f);

    private int Bucket(int cx, int cz) => (int)((((uint)cx * 73856093u) ^ ((uint)cz * 19349663u)) & (uint)(_buckets - 1));
}
