using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Physics;

/// <summary>A shape that collides or, as a trigger, reports overlaps.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
