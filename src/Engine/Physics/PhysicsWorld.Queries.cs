using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Dreadhouse.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    // Filters are made once; the query in progress sets what they read.
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private readonly DynamicTree.RayCastFilterPost _rayAllPost;
    /// <summary>
    /// Written by PrepareQuery and read by Accepts while the tree is being walked; a nested query
    /// would change the filter of the one still in progress.
    /// </summary>
    private int _queryMask;
    private bool _queryTriggers;
    /// <summary>
    /// Raised once per overlap query; a collider whose QueryStamp equals it is already in that
    /// query's results, which saves searching the list.
    /// </summary>
    private int _queryStamp;
    private List<RaycastHit>? _rayAllHits;
    private Vector3 _rayOrigin;
    private Vector3 _rayDirection;

    private bool Accepts(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape cs
        && (_queryMask & (1 << (cs.Collider.Owner.Layer & 31))) != 0
        && (_queryTriggers || !cs.Collider.IsTrigger);

    private bool RayPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    private bool SweepPre(IDynamicTreeProxy proxy) => Accepts(proxy);

    /// <summary>The nearest collider on the layers of <paramref name="layerMask"/> along a ray.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareQuery(ref direction, layerMask, hitTriggers))
            return false;
        var o = PhysicsMath.ToJ(origin);
        var d = PhysicsMath.ToJ(direction);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        int tries = 0;
        do
        {
            if (!_world.DynamicTree.RayCast(o, d, Limit(maxDistance), _rayPre, null, out proxy, out normal, out lambda))
                return false;
        }
        while (AskAgain(proxy, ref tries));
        // The direction has unit length by now, so lambda is both the distance and the factor that
        // gives the hit point.
        hit = new RaycastHit(((IColliderShape)proxy!).Collider, origin + direction * lambda, PhysicsMath.ToV(normal), lambda);
        return true;
    }

    /// <summary>
    /// Whether the level's static geometry on the layers of <paramref name="layerMask"/> crosses a ray: walls only,
    /// nothing that moves, at a cost that does not grow with the crowd.
    /// </summary>
    public bool RaycastStatic(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        if (!PrepareQuery(ref direction, layerMask, false))
            return false;
        // Asks the sight structure, where attached static colliders that are not triggers are
        // entered. The mask is passed along because the tree filters play no part here.
        return _sight.Raycast(origin, direction, Limit(maxDistance), layerMask);
    }

    /// <summary>Every collider along a ray, nearest first, one hit per collider; the list is cleared first.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!PrepareQuery(ref direction, layerMask, hitTriggers))
            return 0;
        // RayAllPost is a delegate made once, so it reaches the caller's list, origin and
        // direction through these fields; the list is let go after the last pass.
        _rayAllHits = results;
        _rayOrigin = origin;
        _rayDirection = direction;
        do
        {
            // A repeated pass starts from an empty list, so the results come from a single walk
            // with the met rigs' parts in place.
            results.Clear();
            _world.DynamicTree.RayCast(PhysicsMath.ToJ(origin), PhysicsMath.ToJ(direction), Limit(maxDistance), _rayPre, _rayAllPost, out _, out _, out _);
        }
        while (PutBackMet());
        _rayAllHits = null;
        results.Sort(ByDistance);
        return results.Count;
    }

    /// <summary>
    /// Collects hits as a side effect. Returning false rejects each candidate, so the tree never
    /// settles on a nearest hit and goes on to the shapes behind it.
    /// </summary>
    private bool RayAllPost(DynamicTree.RayCastResult result)
    {
        if (MetStandIn(result.Entity))
            return false;
        var list = _rayAllHits!;
        var collider = ((IColliderShape)result.Entity!).Collider;
        var hit = new RaycastHit(collider, _rayOrigin + _rayDirection * result.Lambda, PhysicsMath.ToV(result.Normal), result.Lambda);
        // A mesh is many shapes; keep its nearest one.
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Collider == collider)
            {
                // Shapes need not arrive in order of distance, so a later one can replace the
                // stored hit: a mesh met at 7 and then at 4 keeps 4.
                if (result.Lambda < list[i].Distance)
                    list[i] = hit;
                return false;
            }
        }
        list.Add(hit);
        return false;
    }

    /// <summary>Sweeps a sphere along a ray; the hit point is on the struck collider, the normal faces the sphere.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        // Written as a negation so that NaN, like zero or a negative radius, falls back to a plain
        // ray.
        if (!(radius > 0f))
            return Raycast(origin, direction, maxDistance, layerMask, out hit, hitTriggers);
        if (!PrepareQuery(ref direction, layerMask, hitTriggers))
            return false;
        var p = PhysicsMath.ToJ(origin);
        var d = PhysicsMath.ToJ(direction);
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        int tries = 0;
        do
        {
            if (!_world.DynamicTree.SweepCastSphere(radius, p, d, Limit(maxDistance), _sweepPre, null,
                    out proxy, out _, out pointB, out normal, out lambda))
                return false;
        }
        while (AskAgain(proxy, ref tries));
        hit = SweepHit(proxy!, pointB, normal, lambda, direction);
        return true;
    }

    /// <summary>
    /// Sweeps a capsule (full <paramref name="height"/>, axis along <paramref name="rotation"/>'s up) along a ray:
    /// the player's collide-and-slide.
    /// </summary>
    public bool CapsuleCast(Vector3 center, float radius, float height, Quaternion rotation, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false)
    {
        hit = default;
        if (!PrepareQuery(ref direction, layerMask, hitTriggers))
            return false;
        var p = PhysicsMath.ToJ(center);
        var d = PhysicsMath.ToJ(direction);
        var q = PhysicsMath.ToJ(rotation);
        // Half the straight part between the caps: height 1.8 and radius 0.3 give 0.6. A height
        // below twice the radius gives 0, which leaves a sphere.
        float half = MathF.Max(0f, height * 0.5f - radius);
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        int tries = 0;
        do
        {
            if (!_world.DynamicTree.SweepCastCapsule(radius, half, q, p, d, Limit(maxDistance), _sweepPre, null,
                    out proxy, out _, out pointB, out normal, out lambda))
                return false;
        }
        while (AskAgain(proxy, ref tries));
        hit = SweepHit(proxy!, pointB, normal, lambda, direction);
        return true;
    }

    private static RaycastHit SweepHit(IDynamicTreeProxy proxy, JVector pointB, JVector normal, float lambda, Vector3 direction)
    {
        var n = PhysicsMath.ToV(normal);
        // A normal pointing along the motion is flipped, so callers can rely on it opposing the
        // sweep.
        if (Vector3.Dot(n, direction) > 0f)
            n = -n;
        return new RaycastHit(((IColliderShape)proxy).Collider, PhysicsMath.ToV(pointB), n, lambda);
    }

    /// <summary>Every collider touching a sphere (an explosion), once each; the list is cleared first.</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // An overlap has no direction, but PrepareQuery refuses a zero one, so any unit vector
        // serves.
        var dummy = Vector3.UnitY;
        if (!PrepareQuery(ref dummy, layerMask, hitTriggers) || !(radius >= 0f))
            return 0;
        var box = new JBoundingBox(PhysicsMath.ToJ(center - new Vector3(radius)), PhysicsMath.ToJ(center + new Vector3(radius)));
        do
        {
            _proxyScratch.Clear();
            _world.DynamicTree.Query(_proxyScratch, box);
            for (int i = 0; i < _proxyScratch.Count; i++)
            {
                if (Accepts(_proxyScratch[i]))
                    MetStandIn(_proxyScratch[i]);
            }
        }
        while (PutBackMet());
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 1e-4f));
        var c = PhysicsMath.ToJ(center);
        int stamp = ++_queryStamp;
        for (int i = 0; i < _proxyScratch.Count; i++)
        {
            var proxy = _proxyScratch[i];
            if (!Accepts(proxy) || proxy is not RigidBodyShape shape || proxy is StandInShape)
                continue;
            var collider = ((IColliderShape)proxy).Collider;
            // Stamped only on a real overlap, so when one shape of a mesh misses, its other shapes
            // are still tested.
            if (collider.QueryStamp == stamp)
                continue;
            var body = shape.RigidBody;
            var ori = body.Orientation;
            // The sphere sits at the origin of the test, so the body's position is given relative
            // to its centre.
            var pos = body.Position - c;
            if (!NarrowPhase.Overlap(sphere, shape, ori, pos))
                continue;
            collider.QueryStamp = stamp;
            results.Add(collider);
        }
        _proxyScratch.Clear();
        return results.Count;
    }

    private bool PrepareQuery(ref Vector3 direction, int layerMask, bool hitTriggers)
    {
        if (_disposed)
            return false;
        float len = direction.Length();
        // The negated comparison also catches NaN; zero, near-zero and infinite directions make
        // the query report nothing.
        if (!(len > 1e-12f) || !float.IsFinite(len))
            return false;
        // Changes the caller's variable through the reference: (0, 0, 2) becomes (0, 0, 1), and a
        // lambda of 5 then means 5 units away.
        direction /= len;
        Flush();
        _queryMask = layerMask;
        _queryTriggers = hitTriggers;
        return true;
    }

    /// <summary>
    /// NaN and negative lengths become 0, and positive infinity becomes the largest finite float,
    /// so Jitter is always handed a finite, non-negative limit.
    /// </summary>
    private static float Limit(float maxDistance) =>
        float.IsNaN(maxDistance) || maxDistance < 0f ? 0f : float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
}
