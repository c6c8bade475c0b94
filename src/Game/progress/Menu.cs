using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.ads;

namespace Dreadhouse.Game.progress;

/// <summary>
/// Every button of the menu scenes: maps, the fifty levels, the non-stop run, easy mode and the ways back.
/// It keeps nothing itself; each press writes progress keys and loads a scene by name.
/// </summary>
public sealed class Menu : GameScript
{
    public const string MapMenuScene = "Menu";
    public const string TitleScene = "Main";
    public const string LoadingScene = "Loading";
    public const string FirearmShopScene = MenuWeapons.FirearmPageScene;

    /// <summary>The level-select scene of each map, by "Map".</summary>
    public static readonly IReadOnlyList<string> LevelSelectScenes = ["Levels", "Level2", "Level3", "Level4", "Level5"];

    /// <summary>The UI material the scene's texts share; the level timer may have left it red.</summary>
    public UiMaterial? defaultMaterial;

    protected override void OnCreate()
    {
        if (defaultMaterial is not null)
            defaultMaterial.Color = Color.White;
    }

    protected override void OnActivate() => ADManager.Instance.ShowWhiteAd();

    protected override void OnStart()
    {
        Prefs.SetInt(ProgressKeys.FreeMode, 0);
        Prefs.SetInt(ProgressKeys.NonStopMode, 0);
        if (Prefs.GetInt(ProgressKeys.FirstRun) == 0)
        {
            Prefs.SetInt(ProgressKeys.LevelUnlock, 1);
            Prefs.SetInt(ProgressKeys.FirstRun, 1);
            Prefs.SetInt(ProgressKeys.Easy, 0);
        }
    }

    // ---------- maps ----------

    public void House() => ChooseMap(0);
    public void Office() => ChooseMap(1);
    public void Supermarket() => ChooseMap(2);
    public void PizzaHouse() => ChooseMap(3);
    public void aMuseum() => ChooseMap(4);

    private void ChooseMap(int map)
    {
        Prefs.SetInt(ProgressKeys.EndLevel, 0);
        Prefs.SetInt(ProgressKeys.ExitMenu, 0);
        Prefs.SetInt(ProgressKeys.Map, map);
        Engine.LoadScene(LevelSelectScenes[map]);
    }

    // ---------- levels: Level01 ... Level50 ----------

    /// <summary>Plays level <paramref name="level"/>; the tenth level of a map is played in free mode.</summary>
    public void PlayLevel(int level)
    {
        Prefs.SetInt(ProgressKeys.Level, level);
        if (ProgressKeys.IsFreeModeLevel(level))
            Prefs.SetInt(ProgressKeys.FreeMode, 1);
        Engine.LoadScene(LoadingScene);
    }

    public void Level01() => PlayLevel(1);
    public void Level02() => PlayLevel(2);
    public void Level03() => PlayLevel(3);
    public void Level04() => PlayLevel(4);
    public void Level05() => PlayLevel(5);
    public void Level06() => PlayLevel(6);
    public void Level07() => PlayLevel(7);
    public void Level08() => PlayLevel(8);
    public void Level09() => PlayLevel(9);
    public void Level10() => PlayLevel(10);
    public void Level11() => PlayLevel(11);
    public void Level12() => PlayLevel(12);
    public void Level13() => PlayLevel(13);
    public void Level14() => PlayLevel(14);
    public void Level15() => PlayLevel(15);
    public void Level16() => PlayLevel(16);
    public void Level17() => PlayLevel(17);
    public void Level18() => PlayLevel(18);
    public void Level19() => PlayLevel(19);
    public void Level20() => PlayLevel(20);
    public void Level21() => PlayLevel(21);
    public void Level22() => PlayLevel(22);
    public void Level23() => PlayLevel(23);
    public void Level24() => PlayLevel(24);
    public void Level25() => PlayLevel(25);
    public void Level26() => PlayLevel(26);
    public void Level27() => PlayLevel(27);
    public void Level28() => PlayLevel(28);
    public void Level29() => PlayLevel(29);
    public void Level30() => PlayLevel(30);
    public void Level31() => PlayLevel(31);
    public void Level32() => PlayLevel(32);
    public void Level33() => PlayLevel(33);
    public void Level34() => PlayLevel(34);
    public void Level35() => PlayLevel(35);
    public void Level36() => PlayLevel(36);
    public void Level37() => PlayLevel(37);
    public void Level38() => PlayLevel(38);
    public void Level39() => PlayLevel(39);
    public void Level40() => PlayLevel(40);
    public void Level41() => PlayLevel(41);
    public void Level42() => PlayLevel(42);
    public void Level43() => PlayLevel(43);
    public void Level44() => PlayLevel(44);
    public void Level45() => PlayLevel(45);
    public void Level46() => PlayLevel(46);
    public void Level47() => PlayLevel(47);
    public void Level48() => PlayLevel(48);
    public void Level49() => PlayLevel(49);
    public void Level50() => PlayLevel(50);

    /// <summary>The name of level <paramref name="level"/>'s handler: "Level" and two digits.</summary>
    public static string LevelHandler(int level) => "Level" + level.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    // ---------- other buttons ----------

    public void NonStop()
    {
        Prefs.SetInt(ProgressKeys.Level, 1);
        Prefs.SetInt(ProgressKeys.ExitMenu, 0);
        Prefs.SetInt(ProgressKeys.EndLevel, 0);
        Prefs.SetInt(ProgressKeys.NonStopMode, 1);
        Prefs.SetInt(ProgressKeys.Map, Random.Range(0, 5));
        Engine.LoadScene(LoadingScene);
    }

    public void EasyMode() => Prefs.SetInt(ProgressKeys.Easy, Prefs.GetInt(ProgressKeys.Easy) == 1 ? 0 : 1);

    public void EasyModeOff() => Prefs.SetInt(ProgressKeys.Easy, 0);

    public void Menu1() => Engine.LoadScene(MapMenuScene);

    public void BackMap() => Engine.LoadScene(MapMenuScene);

    public void BackMain() => Engine.LoadScene(TitleScene);

    public void BackLevels()
    {
        int map = Prefs.GetInt(ProgressKeys.Map);
        if (map >= 0 && map < LevelSelectScenes.Count)
            Engine.LoadScene(LevelSelectScenes[map]);
    }

    /// <summary>
    /// Opens the weapon shop, whose second page starts "Level". When "Level" is not a level of the map on
    /// show (a fresh store has none), the newest unlocked level of the map is chosen, so the shop never
    /// starts a level that does not exist or is still locked.
    /// </summary>
    public void Shop()
    {
        int map = Prefs.GetInt(ProgressKeys.Map);
        if (map >= 0 && map < LevelSelectScenes.Count)
        {
            int first = 10 * map + 1;
            int level = Prefs.GetInt(ProgressKeys.Level);
            if (level < first || level > first + 9 || level > Math.Max(1, Prefs.GetInt(ProgressKeys.LevelUnlock)))
            {
                level = Math.Clamp(Prefs.GetInt(ProgressKeys.LevelUnlock), first, first + 9);
                Prefs.SetInt(ProgressKeys.Level, level);
            }
            Prefs.SetInt(ProgressKeys.FreeMode, ProgressKeys.IsFreeModeLevel(level) ? 1 : 0);
        }
        Engine.LoadScene(FirearmShopScene);
    }
}
