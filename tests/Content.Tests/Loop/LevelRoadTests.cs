/*
 * Tests the way from a won level, through the end screen and the loading screen, to the scene that
 * opens next. WinAndGoOn walks that way on the house scene, and the tests differ in the saved keys
 * they set beforehand and in the level, map and scene they expect after it. Expected works out the
 * scene from the map number and the scenes registered, so the tests hold whether or not a map's
 * level is in the build.
 */
using Dreadhouse.Content.Scenes.House;
using Dreadhouse.Content.Scenes.Loading;
using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Tests.Loop;

/// <summary>From a won level through its end screen and the loading screen to the next level's scene, on the real scenes.</summary>
public class LevelRoadTests
{
    /// <summary>
    /// The position in this list is the value saved under the Map key, so the order matters.
    /// </summary>
    private static readonly string[] MapScenes = ["House", "Office", "Supermarket", "Cafeteria", "Gallery"];

    /// <summary>The scene the loading screen must open for a map: its level, or the map menu while the build lacks it.</summary>
    private static string Expected(GameEngine engine, int map) => engine.Scenes.Contains(MapScenes[map]) ? MapScenes[map] : "Menu";

    /// <summary>
    /// Find gives null for a button that is not showing, which fails with its name, and Click must
    /// report that the press was taken.
    /// </summary>
    private static void Press(GameEngine engine, string button)
    {
        var obj = engine.Find(button);
        Assert.True(obj is not null, $"'{button}' is not showing");
        Assert.True(obj.GetComponent<UiButton>()!.Click(), button);
    }

    /// <summary>
    /// Level, map and mode keys must be set before the call. It leaves the engine on the scene that
    /// the loading screen opened.
    /// </summary>
    private static void WinAndGoOn(GameEngine engine)
    {
        Assert.True(engine.LoadSceneNow("House"));
        engine.Run(3);
        // Making the goal equal to the gold in hand wins the level within the next two frames.
        engine.Prefs.SetInt("GoldLevel", engine.Prefs.GetInt("Gold"));
        engine.Run(2);
        Assert.NotNull(engine.Find("win"));
        Press(engine, "NextLevel");
        engine.Run(1);
        Assert.Equal("Loading", engine.ActiveSceneName);
        // Long enough for the loading screen to finish and open the next scene.
        engine.RunSeconds(1.2f);
    }

    /// <summary>
    /// Round tens are passed over: 9 goes to 11, not 10. The next map is (next - 1) / 10 in whole
    /// numbers, so 2 gives 0, 11 gives 1 and 41 gives 4.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2, 0)]
    [InlineData(9, 0, 11, 1)]
    [InlineData(19, 1, 21, 2)]
    [InlineData(29, 2, 31, 3)]
    [InlineData(39, 3, 41, 4)]
    public void A_won_level_goes_on_to_the_next_timed_level_on_its_map(int level, int map, int next, int nextMap)
    {
        using var engine = SceneHarness.Engine(("Level", level), ("LevelUnlock", level), ("Map", map), ("Weapon", 2));

        WinAndGoOn(engine);

        Assert.Equal((next, nextMap, 0), (engine.Key("Level"), engine.Key("Map"), engine.Key("FREEMODE")));
        Assert.Equal(Expected(engine, nextMap), engine.ActiveSceneName);
        if (engine.ActiveSceneName == "Menu")
            Assert.True(engine.Log.Contains(LogLevel.Warning, MapScenes[nextMap]));
        // Falling back to the map menu logs a warning, not an error, so this holds on both paths.
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    /// <summary>
    /// Two separate ways to a random map: level 49 steps past fifty to 51, and level 3 goes on to 4
    /// with the non-stop mode on.
    /// </summary>
    [Theory]
    [InlineData(49, 0)]
    [InlineData(3, 1)]
    public void Past_level_fifty_and_in_a_non_stop_run_the_next_map_is_random(int level, int nonStop)
    {
        var maps = new HashSet<int>();
        for (int seed = 0; seed < 8; seed++)
        {
            // Seeds far apart: neighbouring seeds of the runtime's generator start on correlated sequences.
            using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed * 7919 + 17 });
            SceneCatalog.Register(engine);
            engine.Prefs.SetInt("Level", level);
            engine.Prefs.SetInt("Map", 4);
            engine.Prefs.SetInt("NonStopMode", nonStop);

            WinAndGoOn(engine);

            int map = engine.Key("Map");
            Assert.InRange(map, 0, 4);
            maps.Add(map);
            Assert.Equal(level == 49 ? 51 : level + 1, engine.Key("Level"));
            Assert.Equal(Expected(engine, map), engine.ActiveSceneName);
            // The map menu ends a run, as it does whenever it opens.
            Assert.Equal(engine.ActiveSceneName == "Menu" ? 0 : nonStop, engine.Key("NonStopMode"));
        }
        // Eight draws over five maps must show at least three, which rules out a fixed map or a
        // switch between two. An even draw would miss this less than once in a hundred, and the
        // fixed seeds make the outcome repeat.
        Assert.True(maps.Count >= 3, $"maps seen: {string.Join(",", maps)}");
    }

    [Fact]
    public void The_non_stop_button_starts_a_run_at_level_one_on_a_playable_scene()
    {
        using var engine = SceneHarness.Engine(("FirstRun", 1));
        Assert.True(engine.LoadSceneNow("Menu"));
        engine.Run(2);
        var menu = engine.FindComponent<Game.progress.Menu>()!;
        menu.NonStop();
        engine.Run(1);
        engine.RunSeconds(1.2f);

        Assert.Equal(1, engine.Key("Level"));
        // The run picks its own map, so the expected scene is worked out from the key it saved.
        Assert.Equal(Expected(engine, engine.Key("Map")), engine.ActiveSceneName);
        Assert.Equal(engine.ActiveSceneName == "Menu" ? 0 : 1, engine.Key("NonStopMode"));
    }

    /// <summary>
    /// Maps 1 and 4 are known but have no scene here, while 7 lies outside the five maps; both
    /// cases must end at the map menu.
    /// </summary>
    [Theory]
    [InlineData(0, "House")]
    [InlineData(1, "Menu")]
    [InlineData(4, "Menu")]
    [InlineData(7, "Menu")]
    public void The_loading_screen_opens_the_map_menu_for_a_level_the_build_does_not_have(int map, string scene)
    {
        // A build with only the house among the levels.
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        // Registers three scenes by hand in place of the whole catalog, which is what leaves the
        // other levels out.
        engine.Scenes.Register(LoadingScene.Name, LoadingScene.Build);
        engine.Scenes.Register(MapMenuScene.Name, MapMenuScene.Build);
        engine.Scenes.Register(HouseScene.Name, HouseScene.Build);
        engine.Prefs.SetInt("Map", map);
        engine.Prefs.SetInt("Level", 1);

        Assert.True(engine.LoadSceneNow("Loading"));
        engine.RunSeconds(1.2f);

        Assert.Equal(scene, engine.ActiveSceneName);
        // Compares two truths, so the warning must appear on a fallback and must be absent when
        // the house opens.
        Assert.Equal(scene == "Menu", engine.Log.Contains(LogLevel.Warning, Loading.MenuScene));
    }
}
