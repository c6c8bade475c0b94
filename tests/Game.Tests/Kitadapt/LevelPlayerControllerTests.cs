/*
 * Checks two duties of the level's player controller: bringing in the soldier and carrying out the
 * player's death. Each test builds a LevelRig inside the scene callback, so saved keys and
 * controller fields are set before the first frame runs. The death test then calls Die directly,
 * checks its immediate effects and steps time for the delayed panel.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.Tests.Progress;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Game.Tests.Kitadapt;

public class LevelPlayerControllerTests
{
    /// <summary>
    /// The key must be exactly 1; a 2 keeps the soldier away just as 0 does.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void The_bought_soldier_comes_on_the_first_frame(int soldier, bool active)
    {
        LevelRig rig = null!;
        using var engine = LevelHarness.WithScene(s => rig = LevelRig.Build(s), ("Soldier", soldier));
        engine.Run(1);
        Assert.Equal(active, rig.Soldier.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "die")]
    [InlineData(true, "drown")]
    public void Death_plays_its_clip_fades_and_shows_the_loss_panel_after_two_seconds(bool drowning, string clip)
    {
        LevelRig rig = null!;
        ScreenFade? fade = null;
        using var engine = LevelHarness.WithScene(s =>
        {
            rig = LevelRig.Build(s);
            rig.Controller.walker = rig.Player.AddComponent<PlayerWalker>();
            rig.Controller.effectsSource = rig.Player.AddComponent<AudioSource>();
            rig.Controller.dieSnd = new AudioClip("die", new float[64]);
            rig.Controller.dieSndWater = new AudioClip("drown", new float[64]);
            // The template's factory stores the fade it creates, so the variable stays null until
            // Die makes an instance.
            rig.Controller.screenFadeTemplate = new Template("Fade", () =>
            {
                var obj = new Engine.Core.SceneObject("ScreenFade");
                fade = obj.AddComponent<ScreenFade>();
                return obj;
            });
        }, ("EndLevel", 0));
        engine.Run(1);
        // These values give Die something to undo: movement input and bullet time must both be
        // cleared at once.
        rig.Controller.walker!.drowning = drowning;
        rig.Controller.walker.inputX = 1f;
        rig.Controller.bulletTimeActive = true;

        rig.Controller.Die();

        Assert.False(rig.Controller.bulletTimeActive);
        Assert.Equal(0f, rig.Controller.walker.inputX);
        Assert.True(rig.Controller.walker.cancelSprint);
        Assert.Contains(engine.Audio.Played, p => p.ClipName == clip);
        Assert.NotNull(fade);
        Assert.Equal(2.5f, fade!.duration, 3);

        // The panel is bracketed at 1.9 s and 2.1 s. The fade lasts 2.5 s, so it is still running
        // when the panel appears.
        engine.RunSeconds(1.9f);
        Assert.False(rig.Lose.ActiveSelf);
        engine.RunSeconds(0.2f);
        Assert.True(rig.Lose.ActiveSelf);
        Assert.True(fade.IsFading);
        Assert.Equal(0, engine.Key("EndLevel"));
    }
}
