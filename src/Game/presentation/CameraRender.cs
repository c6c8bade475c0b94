using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// The hand-over to the TV view, on every activation: the player's two cameras draw into the TV's texture, the
/// player's ears go quiet, and a tenth of a second later the rig, the weapons and the controls panel are hidden.
/// </summary>
public sealed class CameraRender : GameScript
{
    public const float HideDelay = 0.1f;

    public Camera? Camera1;
    public Camera? Camera2;
    public RenderTexture? materialtv;
    public SceneObject? Player;
    public SceneObject? FpsCamera;
    public SceneObject? Weapons;
    public SceneObject? Cf2panel;

    protected override void OnActivate()
    {
        if (Camera1 is not null)
            Camera1.TargetTexture = materialtv;
        if (Camera2 is not null)
            Camera2.TargetTexture = materialtv;
        if (Camera1?.Owner.GetComponent<AudioListener>() is { } ears)
            ears.Enabled = false;
        StartSequence(delayOff());
    }

    private IEnumerator<Wait> delayOff()
    {
        yield return Wait.Seconds(HideDelay);
        FpsCamera?.SetActive(false);
        Weapons?.SetActive(false);
        Player?.SetActive(false);
        Cf2panel?.SetActive(false);
    }
}
