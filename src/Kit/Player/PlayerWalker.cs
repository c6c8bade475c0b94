using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// Moves the player's capsule on the physics: walks, runs, jumps and crouches (held or toggled), by the actions the
/// player bound (W A S D, Left Shift, Space and C at first) or the pad's left stick.
/// The object's origin is the capsule's centre; it turns only about Y (the mouse look sets the yaw).
/// </summary>
public sealed class PlayerWalker : GameScript
{
    public float walkSpeed = 4f;
    public float sprintSpeed = 7f;
    public float crouchSpeed = 2f;
    public float jumpSpeed = 4.8f;

    /// <summary>Share of the wanted speed reached per second in the air.</summary>
    public float airControl = 2f;

    public float standingHeight = 1.8f;
    public float crouchingHeight = 1.1f;

    /// <summary>Eye above the feet, standing and crouching.</summary>
    public float standingEyeHeight = 1.65f;
    public float crouchingEyeHeight = 0.95f;

    /// <summary>Seconds under water before the player starts to drown.</summary>
    public float breathTime = 8f;

    // ---- input and state ----
    /// <summary>Sideways input, -1 (left) to 1 (right).</summary>
    public float inputX;

    /// <summary>Forward input, -1 (back) to 1 (forward).</summary>
    public float inputY;

    /// <summary>Running is not allowed until Shift is let go.</summary>
    public bool cancelSprint;

    /// <summary>Reads the keys; false once the player is dead or in a cut-scene.</summary>
    public bool acceptInput = true;

    public bool sprinting;
    public bool crouched;
    public bool grounded;
    public bool drowning;

    /// <summary>The eye's height above the feet now, easing between standing and crouching.</summary>
    public float eyeHeight;

    public CapsuleCollider? capsule;
    public RigidBody? body;

    private bool _jumpRequested;
    private int _waterContacts;
    private float _underwaterTime;

    public Vector3 Velocity => body?.Velocity ?? Vector3.Zero;

    /// <summary>Height of the capsule now.</summary>
    public float Height => crouched ? crouchingHeight : standingHeight;

    /// <summary>The feet: the bottom of the standing capsule.</summary>
    public Vector3 FeetPosition => Transform.Position - Vector3.UnitY * (standingHeight * 0.5f);

    /// <summary>The eye in the world.</summary>
    public Vector3 EyePosition => FeetPosition + Vector3.UnitY * eyeHeight;

    protected override void OnCreate()
    {
        capsule ??= SceneObject.GetComponent<CapsuleCollider>();
        body ??= SceneObject.GetComponent<RigidBody>();
        eyeHeight = standingEyeHeight;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (acceptInput && Time.TimeScale > 0f)
            ReadKeys();
        else if (!acceptInput)
        {
            inputX = 0f;
            inputY = 0f;
        }
        float targetEye = crouched ? crouchingEyeHeight : standingEyeHeight;
        eyeHeight += (targetEye - eyeHeight) * Math.Clamp(dt * 10f, 0f, 1f);
        AdvanceStride(dt);
        TrackBreath(dt);
    }

    private void ReadKeys()
    {
        var controls = GameControls.Of(Engine);
        var move = controls.Move;
        inputX = move.X;
        inputY = move.Y;
        bool run = controls.Held(GameAction.Run);
        if (!run)
            cancelSprint = false;
        sprinting = run && !cancelSprint && !crouched && inputY > 0f;
        if (controls.Pressed(GameAction.Jump))
            _jumpRequested = true;
        if (controls.Look.CrouchHold)
        {
            bool held = controls.Held(GameAction.Crouch);
            if (held != crouched)
                SetCrouched(held);
        }
        else if (controls.Pressed(GameAction.Crouch))
        {
            SetCrouched(!crouched);
        }
    }

    /// <summary>How far along the stride the feet are, in radians: the head bob follows it.</summary>
    public float stridePhase;

    /// <summary>Metres of stride per full bob cycle.</summary>
    public float strideLength = 1.6f;

    private void AdvanceStride(float dt)
    {
        var v = Velocity;
        float speed = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        if (!grounded || speed < 0.2f)
            return;
        stridePhase = (stridePhase + speed / strideLength * MathF.Tau * dt) % (MathF.Tau * 2f);
    }

    /// <summary>0 standing still, 1 at walking pace or faster, on the ground.</summary>
    public float StrideWeight
    {
        get
        {
            if (!grounded)
                return 0f;
            var v = Velocity;
            return Math.Clamp(MathF.Sqrt(v.X * v.X + v.Z * v.Z) / MathF.Max(0.1f, walkSpeed), 0f, 1f);
        }
    }

    /// <summary>Crouches, or stands up when there is room above.</summary>
    public void SetCrouched(bool crouch)
    {
        if (crouch == crouched)
            return;
        if (!crouch && IsEngineLive && HeadBlocked())
            return;
        crouched = crouch;
        if (capsule is not null)
        {
            capsule.Height = Height;
            // Keep the feet where they are: the shorter capsule sits lower in the object's frame.
            capsule.Center = new Vector3(0f, (Height - standingHeight) * 0.5f, 0f);
        }
    }

    private bool IsEngineLive => EngineOrNull is not null;

    private bool HeadBlocked()
    {
        float radius = capsule?.Radius ?? 0.35f;
        var from = FeetPosition + Vector3.UnitY * (crouchingHeight - radius);
        return Physics.SphereCast(from, radius * 0.9f, Vector3.UnitY, standingHeight - crouchingHeight, ~KitLayers.Mask(KitLayers.Player), out _);
    }

    protected override void OnFixedFrame()
    {
        if (body is null)
            return;
        grounded = CheckGround();
        var forward = Transform.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        var right = new Vector3(-forward.Z, 0f, forward.X);
        var wish = right * inputX + forward * inputY;
        if (wish.LengthSquared() > 1f)
            wish = Vector3.Normalize(wish);
        float speed = crouched ? crouchSpeed : sprinting ? sprintSpeed : walkSpeed;
        var want = wish * speed;
        var v = body.Velocity;
        if (grounded)
        {
            v.X = want.X;
            v.Z = want.Z;
            if (_jumpRequested && !crouched)
                v.Y = jumpSpeed;
        }
        else
        {
            float k = Math.Clamp(airControl * Time.FixedDeltaTime, 0f, 1f);
            v.X += (want.X - v.X) * k;
            v.Z += (want.Z - v.Z) * k;
        }
        _jumpRequested = false;
        body.Velocity = v;
    }

    private bool CheckGround()
    {
        float radius = (capsule?.Radius ?? 0.35f) * 0.9f;
        var from = FeetPosition + Vector3.UnitY * (radius + 0.1f);
        return Physics.SphereCast(from, radius, -Vector3.UnitY, 0.2f, ~(KitLayers.Mask(KitLayers.Player) | KitLayers.Mask(KitLayers.IgnoreRaycast)), out _);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.CompareTag("Water"))
            _waterContacts++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.CompareTag("Water") && _waterContacts > 0)
            _waterContacts--;
    }

    private void TrackBreath(float dt)
    {
        if (_waterContacts > 0)
        {
            _underwaterTime += dt;
            drowning = _underwaterTime >= breathTime;
        }
        else
        {
            _underwaterTime = 0f;
            drowning = false;
        }
    }
}
