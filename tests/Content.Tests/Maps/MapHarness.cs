using Dreadhouse.Engine;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>Headless engines with the game's scenes, seeded and in memory, for the four maps.</summary>
internal static class MapHarness
{
    public const float Frame = 1f / 60f;

    public static GameEngine Engine(params (string Key, int Value)[] keys)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 2025 });
        SceneCatalog.Register(engine);
        foreach (var (key, value) in keys)
            engine.Prefs.SetInt(key, value);
        return engine;
    }

    public static void Run(this GameEngine engine, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(dt);
    }

    public static void RunSeconds(this GameEngine engine, float seconds, float dt = Frame) =>
        engine.Run((int)MathF.Ceiling(seconds / dt), dt);

    public static int Key(this GameEngine engine, string key) => engine.Prefs.GetInt(key);
}
