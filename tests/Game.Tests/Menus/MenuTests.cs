/*
 * Checks the menu's buttons by the saved keys they write and the scene they open. MapMenu opens
 * the Menu scene with the given keys and runs one frame, which lets the start-up logic write its
 * defaults before a button is pressed. Press then calls a handler by name and ticks, so a scene
 * change has happened by the time it is checked. Tests that depend on LevelUnlock or Easy set
 * FirstRun to 1, because a first start writes both.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Menus;

[Collection(MenusCollection.Name)]
public class MenuTests
{
    private static (GameEngine Engine, SceneObject Menu) MapMenu(params (string, int)[] keys)
    {
        SceneObject menu = null!;
        var engine = MenuHarness.Open("Menu", s => menu = s.Create("Menu").AddComponent<Menu>().Owner, keys);
        engine.Run();
        return (engine, menu);
    }

    [Fact]
    public void First_start_opens_level_one_and_later_starts_only_clear_the_run_flags()
    {
        var (engine, _) = MapMenu(("FREEMODE", 1), ("NonStopMode", 1));
        using (engine)
        {
            Assert.Equal((1, 1, 0, 0, 0), (engine.Key("LevelUnlock"), engine.Key("FirstRun"), engine.Key("Easy"), engine.Key("FREEMODE"), engine.Key("NonStopMode")));
        }

        // With FirstRun set, the unlocked level and the difficulty are kept and only the run flags
        // return to 0.
        var (again, _) = MapMenu(("FirstRun", 1), ("LevelUnlock", 23), ("Easy", 1), ("NonStopMode", 1));
        using (again)
            Assert.Equal((23, 1, 0), (again.Key("LevelUnlock"), again.Key("Easy"), again.Key("NonStopMode")));
    }

    /// <summary>
    /// Each button also clears EndLevel and ExitMenu, which start at 1 here so that the clearing
    /// can be seen.
    /// </summary>
    [Theory]
    [InlineData("House", 0, "Levels")]
    [InlineData("Office", 1, "Level2")]
    [InlineData("Supermarket", 2, "Level3")]
    [InlineData("PizzaHouse", 3, "Level4")]
    [InlineData("aMuseum", 4, "Level5")]
    public void A_map_button_writes_the_map_and_opens_its_level_select(string handler, int map, string scene)
    {
        var (engine, menu) = MapMenu(("EndLevel", 1), ("ExitMenu", 1));
        using var _ = engine;
        engine.Press(menu, handler);
        Assert.Equal((map, 0, 0), (engine.Key("Map"), engine.Key("EndLevel"), engine.Key("ExitMenu")));
        Assert.Equal(scene, engine.ActiveSceneName);
    }

    /// <summary>
    /// FREEMODE is 1 when the level divides by ten, so 10, 40 and 50 set it and 9 and 27 do not.
    /// The map chosen earlier stays as it was.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(9, 0)]
    [InlineData(10, 1)]
    [InlineData(27, 0)]
    [InlineData(40, 1)]
    [InlineData(50, 1)]
    public void Level_buttons_write_the_level_and_free_mode_for_every_tenth(int level, int freeMode)
    {
        var (engine, menu) = MapMenu(("Map", 3));
        using var _ = engine;
        engine.Press(menu, Menu.LevelHandler(level));
        Assert.Equal((level, freeMode, 3), (engine.Key("Level"), engine.Key("FREEMODE"), engine.Key("Map")));
        Assert.Equal("Loading", engine.ActiveSceneName);
    }

    [Fact]
    public void Non_stop_starts_a_run_at_level_one_on_a_map_from_zero_to_four_whatever_is_unlocked()
    {
        var (engine, menu) = MapMenu(("ExitMenu", 1), ("EndLevel", 1));
        using var _ = engine;
        engine.Press(menu, "NonStop");
        Assert.Equal((1, 0, 0, 1), (engine.Key("Level"), engine.Key("ExitMenu"), engine.Key("EndLevel"), engine.Key("NonStopMode")));
        // The map is drawn at random, so only its range is checked.
        Assert.InRange(engine.Key("Map"), 0, 4);
        Assert.Equal("Loading", engine.ActiveSceneName);
    }

    /// <summary>
    /// Only 1 switches to 0; another value, such as 5, becomes 1 first. The third toggle turns the
    /// mode on again so that EasyModeOff has something to clear. No frame is needed, as the key is
    /// written during the call.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0)]
    [InlineData(5, 1, 0)]
    public void Easy_mode_toggles_and_easy_mode_off_clears(int start, int afterOne, int afterTwo)
    {
        var (engine, menu) = MapMenu(("FirstRun", 1), ("Easy", start));
        using var _ = engine;
        menu.SendMessage("EasyMode");
        Assert.Equal(afterOne, engine.Key("Easy"));
        menu.SendMessage("EasyMode");
        Assert.Equal(afterTwo, engine.Key("Easy"));
        menu.SendMessage("EasyMode");
        menu.SendMessage("EasyModeOff");
        Assert.Equal(0, engine.Key("Easy"));
    }

    /// <summary>
    /// Map 7 has no level select, so the menu scene stays open.
    /// </summary>
    [Theory]
    [InlineData(3, "Level4")]
    [InlineData(0, "Levels")]
    [InlineData(7, "Menu")]
    public void Back_to_levels_opens_the_current_maps_level_select_or_stays(int map, string expected)
    {
        var (engine, menu) = MapMenu(("Map", map));
        using var _ = engine;
        engine.Press(menu, "BackLevels");
        Assert.Equal(expected, engine.ActiveSceneName);
    }

    /// <summary>
    /// A map m covers levels 10m + 1 to 10m + 10. A chosen level within that range is kept;
    /// otherwise the newest unlocked level is limited to it. On map 1, level 3 lies outside 11 to
    /// 20, so 11 is taken; 25 unlocked is cut to 20, which is also a free-mode level. On map 2 with
    /// only 5 unlocked, the first level, 21, is used.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0)]
    [InlineData(0, 5, 11, 5, 0)]
    [InlineData(1, 3, 11, 11, 0)]
    [InlineData(1, 0, 25, 20, 1)]
    [InlineData(2, 0, 5, 21, 0)]
    public void The_shop_keeps_a_chosen_level_of_the_map_or_takes_its_newest_unlocked(int map, int level, int unlocked, int played, int freeMode)
    {
        var (engine, menu) = MapMenu(("FirstRun", 1), ("Map", map), ("Level", level), ("LevelUnlock", unlocked));
        using var _ = engine;
        engine.Press(menu, "Shop");
        Assert.Equal((played, freeMode), (engine.Key("Level"), engine.Key("FREEMODE")));
        Assert.Equal("Weapons", engine.ActiveSceneName);
    }
}
