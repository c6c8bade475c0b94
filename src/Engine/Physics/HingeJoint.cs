using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Dreadhouse.Engine.Physics;

/// <summary>A hinge (elbow, knee, door): turning about <see cref="Axis"/> only, between the two angle limits in degrees.</summary>
public sealed class HingeJoint : Joint
{
    private JHinge? _hinge;

    /// <summary>The hinge axis in this object's frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitX;

    public float MinAngle { get; set; } = -90f;
    public float MaxAngle { get; set; } = 90f;

    /// <summary>How far the axis and the angle limits give under load (Jitter's softness; lower is harder).</summary>
    public float LimitSoftness { get; set; } = 0.001f;

    /// <summary>How much of an overshoot past the angle limits is taken back each step (Jitter's limit bias).</summary>
    public float LimitBias { get; set; } = 0.1f;

    /// <summary>The current hinge angle in degrees, 0 in the pose the joint was made in.</summary>
    public float Angle => _hinge is { } h && h.HingeAngle.IsValid ? h.HingeAngle.Angle.Degree : 0f;

    internal override void Build(World world, RigidBody own, RigidBody connected)
    {
        var anchor = Transform.TransformPoint(Anchor);
        var axis = Vector3.Normalize(Transform.TransformDirection(Axis));
        float min = MathF.Min(MinAngle, MaxAngle);
        float max = MathF.Max(MinAngle, MaxAngle);
        _hinge = new JHinge(world, own.Body!, connected.Body!, PhysicsMath.ToJ(anchor), PhysicsMath.ToJ(axis), AngularLimit.FromDegree(min, max));
        _hinge.HingeAngle.Softness = LimitSoftness;
        _hinge.HingeAngle.LimitSoftness = LimitSoftness;
        _hinge.HingeAngle.LimitBias = LimitBias;
    }

    internal override void SetSolving(bool solve)
    {
        Solving = solve;
        if (_hinge is not { } h || !h.BallSocket.IsValid)
            return;
        if (solve)
            h.Enable();
        else
            h.Disable();
    }

    internal override void Tear()
    {
        if (_hinge is { } h && h.Body1.World is { IsDisposed: false } && h.BallSocket.IsValid)
            h.Remove();
        _hinge = null;
    }
}
