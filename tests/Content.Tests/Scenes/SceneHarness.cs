/*
 * Builds engines that have the scene catalogue and the given preferences but no scene loaded: the
 * caller loads one and then steps it with Run or RunSeconds, frame by frame and without waiting
 * for real time.
 */
using Dreadhouse.Engine;

namespace Dreadhouse.Content.Tests.Scenes;

/// <summary>Headless engines with the game's scene catalogue, seeded and in memory.</summary>
internal static class SceneHarness
{
    public const float Frame = 1f / 60f;

    public static GameEngine Engine(params (string Key, int Value)[] keys) => Seeded(2024, keys);

    public static GameEngine Seeded(int seed, params (string Key, int Value)[] keys)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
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

    /// <summary>
    /// Rounds up to whole frames, so at least the asked time passes: 1.01 s at 60 frames a second
    /// is 60.6, which runs 61.
    /// </summary>
    public static void RunSeconds(this GameEngine engine, float seconds, float dt = Frame) =>
        engine.Run((int)MathF.Ceiling(seconds / dt), dt);

    public static int Key(this GameEngine engine, string key) => engine.Prefs.GetInt(key);
}
