using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Engine;

namespace Dreadhouse.Content;

/// <summary>Every scene of the game, registered with the engine by name; the order is the build index.</summary>
public static class SceneCatalog
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(TitleScene.Name, TitleScene.Build);
        engine.Scenes.Register(Scenes.Loading.LoadingScene.Name, Scenes.Loading.LoadingScene.Build);
        engine.Scenes.Register(Scenes.House.HouseScene.Name, Scenes.House.HouseScene.Build);
        engine.Scenes.Register(MapMenuScene.Name, MapMenuScene.Build);
        for (int map = 0; map < Game.progress.Menu.LevelSelectScenes.Count; map++)
            engine.Scenes.Register(Game.progress.Menu.LevelSelectScenes[map], LevelSelectScene.For(map));
        engine.Scenes.Register(ShopScene.FirearmPage, ShopScene.BuildFirearms);
        engine.Scenes.Register(ShopScene.SecondPage, ShopScene.BuildSecondWeapons);
        engine.Scenes.Register(Scenes.Options.OptionsScreen.Name, Scenes.Options.OptionsScreen.Build);
        engine.Scenes.Register(Scenes.Office.OfficeScene.Name, Scenes.Office.OfficeScene.Build);
        engine.Scenes.Register(Scenes.Supermarket.SupermarketScene.Name, Scenes.Supermarket.SupermarketScene.Build);
        engine.Scenes.Register(Scenes.Cafeteria.CafeteriaScene.Name, Scenes.Cafeteria.CafeteriaScene.Build);
        engine.Scenes.Register(Scenes.Gallery.GalleryScene.Name, Scenes.Gallery.GalleryScene.Build);
    }
}
