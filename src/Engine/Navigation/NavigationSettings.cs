namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// How the grid is baked. The walkable floor is the plane <see cref="FloorHeight"/> (the ground, y = 0):
/// the levels are single-storey, so one height field is enough. Obstacles no taller than
/// <see cref="StepHeight"/> above it are stepped onto (they raise the floor of their cells); obstacles whose
/// bottom is above <see cref="AgentHeight"/> are overhead and ignored; the rest block, inflated by
/// <see cref="AgentRadius"/> so a path along the cell centres keeps an agent clear of walls.
/// </summary>
public sealed class NavigationSettings
{
    public float CellSize { get; set; } = 0.5f;
    public float AgentRadius { get; set; } = 0.4f;
    public float AgentHeight { get; set; } = 1.8f;
    public float StepHeight { get; set; } = 0.4f;
    public float FloorHeight { get; set; }

    /// <summary>Free border baked around the obstacles, so agents can walk round the outermost ones.</summary>
    public float Margin { get; set; } = 4f;

    /// <summary>Upper bound on the grid; a huge level gets coarser cells rather than a huge grid.</summary>
    public int MaxCells { get; set; } = 1 << 20;

    /// <summary>How often (game seconds) the obstacles are checked for a change that needs a rebake.</summary>
    public float ChangeCheckInterval { get; set; } = 0.5f;
}
