using System.Numerics;
using Dreadhouse.Engine.Core;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Rigid bodies, colliders, joints, triggers and queries on one Jitter world. Components register when they start
/// running and leave when they stop; shapes are (re)built lazily before the next step or query. Everything here runs
/// on the main thread; hooks are queued during the step and delivered by <see cref="DispatchEvents"/>.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Colliders a trigger holds inside before its list grows: a crowd of 1 000 hunting the player packed more than 64
    /// parts into one room's trigger, and its list grew mid-level.
    /// </summary>
    private const int TriggerVisitors = 256;

    // Parents before children; within a depth in the order the bodies came, so a crowd's parts stay together creature
    // by creature, as they lie in memory: the step walks every part of every creature each frame.
    private static readonly Comparison<RigidBody> ByDepth = static (a, b) =>
        a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.AddedOrder.CompareTo(b.AddedOrder);

    private readonly CollisionFilter _filter = new();
    private readonly List<RigidBody> _bodies = new();

    // This step's bodies that move on their own (dynamic, or kinematic and not following their objects), in the
    // bodies' order: parents before children.
    private readonly List<RigidBody> _toPull = new();
    private PulledPose[] _pulled = [];
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _static = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _pending = new();
    private readonly List<Collider> _pendingBatch = new();
    private readonly List<Joint> _joints = new();
    private readonly List<RigidBodyShape> _shapeScratch = new();
    private readonly List<JBody> _islandsToReserve = new();
    private readonly List<Collider> _colliderScratch = new();
    private readonly Dictionary<ulong, Collider> _byShapeId = new();
    private World _world;
    private StaticSightTree _sight = new();
    private bool _orderDirty;
    private long _nextAddedOrder;
    private bool _jointsDirty;
    private bool _disposed;
    private bool _deterministic;
    private int _substeps = 2;
    private (int Solver, int Relaxation) _iterations = (6, 4);
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    public PhysicsWorld(GameEngine engine)
    {
        Engine = engine;
        _world = CreateWorld();
        _rayPre = RayPre;
        _sweepPre = SweepPre;
        _rayAllPost = RayAllPost;
    }

    public GameEngine Engine { get; }

    public Vector3 Gravity
    {
        get => _gravity;
        set { _gravity = value; _world.Gravity = PhysicsMath.ToJ(value); }
    }

    /// <summary>Same results on every run and thread count, at some cost (tests and replays).</summary>
    public bool Deterministic
    {
        get => _deterministic;
        set { _deterministic = value; _world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular; }
    }

    /// <summary>Steps on Jitter's worker threads. Off by default: one thread is steadier and plenty for a level.</summary>
    public bool MultiThreaded { get; set; }

    public int SubstepCount
    {
        get => _substeps;
        set { _substeps = Math.Max(1, value); _world.SubstepCount = _substeps; }
    }

    public (int Solver, int Relaxation) SolverIterations
    {
        get => _iterations;
        set { _iterations = (Math.Max(1, value.Solver), Math.Max(0, value.Relaxation)); _world.SolverIterations = _iterations; }
    }

    /// <summary>A kinematic body asked to move further than this in one step jumps there instead of sweeping.</summary>
    public float TeleportDistance { get; set; } = 2f;

    /// <summary>Steps taken since the engine started.</summary>
    public long StepCount { get; private set; }

    /// <summary>Bodies in the simulation, static geometry included.</summary>
    public int BodyCount => _world.RigidBodies.Count - 1 - _parkedNative - _standInBodies;

    public int RigidBodyCount => _bodies.Count - _dormantBodies;
    public int ColliderCount => _colliders.Count - _dormantColliders;

    /// <summary>The Jitter world itself, for measurements and tools; its bodies belong to the components.</summary>
    internal World NativeWorld => _world;

    private World CreateWorld()
    {
        var w = new World
        {
            BroadPhaseFilter = _filter,
            SubstepCount = _substeps,
            SolverIterations = _iterations,
            Gravity = PhysicsMath.ToJ(_gravity),
            SolveMode = _deterministic ? SolveMode.Deterministic : SolveMode.Regular,
        };
        w.DynamicTree.Filter = CollisionFilter.MayPair;
        JitterReserve.Reserve(w);
        return w;
    }

    // ---------- the step ----------

    /// <summary>
    /// Takes in now the bodies, colliders and joints added since the last step, as the step would. A tree built
    /// ahead and put away at once (a pooled creature) is then fully made, and its first showing builds nothing.
    /// </summary>
    public void TakeInPending()
    {
        Flush();
        // Its rig too, and a stand-in for it: made at its first step, a pooled creature's first showing mid-fight
        // would make them then.
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i] is { Body: not null, Stowed: false } rb)
                FollowCadence(rb);
        }
        MakeSparesForEveryRig();
        JitterReserve.TopUpIslands(_world);
    }

    public void Step(float dt)
    {
        if (_disposed || !(dt > 0f))
            return;
        Flush();
        PushTransforms(dt);
        _world.Step(dt, MultiThreaded);
        StepCount++;
        PullTransforms();
        UpdateTriggers();
    }

    /// <summary>Static and kinematic geometry takes its objects' poses; a moved dynamic body jumps to its object.</summary>
    private void PushTransforms(float dt)
    {
        for (int i = 0; i < _static.Count; i++)
        {
            var c = _static[i];
            var t = c.Transform;
            if (t.Version == c.StaticSyncedVersion)
                continue;
            c.StaticSyncedVersion = t.Version;
            var b = c.StaticBody!;
            b.Position = PhysicsMath.ToJ(t.Position);
            b.Orientation = PhysicsMath.ToJ(t.Rotation);
            _sight.Moved(c);
        }

        if (_rigs.Count > 0)
            UpdateRigs();
        float gravity = _gravity.Length();
        _toPull.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var b = rb.Body;
            if (b is null || rb.Stowed)
                continue;
            FollowCadence(rb);
            float driveDt = dt;
            if (rb.Cadence is { Reduced: true } cadence && rb.IsKinematic && GlidesBetweenPoses(rb, cadence, ref driveDt))
                continue;
            var t = rb.Synced!;
            int version = t.Version;
            if (rb.ContinuousCollision)
                SweepChoice.Apply(b, dt, gravity);
            if (rb.IsKinematic)
            {
                if (version != rb.SyncedVersion)
                {
                    rb.SyncedVersion = version;
                    DriveKinematic(rb, b, t.Position, t.Rotation, driveDt);
                }
                else if (rb.DrivenByTransform)
                {
                    // The object stopped: so does the body.
                    rb.DrivenByTransform = false;
                    b.Velocity = default;
                    b.AngularVelocity = default;
                }
            }
            else if (version != rb.SyncedVersion)
            {
                rb.SyncedVersion = version;
                b.Position = PhysicsMath.ToJ(t.Position);
                b.Orientation = PhysicsMath.ToJ(t.Rotation);
                b.SetActivationState(true);
            }
            if (!rb.IsKinematic || !rb.DrivenByTransform)
                _toPull.Add(rb);
        }
    }

    /// <summary>
    /// Moves a kinematic body to its object's pose by velocity, so it pushes what it meets and keeps that velocity
    /// when it turns dynamic (a ragdoll going limp mid-stride). A far jump is a teleport.
    /// </summary>
    private void DriveKinematic(RigidBody rb, JBody b, Vector3 targetPos, Quaternion targetRot, float dt)
    {
        var pos = PhysicsMath.ToV(b.Position);
        var rot = PhysicsMath.ToQ(b.Orientation);
        var delta = targetPos - pos;
        if (delta.LengthSquared() > TeleportDistance * TeleportDistance || PhysicsMath.TurnsFurtherThanQuarter(rot, targetRot))
        {
            b.Position = PhysicsMath.ToJ(targetPos);
            b.Orientation = PhysicsMath.ToJ(targetRot);
            b.Velocity = default;
            b.AngularVelocity = default;
            rb.DrivenByTransform = false;
            return;
        }
        b.Velocity = PhysicsMath.ToJ(delta / dt);
        b.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.AngularVelocityBetween(rot, targetRot, dt));
        rb.DrivenByTransform = true;
    }

    /// <summary>Writes the poses of moving bodies back to their objects, parents before children.</summary>
    private void PullTransforms()
    {
        // Only the bodies the push left to move on their own: a crowd has thousands of parts following their
        // objects, and walking them all again only to skip them cost more than the poses written back.
        // The poses are read out of Jitter's data first, all of them, and written to the objects after: stepped on
        // Jitter's workers the data sits in other cores' caches, and a loop that only reads lets the processor fetch
        // many bodies' data at once, where the write-back's arithmetic between the reads left it fetching them one
        // by one (the write-back took a tenth of a multi-threaded step of 50 ragdolls).
        int count = _toPull.Count;
        if (_pulled.Length < count)
            Array.Resize(ref _pulled, Math.Max(count, 2 * _pulled.Length));
        var pulled = _pulled.AsSpan(0, count);
        for (int i = 0; i < count; i++)
        {
            var rb = _toPull[i];
            ref var data = ref rb.Body!.Data;
            ref var pose = ref pulled[i];
            pose.Moved = data.IsActive
                && (!rb.IsKinematic || data.Velocity.LengthSquared() != 0f || data.AngularVelocity.LengthSquared() != 0f);
            pose.Position = data.Position;
            pose.Orientation = data.Orientation;
        }
        for (int i = 0; i < count; i++)
        {
            ref var pose = ref pulled[i];
            if (!pose.Moved)
                continue;
            var rb = _toPull[i];
            var t = rb.Synced!;
            t.SetPositionAndRotation(PhysicsMath.ToV(pose.Position), PhysicsMath.ToQ(pose.Orientation));
            rb.SyncedVersion = t.Version;
        }
        // Nothing between two steps needs them, and a body removed meanwhile is not kept alive here.
        _toPull.Clear();
    }

    /// <summary>A pose read out of Jitter's data for the write-back, and whether the body moved at all.</summary>
    private struct PulledPose
    {
        public JVector Position;
        public JQuaternion Orientation;
        public bool Moved;
    }

    // ---------- registration ----------

    internal void AddBody(RigidBody rb)
    {
        if (_disposed)
            return;
        if (rb.World == this && rb.Parked is not null)
        {
            UnparkBody(rb);
            return;
        }
        if (rb.World is not null)
            return;
        rb.World = this;
        rb.AddedOrder = _nextAddedOrder++;
        rb.Synced = rb.Transform;
        _bodies.Add(rb);
        _toPull.EnsureCapacity(_bodies.Count);
        if (_pulled.Length < _bodies.Count)
            Array.Resize(ref _pulled, Math.Max(_bodies.Count, 2 * _pulled.Length));
        CreateBody(rb);
    }

    private void CreateBody(RigidBody rb)
    {
        var t = rb.Transform;
        var b = _world.CreateRigidBody();
        JitterReserve.Reserve(b, dynamic: !rb.IsKinematic);
        _islandsToReserve.Add(b);
        b.Position = PhysicsMath.ToJ(t.Position);
        b.Orientation = PhysicsMath.ToJ(t.Rotation);
        _ = new ContactRelay(this, b);
        rb.Body = b;
        rb.ApplyAll();
        rb.SyncedVersion = t.Version;
        rb.DrivenByTransform = false;
        rb.Depth = DepthOf(t);
        _orderDirty = true;
        _jointsDirty = true;
        ClaimCollidersBelow(rb);
    }

    /// <summary>Colliders below now belong to this body (they may have been static or part of a body further up).</summary>
    private void ClaimCollidersBelow(RigidBody rb)
    {
        _colliderScratch.Clear();
        rb.Owner.GetComponentsInChildren(_colliderScratch);
        for (int i = 0; i < _colliderScratch.Count; i++)
        {
            if (_colliderScratch[i].World == this)
                MarkPending(_colliderScratch[i]);
        }
        _colliderScratch.Clear();
    }

    /// <summary>A body that stops: parked if its object is only deactivated, freed if it is being destroyed.</summary>
    internal void RemoveBody(RigidBody rb)
    {
        if (rb.World != this)
            return;
        if (!rb.Owner.IsDestroyed)
        {
            if (rb.Body is not null)
                ParkBody(rb);
            return;
        }
        FreeBody(rb);
    }

    private void DestroyBody(RigidBody rb)
    {
        var b = rb.NativeBody;
        if (b is null)
            return;
        LeaveRig(rb, free: true);
        if (rb.Body is not null)
            rb.CaptureState();
        for (int i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.Body1 == rb || j.Body2 == rb)
                TearJoint(j);
        }
        // Its colliders fall back to static geometry or a body further up, unless they stop too.
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            ForgetShapes(c);
            c.AttachedRigidBody = null;
            MarkPending(c);
        }
        rb.Colliders.Clear();
        if (rb.Parked is not null)
            _parkedNative--;
        (b.Tag as ContactRelay)?.Detach();
        _world.Remove(b);
        rb.Body = null;
        rb.Parked = null;
    }

    internal void AddCollider(Collider c)
    {
        if (_disposed)
            return;
        if (c.World == this && c.Dormant)
        {
            c.Dormant = false;
            _dormantColliders--;
            MarkPending(c);
            return;
        }
        if (c.World is not null)
            return;
        c.World = this;
        _colliders.Add(c);
        MarkPending(c);
    }

    /// <summary>A collider that stops: parked if its object is only deactivated, freed if it is being destroyed.</summary>
    internal void RemoveCollider(Collider c)
    {
        if (c.World != this)
            return;
        if (!c.Owner.IsDestroyed)
        {
            if (!c.Dormant)
                ParkCollider(c);
            return;
        }
        FreeCollider(c);
    }

    internal void ForgetCollider(Collider c) => _filter.ForgetCollider(c);

    internal void Rebuild(Collider c)
    {
        if (c.World != this)
            return;
        Detach(c);
        MarkPending(c);
    }

    internal void AddJoint(Joint j)
    {
        if (_disposed)
            return;
        if (j.World == this && j.Dormant)
        {
            j.Dormant = false;
            _jointsDirty = true;
            return;
        }
        if (j.World is not null)
            return;
        j.World = this;
        _joints.Add(j);
        _jointsDirty = true;
    }

    /// <summary>A joint that stops holds no more; it stays built unless its object is being destroyed.</summary>
    internal void RemoveJoint(Joint j)
    {
        if (j.World != this)
            return;
        if (!j.Owner.IsDestroyed)
        {
            j.Dormant = true;
            if (j.IsBuilt && j.Solving)
                j.SetSolving(false);
            return;
        }
        FreeJoint(j);
    }

    private void MarkPending(Collider c)
    {
        if (c.Pending)
            return;
        c.Pending = true;
        _pending.Add(c);
    }

    /// <summary>Builds what registration left for later: shapes, body order, joints.</summary>
    private void Flush()
    {
        if (_pending.Count > 0)
        {
            _pendingBatch.Clear();
            _pendingBatch.AddRange(_pending);
            _pending.Clear();
            for (int i = 0; i < _pendingBatch.Count; i++)
            {
                var c = _pendingBatch[i];
                c.Pending = false;
                if (c.World == this && c.IsRunning)
                    Attach(c);
            }
            _pendingBatch.Clear();
        }
        if (_orderDirty)
        {
            _orderDirty = false;
            _bodies.Sort(ByDepth);
        }
        if (_jointsDirty)
        {
            _jointsDirty = false;
            for (int i = 0; i < _joints.Count; i++)
                BuildJoint(_joints[i]);
        }
        if (_islandsToReserve.Count > 0)
        {
            for (int i = 0; i < _islandsToReserve.Count; i++)
                JitterReserve.ReserveIsland(_islandsToReserve[i]);
            _islandsToReserve.Clear();
        }
    }

    private void Attach(Collider c)
    {
        var rb = c.CanMove ? FindBody(c.Transform) : null;
        var t = c.Transform;
        var scale = t.LossyScale;
        var relPos = Vector3.Zero;
        var relRot = Quaternion.Identity;
        if (rb is not null)
        {
            PutBack(rb);
            var inv = Quaternion.Conjugate(rb.Transform.Rotation);
            relRot = Quaternion.Normalize(inv * t.Rotation);
            relPos = Vector3.Transform(t.Position - rb.Transform.Position, inv);
        }
        if (c.ParkedOn is not null && TryReattach(c, rb, scale, relPos, relRot))
        {
            Register(c);
            return;
        }
        Detach(c);
        c.ShapeScale = scale;
        c.ShapeOffset = relPos;
        c.ShapeTurn = relRot;
        _shapeScratch.Clear();
        c.CreateShapes(scale, _shapeScratch);
        if (rb is not null)
        {
            var b = rb.Body!;
            for (int i = 0; i < _shapeScratch.Count; i++)
            {
                var placed = ShapeFactory.Place(c, _shapeScratch[i], relPos, relRot);
                c.Shapes.Add(placed);
                b.AddShape(placed, MassInertiaUpdateMode.Preserve);
            }
            RigidBody.TellShapes(b);
            rb.ApplyMass();
            rb.Colliders.Add(c);
            c.AttachedRigidBody = rb;
        }
        else
        {
            var b = _world.CreateRigidBody();
            JitterReserve.Reserve(b, dynamic: false);
            b.Position = PhysicsMath.ToJ(t.Position);
            b.Orientation = PhysicsMath.ToJ(t.Rotation);
            c.Shapes.AddRange(_shapeScratch);
            if (c.Shapes.Count > 0)
                b.AddShapes(c.Shapes, MassInertiaUpdateMode.Preserve);
            RigidBody.SetMotion(b, MotionType.Static);
            _ = new ContactRelay(this, b);
            c.StaticBody = b;
            c.StaticSyncedVersion = t.Version;
            _static.Add(c);
            if (!c.IsTrigger)
                _sight.Add(c);
        }
        _shapeScratch.Clear();
        Register(c);
    }

    /// <summary>Contacts and trigger queries find the collider by its shapes.</summary>
    private void Register(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
            _byShapeId[c.Shapes[i].ShapeId] = c;
        c.TellShapes();
        if (c.IsTrigger)
        {
            // Room for its visitors now, not when they walk in mid-level: a creature or the apparition brings
            // every one of its parts (up to 16), and the list grew the first time one walked in; a crowd brings dozens.
            c.Inside.EnsureCapacity(TriggerVisitors);
            _triggers.Add(c);
        }
    }

    /// <summary>Takes a collider's shapes out of the simulation; it stays registered.</summary>
    private void Detach(Collider c)
    {
        DiscardParkedShapes(c);
        if (c.IsTrigger || c.Inside.Count > 0)
            LeaveTrigger(c);
        if (c.StaticBody is { } sb)
        {
            (sb.Tag as ContactRelay)?.Detach();
            _world.Remove(sb);
            c.StaticBody = null;
            _static.Remove(c);
            _sight.Remove(c);
            ForgetShapes(c);
        }
        else if (c.AttachedRigidBody is { } rb)
        {
            PutBack(rb);
            var b = rb.Body;
            if (b is not null)
            {
                for (int i = 0; i < c.Shapes.Count; i++)
                    b.RemoveShape(c.Shapes[i], MassInertiaUpdateMode.Preserve);
            }
            ForgetShapes(c);
            rb.Colliders.Remove(c);
            if (b is not null)
                rb.ApplyMass();
            c.AttachedRigidBody = null;
        }
    }

    private void ForgetShapes(Collider c)
    {
        for (int i = 0; i < c.Shapes.Count; i++)
            _byShapeId.Remove(c.Shapes[i].ShapeId);
        c.Shapes.Clear();
        ForgetContacts(c);
    }

    /// <summary>The nearest running body on the object or above it.</summary>
    private RigidBody? FindBody(Transform from)
    {
        for (var t = from; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody { Body: not null } rb && rb.World == this)
                    return rb;
            }
        }
        return null;
    }

    private static int DepthOf(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            depth++;
        return depth;
    }

    // ---------- joints ----------

    private void BuildJoint(Joint j)
    {
        if (j.IsBuilt)
        {
            // Built joints are only switched: they hold while both bodies are in the simulation.
            bool solve = j.IsRunning && j.Body1!.Body is not null && j.Body2!.Body is not null;
            if (solve != j.Solving)
                j.SetSolving(solve);
            return;
        }
        if (!j.IsRunning)
            return;
        var own = FindOwnBody(j);
        var other = j.ConnectedBody;
        if (own?.Body is null || other?.Body is null || other.World != this || own == other)
            return;
        j.Build(_world, own, other);
        j.Solving = true;
        j.Body1 = own;
        j.Body2 = other;
        if (!j.EnableCollision)
        {
            CollisionFilter.SetBodiesJointed(own.Body, other.Body, true);
            RemoveContactsBetween(own.Body, other.Body, null, null);
        }
    }

    private static RigidBody? FindOwnBody(Joint j)
    {
        var comps = j.Owner.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RigidBody rb)
                return rb;
        }
        return null;
    }

    private void TearJoint(Joint j)
    {
        if (!j.IsBuilt)
            return;
        if (j.Body1!.NativeBody is { } a && j.Body2!.NativeBody is { } b)
            CollisionFilter.SetBodiesJointed(a, b, false);
        j.Tear();
        j.Body1 = null;
        j.Body2 = null;
        _jointsDirty = true;
    }

    // ---------- scenes ----------

    /// <summary>
    /// Called after the old scene's objects are gone: a fresh Jitter world, holding only what is still running
    /// (objects kept across loads).
    /// </summary>
    public void OnSceneUnloaded()
    {
        if (_disposed)
            return;
        _events.Clear();
        _contactCounts.Clear();
        ForgetRigs();
        foreach (var j in _joints)
        {
            j.Tear();
            j.Body1 = null;
            j.Body2 = null;
        }
        foreach (var rb in _bodies)
        {
            rb.CaptureState();
            rb.Body = null;
            rb.Parked = null;
            rb.Colliders.Clear();
        }
        foreach (var c in _colliders)
        {
            c.Shapes.Clear();
            c.Inside.Clear();
            c.StaticBody = null;
            c.AttachedRigidBody = null;
            c.ParkedOn = null;
            c.ParkedPartOf = null;
            c.Pending = false;
        }
        _parkedNative = 0;
        _static.Clear();
        _triggers.Clear();
        _pending.Clear();
        _islandsToReserve.Clear();
        _byShapeId.Clear();
        _world.Dispose();
        _world = CreateWorld();
        _sight = new StaticSightTree();
        foreach (var c in _colliders)
            c.Walls.Clear();

        _bodies.RemoveAll(static rb => !rb.IsRunning && Orphan(rb));
        _colliders.RemoveAll(static c => !c.IsRunning && Orphan(c));
        _joints.RemoveAll(static j => !j.IsRunning && Orphan(j));
        _dormantBodies = 0;
        _dormantColliders = 0;
        foreach (var rb in _bodies)
            CreateBody(rb);
        foreach (var c in _colliders)
            MarkPending(c);
        _jointsDirty = true;
    }

    private static bool Orphan(RigidBody rb)
    {
        rb.World = null;
        rb.Dormant = false;
        return true;
    }

    private static bool Orphan(Collider c)
    {
        c.World = null;
        c.Dormant = false;
        return true;
    }

    private static bool Orphan(Joint j)
    {
        j.World = null;
        j.Dormant = false;
        return true;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _world.Dispose();
    }
}
