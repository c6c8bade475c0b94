/*
 * Checks the timed hand-over from the loading scene to the scene named by the "Map" and "ExitMenu"
 * keys. LoadingScene writes the keys first, then registers the empty destinations and loads the
 * scene, so the script finds its choice already stored. Each test then advances frames and reads
 * the active scene name or the log.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Progress;

public class LoadingTests
{
    private static GameEngine LoadingScene(bool withMenu, params (string, int)[] keys)
    {
        var engine = LevelHarness.NewEngine();
        foreach (var (key, value) in keys)
            engine.Prefs.SetInt(key, value);
        engine.Scenes.Register("Loading", s => s.Create("Loader").AddComponent<Loading>());
        foreach (var name in new[] { "House", "Office", "Supermarket", "Cafeteria", "Gallery" })
            engine.Scenes.Register(name, _ => { });
        // Left out on request, so that the fallback destination does not exist and the failed load
        // can be observed.
        if (withMenu)
            engine.Scenes.Register("Menu", _ => { });
        engine.LoadSceneNow("Loading");
        return engine;
    }

    /// <summary>
    /// ExitMenu 1 overrides a valid Map 3, while ExitMenu 2 does not override Map 0. Map 5 and Map
    /// -1 lie just outside the five maps and fall back to the menu.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "House")]
    [InlineData(1, 0, "Office")]
    [InlineData(2, 0, "Supermarket")]
    [InlineData(3, 0, "Cafeteria")]
    [InlineData(4, 0, "Gallery")]
    [InlineData(3, 1, "Menu")]
    [InlineData(0, 2, "House")]
    [InlineData(5, 0, "Menu")]
    [InlineData(-1, 0, "Menu")]
    public void Opens_the_scene_the_keys_choose_after_one_second(int map, int exitMenu, string expected)
    {
        using var engine = LoadingScene(withMenu: true, ("Map", map), ("ExitMenu", exitMenu));

        // The two runs end at about 0.95 and 1.05 seconds, bracketing the one-second wait.
        engine.RunSeconds(0.95f);
        Assert.Equal("Loading", engine.ActiveSceneName);

        engine.RunSeconds(0.1f);
        Assert.Equal(expected, engine.ActiveSceneName);
        Assert.Equal(map, engine.Key("Map"));
        Assert.Equal(exitMenu, engine.Key("ExitMenu"));
    }

    [Fact]
    public void A_map_out_of_range_warns_and_without_a_menu_scene_stays()
    {
        using var engine = LoadingScene(withMenu: false, ("Map", 9));
        var lines = new List<LogLine>();
        engine.Log.LineWritten += lines.Add;

        engine.RunSeconds(1.2f);

        Assert.Equal("Loading", engine.ActiveSceneName);
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"Map\" = 9"));
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Message.Contains("Menu"));
    }

    [Fact]
    public void The_wait_is_game_time_so_a_paused_game_stays()
    {
        using var engine = LoadingScene(withMenu: true);
        engine.Time.TimeScale = 0f;

        engine.RunSeconds(3f);

        Assert.Equal("Loading", engine.ActiveSceneName);
    }
}
