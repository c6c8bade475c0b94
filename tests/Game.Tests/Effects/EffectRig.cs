/*
 * Builds small engines for the effect tests and steps them by hand. Scene creates the tagged
 * camera first and then hands the scene and camera to the test's callback, so a filter can be
 * added to a camera that already exists. Run, RunSeconds and FilteredFrame advance the loaded
 * engine, while SetComfort changes options between frames and Warnings counts matching log lines
 * afterwards.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Game.Tests.Effects;

/// <summary>Seeded engines with a camera (tagged, named "Main Camera") and whatever the test adds.</summary>
internal static class EffectRig
{
    public const float Frame = 1f / 60f;

    public static GameEngine Scene(Action<Scene, SceneObject> build, int seed = 77)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        engine.Scenes.Register("Test", s =>
        {
            var cam = s.Create("Main Camera");
            cam.Tag = "MainCamera";
            cam.AddComponent<Camera>();
            build(s, cam);
        });
        engine.LoadSceneNow("Test");
        return engine;
    }

    public static void Run(this GameEngine engine, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(dt);
    }

    /// <summary>
    /// Rounds up so that a part frame still runs: 0.04 s at 1/60 is 2.4 frames and gives 3 ticks.
    /// </summary>
    public static void RunSeconds(this GameEngine engine, float seconds, float dt = Frame) =>
        engine.Run((int)MathF.Ceiling(seconds / dt), dt);

    /// <summary>One frame with the camera's filters run as the host would after drawing it.</summary>
    public static List<FilterPass> FilteredFrame(this GameEngine engine, float dt = Frame)
    {
        engine.Tick(dt);
        var passes = new List<FilterPass>();
        // Covers the first camera alone; a test with a second camera has to run that one's filters
        // itself.
        engine.Rendering.RunImageFilters(engine.Rendering.Cameras[0], passes);
        return passes;
    }

    public static void SetComfort(this GameEngine engine, Func<ComfortSettings, ComfortSettings> change)
    {
        var controls = GameControls.Of(engine);
        // Apply takes the whole options record, so the copy carries the other settings over
        // unchanged.
        controls.Apply(controls.Options with { Comfort = change(controls.Comfort) });
    }

    public static int Warnings(this GameEngine engine, string containing)
    {
        int n = 0;
        foreach (var line in engine.Log.Snapshot())
        {
            if (line.Level == Engine.Logging.LogLevel.Warning && line.Message.Contains(containing, StringComparison.Ordinal))
                n++;
        }
        return n;
    }
}
