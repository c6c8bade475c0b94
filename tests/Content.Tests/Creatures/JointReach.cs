using System.Numerics;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Content.Tests.Creatures;

/// <summary>
/// How far a ragdoll's joints stray from the standing pose the ragdoll was built in: the gap between a part's
/// joint point and its parent's, and the bend past the joint's limits, measured against that pose (not against
/// whatever pose the joints were last made in).
/// </summary>
internal static class JointReach
{
    public readonly record struct Result(float Gap, string Joint, float Overbend, string BentJoint);

    public static Result Worst(CreatureStage stage, float seconds)
    {
        var joints = stage.All<Joint>();
        Assert.NotEmpty(joints);
        float gap = 0f, over = 0f;
        string gapJoint = "", bentJoint = "";
        for (int f = 0, n = (int)MathF.Round(seconds / CreatureStage.Frame); f < n; f++)
        {
            stage.Engine.Tick(CreatureStage.Frame);
            foreach (var j in joints)
            {
                var parent = j.ConnectedBody!.Transform;
                // Parts stand unturned in the built pose, so the parent's copy of the joint point is the same
                // offset from the parent as it is in the root's frame.
                var restInParent = RagdollBuilder.RestPosition(j.Owner.Name) + j.Anchor - RagdollBuilder.RestPosition(parent.Owner.Name);
                float d = Vector3.Distance(j.Transform.TransformPoint(j.Anchor), parent.TransformPoint(restInParent));
                if (d > gap)
                    (gap, gapJoint) = (d, j.Owner.Name);
                float o = Overbend(j, Quaternion.Conjugate(parent.Rotation) * j.Transform.Rotation);
                if (o > over)
                    (over, bentJoint) = (o, j.Owner.Name);
            }
        }
        return new Result(gap, gapJoint, over, bentJoint);
    }

    private static float Overbend(Joint joint, Quaternion relative)
    {
        const float Deg = 180f / MathF.PI;
        if (joint is BallSocketJoint ball)
        {
            var axis = Vector3.Normalize(ball.Axis);
            float swing = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Transform(axis, relative), axis), -1f, 1f)) * Deg;
            return swing - ball.SwingLimit;
        }
        if (joint is HingeJoint hinge)
        {
            var q = relative.W < 0f ? Quaternion.Negate(relative) : relative;
            // Turned about the hinge's axis (X) only: the signed angle, and whatever leaks off the axis.
            float angle = 2f * MathF.Atan2(q.X, q.W) * Deg;
            float offAxis = 2f * MathF.Asin(Math.Clamp(MathF.Sqrt(q.Y * q.Y + q.Z * q.Z), 0f, 1f)) * Deg;
            float lo = MathF.Min(-hinge.MaxAngle, -hinge.MinAngle), hi = MathF.Max(-hinge.MaxAngle, -hinge.MinAngle);
            float past = angle < lo ? lo - angle : angle > hi ? angle - hi : 0f;
            return MathF.Max(past, offAxis);
        }
        return 0f;
    }
}
