using System.Numerics;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// The walkable grid on the XZ plane: one cell per <see cref="CellSize"/> square, each walkable or blocked,
/// with the floor height agents stand on. Cells are indexed x + z * Width.
/// </summary>
public sealed class NavGrid
{
    private bool[] _walkable = Array.Empty<bool>();
    private float[] _floor = Array.Empty<float>();

    public float CellSize { get; private set; } = 0.5f;

    /// <summary>World XZ of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; private set; }

    public int Width { get; private set; }
    public int Depth { get; private set; }
    public int CellCount => Width * Depth;
    public bool IsEmpty => CellCount == 0;

    /// <summary>Changes whenever the grid is rebaked, so derived data knows to rebuild.</summary>
    public int Version { get; private set; }

    /// <summary>Drops the cells: the next scene bakes a grid of its own size.</summary>
    internal void Release()
    {
        Version++;
        Width = Depth = 0;
        _walkable = Array.Empty<bool>();
        _floor = Array.Empty<float>();
    }

    internal void Reset(Vector2 origin, float cellSize, int width, int depth, float floorHeight)
    {
        Version++;
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        int n = width * depth;
        if (_walkable.Length < n)
        {
            _walkable = new bool[n];
            _floor = new float[n];
        }
        Array.Fill(_walkable, true, 0, n);
        Array.Fill(_floor, floorHeight, 0, n);
    }

    internal void Block(int cell)
    {
        _walkable[cell] = false;
        Version++;
    }

    internal void RaiseFloor(int cell, float height)
    {
        if (height > _floor[cell])
            _floor[cell] = height;
    }

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && _walkable[x + z * Width];

    public bool IsWalkable(int cell) => _walkable[cell];

    public float FloorHeight(int cell) => _floor[cell];

    public bool Contains(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>The cell under a world point, clamped into the grid.</summary>
    public int CellOf(Vector3 world, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((world.X - Origin.X) / CellSize), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor((world.Z - Origin.Y) / CellSize), 0, Depth - 1);
        return x + z * Width;
    }

    public bool IsInside(Vector3 world)
    {
        float fx = (world.X - Origin.X) / CellSize;
        float fz = (world.Z - Origin.Y) / CellSize;
        return fx >= 0f && fz >= 0f && fx < Width && fz < Depth;
    }

    public Vector3 CellCenter(int cell)
    {
        int x = cell % Width;
        int z = cell / Width;
        return new Vector3(Origin.X + (x + 0.5f) * CellSize, _floor[cell], Origin.Y + (z + 0.5f) * CellSize);
    }

    /// <summary>The point of a cell nearest to <paramref name="world"/>.</summary>
    public Vector3 ClampIntoCell(Vector3 world, int cell)
    {
        var c = CellCenter(cell);
        float h = CellSize * 0.49f;
        return new Vector3(Math.Clamp(world.X, c.X - h, c.X + h), c.Y, Math.Clamp(world.Z, c.Z - h, c.Z + h));
    }

    /// <summary>Floor height under a world point; points off the grid stand on the default floor.</summary>
    public float FloorAt(Vector3 world, float fallback)
    {
        if (IsEmpty || !IsInside(world))
            return fallback;
        return _floor[CellOf(world, out _, out _)];
    }

    /// <summary>
    /// True when every cell the segment a→b passes through is walkable (a supercover walk, so a line
    /// that grazes a blocked corner is refused too).
    /// </summary>
    public bool HasLineOfSight(Vector3 a, Vector3 b)
    {
        if (IsEmpty)
            return true;
        float ax = (a.X - Origin.X) / CellSize, az = (a.Z - Origin.Y) / CellSize;
        float bx = (b.X - Origin.X) / CellSize, bz = (b.Z - Origin.Y) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(endX - x) + Math.Abs(endZ - z) + 2;
        while (guard-- > 0)
        {
            if (Contains(x, z) && !_walkable[x + z * Width])
                return false;
            if (x == endX && z == endZ)
                return true;
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < 1e-6f)
            {
                // Through a corner exactly: both side cells must be free.
                if (!FreeOrOutside(x + stepX, z) || !FreeOrOutside(x, z + stepZ))
                    return false;
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                guard--;
            }
            else if (diff < 0)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
        }
        return true;
    }

    private bool FreeOrOutside(int x, int z) => !Contains(x, z) || _walkable[x + z * Width];

    /// <summary>Nearest walkable cell to <paramref name="cell"/> by rings of growing radius; -1 when none.</summary>
    public int NearestWalkable(int cell, int maxRadius = 64)
    {
        if (IsEmpty)
            return -1;
        if (_walkable[cell])
            return cell;
        int cx = cell % Width, cz = cell / Width;
        for (int r = 1; r <= maxRadius; r++)
        {
            int best = -1;
            int bestD = int.MaxValue;
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    if (Math.Abs(dx) != r && Math.Abs(dz) != r)
                        continue;
                    int x = cx + dx, z = cz + dz;
                    if (!IsWalkable(x, z))
                        continue;
                    int d = dx * dx + dz * dz;
                    if (d < bestD)
                    {
                        bestD = d;
                        best = x + z * Width;
                    }
                }
            }
            if (best >= 0)
                return best;
        }
        return -1;
    }
}
