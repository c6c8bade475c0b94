using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.presentation;

/// <summary>Turns its object a few degrees toward the pointer and adds a shake whose strength and speed the flying glow drives.</summary>
public sealed class PanWM : GameScript
{
    public const float MinimumRange = 0.1f;

    public Vector2 degrees = new(5f, 3f);
    public Vector2 shake = new(5f, 3f);

    /// <summary>Shake amplitude in degrees (shared, kept when scenes change).</summary>
    public static float shake_value;

    /// <summary>Speed of the shake clock (shared, kept when scenes change).</summary>
    public static float shake_speed = 10f;

    public float range = 1f;
    public float t;
    public Transform? mTrans;
    public Quaternion mStart;
    public Vector2 mRot;

    protected override void OnStart()
    {
        mTrans = Transform;
        mStart = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        if (mTrans is null)
            return;
        float dt = Time.DeltaTime;
        t += shake_speed * dt;
        shake = new Vector2(MathF.Sin(5f * t) * shake_value, MathF.Sin(3f * t) * shake_value);
        var pointer = Input.Touches.Count > 0 ? Input.Touches[0].Position : Input.PointerPosition;
        var half = Engine.Rendering.ScreenSize / 2f;
        if (range < MinimumRange)
            range = MinimumRange;
        var o = new Vector2(
            Math.Clamp((pointer.X - half.X) / half.X / range, -1f, 1f),
            Math.Clamp((pointer.Y - half.Y) / half.Y / range, -1f, 1f));
        float k = Math.Clamp(5f * dt, 0f, 1f);
        mRot += (o - mRot) * k;
        // Pointer pixels run down the screen and a positive pitch looks up, so a pointer above the middle
        // lifts the view; a positive yaw turns left here, so the pan's yaw is negated to follow the pointer.
        var pan = EulerMath.FromEuler(-mRot.Y * degrees.Y + shake.Y, -(mRot.X * degrees.X + shake.X), 0f);
        mTrans.LocalRotation = mStart * pan;
        var e = mTrans.EulerAngles;
        mTrans.EulerAngles = new Vector3(e.X, e.Y, 0f);
    }
}
