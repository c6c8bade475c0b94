using Dreadhouse.Content.Scenes.Title;
using Dreadhouse.Engine;

namespace Dreadhouse.Content;

/// <summary>Every scene of the game, registered with the engine by name; the order is the build index.</summary>
public static class SceneCatalog
{
    public static void Register(GameEngine engine)
    {
        engine.Scenes.Register(MainScene.Name, MainScene.Build);
        engine.Scenes.Register(Scenes.Loading.LoadingScene.Name, Scenes.Loading.LoadingScene.Build);
        engine.Scenes.Register(Scenes.House.HouseScene.Name, Scenes.House.HouseScene.Build);
    }
}
