using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// A script that takes a tree of another template from the pool when its creature dies (the dead body it is
/// swapped for), so reserving the creature reserves that too.
/// </summary>
public interface IPooledOnDeath
{
    /// <summary>The template taken at death; null when this creature's death takes none.</summary>
    Template? PooledOnDeath { get; }
}
