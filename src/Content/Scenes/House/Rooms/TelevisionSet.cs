using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>
/// The living-room television: using it hands the view to the yard's security camera; the use key, fire, jump
/// or Escape hands it back, and so does the time-out, so no player is left without a view.
/// </summary>
public sealed class TelevisionSet : GameScript
{
    /// <summary>The object carrying <see cref="CameraRender"/>: activated anew for every hand-over.</summary>
    public SceneObject? handover;

    public cameramovements? handBack;

    /// <summary>The hand-over camera; it starts where the security camera is and looks where it looks.</summary>
    public SceneObject? cameraTV;

    public Transform? securityCamera;

    /// <summary>The overlay shown over the camera's picture (its name, the way back).</summary>
    public SceneObject? overlay;

    /// <summary>Real seconds before the view comes back by itself.</summary>
    public float timeout = 12f;

    private bool _watching;
    private bool _handingBack;
    private float _since;
    private int _startFrame;

    public bool Watching => _watching;

    /// <summary>Sent by the player's use action.</summary>
    public void PickUpItem()
    {
        if (_watching || handover is null || cameraTV is null || handBack is null)
            return;
        if (securityCamera is not null)
        {
            cameraTV.Transform.Position = securityCamera.Position;
            cameraTV.Transform.Rotation = securityCamera.Rotation;
        }
        cameraTV.SetActive(true);
        overlay?.SetActive(true);
        handover.SetActive(false);
        handover.SetActive(true);
        _watching = true;
        _handingBack = false;
        _since = Time.UnscaledTime;
        _startFrame = Time.FrameCount;
    }

    protected override void OnFrame()
    {
        if (!_watching)
            return;
        if (!_handingBack && (Time.UnscaledTime - _since >= timeout || AskedBack()))
        {
            _handingBack = true;
            overlay?.SetActive(false);
            handBack!.OnCamera();
        }
        if (_handingBack && cameraTV is { ActiveSelf: false })
        {
            _watching = false;
            handover?.SetActive(false);
        }
    }

    // The press that turned the set on is not also the one that turns it off.
    private bool AskedBack()
    {
        if (Time.FrameCount <= _startFrame)
            return false;
        var controls = GameControls.Of(Engine);
        return controls.Pressed(GameAction.Use) || controls.Pressed(GameAction.Fire) || controls.Pressed(GameAction.Jump)
            || Input.GetKeyDown(Key.Escape);
    }
}
