using System.Numerics;
using Dreadhouse.Engine.Core;
using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// A simulated body: dynamic (moved by the simulation, its pose written back to the object after each step) or
/// kinematic (follows its object's transform, pushing dynamic bodies it meets). Colliders on the object and on
/// descendants without a nearer body are its shapes. Values set before the body joins the world are kept.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private bool _linearMotionOnly;
    private bool _canSleep = true;
    private bool _continuous;
    private float _friction = 0.2f;
    private float _restitution;
    private float _linearDamping = 0.002f;
    private float _angularDamping = 0.005f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private (float Linear, float Angular) _sleepThreshold = (0.316f, 0.316f);

    internal JBody? Body;

    // While the object is inactive its Jitter body waits here, out of the simulation, to be taken up again.
    internal JBody? Parked;
    internal bool Dormant;
    internal PhysicsWorld? World;
    internal int SyncedVersion = -1;

    // The object's transform, kept at hand for the step's two walks over every body.
    internal Transform? Synced;
    internal int Depth;
    internal bool DrivenByTransform;

    // Set by an animation whose rate drops far from the camera: the body then follows only its updates.
    internal Animation.PoseCadence? Cadence;
    internal int CadenceSynced;

    // The rig of that animation, which may hold this body's shapes stowed behind a stand-in (then Stowed is set:
    // the step skips the body on that alone).
    internal RigStandIn? Rig;
    internal bool Stowed;
    internal long AddedOrder;
    internal readonly List<Collider> Colliders = new();

    /// <summary>The Jitter body, in the simulation or parked.</summary>
    internal JBody? NativeBody => Body ?? Parked;

    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number.");
            _mass = value;
            if (Body is not null)
                ApplyMass();
        }
    }

    /// <summary>Kinematic bodies follow the transform; switching to dynamic keeps the velocity they had.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            World?.PutBack(this);
            _isKinematic = value;
            if (Body is null)
                return;
            // A dynamic body turned kinematic holds still until its transform moves it.
            if (value)
            {
                SyncedVersion = Transform.Version;
                DrivenByTransform = false;
            }
            SetMotion(Body, value ? MotionType.Kinematic : MotionType.Dynamic);
            Body.SetActivationState(true);
            // Going limp, a ragdoll's parts gather into one island with whatever they fall on: room for it now.
            if (!value)
                JitterReserve.ReserveIsland(Body);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (Body is not null) Body.AffectedByGravity = value; }
    }

    /// <summary>Moves without turning (the player capsule).</summary>
    public bool LinearMotionOnly
    {
        get => _linearMotionOnly;
        set { _linearMotionOnly = value; if (Body is not null) Body.AllowedMotion = value ? MotionAxes.Linear : MotionAxes.All; }
    }

    /// <summary>False keeps the body awake for good (the player).</summary>
    public bool CanSleep
    {
        get => _canSleep;
        set { _canSleep = value; if (Body is not null) ApplySleep(); }
    }

    /// <summary>
    /// Continuous collision detection for fast bodies: the body's motion is swept in every step it moves fast enough
    /// to pass through something thin (the world decides before each step).
    /// </summary>
    public bool ContinuousCollision
    {
        get => _continuous;
        set { _continuous = value; if (Body is not null && !value) Body.EnableCcd = false; }
    }

    /// <summary>Contacts of this body have no friction, so it slides along walls (the player capsule).</summary>
    public bool FrictionlessContacts { get; set; }

    /// <summary>A pair uses the larger friction of its two bodies.</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = value; if (Body is not null) Body.Friction = value; }
    }

    public float Restitution
    {
        get => _restitution;
        set { _restitution = value; if (Body is not null) Body.Restitution = value; }
    }

    /// <summary>Fraction of velocity lost per step, linear and angular.</summary>
    public (float Linear, float Angular) Damping
    {
        get => (_linearDamping, _angularDamping);
        set
        {
            _linearDamping = value.Linear;
            _angularDamping = value.Angular;
            if (Body is not null)
                Body.Damping = value;
        }
    }

    /// <summary>Speeds (linear m/s, angular rad/s) below which the body may fall asleep.</summary>
    public (float Linear, float Angular) SleepThreshold
    {
        get => _sleepThreshold;
        set { _sleepThreshold = value; if (Body is not null) Body.DeactivationThreshold = (value.Angular, value.Linear); }
    }

    public Vector3 Velocity
    {
        get => Body is null ? _velocity : PhysicsMath.ToV(Body.Velocity);
        set
        {
            _velocity = value;
            if (Body is null)
                return;
            DrivenByTransform = false;
            Body.Velocity = PhysicsMath.ToJ(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>Radians per second about a world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => Body is null ? _angularVelocity : PhysicsMath.ToV(Body.AngularVelocity);
        set
        {
            _angularVelocity = value;
            if (Body is null)
                return;
            DrivenByTransform = false;
            Body.AngularVelocity = PhysicsMath.ToJ(value);
            Body.SetActivationState(true);
        }
    }

    /// <summary>The simulated position; the object's transform while the body is not in the world or stowed.</summary>
    public Vector3 Position => Body is null || Stowed ? Transform.Position : PhysicsMath.ToV(Body.Position);

    public Quaternion Rotation => Body is null || Stowed ? Transform.Rotation : PhysicsMath.ToQ(Body.Orientation);

    public bool IsSleeping => Body is not null && !Body.IsActive;

    /// <summary>Whether the body is in a running world.</summary>
    public bool IsSimulated => Body is not null;

    /// <summary>Changes velocity at once by impulse / mass.</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (Body is null || _isKinematic)
            return;
        var j = PhysicsMath.ToJ(impulse);
        Body.ApplyImpulse(j);
    }

    /// <summary>An impulse at a world point: it also sets the body turning.</summary>
    public void AddImpulse(Vector3 impulse, Vector3 worldPoint)
    {
        if (Body is null || _isKinematic)
            return;
        var j = PhysicsMath.ToJ(impulse);
        var p = PhysicsMath.ToJ(worldPoint);
        Body.ApplyImpulse(j, p);
    }

    /// <summary>A force in newtons for the next step (it reaches the velocity one step later).</summary>
    public void AddForce(Vector3 force)
    {
        if (Body is null || _isKinematic)
            return;
        var f = PhysicsMath.ToJ(force);
        Body.AddForce(f);
    }

    /// <summary>A force given in the body's own frame.</summary>
    public void AddRelativeForce(Vector3 localForce) => AddForce(Vector3.Transform(localForce, Rotation));

    public void AddTorque(Vector3 torque)
    {
        if (Body is null || _isKinematic)
            return;
        Body.Torque += PhysicsMath.ToJ(torque);
        Body.SetActivationState(true);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    /// <summary>Puts the body and everything it rests on or is jointed to to sleep at once.</summary>
    public void Sleep()
    {
        if (Body is { } b && b.World is { } w)
            w.ForceSleepIsland(b.Island);
    }

    /// <summary>Every change of a Jitter body's motion type goes through here, so its shapes know it too.</summary>
    internal static void SetMotion(JBody body, MotionType type)
    {
        body.MotionType = type;
        TellShapes(body);
    }

    /// <summary>
    /// Tells every shape of the body whether the body is dynamic and which bodies are jointed to it (also for shapes
    /// that join it later): the pair filters read both off the shapes.
    /// </summary>
    internal static void TellShapes(JBody body)
    {
        bool dynamic = body.MotionType == MotionType.Dynamic;
        var relay = body.Tag as ContactRelay;
        var shapes = body.Shapes;
        for (int i = 0; i < shapes.Count; i++)
        {
            if (shapes[i] is not IColliderShape shape)
                continue;
            ref var rule = ref shape.Rule;
            rule.OnDynamicBody = dynamic;
            if (relay is null)
                rule.ClearJointed();
            else
                relay.CopyJointed(ref rule);
        }
    }

    internal void ApplyAll()
    {
        var b = Body!;
        SetMotion(b, _isKinematic ? MotionType.Kinematic : MotionType.Dynamic);
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = _linearMotionOnly ? MotionAxes.Linear : MotionAxes.All;
        b.EnableCcd = false;
        b.Friction = _friction;
        b.Restitution = _restitution;
        b.Damping = (_linearDamping, _angularDamping);
        b.DeactivationThreshold = (_sleepThreshold.Angular, _sleepThreshold.Linear);
        ApplySleep();
        ApplyMass();
        b.Velocity = PhysicsMath.ToJ(_velocity);
        b.AngularVelocity = PhysicsMath.ToJ(_angularVelocity);
    }

    /// <summary>Keeps what the body was doing, so a body that leaves and rejoins the world goes on as it was.</summary>
    internal void CaptureState()
    {
        if (Body is null)
            return;
        _velocity = PhysicsMath.ToV(Body.Velocity);
        _angularVelocity = PhysicsMath.ToV(Body.AngularVelocity);
    }

    internal void ApplyMass() => Body!.SetMassInertia(_mass);

    private void ApplySleep() => Body!.DeactivationTime = _canSleep ? TimeSpan.FromSeconds(1) : TimeSpan.MaxValue;

    private protected override void OnEngineActivate() => Engine.Physics.AddBody(this);

    private protected override void OnEngineDeactivate() => World?.RemoveBody(this);

    private protected override void OnEngineDestroy() => World?.FreeBody(this);
}
