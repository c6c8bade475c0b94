/*
 * Plays the intro, flight and story title scenes headlessly at a fixed frame rate and checks what
 * they show, where they lead and how input leaves them. Each test builds its own engine, loads a
 * scene by name, advances it and reads the active scene's name to see where it went. The title
 * scripts keep some values in statics, which all engines in the process share, so the class sits
 * in a collection that does not run in parallel. The last test damages a scene while it is being
 * built, to show that it still leads on without logging errors.
 */
using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Content.Scenes.Titles;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.effects;
using Dreadhouse.Game.presentation;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Tests.Scenes;

/// <summary>The three title scenes as the game has them: where they sit in the build, how they play, how they are left.</summary>
[Collection(TitleScenes.Name)]
public sealed class TitleScenesTests
{
    /// <summary>
    /// In the order they are tested for skipping: the theory rows 0, 1 and 2 further down index
    /// this array.
    /// </summary>
    private static readonly string[] TitleSceneNames = [TitleIntroScene.Name, TitleFlightScene.Name, TitleStoryScene.Name];

    [Fact]
    public void The_menu_button_lands_on_the_title_and_the_story_ends_on_the_map_menu_not_on_itself()
    {
        var names = SceneCatalog.Names;
        Assert.Equal(TitleScene.Name, names[0]);
        // The story leaves by build index and not by name, so moving a scene in the catalogue can
        // send it elsewhere. This ties the index to the map menu.
        Assert.Equal(MapMenuScene.Name, names[Rotate_camera.NextSceneIndex]);
        Assert.All(TitleSceneNames, n => Assert.Contains(n, names));
        // The test column of scenes_control still opens the scenes it always did.
        Assert.DoesNotContain(names.Take(6), n => TitleSceneNames.Contains(n));
    }

    [Fact]
    public void The_intro_types_its_three_titles_and_leads_on_to_the_title_having_marked_itself_seen()
    {
        using var engine = SceneHarness.Engine();
        Assert.True(engine.LoadSceneNow(TitleIntroScene.Name));
        engine.Run(1);
        // The mark is set by the first frame and not at the end, so an intro that is skipped
        // counts as seen too.
        Assert.Equal(1, engine.Key(TitleSequence.IntroSeenKey));

        engine.RunSeconds(16f);
        // Each typed character is an object of its own, spaces included, or the count would fall
        // short of the joined titles. Joining them again also checks their order.
        var letters = engine.AllObjects().Where(o => o.Name == "Letter").Select(o => o.GetComponent<TextMesh>()!.Text).ToList();
        Assert.Equal(string.Concat(TitleIntroScene.Titles).Length, letters.Count);
        Assert.Equal(string.Concat(TitleIntroScene.Titles), string.Concat(letters));
        // The orbit has swung round and the question flipped to the game's name.
        Assert.InRange(_Camera.angle, 175f, 180f);
        Assert.Equal("DREADHOUSE", engine.Find("Question")!.GetComponent<TextMesh>()!.Text);

        // Takes the clock from 16 s to just past the scene's length, when the title must have
        // taken over.
        engine.RunSeconds(TitleIntroScene.Length - 16f + 0.1f);
        Assert.Equal(TitleScene.Name, engine.ActiveSceneName);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void In_the_flight_the_glow_passes_its_gate_the_warning_flickers_in_and_out_and_the_story_follows()
    {
        using var engine = SceneHarness.Engine();
        Assert.True(engine.LoadSceneNow(TitleFlightScene.Name));

        float brightest = 0f;
        var warning = engine.Find("Warning")!.GetComponent<MeshRenderer>()!;
        // The warning flickers, so its alpha is read on each of the 480 frames and the peak kept;
        // a single look at the end could fall in a dark moment.
        for (int frame = 0; frame < 8 * 60; frame++)
        {
            engine.Run(1);
            brightest = MathF.Max(brightest, warning.Material.Color.A);
        }
        Assert.True(Text_control.collided, "the glow never left its gate");
        Assert.True(brightest >= 1f, $"the warning reached only {brightest}");
        Assert.True(PanWM.shake_value < 0.5f);
        Assert.Equal(movement.ColdFlare, engine.Find("Wisp")!.GetComponent<LensFlare>()!.Color);

        // Eight seconds have been played already, so only the rest of the length is run, plus 0.1
        // s for the change of scene.
        engine.RunSeconds(TitleFlightScene.Length - 8f + 0.1f);
        Assert.Equal(TitleStoryScene.Name, engine.ActiveSceneName);
        // A new scene starts its shared values afresh.
        Assert.False(Text_control.collided);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void The_story_builds_both_panels_tells_its_four_lines_and_ends_on_the_map_menu()
    {
        using var engine = SceneHarness.Engine();
        Assert.True(engine.LoadSceneNow(TitleStoryScene.Name));

        engine.RunSeconds(11f);
        foreach (var panel in new[] { "p_1", "p_2" })
            Assert.Equal(17, engine.Find(panel)!.Transform.Children.Count);
        var story = engine.FindComponent<Text_control2>()!;
        // The count is zero-based here: 3 goes with Story[3], the fourth and last line.
        Assert.Equal(3, story.count);
        Assert.Equal(TitleStoryScene.Story[3], story.second!.GetComponent<TextMesh>()!.Text);

        // Brings the total to 19 s, by which time the story must have handed over to the map menu.
        engine.RunSeconds(8f);
        Assert.Equal(MapMenuScene.Name, engine.ActiveSceneName);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Any_key_click_or_pad_button_skips_a_title_scene_but_a_click_on_menu_goes_to_the_title(int scene)
    {
        string name = TitleSceneNames[scene];
        string next = scene switch { 0 => TitleScene.Name, 1 => TitleStoryScene.Name, _ => MapMenuScene.Name };

        using var engine = SceneHarness.Engine();
        var input = engine.Input;
        // One press for each kind of input. The mouse press is put at 640, 360, well away from the
        // corner where a click means the menu.
        Action[] presses =
        [
            () => input.SetKey(Key.Space, true),
            () => input.SetGamepadButton(GamepadButton.South, true),
            () =>
            {
                input.PointerPosition = new System.Numerics.Vector2(640f, 360f);
                input.SetMouseButton(MouseButton.Left, true);
            },
        ];
        // A press changes the scene, so each round loads it again and plays one second first.
        // Releasing everything and running a frame keeps this press from still being held in the
        // next round.
        foreach (var press in presses)
        {
            engine.LoadSceneNow(name);
            engine.RunSeconds(1f);
            press();
            engine.Run(2);
            Assert.Equal(next, engine.ActiveSceneName);
            input.ReleaseAll();
            engine.Run(1);
        }

        // A click on a notice over the scene (the first start's flashing notice) is the notice's.
        engine.LoadSceneNow(name);
        engine.RunSeconds(1f);
        // The flag is set by hand, as there is no real notice here, and cleared again afterwards
        // so that it does not swallow the menu click below.
        input.PointerOverUi = true;
        input.SetMouseButton(MouseButton.Left, true);
        engine.Run(2);
        Assert.Equal(name, engine.ActiveSceneName);
        input.ReleaseAll();
        input.PointerOverUi = false;
        engine.Run(1);

        // The hidden "MENU" corner is the menu button's, not a skip: it goes back to build index 0.
        engine.LoadSceneNow(name);
        engine.RunSeconds(1f);
        // The same click is given both ways, queued for the GUI and held as a mouse button, so the
        // scene has the chance to take it for a skip. From the flight and the story a skip would
        // end elsewhere; from the intro both ways lead to the title.
        engine.Input.PointerPosition = new System.Numerics.Vector2(30f, 20f);
        engine.Gui.QueueClick(engine.Input.PointerPosition);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.RunGuiPass();
        engine.Run(2);
        Assert.Equal(TitleScene.Name, engine.ActiveSceneName);
        Assert.Equal(0f, _Camera.angle);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    // On a first start the flashing-effects notice lies over the intro: closing it must not also skip the intro.
    [Fact]
    public void Closing_the_first_start_notice_by_a_click_or_the_pad_does_not_skip_the_intro()
    {
        using var engine = SceneHarness.Engine();
        // The notice has to be kept across loads before the intro is loaded, or the load would
        // take it away.
        engine.KeepAcrossLoads(FlashingNotice.Create());
        engine.LoadSceneNow(TitleIntroScene.Name);
        engine.RunSeconds(1f);
        var buttons = new ReachableButtons();
        // Exactly one button can be reached, the notice's own, and its rectangle tells where to
        // click without fixing a position in the test.
        buttons.Collect(engine.Rendering, engine.Rendering.ScreenSize);
        Assert.Equal(1, buttons.Count);

        engine.Input.PointerPosition = buttons.RectOf(0).Center;
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Run(2);
        engine.Input.ReleaseAll();
        Assert.Equal(TitleIntroScene.Name, engine.ActiveSceneName);

        // The pad has no pointer to show that it is meant for the notice, so its press is tried
        // separately. The intro must still be the active scene afterwards.
        engine.Input.GamepadConnected = true;
        engine.Input.SetGamepadButton(GamepadButton.South, true);
        engine.Run(2);
        engine.Input.ReleaseAll();
        Assert.Null(engine.Find(FlashingNotice.ObjectName));
        Assert.Equal(TitleIntroScene.Name, engine.ActiveSceneName);

        // With the notice gone the pad skips as before.
        engine.Run(1);
        // The frame run before this lets the release register, so this is a new press.
        engine.Input.SetGamepadButton(GamepadButton.South, true);
        engine.Run(2);
        Assert.Equal(TitleScene.Name, engine.ActiveSceneName);
    }

    /// <summary>
    /// Each text must match a case in Break exactly, since an unknown one would leave the scene
    /// whole and prove nothing.
    /// </summary>
    public static readonly TheoryData<string, string> Breakages = new()
    {
        { TitleIntroScene.Name, "no tc" },
        { TitleIntroScene.Name, "no flares" },
        { TitleIntroScene.Name, "no letter template" },
        { TitleFlightScene.Name, "no flares" },
        { TitleFlightScene.Name, "no letter template" },
        { TitleStoryScene.Name, "no p_1" },
        { TitleStoryScene.Name, "no flares" },
        { TitleStoryScene.Name, "no letter template" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_title_scene_missing_a_part_plays_what_it_can_and_still_leads_on(string scene, string missing)
    {
        using var engine = SceneHarness.Engine();
        // Registered under a name of its own, so the catalogue's scenes stay as they are. The
        // damage is done inside the builder, right after the real one has run.
        engine.Scenes.Register("Broken", s =>
        {
            SceneBuilder build = scene switch
            {
                TitleIntroScene.Name => TitleIntroScene.Build,
                TitleFlightScene.Name => TitleFlightScene.Build,
                _ => TitleStoryScene.Build,
            };
            build(s);
            Break(s, missing);
        });
        Assert.True(engine.LoadSceneNow("Broken"));

        string start = engine.ActiveSceneName;
        // Ends as soon as the scene changes; 1500 frames, 25 s, is the limit for a scene that
        // hangs.
        for (int frame = 0; frame < 25 * 60 && engine.ActiveSceneName == start; frame++)
            engine.Run(1);

        Assert.NotEqual("Broken", engine.ActiveSceneName);
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    /// <summary>
    /// Takes one part away from a built scene. Objects are renamed so that a search by name misses
    /// them, while flares and templates are cleared on the components that hold them.
    /// </summary>
    private static void Break(Scene scene, string missing)
    {
        var all = new List<SceneObject>();
        foreach (var root in scene.Roots)
            Collect(root, all);
        foreach (var obj in all)
        {
            switch (missing)
            {
                case "no tc" when obj.Name == "tc":
                case "no p_1" when obj.Name == "p_1":
                    obj.Name = "elsewhere";
                    break;
                case "no flares":
                    if (obj.GetComponent<text_control>() is { } text)
                        (text.l1, text.l2) = (null, null);
                    if (obj.GetComponent<movement>() is { } wisp)
                        wisp.lf = null;
                    if (obj.GetComponent<lines_creator>() is { } panel)
                        panel.lf = null;
                    break;
                case "no letter template":
                    if (obj.GetComponent<title>() is { } typed)
                        typed.t_l = null;
                    // Emptied and not set to null, so this covers a list with no entries while the
                    // other cases cover missing references.
                    if (obj.GetComponent<tex_letter>() is { } letter)
                        letter.tex = [];
                    if (obj.GetComponent<lines_creator>() is { } layers)
                        (layers.lines, layers.unfocused_lines, layers.unfocused_lines_2, layers.transparent) = (null, null, null, null);
                    break;
            }
        }
    }

    /// <summary>
    /// Adds the object before its children, depth first, so parts at any depth are reached.
    /// </summary>
    private static void Collect(SceneObject obj, List<SceneObject> all)
    {
        all.Add(obj);
        foreach (var child in obj.Transform.Children)
            Collect(child.Owner, all);
    }
}

/// <summary>The title scripts share static values: these scenes play one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TitleScenes
{
    /// <summary>
    /// Used by both the definition and the test class's attribute; the two must agree for the tests
    /// to run without others beside them.
    /// </summary>
    public const string Name = "Title scenes";
}
