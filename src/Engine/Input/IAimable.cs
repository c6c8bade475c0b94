using System.Numerics;

namespace Dreadhouse.Engine.Input;

/// <summary>
/// The player's look, which tools and scripted play can turn toward a point in the world. The
/// first-person kit's look component implements it; without one, the main camera is turned instead.
/// </summary>
public interface IAimable
{
    void AimAt(Vector3 worldPoint);
}
