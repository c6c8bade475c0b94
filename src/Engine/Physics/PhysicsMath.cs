using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Dreadhouse.Engine.Physics;

/// <summary>Conversions between the engine's System.Numerics values and Jitter's own (same memory layout).</summary>
internal static class PhysicsMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(Quaternion q) => JMatrix.CreateFromQuaternion(ToJ(q));

    /// <summary>Angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/> seconds.</summary>
    public static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
            delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-7f)
            return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }

    /// <summary>
    /// Whether turning from <paramref name="a"/> to <paramref name="b"/> takes more than a quarter turn: the same test
    /// as <see cref="AngleBetween"/> against π/2, made on the cosine of the half angle, with no arc cosine (it runs for
    /// every moving part of a crowd every step).
    /// </summary>
    public static bool TurnsFurtherThanQuarter(Quaternion a, Quaternion b) => HalfAngleCosine(a, b) < CosEighthTurn;

    private const float CosEighthTurn = 0.70710678f;

    public static float AngleBetween(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, HalfAngleCosine(a, b)));

    /// <summary>The cosine of half the angle turned from <paramref name="a"/> to <paramref name="b"/>.</summary>
    private static float HalfAngleCosine(Quaternion a, Quaternion b) =>
        MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)));
}
