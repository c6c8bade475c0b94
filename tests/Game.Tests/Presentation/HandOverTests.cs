/*
 * Checks the switch from the player's view to a television picture and back. Activating the
 * Handover object starts CameraRender, which sends both cameras into a render texture, mutes the
 * listener and shortly after hides the player's objects. OnCamera on cameramovements plays the
 * fly-in on the TV camera and then undoes all of that. Both scripts are wired to the same cameras,
 * texture and objects, so each test drives them in that order and steps game time to just before
 * and just after each deadline.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.presentation;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Presentation;

public class HandOverTests
{
    /// <summary>
    /// Hidden holds the objects that go inactive during the hand-over, in the order FpsCamera,
    /// Weapons, Player, Cf2panel. One test relies on index 0 being FpsCamera.
    /// </summary>
    private sealed record Rig(GameEngine Engine, SceneObject Handover, cameramovements Back, Camera Camera1, Camera Camera2, AudioListener Ears,
        RenderTexture Picture, SceneObject[] Hidden, SceneObject CameraTV);

    private static Rig Build()
    {
        Rig rig = null!;
        var engine = PresentationRig.Scene(s =>
        {
            var picture = new RenderTexture(64, 36, "tv");
            var fps = s.Create("FpsCamera");
            var camera1 = fps.AddComponent<Camera>();
            // The listener shares the FpsCamera object with Camera1, so it goes inactive with that
            // object as well as being disabled itself.
            var ears = fps.AddComponent<AudioListener>();
            var camera2 = s.Create("Second Camera").AddComponent<Camera>();
            var player = s.Create("Player");
            var weapons = s.Create("Weapons");
            var panel = s.Create("Cf2panel");
            var tv = s.Create("CameraTV");
            tv.AddComponent<Camera>();
            tv.AddComponent(new EngineAnimation()).AddClip(PresentationRig.Slide(cameramovements.FlyInClip, ""));
            var handover = s.Create("Handover");
            handover.AddComponent(new CameraRender
            {
                Camera1 = camera1,
                Camera2 = camera2,
                materialtv = picture,
                Player = player,
                FpsCamera = fps,
                Weapons = weapons,
                Cf2panel = panel,
            });
            // Kept inactive so the hand-over does not begin during set-up; a test starts it with
            // SetActive(true).
            handover.SetActive(false);
            var back = s.Create("Back").AddComponent(new cameramovements
            {
                Camera1 = camera1,
                Camera2 = camera2,
                CameraTV = tv,
                materialtv = picture,
                Player = player,
                FpsCamera = fps,
                Weapons = weapons,
                Cf2panel = panel,
            });
            // The engine is not available until Scene returns, so the record is made with a null
            // engine and completed by the with expression at the end.
            rig = new Rig(null!, handover, back, camera1, camera2, ears, picture, [fps, weapons, player, panel], tv);
        });
        engine.Tick(PresentationRig.Frame);
        return rig with { Engine = engine };
    }

    /// <summary>
    /// Texture and listener change at once on activation, before any step. The objects are still
    /// active at 0.08 s and hidden at 0.12 s, either side of the 0.1 s wait.
    /// </summary>
    [Fact]
    public void For_a_tenth_of_a_second_the_rig_stays_while_both_cameras_already_draw_into_the_texture()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Handover.SetActive(true);
        Assert.Same(rig.Picture, rig.Camera1.TargetTexture);
        Assert.Same(rig.Picture, rig.Camera2.TargetTexture);
        Assert.False(rig.Ears.Enabled);
        rig.Engine.StepGame(0.08f);
        Assert.All(rig.Hidden, o => Assert.True(o.ActiveSelf));
        rig.Engine.StepGame(0.04f);
        Assert.All(rig.Hidden, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void The_hand_back_flies_the_tv_camera_for_a_second_then_gives_everything_back()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Handover.SetActive(true);
        // Goes past the 0.1 s wait, so the objects are already hidden when the hand-back begins.
        rig.Engine.StepGame(0.2f);

        rig.Back.OnCamera();
        Assert.True(rig.CameraTV.GetComponent<EngineAnimation>()!.IsPlaying(cameramovements.FlyInClip));
        // At 0.95 s nothing has been returned yet; at 1.05 s everything has, and the TV camera is
        // switched off.
        rig.Engine.StepGame(0.95f);
        Assert.Same(rig.Picture, rig.Camera1.TargetTexture);
        Assert.True(rig.CameraTV.ActiveSelf);
        rig.Engine.StepGame(0.1f);
        Assert.Null(rig.Camera1.TargetTexture);
        Assert.Null(rig.Camera2.TargetTexture);
        Assert.True(rig.Ears.Enabled);
        Assert.All(rig.Hidden, o => Assert.True(o.ActiveSelf));
        Assert.False(rig.CameraTV.ActiveSelf);
        // Enabling the component is not enough: the audio engine must also have taken it as its
        // current listener again.
        Assert.Same(rig.Ears, rig.Engine.Audio.Listener);
    }

    /// <summary>
    /// Guards against state left over from the first round.
    /// </summary>
    [Fact]
    public void A_second_hand_over_after_a_hand_back_works_again()
    {
        var rig = Build();
        using var _ = rig.Engine;
        rig.Handover.SetActive(true);
        rig.Engine.StepGame(0.2f);
        rig.Back.OnCamera();
        rig.Engine.StepGame(1.1f);
        // The object is still active after the hand-back, so it has to be switched off first for
        // SetActive(true) to count as a new activation.
        rig.Handover.SetActive(false);
        rig.Handover.SetActive(true);
        Assert.Same(rig.Picture, rig.Camera1.TargetTexture);
        rig.Engine.StepGame(0.15f);
        Assert.False(rig.Hidden[0].ActiveSelf);
    }
}
