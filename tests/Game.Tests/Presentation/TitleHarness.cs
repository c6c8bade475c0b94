using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Game.Tests.Presentation;

/// <summary>The title scripts share static values (orbit angle, text alpha, shake): their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TitleCollection
{
    public const string Name = "Title scripts";
}

/// <summary>Quiet seeded engines with one test scene, a spare scene at every build index the title scripts load, and the shared values reset.</summary>
internal static class TitleHarness
{
    public const float Frame = 1f / 60f;

    public static GameEngine Open(Action<Scene> build, int seed = 5)
    {
        TitleSequence.ResetSharedValues();
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        for (int i = 0; i < 4; i++)
            engine.Scenes.Register("Spare" + i, _ => { });
        engine.Scenes.Register("Test", s => build(s));
        engine.LoadSceneNow("Test");
        return engine;
    }

    public static void Run(this GameEngine engine, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(dt);
    }

    /// <summary>Runs whole frames until <paramref name="seconds"/> of game time have passed.</summary>
    public static void RunFor(this GameEngine engine, float seconds, float dt = Frame) => engine.Run((int)MathF.Round(seconds / dt), dt);

    /// <summary>A 3D text whose material colour carries its alpha, as the title scenes make them.</summary>
    public static SceneObject Text(SceneObject obj, string text = "", float alpha = 1f)
    {
        obj.AddComponent(new TextMesh { Text = text });
        obj.AddComponent(new MeshRenderer { Material = new Material { Color = new Dreadhouse.Engine.UI.Color(1f, 1f, 1f, alpha) } });
        return obj;
    }

    public static float Alpha(this SceneObject obj) => obj.GetComponent<MeshRenderer>()!.DrawMaterial!.Color.A;

    public static string TextOf(this SceneObject obj) => obj.GetComponent<TextMesh>()!.Text;

    public static SceneObject Place(this Scene scene, string name, Vector3 position)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>Clicks the GUI button at this GUI point in the next GUI pass.</summary>
    public static void ClickGui(this GameEngine engine, Vector2 point)
    {
        engine.Gui.QueueClick(point);
        engine.RunGuiPass();
        engine.Run(1);
    }
}
