using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// A ball joint (shoulder, hip, neck, spine): the two bodies share the anchor point; the connected body's axis may
/// swing within <see cref="SwingLimit"/> degrees of this body's <see cref="Axis"/> and twist about it by at most
/// <see cref="TwistLimit"/> degrees either way. A limit of 180 or more leaves that motion free.
/// </summary>
public sealed class BallSocketJoint : Joint
{
    private BallSocket? _socket;
    private ConeLimit? _cone;
    private TwistAngle? _twist;

    /// <summary>The swing axis in this object's frame (along the connected limb).</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    public float SwingLimit { get; set; } = 45f;
    public float TwistLimit { get; set; } = 30f;

    /// <summary>How far the limits give under load (Jitter's softness; lower is harder). Light limbs need them hard.</summary>
    public float LimitSoftness { get; set; } = 0.001f;

    /// <summary>How much of a limit's overshoot is taken back each step (Jitter's bias).</summary>
    public float LimitBias { get; set; } = 0.2f;

    internal override void Build(World world, RigidBody own, RigidBody connected)
    {
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        var b1 = own.Body!;
        var b2 = connected.Body!;
        _socket = world.CreateConstraint<BallSocket>(b1, b2);
        _socket.Initialize(PhysicsMath.ToJ(anchor));
        if (SwingLimit < 180f)
        {
            _cone = world.CreateConstraint<ConeLimit>(b1, b2);
            _cone.Initialize(PhysicsMath.ToJ(axis), AngularLimit.FromDegree(0f, MathF.Max(0f, SwingLimit)));
            _cone.Softness = LimitSoftness;
            _cone.Bias = LimitBias;
        }
        if (TwistLimit < 180f)
        {
            _twist = world.CreateConstraint<TwistAngle>(b1, b2);
            var j = PhysicsMath.ToJ(axis);
            float t = MathF.Max(0f, TwistLimit);
            _twist.Initialize(j, j, AngularLimit.FromDegree(-t, t));
            _twist.Softness = LimitSoftness;
            _twist.Bias = LimitBias;
        }
    }

    internal override void Tear()
    {
        Remove(_twist);
        Remove(_cone);
        Remove(_socket);
        _twist = null;
        _cone = null;
        _socket = null;
    }

    internal override void SetSolving(bool solve)
    {
        Solving = solve;
        SetEnabled(_socket, solve);
        SetEnabled(_cone, solve);
        SetEnabled(_twist, solve);
    }

    private static void SetEnabled(Constraint? c, bool on)
    {
        if (c is { IsValid: true })
            c.IsEnabled = on;
    }

    private static void Remove(Constraint? c)
    {
        if (c is { IsValid: true } && c.Body1.World is { IsDisposed: false } w)
            w.Remove(c);
    }

    /// <summary>Distance between the two bodies' copies of the anchor: how far the joint has pulled apart.</summary>
    public float Separation
    {
        get
        {
            if (_socket is not { IsValid: true } s)
                return 0f;
            // Jitter reports both anchors in world space.
            return Vector3.Distance(PhysicsMath.ToV(s.Anchor1), PhysicsMath.ToV(s.Anchor2));
        }
    }
}
