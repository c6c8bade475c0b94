using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// On the "Main Camera": names the player, keeps the view at the player's eye turned as the mouse look says, and
/// narrows the field of view while a scope is raised. Scripts reach the player through it.
/// </summary>
public sealed class CameraControl : GameScript
{
    public const string MainCameraName = "Main Camera";

    /// <summary>The player object.</summary>
    public SceneObject? player;

    public float normalFieldOfView = 65f;

    /// <summary>How fast the view zooms, per second.</summary>
    public float zoomSpeed = 12f;

    private PlayerController? _controller;
    private Camera? _camera;

    /// <summary>The player's controller, found on <see cref="player"/>.</summary>
    public PlayerController? PlayerComponent =>
        _controller is not null && player is not null && ReferenceEquals(_controller.SceneObject, player)
            ? _controller
            : _controller = player?.GetComponent<PlayerController>();

    public PlayerWeapons? Weapons => PlayerComponent?.weapons;

    /// <summary>Bullet time, started on the player so that it outlives the caller.</summary>
    public void StartBulletTime(float seconds) => PlayerComponent?.StartBulletTime(seconds);

    protected override void OnCreate()
    {
        _camera = SceneObject.GetComponent<Camera>();
        if (_camera is not null)
            _camera.FieldOfView = normalFieldOfView;
    }

    protected override void OnLateFrame()
    {
        var pc = PlayerComponent;
        if (pc is null)
            return;
        if (pc.walker is { } walker)
            Transform.Position = walker.EyePosition;
        if (pc.look is { } look)
        {
            look.view = Transform;
            look.ViewPosition = Transform.Position;
            Transform.Rotation = look.ViewRotation;
        }
        UpdateZoom(pc);
    }

    private void UpdateZoom(PlayerController pc)
    {
        if (_camera is null)
            return;
        var weapon = pc.weapons?.CurrentWeaponBehavior;
        float target = weapon is { zoomed: true, zoomFieldOfView: > 0f } ? weapon.zoomFieldOfView : normalFieldOfView;
        float k = Math.Clamp(zoomSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        _camera.FieldOfView += (target - _camera.FieldOfView) * k;
        if (pc.look is { } look)
            look.sensitivityScale = _camera.FieldOfView / normalFieldOfView;
    }
}
