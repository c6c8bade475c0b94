/*
 * Plays through the options screen on an engine without a window, and checks that each change
 * reaches the shown text, the live engine and the settings file. The constructor ties
 * GameControls.Changed to a SettingsKeeper, so every applied change is written to disk, where
 * Saved reads it back. Click and Press act on the engine and then tick it, because the screen
 * responds as frames pass. The tests cover the screen as a scene of its own, as an overlay over
 * play, and the flashing notice with the lasting video overlay.
 */
using Dreadhouse.App.Settings;
using Dreadhouse.Content;
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Tests.Options;

/// <summary>The options screen driven headless as a player would: clicks on its buttons, keys for the rebind prompt.</summary>
public sealed class OptionsScreenTests : IDisposable
{
    /// <summary>
    /// A fixed step keeps the runs repeatable, and is why the frame counter can be expected to read
    /// exactly 60.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly AppRun _app = new();
    private readonly GameEngine _engine;
    private readonly string _settingsPath;

    public OptionsScreenTests()
    {
        _engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 11 });
        SceneCatalog.Register(_engine);
        // An empty scene to open the options from and to return to.
        _engine.Scenes.Register("Blank", _ => { });
        _settingsPath = Path.Combine(_app.Folder, "settings.txt");
        // The same defaults serve as the file's settings and the run's settings, so no command
        // line value differs from the file. The last argument drops the keeper's reports.
        var keeper = new SettingsKeeper(_settingsPath, new GameSettings(), new GameSettings(), _ => { });
        GameControls.Of(_engine).Changed += o => keeper.Save(o);
    }

    public void Dispose()
    {
        _engine.Dispose();
        _app.Dispose();
    }

    private GameControls Controls => GameControls.Of(_engine);

    private void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            _engine.Tick(Frame);
    }

    /// <summary>
    /// Looks only among objects active in the hierarchy, so a button on a tab that is not open
    /// fails the test; open its tab first. A click that the button refuses fails as well. The frame
    /// at the end lets the screen act on the click before the caller checks it.
    /// </summary>
    private void Click(string name)
    {
        var obj = _engine.AllObjects().FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy);
        Assert.True(obj is not null, $"no active '{name}'");
        Assert.True(obj.GetComponent<UiButton>()!.Click(), name);
        Run();
    }

    /// <summary>
    /// Unlike Click, this takes the first object of that name whether it is active or not, and
    /// throws if there is none.
    /// </summary>
    private string Text(string name) => _engine.AllObjects().First(o => o.Name == name).GetComponentInChildren<UiText>()!.Text;

    /// <summary>
    /// Holds the key for one frame and releases it for another, so that a later press of the same
    /// key counts as a new one.
    /// </summary>
    private void Press(Key key)
    {
        _engine.Input.SetKey(key, true);
        Run();
        _engine.Input.SetKey(key, false);
        Run();
    }

    /// <summary>
    /// Any report from the loader fails the test, so what the screen saves must also read back
    /// without complaint.
    /// </summary>
    private GameSettings Saved() => SettingsFile.Load(_settingsPath, r => Assert.Fail(r));

    [Fact]
    public void The_scene_steps_values_by_its_buttons_applies_and_saves_each_at_once_and_Escape_goes_back()
    {
        _engine.LoadSceneNow("Blank");
        OptionsScreen.Open(_engine, "Blank");
        // The change of scene is not finished when Open returns; frames must pass before the
        // active scene is checked.
        Run(2);
        Assert.Equal(OptionsScreen.Name, _engine.ActiveSceneName);
        Assert.Equal("0.12", Text("MouseSensitivity.Value"));

        // Each click adds 0.01, which takes the default 0.12 to 0.14.
        Click("MouseSensitivity.Up");
        Click("MouseSensitivity.Up");
        Click("InvertY.Up");
        Assert.Equal("0.14", Text("MouseSensitivity.Value"));
        Assert.Equal("开", Text("InvertY.Value"));
        Assert.Equal(0.14f, Saved().Player.Controls.MouseSensitivity, 4);
        Assert.True(Saved().Player.Controls.InvertY);

        Click("Tab.Audio");
        // Enough clicks to reach the bottom of the range. Once there, a further click must still
        // be accepted and leave the value at 0, not below it.
        for (int i = 0; i < 25; i++)
            Click("MusicVolume.Down");
        Assert.Equal("0 %", Text("MusicVolume.Value"));
        Assert.Equal(0f, _engine.Audio.GetGroupVolume(Engine.Audio.AudioGroup.Music));
        Assert.Equal(0f, Saved().Player.Audio.Music);

        Click("Tab.Video");
        Click("Quality.Down");
        // Quality runs from 0 to 2, so one step down to 1 is the middle level.
        Assert.Equal(1, _engine.Rendering.QualityLevel);
        Assert.Equal("中", Text("Quality.Value"));
        // Vertex snap is off at this quality level, and the next click shows that it can be
        // switched on separately.
        Assert.False(_engine.Rendering.VertexSnap);
        Click("VertexSnap.Up");
        Assert.True(_engine.Rendering.VertexSnap);
        Assert.True(Saved().Player.Video.VertexSnap);

        Press(Key.Escape);
        Assert.Equal("Blank", _engine.ActiveSceneName);
        Assert.False(Controls.ModalOpen);
    }

    [Fact]
    public void A_rebind_onto_a_taken_key_shows_the_conflict_Escape_cancels_a_prompt_and_reset_clears_it_all()
    {
        _engine.LoadSceneNow("Blank");
        // Overlay opens the screen over the running scene instead of loading another, and
        // ModalOpen then marks the keys as taken from play.
        var menu = OptionsScreen.Overlay(_engine);
        Run();
        Assert.True(Controls.ModalOpen);
        Click("Tab.Keys");
        Assert.Equal("R", Text("Bind.reload"));

        // The click only starts the prompt; the next key pressed becomes the binding. F already
        // belongs to the flashlight, so the two actions will clash.
        Click("Bind.reload");
        Assert.Equal(GameAction.Reload, menu.Rebinding);
        Assert.Contains("换弹", Text("Keys.Prompt"));
        Press(Key.F);

        Assert.Null(menu.Rebinding);
        Assert.Equal("F", Text("Bind.reload"));
        // A clash is shown but not refused: Reload gets F, the flashlight keeps it, and the
        // flashlight's row changes colour.
        Assert.Equal(OptionsMenu.ConflictColor, _engine.AllObjects().First(o => o.Name == "Bind.flashlight").GetComponentInChildren<UiText>()!.Color);
        Assert.Contains("F: 换弹, 手电筒", Text("Keys.Conflicts"));
        Assert.Equal(InputBinding.Of(Key.F), Saved().Player.Bindings[GameAction.Reload]);

        // Escape answers the prompt, not the screen: the binding stays and the screen stays open.
        Click("Bind.use");
        Press(Key.Escape);
        Assert.Null(menu.Rebinding);
        Assert.Equal("E", Text("Bind.use"));
        Assert.NotNull(_engine.Find(OptionsScreen.OverlayName));

        Click("Keys.Reset");
        Assert.Equal("R", Text("Bind.reload"));
        Assert.Equal("", Text("Keys.Conflicts"));
        Assert.Equal(KeyBindings.Defaults, Saved().Player.Bindings);

        // Over play, Escape closes the screen and hands the keys back.
        Press(Key.Escape);
        Assert.Null(_engine.Find(OptionsScreen.OverlayName));
        Assert.False(Controls.ModalOpen);
    }

    [Fact]
    public void The_flashing_notice_shows_once_its_OK_remembers_it_and_the_overlays_follow_the_video_options()
    {
        // Installed before the first scene loads, so the notice and the overlay can appear with
        // it.
        OptionsScreen.Install(_engine, showFlashingNotice: true);
        _engine.LoadSceneNow("Blank");
        Run();
        Assert.NotNull(_engine.Find(FlashingNotice.ObjectName));
        Assert.True(Controls.ModalOpen, "the notice holds the player's keys while it is up");
        Click(FlashingNotice.OkName);
        Run();
        Assert.Null(_engine.Find(FlashingNotice.ObjectName));
        Assert.False(Controls.ModalOpen);
        Assert.True(Saved().Player.Comfort.FlashNoticeShown);

        var overlay = _engine.Find(ScreenOptionsOverlay.ObjectName)!;
        var counter = overlay.Transform.Find("FrameCounter")!.Owner;
        Assert.False(counter.ActiveSelf);
        // Both options change in one Apply: the counter becomes active, and the low brightness
        // shows as an image with an alpha of 0.8.
        Controls.Apply(Controls.Options with { Video = Controls.Options.Video with { ShowFrameCounter = true, Brightness = 0.5f } });
        // Forty frames are two thirds of a second, enough for the counter to have written its
        // text.
        Run(40);
        Assert.Equal("60 FPS", counter.GetComponent<UiText>()!.Text);
        Assert.Equal(0.8f, overlay.Transform.Find("Brightness")!.Owner.GetComponent<UiImage>()!.Color.A, 3);

        // The pause menu's quality buttons set the engine's level: the options follow and are saved.
        _engine.Rendering.SetQualityLevel(0);
        // The level was set on the engine directly, not through Controls.Apply, so it takes a
        // frame for the options to notice it and be saved.
        Run();
        Assert.Equal(0, Saved().Player.Video.Quality);

        // Kept across scenes.
        _engine.LoadSceneNow("Blank");
        Assert.NotNull(_engine.Find(ScreenOptionsOverlay.ObjectName));
    }
}
