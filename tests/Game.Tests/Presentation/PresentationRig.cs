using Dreadhouse.Engine;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Game.Tests.Presentation;

/// <summary>A seeded engine with one scene built by the test, and the clips and clocks the tests share.</summary>
internal static class PresentationRig
{
    public const float Frame = 1f / 60f;

    public static GameEngine Scene(Action<Scene> build, int seed = 17)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        engine.Scenes.Register("Test", s => build(s));
        engine.LoadSceneNow("Test");
        return engine;
    }

    /// <summary>Runs frames of real time <paramref name="seconds"/> (game time is that times the scale).</summary>
    public static void Step(this GameEngine engine, float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++)
            engine.Tick(Frame);
    }

    /// <summary>Runs frames until game time has moved on by <paramref name="seconds"/>.</summary>
    public static void StepGame(this GameEngine engine, float seconds)
    {
        float end = engine.Time.Time + seconds;
        while (engine.Time.Time < end - 1e-4f)
            engine.Tick(Frame);
    }

    public static AudioClip Clip(string name, float seconds = 0.05f) => new(name, new float[(int)(44100 * seconds)]);

    /// <summary>A clip that slides the child at <paramref name="path"/> one metre along +Z in 0.2 s.</summary>
    public static AnimationClip Slide(string name, string path) =>
        new AnimationClip(name).AddPositionKey(path, 0f, System.Numerics.Vector3.Zero).AddPositionKey(path, 0.2f, System.Numerics.Vector3.UnitZ);

    public static List<string> Sounds(this GameEngine engine)
    {
        var names = new List<string>();
        foreach (var p in engine.Audio.Played)
            names.Add(p.ClipName);
        return names;
    }

    public static SceneObject Child(this SceneObject parent, string name) => parent.CreateChild(name);
}
