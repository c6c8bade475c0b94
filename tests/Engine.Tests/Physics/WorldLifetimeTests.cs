using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Tests.Physics;

public class WorldLifetimeTests
{
    [Fact]
    public void Scene_load_clears_the_world_but_keeps_bodies_of_kept_objects_simulated()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            for (int i = 0; i < 5; i++)
                PhysicsScene.Crate(scene, "Crate" + i, new Vector3(i * 2f, 1f, 0f));
            var zone = scene.Create("Zone");
            zone.AddComponent(new SphereCollider { IsTrigger = true });
            PhysicsScene.Crate(scene, "Player", new Vector3(0f, 5f, 5f)).AddComponent<ContactLog>();
        });
        s.Run(0.5f);
        Assert.Equal(8, s.Physics.BodyCount);
        var player = s.Get("Player");
        s.Engine.KeepAcrossLoads(player);

        s.Engine.LoadSceneNow("Empty");
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.Equal(1, s.Physics.RigidBodyCount);
        Assert.Equal(1, s.Physics.ColliderCount);
        Assert.False(s.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, PhysicsWorld.AllLayers, out _));

        // The kept body goes on falling where it was (no floor any more) and is still hit by rays.
        float y = player.Transform.Position.Y;
        s.Run(0.5f);
        Assert.True(player.Transform.Position.Y < y - 0.5f);
        Assert.True(s.Physics.Raycast(player.Transform.Position + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var h));
        Assert.Same(player, h.Collider.Owner);
    }

    [Fact]
    public void Destroyed_and_deactivated_objects_leave_the_world_and_come_back_when_reactivated()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Crate(scene, "A", new Vector3(0f, 0f, 0f)).GetComponent<RigidBody>()!.UseGravity = false;
            PhysicsScene.Crate(scene, "B", new Vector3(3f, 0f, 0f)).GetComponent<RigidBody>()!.UseGravity = false;
        });
        s.Run(0.1f);
        Assert.Equal(2, s.Physics.BodyCount);

        s.Engine.Destroy(s.Get("A"));
        var b = s.Get("B");
        b.SetActive(false);
        s.Engine.Tick(PhysicsScene.Dt);
        Assert.Equal(0, s.Physics.BodyCount);
        Assert.False(s.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out _));

        b.SetActive(true);
        Assert.True(s.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 20f, PhysicsWorld.AllLayers, out var h));
        Assert.Same(b, h.Collider.Owner);
        Assert.Equal(1, s.Physics.BodyCount);
    }
}
