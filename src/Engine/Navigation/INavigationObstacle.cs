using System.Numerics;

namespace Dreadhouse.Engine.Navigation;

/// <summary>
/// Static level geometry that walking agents must go around. Colliders of static bodies implement it;
/// the navigation grid is baked from every running one.
/// </summary>
public interface INavigationObstacle
{
    /// <summary>False for anything that moves: only static geometry is baked.</summary>
    bool IsStaticObstacle { get; }

    /// <summary>World-space bounding box of the obstacle.</summary>
    void GetWorldBounds(out Vector3 min, out Vector3 max);
}
