using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content;

/// <summary>Every scene of the game, registered with the engine by name; the order is the build index.</summary>
public static class SceneCatalog
{
    private static readonly (string Name, SceneBuilder Build, Type? Owner)[] s_scenes = Table();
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

    /// <summary>The namespace of the code that builds the scene (where its own content lives), or null for an unknown scene.</summary>
    public static string? NamespaceOf(string name)
    {
        int i = Array.IndexOf(s_names, name);
        return i < 0 ? null : (s_scenes[i].Owner ?? s_scenes[i].Build.Method.DeclaringType)?.Namespace;
    }

    public static void Register(GameEngine engine)
    {
        foreach (var (name, build, _) in s_scenes)
            engine.Scenes.Register(name, build);
    }

    // The owner, when the builder is not a method of the scene's own class, says where the scene's content lives.
    private static (string, SceneBuilder, Type?)[] Table()
    {
        var scenes = new List<(string, SceneBuilder, Type?)>
        {
            (TitleScene.Name, TitleScene.Build, null),
            (Scenes.Loading.LoadingScene.Name, Scenes.Loading.LoadingScene.Build, null),
            (Scenes.House.HouseScene.Name, Scenes.House.HouseScene.Build, null),
            (MapMenuScene.Name, MapMenuScene.Build, null),
        };
        for (int map = 0; map < Game.progress.Menu.LevelSelectScenes.Count; map++)
            scenes.Add((Game.progress.Menu.LevelSelectScenes[map], LevelSelectScene.For(map), typeof(LevelSelectScene)));
        scenes.Add((ShopScene.FirearmPage, ShopScene.BuildFirearms, null));
        scenes.Add((ShopScene.SecondPage, ShopScene.BuildSecondWeapons, null));
        scenes.Add((Scenes.Options.OptionsScreen.Name, Scenes.Options.OptionsScreen.Build, null));
        // A map is built on its first load, not when the names are read.
        scenes.Add((Scenes.Office.OfficeMap.Name, s => Scenes.Office.OfficeMap.Instance.BuildScene(s), typeof(Scenes.Office.OfficeMap)));
        scenes.Add((Scenes.Supermarket.SupermarketMap.Name, s => Scenes.Supermarket.SupermarketMap.Instance.BuildScene(s), typeof(Scenes.Supermarket.SupermarketMap)));
        scenes.Add((Scenes.Cafeteria.CafeteriaMap.Name, s => Scenes.Cafeteria.CafeteriaMap.Instance.BuildScene(s), typeof(Scenes.Cafeteria.CafeteriaMap)));
        scenes.Add((Scenes.Gallery.GalleryMap.Name, s => Scenes.Gallery.GalleryMap.Instance.BuildScene(s), typeof(Scenes.Gallery.GalleryMap)));
        // The title scenes come last: index 0 stays the title and index 3 the map menu, where the story ends.
        scenes.Add((Scenes.Titles.TitleIntroScene.Name, Scenes.Titles.TitleIntroScene.Build, null));
        scenes.Add((Scenes.Titles.TitleFlightScene.Name, Scenes.Titles.TitleFlightScene.Build, null));
        scenes.Add((Scenes.Titles.TitleStoryScene.Name, Scenes.Titles.TitleStoryScene.Build, null));
        return scenes.ToArray();
    }
}
