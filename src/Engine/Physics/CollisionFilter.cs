using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Decides which shape pairs may touch: the 32-layer matrix, ignored collider pairs, jointed bodies and triggers
/// (which never touch; their overlaps are found by query). Jitter calls it on worker threads during the step, so it
/// only reads; every write happens on the main thread between steps.
/// </summary>
internal sealed class CollisionFilter : IBroadPhaseFilter
{
    private readonly uint[] _layerMasks = new uint[32];
    // Room for the pairs a fight leaves ignored at once (dead bodies' parts with the player), so they never grow it mid-fight.
    private readonly HashSet<long> _ignoredColliders = new(256);

    public CollisionFilter() => Array.Fill(_layerMasks, uint.MaxValue);

    public static long PairKey(long a, long b) => a < b ? (a << 32) | (uint)b : (b << 32) | (uint)a;

    public bool LayersCollide(int a, int b) => (_layerMasks[a & 31] & (1u << (b & 31))) != 0;

    public void SetLayerCollision(int a, int b, bool collide)
    {
        if (collide)
        {
            _layerMasks[a] |= 1u << b;
            _layerMasks[b] |= 1u << a;
        }
        else
        {
            _layerMasks[a] &= ~(1u << b);
            _layerMasks[b] &= ~(1u << a);
        }
    }

    public bool IsIgnored(Collider a, Collider b) => _ignoredColliders.Count > 0 && _ignoredColliders.Contains(PairKey(a.Id, b.Id));

    public void SetIgnored(Collider a, Collider b, bool ignore)
    {
        if (ignore)
            _ignoredColliders.Add(PairKey(a.Id, b.Id));
        else
            _ignoredColliders.Remove(PairKey(a.Id, b.Id));
    }

    public void ForgetCollider(Collider c)
    {
        if (_ignoredColliders.Count > 0)
            _ignoredColliders.RemoveWhere(k => (int)(k >> 32) == c.Id || (int)k == c.Id);
    }

    /// <summary>Jointed bodies do not collide; each body's relay keeps the other (a new world starts with none), and its shapes carry it.</summary>
    public static void SetBodiesJointed(JBody a, JBody b, bool jointed)
    {
        (a.Tag as ContactRelay)?.SetJointed(b, jointed);
        (b.Tag as ContactRelay)?.SetJointed(a, jointed);
        RigidBody.TellShapes(a);
        RigidBody.TellShapes(b);
    }

    /// <summary>
    /// The tree's own pair rule, applied before a pair is stored: shapes of one body never pair, and neither do two
    /// bodies of which none is dynamic, since Jitter makes no contact between them anyway. Kept out of the pair set,
    /// a crowd of animated kinematic creatures costs the step nothing for the parts that brush each other.
    /// </summary>
    public static bool MayPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        ref var a = ref PairRule.Of(proxyA);
        if (Unsafe.IsNullRef(ref a))
            return true;
        ref var b = ref PairRule.Of(proxyB);
        if (Unsafe.IsNullRef(ref b))
            return true;
        // A stand-in for a far rig's parts is for queries only.
        return (a.OnDynamicBody || b.OnDynamicBody) && !a.StandIn && !b.StandIn
            && Unsafe.As<RigidBodyShape>(proxyA).RigidBody != Unsafe.As<RigidBodyShape>(proxyB).RigidBody;
    }

    /// <summary>Whether two solid colliders may touch (also the rule for a trigger seeing a collider).</summary>
    public bool MayTouch(Collider a, Collider b) =>
        LayersCollide(a.Owner.Layer, b.Owner.Layer) && !IsIgnored(a, b);

    /// <summary>Reads only the two shapes (which the step holds anyway) and this filter's own tables.</summary>
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        ref var a = ref PairRule.Of(proxyA);
        if (Unsafe.IsNullRef(ref a))
            return true;
        ref var b = ref PairRule.Of(proxyB);
        if (Unsafe.IsNullRef(ref b))
            return true;
        if (a.Trigger || b.Trigger || ReferenceEquals(a.Collider, b.Collider))
            return false;
        if (!LayersCollide(a.Layer, b.Layer) || IsIgnored(a.Collider, b.Collider))
            return false;
        // Both sides hold the pair, so one side's list is enough.
        return !a.IsJointedTo(Unsafe.As<RigidBodyShape>(proxyA).RigidBody, Unsafe.As<RigidBodyShape>(proxyB).RigidBody);
    }
}
