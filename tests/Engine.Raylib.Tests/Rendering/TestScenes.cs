/*
 * Builds a throwaway engine around one scene for rendering tests: Load registers the builder under
 * the name Test, loads that scene and hands over the engine undisposed, so the caller owns it.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Engine.Raylib.Tests.Rendering;

internal static class TestScenes
{
    /// <summary>An engine with one scene built by <paramref name="build"/>, loaded.</summary>
    public static GameEngine Load(SceneBuilder build)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        engine.Scenes.Register("Test", build);
        engine.LoadSceneNow("Test");
        return engine;
    }

    public static SceneObject Create(this Scene scene, string name, Action<SceneObject> setup)
    {
        var o = scene.Create(name);
        setup(o);
        return o;
    }
}
