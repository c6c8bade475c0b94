namespace Dreadhouse.Engine.Physics;

/// <summary>Rigid bodies, colliders, triggers and queries. (Being written.)</summary>
public sealed class PhysicsWorld : IDisposable
{
    public PhysicsWorld(GameEngine engine) => Engine = engine;

    public GameEngine Engine { get; }

    public void Step(float dt) => _ = dt;

    public void DispatchEvents() { }

    public void OnSceneUnloaded() { }

    public void Dispose() { }
}
