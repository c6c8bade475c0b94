/*
 * Gives physics tests an engine with a scene of their own making. The constructor registers the
 * builder and loads it at once, so objects exist before the first step. Tests then look objects up
 * by name, advance time with Run or single ticks of Dt, and dispose the wrapper to dispose the
 * engine. Floor and Crate are building blocks for the callback, and ContactLog is a script that
 * records hooks as text for later assertions.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Engine.Tests.Physics;

/// <summary>A headless engine with one scene built by the test, stepped at the physics rate.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public const float Dt = 1f / 60f;

    public PhysicsScene(SceneBuilder build)
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        // Set before the scene loads, so it already holds for the first step.
        Engine.Physics.Deterministic = true;
        Engine.Scenes.Register("Test", build);
        Engine.Scenes.Register("Empty", _ => { });
        Engine.LoadSceneNow("Test");
    }

    public GameEngine Engine { get; }
    public PhysicsWorld Physics => Engine.Physics;

    /// <summary>
    /// Throws when no object has the name; with duplicates, the first one listed is returned.
    /// </summary>
    public SceneObject Get(string name) => Engine.AllObjects().First(o => o.Name == name);

    public void Run(float seconds)
    {
        // Rounding keeps float error from losing a step: 0.05 / Dt may land just under 3 but still
        // gives 3 frames. Less than half a step runs none.
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 0; i < frames; i++)
            Engine.Tick(Dt);
    }

    public void Dispose() => Engine.Dispose();

    public static SceneObject Floor(Scene scene, float top = 0f)
    {
        var floor = scene.Create("Floor");
        // The box is 1 thick, so its centre sits 0.5 below the wanted top surface.
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        floor.AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
        return floor;
    }

    public static SceneObject Crate(Scene scene, string name, Vector3 position, float size = 1f, float mass = 5f)
    {
        var obj = scene.Create(name);
        obj.Transform.Position = position;
        obj.AddComponent(new RigidBody { Mass = mass });
        obj.AddComponent(new BoxCollider { Size = new Vector3(size) });
        return obj;
    }
}

/// <summary>Writes down every physics hook it receives.</summary>
internal sealed class ContactLog : GameScript
{
    public List<string> Events { get; } = new();
    public List<Collision> Collisions { get; } = new();

    /// <summary>The report objects themselves, to see the world reuse them.</summary>
    public List<Collision> Reports { get; } = new();

    /// <summary>
    /// Prefixes match the event text up to the colon, for example "enter:" or "collide:".
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.Owner.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("stay:" + other.Owner.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.Owner.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collide:" + collision.Other.Owner.Name);
        // The world reuses its reports, so what is kept is a copy.
        Collisions.Add(new Collision(collision.Other, collision.Point, collision.Normal, collision.RelativeVelocity));
        Reports.Add(collision);
    }
}
