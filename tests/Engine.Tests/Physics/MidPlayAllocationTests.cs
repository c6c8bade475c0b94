using System.Numerics;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Physics;

/// <summary>
/// Steps that do something for the first time in a level allocate nothing: a crowd walking into a room's trigger at
/// once (its box query meets more proxies than any step before), a door's static collider moving.
/// </summary>
[Collection(AllocationCollection.Name)]
public class MidPlayAllocationTests
{
    private const int Crowd = 60;

    [Fact]
    public void A_crowd_walking_into_a_trigger_at_once_allocates_nothing_once_one_body_has()
    {
        using var s = new PhysicsScene(scene =>
        {
            var zone = scene.Create("Zone");
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6f) });
            for (int i = 0; i < Crowd; i++)
            {
                var crate = PhysicsScene.Crate(scene, $"C{i}", Outside(i), size: 0.3f);
                crate.GetComponent<RigidBody>()!.IsKinematic = true;
            }
        });
        var crates = Enumerable.Range(0, Crowd).Select(i => s.Get($"C{i}").Transform).ToArray();
        s.Run(0.2f);
        // One walks in and out first, so whatever a first visit makes once is made.
        for (int round = 0; round < 2; round++)
        {
            crates[0].Position = Vector3.Zero;
            s.Run(0.1f);
            crates[0].Position = Outside(0);
            s.Run(0.1f);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Crowd; i++)
            crates[i].Position = Inside(i);
        s.Engine.Tick(PhysicsScene.Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(Crowd, s.Get("Zone").GetComponent<BoxCollider>()!.Inside.Count);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_static_collider_moving_for_the_first_time_allocates_nothing()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var door = scene.Create("Door");
            door.Transform.Position = new Vector3(3f, 1f, 0f);
            door.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 0.1f) });
        });
        var door = s.Get("Door").Transform;
        s.Run(0.2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        door.Position = new Vector3(3f, 1f, 0.5f);
        s.Engine.Tick(PhysicsScene.Dt);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(s.Physics.Raycast(new Vector3(3f, 1f, 3f), -Vector3.UnitZ, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(2.45f, hit.Distance, 1e-3f);
        // The walls-only tree for sight lines moved it too.
        Assert.True(s.Physics.RaycastStatic(new Vector3(3f, 1f, 3f), -Vector3.UnitZ, 2.5f, PhysicsWorld.AllLayers));
        Assert.False(s.Physics.RaycastStatic(new Vector3(3f, 1f, 3f), -Vector3.UnitZ, 2.4f, PhysicsWorld.AllLayers));
        Assert.Equal(0, allocated);
    }

    private static Vector3 Outside(int i) => new(20f + (i % 10), 0f, 20f + (i / 10));

    private static Vector3 Inside(int i) => new(-2.5f + (i % 10) * 0.5f, 0f, -2.5f + (i / 10) * 0.8f);
}
