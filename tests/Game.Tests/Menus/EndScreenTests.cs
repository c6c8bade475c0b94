/*
 * Checks the end-of-level screen: its buttons for the next level, retry and menu, and the figures
 * it shows when it appears. Panel opens the House scene with saved keys and a panel carrying
 * Final, then runs a frame. Press sends a handler by name and ticks once, so a requested scene is
 * already loaded when the test reads the keys. Every engine is disposed by the test that opened
 * it.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Menus;

[Collection(MenusCollection.Name)]
public class EndScreenTests
{
    private static (GameEngine, SceneObject) Panel(params (string, int)[] keys)
    {
        SceneObject panel = null!;
        var engine = MenuHarness.Open("House", s => panel = s.Create("win").AddComponent<Final>().Owner, keys);
        engine.Run();
        return (engine, panel);
    }

    /// <summary>
    /// Levels that are multiples of ten are skipped, so 9 leads to 11 and 19 to 21. In these cases
    /// the map is (next - 1) / 10 in whole numbers: 11 gives 1, 36 gives 3. Starting from free-mode
    /// level 10 leads to 11 and clears the flag.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, 11, 1)]
    [InlineData(19, 1, 0, 21, 2)]
    [InlineData(10, 0, 1, 11, 1)]
    [InlineData(3, 0, 0, 4, 0)]
    [InlineData(35, 3, 0, 36, 3)]
    public void Next_level_steps_over_free_mode_levels_and_follows_the_maps(int level, int map, int freeMode, int next, int nextMap)
    {
        var (engine, panel) = Panel(("Level", level), ("Map", map), ("FREEMODE", freeMode));
        using var _ = engine;
        // A slowed scale shows that the button puts time back to 1 before the next scene.
        engine.Time.TimeScale = 0.35f;
        engine.Press(panel, "NextLevel");
        Assert.Equal((next, nextMap, 0), (engine.Key("Level"), engine.Key("Map"), engine.Key("FREEMODE")));
        Assert.Equal(1f, engine.Time.TimeScale);
        Assert.Equal("Loading", engine.ActiveSceneName);
    }

    /// <summary>
    /// Either condition is enough for a random map: 49 skips 50 and lands on 51 without a non-stop
    /// run, and 3 leads to 4 within one.
    /// </summary>
    [Theory]
    [InlineData(49, 4, 0, 51)]
    [InlineData(3, 0, 1, 4)]
    public void Past_level_fifty_and_in_a_non_stop_run_the_next_map_is_random(int level, int map, int nonStop, int next)
    {
        var maps = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            var (engine, panel) = Panel(("Level", level), ("Map", map), ("NonStopMode", nonStop));
            using var _ = engine;
            // The harness opens every engine with the same seed, so without this each round would
            // draw the same map.
            engine.Random.Reseed(seed);
            engine.Press(panel, "NextLevel");
            Assert.Equal(next, engine.Key("Level"));
            Assert.InRange(engine.Key("Map"), 0, 4);
            maps.Add(engine.Key("Map"));
        }
        Assert.True(maps.Count >= 3, $"maps drawn: {string.Join(",", maps)}");
    }

    [Fact]
    public void Retry_keeps_free_mode_and_the_run_while_back_to_menu_ends_the_run()
    {
        var (engine, panel) = Panel(("Level", 10), ("FREEMODE", 1), ("NonStopMode", 1), ("EndLevel", 1));
        using (engine)
        {
            // Time is stopped here, and retry must set it going again.
            engine.Time.TimeScale = 0f;
            engine.Press(panel, "Retry");
            Assert.Equal((10, 1, 1, 0, 0), (engine.Key("Level"), engine.Key("FREEMODE"), engine.Key("NonStopMode"), engine.Key("EndLevel"), engine.Key("ExitMenu")));
            Assert.Equal(1f, engine.Time.TimeScale);
            Assert.Equal("Loading", engine.ActiveSceneName);
        }

        // A fresh engine is needed because the first has already moved on to the Loading scene.
        var (back, panel2) = Panel(("FREEMODE", 1), ("NonStopMode", 1), ("EndLevel", 1));
        using (back)
        {
            back.Press(panel2, "BackMenu");
            Assert.Equal((1, 0, 0, 0), (back.Key("ExitMenu"), back.Key("EndLevel"), back.Key("FREEMODE"), back.Key("NonStopMode")));
            Assert.Equal("Loading", back.ActiveSceneName);
        }
    }

    [Fact]
    public void Activation_hides_the_pause_object_and_fills_in_kills_points_and_time()
    {
        UiText kills = null!, gold = null!, time = null!;
        SceneObject panel = null!, pause = null!;
        using var engine = MenuHarness.Open("House", s =>
        {
            pause = s.Create("pause");
            var counter = s.Create("Dinocounter");
            counter.AddComponent(new DinosaurCount { Timepositive = 125.7f });
            // The counter and the wave manager are disabled so that their own updates cannot
            // change the 125.7 s and the 7 kills.
            counter.GetComponent<DinosaurCount>()!.Enabled = false;
            var waves = s.Create("WaveManager").AddComponent<Game.kitadapt.WaveManager>();
            waves.Enabled = false;
            waves.killedNpcs = 7;
            // The panel is built inactive so that Final has all its references before it is first
            // activated.
            panel = s.Create("win").Inactive();
            kills = panel.CreateChild("Kills").AddComponent<UiText>();
            gold = panel.CreateChild("Gold").AddComponent<UiText>();
            time = panel.CreateChild("TimeText").AddComponent<UiText>();
            panel.AddComponent(new Final { pause = pause, WaveManager = waves, Kills = kills, Gold = gold, TimeText = time, Dinocounter = counter });
        }, ("GoldLevel", 640));
        engine.Run();
        // No frame is run after this call, so the hiding and the texts must be done during
        // activation itself.
        panel.SetActive(true);
        Assert.False(pause.ActiveSelf);
        Assert.Equal(("7", "+ 640", "02:05"), (kills.Text, gold.Text, time.Text));
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 59.99 reads 00:59, and 125.7 is 2 minutes and 5 seconds.
    /// Negative and NaN input read as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59.99f, "00:59")]
    [InlineData(125.7f, "02:05")]
    [InlineData(-3f, "00:00")]
    [InlineData(float.NaN, "00:00")]
    public void Time_played_reads_whole_minutes_and_seconds(float seconds, string expected) =>
        Assert.Equal(expected, Final.FormatTime(seconds));
}
