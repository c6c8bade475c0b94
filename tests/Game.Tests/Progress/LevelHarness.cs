using Dreadhouse.Engine;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Game.Tests.Progress;

/// <summary>Seeded, quiet, in-memory engines with scenes built by the test.</summary>
internal static class LevelHarness
{
    public const float Frame = 1f / 60f;

    public static GameEngine NewEngine() => new(new EngineOptions { LogToConsole = false, Seed = 4321 });

    /// <summary>An engine with the given keys written before the scene is built, as a menu would have.</summary>
    public static GameEngine WithScene(Action<Scene> build, params (string Key, int Value)[] keys)
    {
        var engine = NewEngine();
        foreach (var (key, value) in keys)
            engine.Prefs.SetInt(key, value);
        engine.Scenes.Register("Test", s => build(s));
        engine.LoadSceneNow("Test");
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
