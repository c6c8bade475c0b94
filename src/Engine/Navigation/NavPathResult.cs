namespace Dreadhouse.Engine.Navigation;

/// <summary>What a path query found.</summary>
public enum NavPathStatus
{
    /// <summary>No path: no query yet, or no walkable cell near the start.</summary>
    Invalid,

    /// <summary>The path reaches the destination.</summary>
    Complete,

    /// <summary>The destination cannot be reached; the path ends at the reachable cell nearest to it.</summary>
    Partial,
}
