using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Physics;

/// <summary>
/// A crowd of animated (kinematic) creatures pressing on a dynamic body: once the first crowd has touched him (and
/// the process has made whatever it makes once, on the first contact ever), a fresh crowd of fresh bodies closing
/// in, touching and leaving allocates nothing. The fresh crowd is the bigger one: as it leaves, Jitter splits the
/// player's island by walking his connections, one per part touching him, more than the first crowd ever made.
/// </summary>
[Collection(AllocationCollection.Name)]
public class CrowdContactAllocationTests
{
    private const int FirstCrowd = 6;
    private const int FreshCrowd = 20;

    [Fact]
    public void A_fresh_crowd_touching_the_player_allocates_nothing_once_a_crowd_has_touched_him()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            PhysicsScene.Crate(scene, "Player", new Vector3(0f, 0.5f, 0f), size: 1f, mass: 80f);
            AddCrowd(scene, "A", FirstCrowd);
            AddCrowd(scene, "B", FreshCrowd);
        });
        var a = Parts(s, "A", FirstCrowd);
        var b = Parts(s, "B", FreshCrowd);
        var player = s.Get("Player").GetComponent<RigidBody>()!;
        s.Run(0.5f);

        Press(s, player, a);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int touching = Press(s, player, b);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(touching >= FreshCrowd, $"only {touching} parts of the fresh crowd touched the player");
        Assert.Equal(0, allocated);
    }

    /// <summary>Each creature: a body and a head jointed to it, both kinematic, parked far from the player.</summary>
    private static void AddCrowd(Scene scene, string name, int creatures)
    {
        for (int i = 0; i < creatures; i++)
        {
            var body = PhysicsScene.Crate(scene, $"{name}{i}", Park(name, i), size: 0.2f, mass: 40f);
            body.GetComponent<RigidBody>()!.IsKinematic = true;
            var head = PhysicsScene.Crate(scene, $"{name}{i} head", Park(name, i) + new Vector3(0f, 0.5f, 0f), size: 0.2f, mass: 5f);
            head.GetComponent<RigidBody>()!.IsKinematic = true;
            head.AddComponent(new BallSocketJoint { ConnectedBody = body.GetComponent<RigidBody>() });
        }
    }

    /// <summary>Both crowds wait on the side of the player they will press on, so neither walks through him.</summary>
    private static Vector3 Park(string crowd, int i) => new(4f + (i * 0.6f), 0.3f, crowd == "A" ? 6f : -6f);

    private static Crowd Parts(PhysicsScene s, string name, int creatures)
    {
        var bodies = Enumerable.Range(0, creatures).Select(i => s.Get($"{name}{i}").Transform).ToArray();
        var heads = Enumerable.Range(0, creatures).Select(i => s.Get($"{name}{i} head").Transform).ToArray();
        return new Crowd(bodies, heads, bodies.Select(t => t.Position).ToArray());
    }

    /// <summary>Walks the crowd up to the player, holds it against him, walks it back; the contacts he had meanwhile.</summary>
    private static int Press(PhysicsScene s, RigidBody player, Crowd crowd)
    {
        int touching = 0;
        const int steps = 60;
        for (int f = 0; f < steps * 3; f++)
        {
            float k = f < steps ? f / (float)steps : f < 2 * steps ? 1f : 3f - (f / (float)steps);
            int creatures = crowd.Bodies.Length;
            for (int i = 0; i < creatures; i++)
            {
                // A row pressed on one side of the player, a centimetre into him.
                var against = new Vector3(0.59f, 0.3f, -0.4f + (i * 0.8f / (creatures - 1)));
                crowd.Bodies[i].Position = Vector3.Lerp(crowd.Starts[i], against, k);
                crowd.Heads[i].Position = crowd.Bodies[i].Position + new Vector3(0f, 0.5f, 0f);
            }
            s.Engine.Tick(PhysicsScene.Dt);
            if (f == steps * 3 / 2)
                touching = player.Body!.Contacts.Count;
        }
        return touching;
    }

    private sealed record Crowd(Transform[] Bodies, Transform[] Heads, Vector3[] Starts);
}
