using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// The level's static geometry alone, in a tree of its own, for sight lines that only walls can block. In the world's
/// tree a ray from the camera to a far creature wades through every crowd it passes on the way (a thousand creatures
/// made each such ray cost several microseconds); here it meets only the walls. The proxies stand for the static
/// colliders' own shapes, so a hit is exact.
/// </summary>
internal sealed class StaticSightTree
{
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly DynamicTree.RayCastFilterPre _pre;
    private int _mask;

    public StaticSightTree()
    {
        _pre = proxy => (_mask & (1 << (((WallProxy)proxy).Collider.Owner.Layer & 31))) != 0;
        JitterReserve.Reserve(_tree);
    }

    public void Add(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
        {
            var proxy = new WallProxy(c, c.Shapes[i]);
            c.Walls.Add(proxy);
            _tree.AddProxy(proxy, active: false);
        }
    }

    public void Remove(Collider c)
    {
        for (int i = 0; i < c.Walls.Count; i++)
            _tree.RemoveProxy(c.Walls[i]);
        c.Walls.Clear();
    }

    /// <summary>A static collider's object moved: its shapes have their new boxes already.</summary>
    public void Moved(Collider c)
    {
        for (int i = 0; i < c.Walls.Count; i++)
            _tree.Update(c.Walls[i]);
    }

    public bool Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask)
    {
        _mask = layerMask;
        return _tree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(unitDirection), maxDistance, _pre, null, out _, out _, out _);
    }

    /// <summary>One static shape, seen from this tree: its box and its ray test are the shape's own.</summary>
    internal sealed class WallProxy(Collider collider, RigidBodyShape shape) : IDynamicTreeProxy, IRayCastable
    {
        public Collider Collider { get; } = collider;

        public int NodePtr { get; set; }

        public int SetIndex { get; set; } = -1;

        public JVector Velocity => JVector.Zero;

        public JBoundingBox WorldBoundingBox => shape.WorldBoundingBox;

        public bool RayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda) =>
            shape.RayCast(origin, direction, out normal, out lambda);
    }
}
