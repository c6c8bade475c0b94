using System.Numerics;
using System.Runtime.InteropServices;
using Dreadhouse.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Contacts that may begin in one step before the event lists and the report pool grow: a crowd falling on the
    /// player starts dozens at once, and growing then would allocate in the middle of play.
    /// </summary>
    private const int ContactsPerStep = 128;

    /// <summary>
    /// Proxies one box query may meet before its list grows: a room's trigger over a crowd meets every part and
    /// stand-in in it, and the list grew (to 8, 16, then 32) at whatever step of play first met more than ever before.
    /// </summary>
    private const int ProxiesMet = 1024;

    private readonly List<PhysicsEvent> _events = new(ContactsPerStep);

    // Contacts start every time a creature brushes the player: their reports are pooled, not made anew.
    private readonly List<Collision> _collisionPool = NewCollisionPool();
    private readonly List<Collision> _collisionsRented = new(ContactsPerStep);
    private readonly List<PhysicsEvent> _dispatching = new(ContactsPerStep);
    private readonly Dictionary<long, int> _contactCounts = new(JitterReserve.WorldContacts);
    // Sized for a body in a crowd's press and a blast's reach, so the first kill among many does not grow them.
    private readonly List<long> _keyScratch = new(JitterReserve.DynamicContacts);
    private readonly List<Arbiter> _arbiterScratch = new(JitterReserve.DynamicContacts);
    private readonly List<IDynamicTreeProxy> _proxyScratch = new(ProxiesMet);
    private readonly List<Collider> _foundScratch = new(TriggerVisitors);
    private int _triggerStamp;

    private static List<Collision> NewCollisionPool()
    {
        var pool = new List<Collision>(ContactsPerStep);
        for (int i = 0; i < ContactsPerStep / 2; i++)
            pool.Add(new Collision());
        return pool;
    }

    // ---------- layers and ignored pairs ----------

    /// <summary>Stops (or restores) collisions between two layers, trigger overlaps included. Effective at once.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        _filter.SetLayerCollision(layerA, layerB, !ignore);
        if (!ignore)
            return;
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].Body is { } b)
                RemoveContactsBetween(b, null, null, null, layerA, layerB);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return !_filter.LayersCollide(layerA, layerB);
    }

    /// <summary>
    /// Stops (or restores) collisions and trigger overlaps between two colliders. Effective at once, also for a
    /// pair that is touching now; the setting holds until undone or one of them is destroyed.
    /// </summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
            return;
        _filter.SetIgnored(a, b, ignore);
        if (ignore)
            DropContacts(a, b);
    }

    /// <summary>
    /// Ends the contacts two colliders have now, as if they had parted; whether they touch again is the filter's
    /// (a collider moved to a layer that no longer meets the other's keeps its contact until it is dropped).
    /// </summary>
    public void DropContacts(Collider a, Collider b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a == b)
            return;
        Flush();
        var ba = BodyOf(a);
        var bb = BodyOf(b);
        if (ba is null || bb is null)
            return;
        // A static body keeps no contact list of its own worth walking: walk the moving one.
        var walk = ba.MotionType == MotionType.Static ? bb : ba;
        RemoveContactsBetween(walk, walk == ba ? bb : ba, a, b);
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _filter.IsIgnored(a, b);

    private static JBody? BodyOf(Collider c) => c.StaticBody ?? c.AttachedRigidBody?.Body;

    private static void CheckLayer(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }

    /// <summary>
    /// Drops the contacts of <paramref name="body"/> (with <paramref name="other"/> if given) that match the colliders or
    /// layers given; Jitter keeps an existing contact whatever the filter says, and raises no end event for it.
    /// </summary>
    private void RemoveContactsBetween(JBody body, JBody? other, Collider? ca, Collider? cb, int layerA = -1, int layerB = -1)
    {
        _arbiterScratch.Clear();
        foreach (var arb in body.Contacts)
        {
            if (other is not null && arb.Body1 != other && arb.Body2 != other)
                continue;
            ref var data = ref arb.Handle.Data;
            _byShapeId.TryGetValue(data.Key.Key1, out var c1);
            _byShapeId.TryGetValue(data.Key.Key2, out var c2);
            if (ca is not null && !(c1 == ca && c2 == cb || c1 == cb && c2 == ca))
                continue;
            if (layerA >= 0)
            {
                if (c1 is null || c2 is null)
                    continue;
                int l1 = c1.Owner.Layer, l2 = c2.Owner.Layer;
                if (!(l1 == layerA && l2 == layerB || l1 == layerB && l2 == layerA))
                    continue;
            }
            _arbiterScratch.Add(arb);
        }
        for (int i = 0; i < _arbiterScratch.Count; i++)
        {
            var arb = _arbiterScratch[i];
            ref var data = ref arb.Handle.Data;
            if (_byShapeId.TryGetValue(data.Key.Key1, out var c1) && _byShapeId.TryGetValue(data.Key.Key2, out var c2))
                CountContactEnd(c1, c2);
            var b1 = arb.Body1;
            var b2 = arb.Body2;
            _world.Remove(arb);
            if (b1.MotionType != MotionType.Static)
                b1.SetActivationState(true);
            if (b2.MotionType != MotionType.Static)
                b2.SetActivationState(true);
        }
        _arbiterScratch.Clear();
    }

    // ---------- contacts ----------

    internal void OnBeginCollide(ContactRelay relay, Arbiter arb)
    {
        if (arb.Body1 != relay.Body)
            return;
        ref var data = ref arb.Handle.Data;
        if (!_byShapeId.TryGetValue(data.Key.Key1, out var c1) || !_byShapeId.TryGetValue(data.Key.Key2, out var c2))
            return;
        // Keys are in shape order, not body order.
        if (BodyOf(c1) != arb.Body1)
            (c1, c2) = (c2, c1);
        if (c1.AttachedRigidBody is { FrictionlessContacts: true } || c2.AttachedRigidBody is { FrictionlessContacts: true })
            data.Friction = 0f;

        ref int count = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactCounts, CollisionFilter.PairKey(c1.Id, c2.Id), out _);
        count++;
        if (count > 1)
            return;
        bool tell1 = WantsCollision(c1);
        bool tell2 = WantsCollision(c2);
        if (!tell1 && !tell2)
            return;

        var b1 = arb.Body1;
        var b2 = arb.Body2;
        Vector3 point;
        Vector3 normal;
        if ((data.UsageMask & ContactData.MaskContact0) != 0)
        {
            point = PhysicsMath.ToV(b1.Position) + PhysicsMath.ToV(data.Contact0.RelativePosition1);
            normal = PhysicsMath.ToV(data.Contact0.Normal);
        }
        else
        {
            point = (PhysicsMath.ToV(b1.Position) + PhysicsMath.ToV(b2.Position)) * 0.5f;
            normal = Vector3.Normalize(PhysicsMath.ToV(b1.Position) - PhysicsMath.ToV(b2.Position));
        }
        // Normal as told to c1: from c2 toward c1.
        var fromTwoToOne = PhysicsMath.ToV(b1.Position) - PhysicsMath.ToV(b2.Position);
        if (Vector3.Dot(normal, fromTwoToOne) < 0f)
            normal = -normal;
        var relative = PhysicsMath.ToV(b2.Velocity) - PhysicsMath.ToV(b1.Velocity);
        if (tell1)
            QueueCollision(c1, RentCollision(c2, point, normal, relative, c1));
        if (tell2)
            QueueCollision(c2, RentCollision(c1, point, -normal, -relative, c2));
    }

    internal void OnEndCollide(ContactRelay relay, Arbiter arb)
    {
        if (arb.Body1 != relay.Body)
            return;
        ref var data = ref arb.Handle.Data;
        if (_byShapeId.TryGetValue(data.Key.Key1, out var c1) && _byShapeId.TryGetValue(data.Key.Key2, out var c2))
            CountContactEnd(c1, c2);
    }

    private void CountContactEnd(Collider c1, Collider c2)
    {
        long key = CollisionFilter.PairKey(c1.Id, c2.Id);
        if (!_contactCounts.TryGetValue(key, out int n))
            return;
        if (n <= 1)
            _contactCounts.Remove(key);
        else
            _contactCounts[key] = n - 1;
    }

    private void ForgetContacts(Collider c)
    {
        if (_contactCounts.Count == 0)
            return;
        _keyScratch.Clear();
        foreach (var key in _contactCounts.Keys)
        {
            if ((int)(key >> 32) == c.Id || (int)key == c.Id)
                _keyScratch.Add(key);
        }
        for (int i = 0; i < _keyScratch.Count; i++)
            _contactCounts.Remove(_keyScratch[i]);
        _keyScratch.Clear();
    }

    private static bool WantsCollision(Collider c) =>
        HasCollisionHook(c.Owner) || (c.AttachedRigidBody is { } rb && rb.Owner != c.Owner && HasCollisionHook(rb.Owner));

    private static bool HasCollisionHook(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is GameScript s && s.Hooks.Has(ScriptHooks.CollisionEnter))
                return true;
        }
        return false;
    }

    private void QueueCollision(Collider self, Collision collision)
    {
        _events.Add(new PhysicsEvent(self.Owner, collision.Other, TriggerPhase.Enter, collision));
        if (self.AttachedRigidBody is { } rb && rb.Owner != self.Owner)
            _events.Add(new PhysicsEvent(rb.Owner, collision.Other, TriggerPhase.Enter, collision));
    }

    // ---------- triggers ----------

    /// <summary>Finds what each trigger overlaps now and queues enter, stay and exit for both sides.</summary>
    private void UpdateTriggers()
    {
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trigger = _triggers[t];
            var stamp = ++_triggerStamp;
            _foundScratch.Clear();
            var tb = BodyOf(trigger);
            if (tb is null)
                continue;
            for (int s = 0; s < trigger.Shapes.Count; s++)
            {
                // Stand-ins inside have their parts put back, and the trigger looks again.
                while (CollectOverlaps(trigger, tb, trigger.Shapes[s], stamp) && PutBackMet())
                {
                }
            }

            for (int i = 0; i < _foundScratch.Count; i++)
            {
                var other = _foundScratch[i];
                Tell(trigger, other, trigger.Inside.Contains(other) ? TriggerPhase.Stay : TriggerPhase.Enter);
            }
            for (int i = trigger.Inside.Count - 1; i >= 0; i--)
            {
                var other = trigger.Inside[i];
                if (other.TriggerStamp != stamp)
                    Tell(trigger, other, TriggerPhase.Exit);
            }
            trigger.Inside.Clear();
            trigger.Inside.AddRange(_foundScratch);
        }
        _foundScratch.Clear();
    }

    /// <returns>True when a stand-in the trigger may see was met (noted for <see cref="PutBackMet"/>).</returns>
    private bool CollectOverlaps(Collider trigger, JBody tb, RigidBodyShape shape, int stamp)
    {
        bool metStandIn = false;
        _proxyScratch.Clear();
        var box = shape.WorldBoundingBox;
        _world.DynamicTree.Query(_proxyScratch, box);
        bool triggerMoves = trigger.AttachedRigidBody is not null;
        var posA = tb.Position;
        var oriA = tb.Orientation;
        for (int i = 0; i < _proxyScratch.Count; i++)
        {
            if (_proxyScratch[i] is not IColliderShape cs || _proxyScratch[i] is not RigidBodyShape otherShape)
                continue;
            var other = cs.Collider;
            if (other == trigger || other.TriggerStamp == stamp)
                continue;
            // Two pieces of static geometry never report: one side must be a body.
            if (!triggerMoves && other.AttachedRigidBody is null)
                continue;
            if (trigger.AttachedRigidBody is not null && trigger.AttachedRigidBody == other.AttachedRigidBody)
                continue;
            // A stand-in carries one of its parts' colliders, so a layer the trigger ignores leaves it stowed too.
            if ((trigger.TriggerMask & (1 << (other.Layer & 31))) == 0 || !_filter.MayTouch(trigger, other))
                continue;
            var ob = otherShape.RigidBody;
            var posB = ob.Position;
            var oriB = ob.Orientation;
            if (!NarrowPhase.Overlap(shape, otherShape, oriA, oriB, posA, posB))
                continue;
            if (MetStandIn(otherShape))
            {
                metStandIn = true;
                continue;
            }
            other.TriggerStamp = stamp;
            _foundScratch.Add(other);
        }
        _proxyScratch.Clear();
        return metStandIn;
    }

    /// <summary>A trigger leaves the world: whoever was inside is told it has gone.</summary>
    private void LeaveTrigger(Collider trigger)
    {
        _triggers.Remove(trigger);
        for (int i = 0; i < trigger.Inside.Count; i++)
            Tell(trigger, trigger.Inside[i], TriggerPhase.Exit);
        trigger.Inside.Clear();
    }

    private void Tell(Collider trigger, Collider other, TriggerPhase phase)
    {
        AddTriggerEvent(trigger, other, phase);
        AddTriggerEvent(other, trigger, phase);
    }

    private void AddTriggerEvent(Collider self, Collider other, TriggerPhase phase)
    {
        _events.Add(new PhysicsEvent(self.Owner, other, phase, null));
        if (self.AttachedRigidBody is { } rb && rb.Owner != self.Owner)
            _events.Add(new PhysicsEvent(rb.Owner, other, phase, null));
    }

    /// <summary>Delivers the hooks queued by the last step, in the order they happened.</summary>
    public void DispatchEvents()
    {
        if (_events.Count == 0)
        {
            ReturnCollisions();
            return;
        }
        _dispatching.Clear();
        _dispatching.AddRange(_events);
        _events.Clear();
        var lifecycle = Engine.Lifecycle;
        for (int i = 0; i < _dispatching.Count; i++)
        {
            var e = _dispatching[i];
            if (e.Target.IsDestroyed && !e.Target.IsLive)
                continue;
            if (e.Collision is { } collision)
                lifecycle.DispatchCollision(e.Target, collision);
            else
                lifecycle.DispatchTrigger(e.Target, e.Other, e.Phase);
        }
        _dispatching.Clear();
        ReturnCollisions();
    }

    private Collision RentCollision(Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Collider self)
    {
        Collision collision;
        int last = _collisionPool.Count - 1;
        if (last >= 0)
        {
            collision = _collisionPool[last];
            _collisionPool.RemoveAt(last);
        }
        else
        {
            collision = new Collision();
        }
        collision.Set(other, point, normal, relativeVelocity, self);
        _collisionsRented.Add(collision);
        return collision;
    }

    /// <summary>Every report handed out since the last dispatch has been read: they go back to the pool.</summary>
    private void ReturnCollisions()
    {
        if (_collisionsRented.Count == 0)
            return;
        foreach (var collision in _collisionsRented)
        {
            collision.Release();
            _collisionPool.Add(collision);
        }
        _collisionsRented.Clear();
    }
}
