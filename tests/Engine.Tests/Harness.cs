/*
 * Holds the shared setup for engine tests: NewEngine fixes the options, WithScene loads a scene on
 * such an engine, and Run advances it by whole frames.
 */
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Engine.Tests;

/// <summary>Engines for tests: seeded, quiet, in memory, with one scene built by the test.</summary>
internal static class Harness
{
    public const float Frame = 1f / 60f;

    public static GameEngine NewEngine(string? prefsPath = null) =>
        new(new EngineOptions { LogToConsole = false, Seed = 1234, PrefsPath = prefsPath });

    /// <summary>
    /// The scene is built before this returns, so objects captured in the callback can be used at
    /// once. No frame has run yet.
    /// </summary>
    public static GameEngine WithScene(Action<Scene> build, string name = "Test")
    {
        var engine = NewEngine();
        engine.Scenes.Register(name, s => build(s));
        engine.LoadSceneNow(name);
        return engine;
    }

    /// <summary>
    /// Runs no frame at all when frames is zero or negative.
    /// </summary>
    public static void Run(this GameEngine engine, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(dt);
    }
}
