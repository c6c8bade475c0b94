using System.Numerics;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Deactivated bodies, colliders and joints stay registered and keep their Jitter objects: a body is held still with
/// no shapes, its shapes wait off it, its joints stay built but unsolved. Showing the object again puts them back as
/// they were, so an apparition blinking in and out or a pooled creature costs no allocation. Destroying frees them.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Jitter bodies kept in the world but out of the simulation, and registered components that are not running.
    private int _parkedNative;
    private int _dormantBodies;
    private int _dormantColliders;

    /// <summary>Takes a deactivated body out of the simulation, keeping its Jitter body for when it comes back.</summary>
    private void ParkBody(RigidBody rb)
    {
        LeaveRig(rb, free: false);
        var b = rb.Body!;
        rb.CaptureState();
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.IsBuilt && j.Solving && (j.Body1 == rb || j.Body2 == rb))
                j.SetSolving(false);
        }
        WakeTouching(b);
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            if (!c.IsRunning)
            {
                ParkShapes(c, b, rb);
                c.AttachedRigidBody = null;
                continue;
            }
            // A collider still running falls back to static geometry or a body further up, as when the body goes.
            RemoveShapes(b, c);
            ForgetShapes(c);
            c.AttachedRigidBody = null;
            MarkPending(c);
        }
        rb.Colliders.Clear();
        // Kinematic and still, not static: a static body leaves its island and takes another from Jitter's pool
        // when it moves again, and the pool is full of islands too small for a ragdoll (they grew on every show).
        // With no shapes and its joints off it touches nothing, and it falls asleep like any still body.
        RigidBody.SetMotion(b, MotionType.Kinematic);
        b.Velocity = default;
        b.AngularVelocity = default;
        b.DeactivationTime = TimeSpan.FromSeconds(1);
        rb.Body = null;
        rb.Parked = b;
        rb.Dormant = true;
        _parkedNative++;
        _dormantBodies++;
    }

    /// <summary>Puts a parked body back where its object is now, going on as it was when it left.</summary>
    private void UnparkBody(RigidBody rb)
    {
        var b = rb.Parked!;
        var t = rb.Transform;
        rb.Parked = null;
        rb.Body = b;
        rb.Dormant = false;
        _parkedNative--;
        _dormantBodies--;
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
        rb.ApplyAll();
        b.SetActivationState(true);
        rb.SyncedVersion = t.Version;
        rb.DrivenByTransform = false;
        int depth = DepthOf(t);
        if (depth != rb.Depth)
        {
            rb.Depth = depth;
            _orderDirty = true;
        }
        _jointsDirty = true;
        ClaimCollidersBelow(rb);
    }

    /// <summary>A deactivated collider leaves the simulation; its shapes are kept for when it comes back.</summary>
    private void ParkCollider(Collider c)
    {
        c.Dormant = true;
        _dormantColliders++;
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        if (c.StaticBody is { } sb)
        {
            WakeTouching(sb);
            ParkShapes(c, sb, null);
            c.StaticBody = null;
            _static.Remove(c);
            _sight.Remove(c);
            _parkedNative++;
        }
        else if (c.AttachedRigidBody is { } rb)
        {
            PutBack(rb);
            var b = rb.Body!;
            WakeTouching(b);
            ParkShapes(c, b, rb);
            rb.Colliders.Remove(c);
            rb.ApplyMass();
            c.AttachedRigidBody = null;
        }
        else if (c.IsTrigger || c.Inside.Count > 0)
        {
            LeaveTrigger(c);
        }
    }

    /// <summary>Takes a collider's shapes off <paramref name="from"/> and out of every query, keeping them.</summary>
    private void ParkShapes(Collider c, JBody from, RigidBody? partOf)
    {
        if (c.IsTrigger || c.Inside.Count > 0)
            LeaveTrigger(c);
        RemoveShapes(from, c);
        for (int i = 0; i < c.Shapes.Count; i++)
            _byShapeId.Remove(c.Shapes[i].ShapeId);
        ForgetContacts(c);
        c.ParkedOn = from;
        c.ParkedPartOf = partOf;
    }

    /// <summary>
    /// Puts parked shapes back if they still fit: the same body (or static again), the same scale and the same place on
    /// the body. Anything else is built anew.
    /// </summary>
    private bool TryReattach(Collider c, RigidBody? rb, Vector3 scale, Vector3 offset, Quaternion turn)
    {
        var parked = c.ParkedOn!;
        if (c.ParkedPartOf != rb || c.ShapeScale != scale)
            return false;
        if (rb is not null)
        {
            if (rb.Body != parked || Vector3.DistanceSquared(offset, c.ShapeOffset) > 1e-10f || PhysicsMath.AngleBetween(turn, c.ShapeTurn) > 1e-5f)
                return false;
            for (int i = 0; i < c.Shapes.Count; i++)
                parked.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            RigidBody.TellShapes(parked);
            rb.ApplyMass();
            rb.Colliders.Add(c);
            c.AttachedRigidBody = rb;
        }
        else
        {
            var t = c.Transform;
            parked.Position = PhysicsMath.ToJ(t.Position);
            parked.Orientation = PhysicsMath.ToJ(t.Rotation);
            // One at a time: the list passed as a sequence would box its enumerator.
            for (int i = 0; i < c.Shapes.Count; i++)
                parked.AddShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            c.StaticBody = parked;
            c.StaticSyncedVersion = t.Version;
            _static.Add(c);
            if (!c.IsTrigger)
                _sight.Add(c);
            _parkedNative--;
        }
        c.ParkedOn = null;
        c.ParkedPartOf = null;
        return true;
    }

    /// <summary>
    /// Parked shapes that will not be put back: a parked static body of their own goes with them; a rigid body's is
    /// left to its owner (its shapes are already off it).
    /// </summary>
    private void DiscardParkedShapes(Collider c)
    {
        if (c.ParkedOn is not { } parked)
            return;
        if (c.ParkedPartOf is null)
        {
            (parked.Tag as ContactRelay)?.Detach();
            _world.Remove(parked);
            _parkedNative--;
        }
        c.Shapes.Clear();
        c.ParkedOn = null;
        c.ParkedPartOf = null;
    }

    private static void RemoveShapes(JBody from, Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
            from.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
    }

    /// <summary>What rests on a body that leaves must fall: Jitter drops the contacts without waking the other side.</summary>
    private static void WakeTouching(JBody b)
    {
        foreach (var arb in b.Contacts)
        {
            var other = arb.Body1 == b ? arb.Body2 : arb.Body1;
            if (other.MotionType != MotionType.Static)
                other.SetActivationState(true);
        }
    }

    // ---------- destruction: everything kept is let go ----------

    internal void FreeBody(RigidBody rb)
    {
        if (rb.World != this)
            return;
        DestroyBody(rb);
        _bodies.Remove(rb);
        if (rb.Dormant)
        {
            rb.Dormant = false;
            _dormantBodies--;
        }
        rb.World = null;
    }

    internal void FreeCollider(Collider c)
    {
        if (c.World != this)
            return;
        if (c.Pending)
        {
            c.Pending = false;
            _pending.Remove(c);
        }
        Detach(c);
        _colliders.Remove(c);
        if (c.Dormant)
        {
            c.Dormant = false;
            _dormantColliders--;
        }
        c.World = null;
    }

    internal void FreeJoint(Joint j)
    {
        if (j.World != this)
            return;
        TearJoint(j);
        _joints.Remove(j);
        j.Dormant = false;
        j.World = null;
    }
}
