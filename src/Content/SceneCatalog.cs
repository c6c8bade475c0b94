using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content;

/// <summary>Every scene of the game, registered with the engine by name; the order is the build index.</summary>
public static class SceneCatalog
{
    private static readonly (string Name, SceneBuilder Build)[] s_scenes = Table();
    private static readonly string[] s_names = Array.ConvertAll(s_scenes, s => s.Name);

    /// <summary>The game's scene names in build order, known before any engine exists (the command line checks them).</summary>
    public static IReadOnlyList<string> Names => s_names;

    /// <summary>The scenes a level is played in; every other scene is the title, a menu or the road into a level.</summary>
    public static IReadOnlySet<string> LevelScenes { get; } = new HashSet<string>(StringComparer.Ordinal)
    {
        Scenes.House.HouseScene.Name, Scenes.Office.OfficeMap.Name, Scenes.Supermarket.SupermarketMap.Name,
        Scenes.Cafeteria.CafeteriaMap.Name, Scenes.Gallery.GalleryMap.Name,
    };

    public static bool Contains(string name) => Array.IndexOf(s_names, name) >= 0;

    public static void Register(GameEngine engine)
    {
        foreach (var (name, build) in s_scenes)
            engine.Scenes.Register(name, build);
    }

    private static (string, SceneBuilder)[] Table()
    {
        var scenes = new List<(string, SceneBuilder)>
        {
            (TitleScene.Name, TitleScene.Build),
            (Scenes.Loading.LoadingScene.Name, Scenes.Loading.LoadingScene.Build),
            (Scenes.House.HouseScene.Name, Scenes.House.HouseScene.Build),
            (MapMenuScene.Name, MapMenuScene.Build),
        };
        for (int map = 0; map < Game.progress.Menu.LevelSelectScenes.Count; map++)
            scenes.Add((Game.progress.Menu.LevelSelectScenes[map], LevelSelectScene.For(map)));
        scenes.Add((ShopScene.FirearmPage, ShopScene.BuildFirearms));
        scenes.Add((ShopScene.SecondPage, ShopScene.BuildSecondWeapons));
        scenes.Add((Scenes.Options.OptionsScreen.Name, Scenes.Options.OptionsScreen.Build));
        // A map is built on its first load, not when the names are read.
        scenes.Add((Scenes.Office.OfficeMap.Name, s => Scenes.Office.OfficeMap.Instance.BuildScene(s)));
        scenes.Add((Scenes.Supermarket.SupermarketMap.Name, s => Scenes.Supermarket.SupermarketMap.Instance.BuildScene(s)));
        scenes.Add((Scenes.Cafeteria.CafeteriaMap.Name, s => Scenes.Cafeteria.CafeteriaMap.Instance.BuildScene(s)));
        scenes.Add((Scenes.Gallery.GalleryMap.Name, s => Scenes.Gallery.GalleryMap.Instance.BuildScene(s)));
        // The title scenes come last: index 0 stays the title and index 3 the map menu, where the story ends.
        scenes.Add((Scenes.Titles.TitleIntroScene.Name, Scenes.Titles.TitleIntroScene.Build));
        scenes.Add((Scenes.Titles.TitleFlightScene.Name, Scenes.Titles.TitleFlightScene.Build));
        scenes.Add((Scenes.Titles.TitleStoryScene.Name, Scenes.Titles.TitleStoryScene.Build));
        return scenes.ToArray();
    }
}
