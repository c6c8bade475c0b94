/*
 * Tests the sliding level strip, the music track button and the menu music that outlives a scene
 * change. Strip builds a canvas with a viewport, a scroll bar and ten slides, and returns the
 * slider with the content whose X position shows where the strip stands. The strip tests run one
 * frame to open it, then act and run 120 frames so the movement can settle. The music tests build
 * their own scenes and look at stored keys, active objects and the static Music.music.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Menus;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters for the
/// static Music.music used below.
/// </summary>
[Collection(MenusCollection.Name)]
public class StripAndMusicTests
{
    private static (GameEngine, SliderMenu, RectLayout) Strip(string scene, int unlocked)
    {
        SliderMenu slider = null!;
        RectLayout content = null!;
        var engine = MenuHarness.Open(scene, s =>
        {
            var canvas = s.Create("Canvas");
            canvas.AddComponent<Canvas>();
            var view = canvas.CreateChild("Viewport");
            view.AddComponent(new RectLayout { Size = new System.Numerics.Vector2(1280, 300) });
            content = view.CreateChild("Content").AddComponent<RectLayout>();
            var bar = canvas.CreateChild("Scrollbar").AddComponent<UiScrollBar>();
            // A slide takes 360 + 2 * 20 = 400 units, so slide n is centred when the content
            // stands at X = -400 * n.
            slider = s.Create("SliderMenu").AddComponent(new SliderMenu { HorizontalScrollBar = bar, ScrollContent = content, Element_Width = 360, Element_Margin = 20 });
            for (int i = 0; i < 10; i++)
            {
                var slide = content.Owner.CreateChild("Button 0" + i);
                slide.AddComponent<RectLayout>();
                slider.LevelThumbnails.Add(slide);
            }
        }, ("LevelUnlock", unlocked));
        return (engine, slider, content);
    }

    /// <summary>
    /// Each map has ten levels and the offset counts slides from its first one. Level2 begins at
    /// level 11, so 13 gives -(13 - 11) * 400 = -800, while 25 stops at the last slide, -3600.
    /// Level3 begins at 21, so 5 gives +6400.
    /// </summary>
    [Theory]
    [InlineData("Levels", 1, 0f)]
    [InlineData("Levels", 4, -1200f)]
    [InlineData("Level2", 13, -800f)]
    [InlineData("Level2", 25, -3600f)]
    [InlineData("Level5", 50, -3600f)]
    [InlineData("Level3", 5, 6400f)]
    [InlineData("Menu", 13, 0f)]
    public void The_strip_opens_at_the_newest_unlocked_level_of_its_map(string scene, int unlocked, float x)
    {
        var (engine, _, content) = Strip(scene, unlocked);
        using var _e = engine;
        Assert.Equal(x, SliderMenu.MapOfScene(scene) > 0 ? SliderMenu.StartOffset(SliderMenu.MapOfScene(scene), unlocked) : 0f);
        engine.Run();
        // StartOffset may be positive for a map not reached yet, but the strip itself stops at 0,
        // its first slide.
        Assert.Equal(Math.Min(0f, x), content.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void Next_and_previous_step_whole_slides_and_the_centred_slide_grows()
    {
        // Level 13 opens the strip on slide 2, so one step forward lands on slide 3 at -1200.
        var (engine, slider, content) = Strip("Level2", 13);
        using var _ = engine;
        engine.Run();
        slider.NextButton();
        engine.Run(120);
        Assert.Equal(-1200f, content.AnchoredPosition.X, 1f);
        Assert.Equal(slider.Element_Scale, slider.LevelThumbnails[3].Transform.LocalScale.X, 0.01f);
        Assert.Equal(1f, slider.LevelThumbnails[2].Transform.LocalScale.X, 0.01f);
        slider.PreviousButton();
        slider.PreviousButton();
        slider.PreviousButton();
        // Three steps back from slide 3 already reach the first slide; the fourth must leave the
        // strip there.
        slider.PreviousButton();
        engine.Run(120);
        Assert.Equal(0f, content.AnchoredPosition.X, 1f);
    }

    [Fact]
    public void A_released_drag_snaps_to_the_nearest_slide()
    {
        var (engine, slider, content) = Strip("Levels", 1);
        using var _ = engine;
        engine.Run();
        // Ten slides divide the bar into nine gaps, and 0.26 * 9 = 2.34, so slide 2 is nearest and
        // the strip rests at -800.
        slider.HorizontalScrollBar!.Value = 0.26f;
        slider.ContentDrag();
        engine.Run(120);
        Assert.Equal(-800f, content.AnchoredPosition.X, 1f);
    }

    /// <summary>
    /// Values 0 to 2 are the tracks and 3 is no music, which wraps to 0. A stored value outside
    /// that range, such as 9, also goes to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 0)]
    [InlineData(9, 0)]
    public void The_music_button_steps_through_three_tracks_and_none(int current, int next)
    {
        SceneObject[] tracks = [];
        SceneObject selector = null!;
        using var engine = MenuHarness.Open("Menu", s =>
        {
            tracks = [s.Create("Track1"), s.Create("Track2"), s.Create("Track3"), s.Create("NoMusic")];
            selector = s.Create("MusicTrack");
            selector.AddComponent(new MusicTrackSelector { track1 = tracks[0], track2 = tracks[1], track3 = tracks[2], noMusic = tracks[3] });
        }, ("MusicTrack", current));
        engine.Run();
        selector.SendMessage("NextTrack");
        Assert.Equal(next, engine.Key("MusicTrack"));
        Assert.Equal(Enumerable.Range(0, 4).Select(i => i == next), tracks.Select(t => t.ActiveSelf));
    }

    [Fact]
    public void Menu_music_plays_on_through_menu_scenes_and_ends_at_the_loading_screen()
    {
        // The static field outlives an engine, so an instance left from an earlier test is cleared
        // before this one starts.
        Music.music = null;
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        // Both scenes create a Music object of their own, so entering Levels puts a second one
        // beside the one carried over.
        foreach (var name in new[] { "Menu", "Levels" })
            engine.Scenes.Register(name, s => s.Create("Music").AddComponent<Music>());
        engine.Scenes.Register("Loading", _ => { });
        engine.LoadSceneNow("Menu");
        engine.Run();
        var first = Music.music;
        Assert.NotNull(first);

        engine.LoadScene("Levels");
        engine.Run(2);
        Assert.Same(first, Music.music);
        // Only one live object may remain; one already destroyed is left out of the count.
        Assert.Single(engine.AllObjects(), o => o.Name == "Music" && !o.IsDestroyed);

        engine.LoadScene("Loading");
        engine.Run(2);
        Assert.Null(Music.music);
        Assert.DoesNotContain(engine.AllObjects(), o => o.Name == "Music");

        engine.LoadScene("Menu");
        engine.Run(2);
        Assert.NotNull(Music.music);
        // Loading ended the first instance, so returning to the menu must start a new one.
        Assert.NotSame(first, Music.music);
    }
}
