using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Kit.Tests.Player;

/// <summary>Seeded, quiet engines with one scene built by the test, and a player on a floor.</summary>
internal static class KitScene
{
    public const float Frame = 1f / 60f;

    public static GameEngine With(Action<Scene> build)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 4321 });
        engine.Scenes.Register("Test", s => build(s));
        engine.LoadSceneNow("Test");
        engine.Input.CursorCaptured = true;
        return engine;
    }

    /// <summary>A floor slab whose top is at y 0.</summary>
    public static void AddFloor(Scene scene, float size = 60f)
    {
        var floor = scene.Create("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(size, 1f, size) });
    }

    public static PlayerParts AddPlayer(Scene scene, Vector3 feet, bool withWeapons = false)
    {
        var parts = PlayerAssembly.Create<PlayerController>(feet);
        if (withWeapons)
            PlayerAssembly.AddWeapons(parts, new Vector3(0.2f, -0.2f, -0.4f));
        scene.Add(parts.Root);
        scene.Add(parts.Camera);
        return parts;
    }

    public static void Run(this GameEngine engine, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(dt);
    }

    /// <summary>Runs for <paramref name="seconds"/> of real time in frames of <paramref name="dt"/>.</summary>
    public static void RunFor(this GameEngine engine, float seconds, float dt = Frame) =>
        engine.Run((int)MathF.Round(seconds / dt), dt);
}
