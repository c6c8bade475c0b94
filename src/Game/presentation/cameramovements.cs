using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Sequences;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.presentation;

/// <summary>
/// The hand-back from the TV view: the TV camera flies in for a second, then the screen, the ears, the rig and
/// the controls panel go back to the player and the TV camera is put away. Each call runs its own hand-back.
/// </summary>
#pragma warning disable CS8981 // the game's script keeps its designed all-lower-case name
public sealed class cameramovements : GameScript
#pragma warning restore CS8981
{
    public const string FlyInClip = "incamera";
    public const float FlyInSeconds = 1f;

    public Camera? Camera1;
    public Camera? Camera2;
    public SceneObject? CameraTV;
    public RenderTexture? materialtv;
    public SceneObject? Player;
    public SceneObject? FpsCamera;
    public SceneObject? Weapons;
    public SceneObject? Cf2panel;

    public void OnCamera() => StartSequence(delay());

    private IEnumerator<Wait> delay()
    {
        CameraTV?.GetComponent<EngineAnimation>()?.Play(FlyInClip);
        yield return Wait.Seconds(FlyInSeconds);
        Cf2panel?.SetActive(true);
        if (Camera1 is not null)
            Camera1.TargetTexture = null;
        if (Camera2 is not null)
            Camera2.TargetTexture = null;
        if (Camera1?.Owner.GetComponent<AudioListener>() is { } ears)
            ears.Enabled = true;
        FpsCamera?.SetActive(true);
        Weapons?.SetActive(true);
        Player?.SetActive(true);
        CameraTV?.SetActive(false);
    }
}
