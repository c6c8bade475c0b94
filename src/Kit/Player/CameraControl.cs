using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// On the "Main Camera": names the player, keeps the view at the player's eye turned as the mouse look says, bobs
/// it with the stride and shakes it on blows (both scaled by the player's comfort options, where 0 is none), and
/// narrows the field of view while a scope is raised. Scripts reach the player through it.
/// </summary>
public sealed class CameraControl : GameScript
{
    public const string MainCameraName = "Main Camera";

    /// <summary>The field of view the zoomed turn is measured against, so the player's own field of view never changes it.</summary>
    public const float ReferenceFieldOfView = 65f;

    /// <summary>The player object.</summary>
    public SceneObject? player;

    /// <summary>The field of view out of the scope; the player's options set it while <see cref="useOptions"/> is on.</summary>
    public float normalFieldOfView = 65f;

    public bool useOptions = true;

    /// <summary>How fast the view zooms, per second.</summary>
    public float zoomSpeed = 12f;

    /// <summary>Metres the eye rises and falls at full bob, and sways sideways at half that.</summary>
    public float bobHeight = 0.045f;

    /// <summary>Degrees the view shakes at a shake of strength 1.</summary>
    public float shakeDegrees = 2.5f;

    private PlayerController? _controller;
    private Camera? _camera;
    private Transform? _shakePivot;
    private float _shakeStrength;
    private float _shakeLeft;
    private float _shakeLength;

    /// <summary>The player's controller, found on <see cref="player"/>.</summary>
    public PlayerController? PlayerComponent =>
        _controller is not null && player is not null && ReferenceEquals(_controller.SceneObject, player)
            ? _controller
            : _controller = player?.GetComponent<PlayerController>();

    public PlayerWeapons? Weapons => PlayerComponent?.weapons;

    /// <summary>The eye's offset of the head bob in the view's frame, this frame (zero with bob off).</summary>
    public Vector3 BobOffset { get; private set; }

    /// <summary>The shake's turn of the view this frame, in degrees (zero with shake off).</summary>
    public Vector2 ShakeAngles { get; private set; }

    /// <summary>Bullet time, started on the player so that it outlives the caller.</summary>
    public void StartBulletTime(float seconds) => PlayerComponent?.StartBulletTime(seconds);

    /// <summary>Shakes the view for <paramref name="seconds"/>, fading out; a stronger shake replaces a weaker one.</summary>
    public void Shake(float strength, float seconds)
    {
        if (!(strength > 0f) || !(seconds > 0f) || strength * seconds < _shakeStrength * _shakeLeft)
            return;
        _shakeStrength = MathF.Min(strength, 3f);
        _shakeLeft = seconds;
        _shakeLength = seconds;
    }

    protected override void OnCreate()
    {
        _camera = SceneObject.GetComponent<Camera>();
        _shakePivot = Transform.Find(CameraShakeClip.PivotName);
        if (_camera is not null)
            _camera.FieldOfView = normalFieldOfView;
    }

    protected override void OnLateFrame()
    {
        var pc = PlayerComponent;
        if (pc is null)
            return;
        var comfort = EngineOrNull is { } engine ? GameControls.Of(engine).Comfort : null;
        if (useOptions && EngineOrNull is { } e)
            normalFieldOfView = GameControls.Of(e).Look.FieldOfView;
        if (pc.walker is { } walker)
            Transform.Position = walker.EyePosition;
        if (pc.look is { } look)
        {
            look.view = Transform;
            look.ViewPosition = Transform.Position;
            var rotation = look.ViewRotation;
            ShakeAngles = NextShake(comfort?.CameraShake ?? 1f);
            if (ShakeAngles != Vector2.Zero)
                rotation = EulerMath.FromEuler(look.pitch + ShakeAngles.Y, look.yaw + ShakeAngles.X, 0f);
            Transform.Rotation = rotation;
        }
        ApplyShakeClip(comfort?.CameraShake ?? 1f);
        BobOffset = pc.walker is { } w && !pc.dead ? Bob(w, comfort?.HeadBob ?? 1f) : Vector3.Zero;
        if (BobOffset != Vector3.Zero)
            Transform.Position += Vector3.Transform(BobOffset, Transform.Rotation);
        UpdateZoom(pc);
    }

    /// <summary>The "CameraShake" clip's pose of the pivot, laid over the view at the player's shake scale.</summary>
    private void ApplyShakeClip(float scale)
    {
        var pivot = _shakePivot;
        if (pivot is null)
            return;
        float k = Math.Clamp(scale, 0f, 1f);
        var turn = pivot.LocalRotation;
        var nudge = pivot.LocalPosition;
        if (k <= 0f || (turn == Quaternion.Identity && nudge == Vector3.Zero))
            return;
        Transform.Rotation *= Quaternion.Slerp(Quaternion.Identity, turn, k);
        Transform.Position += Vector3.Transform(nudge * k, Transform.Rotation);
    }

    private Vector3 Bob(PlayerWalker walker, float scale)
    {
        float weight = walker.StrideWeight * Math.Clamp(scale, 0f, 1f);
        if (weight <= 0f)
            return Vector3.Zero;
        float phase = walker.stridePhase;
        return new Vector3(MathF.Sin(phase * 0.5f) * bobHeight * 0.5f, MathF.Sin(phase) * bobHeight, 0f) * weight;
    }

    private Vector2 NextShake(float scale)
    {
        if (_shakeLeft <= 0f)
            return Vector2.Zero;
        _shakeLeft -= Time.UnscaledDeltaTime;
        float k = Math.Clamp(scale, 0f, 1f) * _shakeStrength * shakeDegrees * MathF.Max(0f, _shakeLeft / _shakeLength);
        if (k <= 0f)
            return Vector2.Zero;
        return new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f)) * k;
    }

    private void UpdateZoom(PlayerController pc)
    {
        if (_camera is null)
            return;
        var weapon = pc.weapons?.CurrentWeaponBehavior;
        bool zoomed = weapon is { zoomed: true, zoomFieldOfView: > 0f };
        float target = zoomed ? weapon!.zoomFieldOfView : normalFieldOfView;
        float k = Math.Clamp(zoomSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        _camera.FieldOfView += (target - _camera.FieldOfView) * k;
        if (pc.look is { } look)
            look.sensitivityScale = TurnScale(weapon, _camera.FieldOfView);
    }

    /// <summary>
    /// The share of the mouse turn at this field of view: 1 out of the scope, whatever the player's field of view;
    /// in the scope, the zoom sensitivity times the scope's narrowing against a fixed reference, eased between.
    /// </summary>
    private float TurnScale(WeaponBehavior? weapon, float fieldOfView)
    {
        if (weapon is not { zoomFieldOfView: > 0f } || normalFieldOfView - weapon.zoomFieldOfView <= 0.01f)
            return 1f;
        float zoomSensitivity = EngineOrNull is { } e && useOptions ? GameControls.Of(e).Look.ZoomSensitivity : 1f;
        float scoped = zoomSensitivity * weapon.zoomFieldOfView / ReferenceFieldOfView;
        float t = Math.Clamp((normalFieldOfView - fieldOfView) / (normalFieldOfView - weapon.zoomFieldOfView), 0f, 1f);
        return 1f + (scoped - 1f) * t;
    }
}
