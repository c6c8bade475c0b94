/*
 * Turns the bounding boxes of static obstacles into blocked cells and floor heights, in two steps
 * that share one list of bounds. Gather refills the list and returns a hash of it, which lets a
 * caller compare signatures before paying for a bake. Bake sizes the grid around the listed boxes,
 * then ignores, raises or blocks cells for each box by its height. It reads whatever the last
 * Gather left, so Gather has to run first.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Navigation;

/// <summary>Collects the running static obstacles of the scene and rasterises them into a <see cref="NavGrid"/>.</summary>
internal sealed class NavGridBaker
{
    private readonly List<(Vector3 Min, Vector3 Max)> _bounds = new();

    public int ObstacleCount => _bounds.Count;

    /// <summary>Gathers the static obstacles' bounds and returns a signature that changes when any of them does.</summary>
    public long Gather(SwapRemoveList<Component> obstacles)
    {
        _bounds.Clear();
        for (int i = 0; i < obstacles.Count; i++)
        {
            var obstacle = (INavigationObstacle)obstacles[i];
            if (!obstacle.IsStaticObstacle)
                continue;
            obstacle.GetWorldBounds(out var min, out var max);
            // One NaN or infinite coordinate makes the whole sum non-finite, so this single test
            // keeps such a box out of the grid's extents.
            if (float.IsFinite(min.X + min.Y + min.Z + max.X + max.Y + max.Z))
                _bounds.Add((min, max));
        }

        // The hash depends on order, so the same boxes listed differently can also change the
        // signature.
        long hash = 1469598103934665603L;
        for (int i = 0; i < _bounds.Count; i++)
        {
            var (min, max) = _bounds[i];
            hash = Mix(hash, min.X); hash = Mix(hash, min.Y); hash = Mix(hash, min.Z);
            hash = Mix(hash, max.X); hash = Mix(hash, max.Y); hash = Mix(hash, max.Z);
        }
        return Mix(hash, _bounds.Count);
    }

    private static long Mix(long hash, float value) => (hash ^ BitConverter.SingleToInt32Bits(value)) * 1099511628211L;

    /// <summary>Rasterises the gathered bounds. No obstacles leaves an empty grid: open ground everywhere.</summary>
    public void Bake(NavGrid grid, NavigationSettings settings)
    {
        float floor = settings.FloorHeight;
        float cell = MathF.Max(0.05f, settings.CellSize);
        if (_bounds.Count == 0)
        {
            grid.Reset(Vector2.Zero, cell, 0, 0, floor);
            return;
        }

        var lo = new Vector2(float.MaxValue);
        var hi = new Vector2(float.MinValue);
        foreach (var (min, max) in _bounds)
        {
            lo = Vector2.Min(lo, new Vector2(min.X, min.Z));
            hi = Vector2.Max(hi, new Vector2(max.X, max.Z));
        }
        lo -= new Vector2(settings.Margin);
        hi += new Vector2(settings.Margin);
        var size = hi - lo;
        int maxCells = Math.Max(1, settings.MaxCells);
        // Coarsens the cells until the grid fits the budget: 100 x 100 m with a limit of 20000
        // goes from 0.5 m (40000 cells) through 0.625 (25600) to 0.78125 (16384). The product is
        // taken in long so a huge level cannot overflow it.
        while ((long)Math.Ceiling(size.X / cell) * (long)Math.Ceiling(size.Y / cell) > maxCells)
            cell *= 1.25f;
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));
        grid.Reset(lo, cell, width, depth, floor);

        float step = floor + settings.StepHeight;
        float head = floor + settings.AgentHeight;
        float r = MathF.Max(0f, settings.AgentRadius);
        foreach (var (min, max) in _bounds)
        {
            // An underside at head height or above leaves room to walk beneath.
            if (min.Y >= head)
                continue;
            if (max.Y <= step)
            {
                if (max.Y > floor)
                    RaiseFloor(grid, min, max, max.Y);
                continue;
            }
            // Widening by the agent's radius lets path tests treat the agent as a point.
            BlockRect(grid, min.X - r, min.Z - r, max.X + r, max.Z + r);
        }
    }

    private static void BlockRect(NavGrid grid, float minX, float minZ, float maxX, float maxZ)
    {
        // Keeps a box that ends on a cell border out of the next cell: with 0.5 m cells, 1.0 to
        // 2.0 from the origin blocks cells 2 and 3 only.
        const float eps = 1e-4f;
        float c = grid.CellSize;
        int x0 = Math.Max(0, (int)MathF.Floor((minX - grid.Origin.X) / c + eps));
        int z0 = Math.Max(0, (int)MathF.Floor((minZ - grid.Origin.Y) / c + eps));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Ceiling((maxX - grid.Origin.X) / c - eps) - 1);
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Ceiling((maxZ - grid.Origin.Y) / c - eps) - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
                grid.Block(x + z * grid.Width);
        }
    }

    /// <summary>
    /// A box lying between cell centres raises nothing: 0.3 to 0.7 with 0.5 m cells gives first 1,
    /// last 0. Where boxes overlap, the grid keeps the highest top, whatever their order.
    /// </summary>
    private static void RaiseFloor(NavGrid grid, Vector3 min, Vector3 max, float height)
    {
        float c = grid.CellSize;
        // Cells whose centre stands on the obstacle.
        int x0 = Math.Max(0, (int)MathF.Ceiling((min.X - grid.Origin.X) / c - 0.5f));
        int z0 = Math.Max(0, (int)MathF.Ceiling((min.Z - grid.Origin.Y) / c - 0.5f));
        int x1 = Math.Min(grid.Width - 1, (int)MathF.Floor((max.X - grid.Origin.X) / c - 0.5f));
        int z1 = Math.Min(grid.Depth - 1, (int)MathF.Floor((max.Z - grid.Origin.Y) / c - 0.5f));
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
                grid.RaiseFloor(x + z * grid.Width, height);
        }
    }
}
