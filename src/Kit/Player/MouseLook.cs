using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// Turns the player with the mouse or the pad's right stick: yaw on the player's body, pitch on the view. The mouse
/// turn is the movement times the sensitivity, never scaled by frame time, so the same hand movement turns the same
/// at any frame rate and any field of view; the stick turns at a rate, in degrees a second.
/// </summary>
public sealed class MouseLook : GameScript, IAimable
{
    /// <summary>Degrees of turn per pixel of mouse movement.</summary>
    public float sensitivity = 0.12f;

    public float minimumPitch = -85f;
    public float maximumPitch = 85f;
    public bool invertY;

    /// <summary>Degrees; positive looks up.</summary>
    public float pitch;

    /// <summary>Degrees about +Y; 0 faces -Z, positive turns left.</summary>
    public float yaw;

    /// <summary>Scales the turn while zoomed.</summary>
    public float sensitivityScale = 1f;

    /// <summary>Turns nothing while false (dead, paused, a cut-scene).</summary>
    public bool lookEnabled = true;

    /// <summary>Takes sensitivity and inversion from the player's options each frame (off: the fields above rule).</summary>
    public bool useOptions = true;

    /// <summary>Degrees a second of stick turn at full tilt.</summary>
    public float padLookSpeed = 160f;

    public bool padInvertY;

    /// <summary>How fast the view settles back after a weapon's kick: the share of what is left that returns per second, as a rate.</summary>
    public float recoilReturnRate = 9f;

    // Degrees of kick not yet returned; a shot should jolt the aim, not leave it on the ceiling.
    private float _pendingRecoil;

    /// <summary>Degrees of recent kick the view is still settling back from.</summary>
    public float PendingRecoil => _pendingRecoil;

    protected override void OnCreate()
    {
        var e = Transform.EulerAngles;
        yaw = e.Y;
    }

    protected override void OnFrame()
    {
        // The game asks for mouse look while playing (the window then captures the cursor); menus release it.
        if (!lookEnabled || Time.TimeScale <= 0f || !Input.WantsCursorCaptured || !Input.HasFocus)
            return;
        var controls = GameControls.Of(Engine);
        if (controls.PlayerInputBlocked)
            return;
        if (useOptions)
        {
            var look = controls.Look;
            sensitivity = look.MouseSensitivity;
            invertY = look.InvertY;
            padLookSpeed = look.PadLookSpeed;
            padInvertY = look.PadInvertY;
        }
        if (Input.PointerDelta != Vector2.Zero)
            Turn(Input.PointerDelta);
        var stick = controls.PadLook;
        if (stick != Vector2.Zero)
            TurnByStick(stick, Time.UnscaledDeltaTime);
        ReturnFromRecoil(Time.DeltaTime);
    }

    /// <summary>Lets the view settle back from recent kicks over <paramref name="seconds"/>.</summary>
    public void ReturnFromRecoil(float seconds)
    {
        if (_pendingRecoil <= 0f || seconds <= 0f)
            return;
        float back = _pendingRecoil * (1f - MathF.Exp(-recoilReturnRate * seconds));
        if (_pendingRecoil - back < 0.01f)
            back = _pendingRecoil;
        _pendingRecoil -= back;
        pitch = Math.Clamp(pitch - back, minimumPitch, maximumPitch);
        Apply();
    }

    /// <summary>Turns by a stick held at <paramref name="stick"/> (x right, y up) for <paramref name="seconds"/>.</summary>
    public void TurnByStick(Vector2 stick, float seconds)
    {
        float k = padLookSpeed * sensitivityScale * seconds;
        yaw = EulerMath.Wrap(yaw - stick.X * k);
        PitchBy((padInvertY ? -stick.Y : stick.Y) * k);
        Apply();
    }

    /// <summary>Applies one mouse movement in pixels (x right, y down).</summary>
    public void Turn(Vector2 pixels)
    {
        float k = sensitivity * sensitivityScale;
        yaw = EulerMath.Wrap(yaw - pixels.X * k);
        PitchBy((invertY ? pixels.Y : -pixels.Y) * k);
        Apply();
    }

    /// <summary>Kicks the view up by <paramref name="degrees"/> (weapon recoil).</summary>
    public void AddRecoil(float degrees)
    {
        if (degrees == 0f)
            return;
        float before = pitch;
        pitch = Math.Clamp(pitch + degrees, minimumPitch, maximumPitch);
        _pendingRecoil += Math.Max(0f, pitch - before);
        Apply();
    }

    // A player pulling down against the kick has already brought some of it back: return only the rest.
    private void PitchBy(float degrees)
    {
        pitch = Math.Clamp(pitch + degrees, minimumPitch, maximumPitch);
        if (degrees < 0f)
            _pendingRecoil = Math.Max(0f, _pendingRecoil + degrees);
    }

    /// <summary>Faces the view toward a world point (scripted play and tools).</summary>
    public void AimAt(Vector3 worldPoint)
    {
        var eye = ViewPosition;
        var d = worldPoint - eye;
        float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
        if (flat < 1e-5f && MathF.Abs(d.Y) < 1e-5f)
            return;
        yaw = EulerMath.Wrap(MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI);
        pitch = Math.Clamp(MathF.Atan2(d.Y, flat) * 180f / MathF.PI, minimumPitch, maximumPitch);
        _pendingRecoil = 0f;
        Apply();
    }

    /// <summary>The view's rotation: yaw then pitch.</summary>
    public Quaternion ViewRotation => EulerMath.FromEuler(pitch, yaw, 0f);

    /// <summary>Where the eye is; the camera control fills it in each frame.</summary>
    public Vector3 ViewPosition { get; set; }

    /// <summary>The view, turned with the body; the camera control keeps it at the eye.</summary>
    public Transform? view;

    private void Apply()
    {
        Transform.Rotation = EulerMath.FromEuler(0f, yaw, 0f);
        if (view is not null)
            view.Rotation = ViewRotation;
    }
}
