using Dreadhouse.Bench.Level;
using Dreadhouse.Engine;
using Dreadhouse.Game.ads;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Bench.Frame;

/// <summary>The level benchmark's crowd scene, for a window: the advert SDK installed, as the game has it.</summary>
internal static class LevelCrowd
{
    public const float Frame = CrowdScene.Frame;

    public static GameEngine Open(string scene, int creatures)
    {
        int map = 0;
        while (Loading.SceneFor(map, 0) is { } name && name != scene)
            map++;
        if (Loading.SceneFor(map, 0) is null)
            throw new InvalidOperationException($"'{scene}' is not a level scene");
        return CrowdScene.Open(scene, map, creatures, engine => AdsInstaller.Install(engine)).Engine;
    }

    public static void Close(GameEngine engine)
    {
        engine.Dispose();
        AdsInstaller.Reset();
    }
}
