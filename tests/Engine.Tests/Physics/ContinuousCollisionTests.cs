using System.Numerics;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Physics;

[Collection(AllocationCollection.Name)]
public class ContinuousCollisionTests
{
    /// <summary>
    /// A ball of 0.1 m shot at a wall 5 cm thick, 2.5 m ahead: at 120 m/s it covers 2 m a step and would jump from half a metre before the wall to 1.5 m behind it.
    /// A body that asked for sweeps must be swept in the steps it moves that fast, however it got its speed,
    /// and the ball without one shows that the wall alone would not stop it.
    /// </summary>
    public static TheoryData<string, bool, float, bool> Shots => new()
    {
        // name, sweeps, speed before the first step, speed given by an impulse after half a second at rest
        { "fast from the start", true, 120f, false },
        { "fast after an impulse", true, 0f, true },
        { "slow", true, 1f, false },
        { "fast without sweeps", false, 120f, false },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_sweeping_body_stops_at_a_thin_wall_at_any_speed(string name, bool sweeps, float speed, bool impulse)
    {
        using var s = WallAndBall(sweeps);
        var body = s.Get("Ball").GetComponent<RigidBody>()!;
        body.Velocity = new Vector3(0f, 0f, speed);
        s.Run(0.5f);
        if (impulse)
            body.AddImpulse(new Vector3(0f, 0f, 120f));
        s.Run(0.5f);

        float z = s.Get("Ball").Transform.Position.Z;
        if (sweeps)
            Assert.True(z < 0f, $"{name}: the ball went through the wall to z = {z}");
        else
            Assert.True(z > 0f, $"{name}: the wall stopped an unswept ball (z = {z}), so the shot proves nothing");
    }

    /// <summary>A sweep begins mid-level, the first time a body moves fast (the player falling from height): it allocates nothing.</summary>
    [Fact]
    public void The_first_sweep_of_a_body_that_speeds_up_allocates_nothing()
    {
        // The process's very first sweep fills static caches once (the test alone, or first in its run, saw
        // 1.5 KB); what must not allocate is the first sweep of each new body.
        using (var warm = WallAndBall(sweeps: true))
        {
            warm.Run(0.5f);
            warm.Get("Ball").GetComponent<RigidBody>()!.AddImpulse(new Vector3(0f, 0f, 120f));
            warm.Run(0.5f);
        }
        using var s = WallAndBall(sweeps: true);
        var body = s.Get("Ball").GetComponent<RigidBody>()!;
        s.Run(0.5f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        body.AddImpulse(new Vector3(0f, 0f, 120f));
        s.Run(0.5f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(s.Get("Ball").Transform.Position.Z < 0f, "the ball went through the wall, so no sweep was made");
        Assert.Equal(0, allocated);
    }

    private static PhysicsScene WallAndBall(bool sweeps) => new(scene =>
    {
        var wall = scene.Create("Wall");
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.05f) });
        var ball = scene.Create("Ball");
        ball.Transform.Position = new Vector3(0f, 0f, -2.5f);
        ball.AddComponent(new RigidBody { Mass = 1f, UseGravity = false, ContinuousCollision = sweeps, Damping = (0f, 0f) });
        ball.AddComponent(new SphereCollider { Radius = 0.1f });
    });
}
