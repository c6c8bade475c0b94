using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Decides, step by step, whether a body that asked for continuous collision sweeps its motion. A body moving less
/// than a quarter of its thinnest extent in a step cannot pass through anything its discrete contacts would miss,
/// and a sweep is not free: it tests every shape near the body, several times over, and a crowd pressing on the
/// player put dozens of moving parts around him in every step he stood still.
/// </summary>
internal static class SweepChoice
{
    /// <summary>The share of the thinnest extent a body may move in one step without a sweep.</summary>
    public const float SafeShare = 0.25f;

    public static void Apply(JBody body, float dt, float gravity)
    {
        bool sweep = NeedsSweep(body, dt, gravity);
        if (body.EnableCcd != sweep)
            body.EnableCcd = sweep;
    }

    /// <summary>
    /// Whether the body may move far enough in this step to need a sweep: its speed, plus what gravity adds during
    /// the step, plus how fast its far edge turns.
    /// </summary>
    public static bool NeedsSweep(JBody body, float dt, float gravity)
    {
        var shapes = body.Shapes;
        if (shapes.Count == 0)
            return false;
        var at = body.Position;
        var turn = body.Orientation;
        float thinnest = float.MaxValue, reach = 0f;
        for (int i = 0; i < shapes.Count; i++)
        {
            // The shape's own box: the world box of a sweeping body is stretched along its motion.
            shapes[i].CalculateBoundingBox(turn, at, out var box);
            var size = box.Max - box.Min;
            thinnest = MathF.Min(thinnest, MathF.Min(size.X, MathF.Min(size.Y, size.Z)));
            var far = JVector.Max(JVector.Abs(box.Min - at), JVector.Abs(box.Max - at));
            reach = MathF.Max(reach, far.Length());
        }
        float speed = body.Velocity.Length() + (body.AffectedByGravity ? gravity * dt : 0f)
            + body.AngularVelocity.Length() * reach;
        return speed * dt > SafeShare * thinnest;
    }
}
