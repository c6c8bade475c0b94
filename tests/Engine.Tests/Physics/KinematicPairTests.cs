/*
 * Builds small headless scenes and checks how kinematic bodies meet the floor and dynamic bodies.
 * One test leaves two stacked crates kinematic for a while, then frees them in place. The other
 * moves a kinematic crate by hand, a little before each tick, into a dynamic one. Objects made in
 * the scene callback are fetched again by name once the engine exists.
 */
using System.Numerics;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Tests.Physics;

/// <summary>
/// Non-dynamic pairs are kept out of the broad phase; a body that turns dynamic must still find everything it
/// already touches, even when it has not moved since.
/// </summary>
public class KinematicPairTests
{
    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f)]
    public void Still_kinematic_stack_turned_dynamic_rests_on_the_floor_and_on_each_other(float heldFor)
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            PhysicsScene.Crate(scene, "Low", new Vector3(0f, 0.5f, 0f)).GetComponent<RigidBody>()!.IsKinematic = true;
            // Low fills heights 0 to 1 and High 1 to 2, so both already touch what they rest on,
            // with no gap to fall through.
            PhysicsScene.Crate(scene, "High", new Vector3(0.2f, 1.5f, 0f)).GetComponent<RigidBody>()!.IsKinematic = true;
        });
        s.Run(heldFor);
        var low = s.Get("Low");
        var high = s.Get("High");
        low.GetComponent<RigidBody>()!.IsKinematic = false;
        high.GetComponent<RigidBody>()!.IsKinematic = false;
        s.Run(1.5f);
        // A pair missed at the switch would let a crate drop well out of its range within 1.5
        // seconds.
        Assert.InRange(low.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(high.Transform.Position.Y, 1.45f, 1.55f);
    }

    [Fact]
    public void Kinematic_body_still_pushes_a_dynamic_one_and_reports_the_contact()
    {
        ContactLog? log = null;
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            PhysicsScene.Crate(scene, "Crate", new Vector3(2f, 0.5f, 0f));
            var pusher = PhysicsScene.Crate(scene, "Pusher", new Vector3(0f, 0.5f, 0f));
            pusher.GetComponent<RigidBody>()!.IsKinematic = true;
            log = pusher.AddComponent<ContactLog>();
        });
        var pusher = s.Get("Pusher");
        for (int i = 0; i < 60; i++)
        {
            pusher.Transform.Position += new Vector3(2f * PhysicsScene.Dt, 0f, 0f);
            s.Engine.Tick(PhysicsScene.Dt);
        }
        // The pusher travels from 0 to about 2, and unit crates touch at a centre distance of 1,
        // so the crate should end near 3.
        Assert.True(s.Get("Crate").Transform.Position.X > 2.5f, "the crate is pushed along");
        Assert.Contains("collide:Crate", log!.Events);
    }
}
