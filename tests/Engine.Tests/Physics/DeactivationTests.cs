/*
 * Checks that SetActive(false) takes bodies, shapes and joints out of the simulation and that
 * SetActive(true) brings them back intact. The crate test runs one shared script, settle, hide,
 * step, show, step, and its Cycle argument picks what is asserted in the hidden and in the shown
 * phase. The other tests cover velocity kept across the gap, a jointed ragdoll, destruction while
 * hidden and a change of size while hidden. Several compare the component counts of PhysicsWorld
 * with those of Jitter's own world, because hiding keeps the native bodies and only destroying
 * frees them.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Tests.Physics;

/// <summary>What must hold for an object hidden with SetActive(false) and shown again: it is out of the world while hidden and back as it was after.</summary>
public class DeactivationTests
{
    /// <summary>
    /// Each value selects one case in the two switches of A_crate_hidden_and_shown_again; a new
    /// value needs an InlineData line and a case in at least one of them, or it checks only the
    /// shared steps.
    /// </summary>
    public enum Cycle
    {
        // The crate is deactivated, the test looks at the world, then it is reactivated.
        NotHitByCastsWhileInactive,
        TakesNoPartInTheSimulationWhileInactive,
        TriggerSeesItLeaveAndComeBack,
        /// <summary>
        /// Has no case in the hidden phase: its check needs the crate to be shown and to touch the
        /// floor again.
        /// </summary>
        CollisionEnterIsToldAgainAfter,
        /// <summary>
        /// The only value that changes the scene while the crate is hidden.
        /// </summary>
        ComesBackWhereItsTransformSays,
    }

    [Theory]
    [InlineData(Cycle.NotHitByCastsWhileInactive)]
    [InlineData(Cycle.TakesNoPartInTheSimulationWhileInactive)]
    [InlineData(Cycle.TriggerSeesItLeaveAndComeBack)]
    [InlineData(Cycle.CollisionEnterIsToldAgainAfter)]
    [InlineData(Cycle.ComesBackWhereItsTransformSays)]
    public void A_crate_hidden_and_shown_again(Cycle cycle)
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var zone = scene.Create("Zone");
            zone.Transform.Position = new Vector3(0f, 0.5f, 0f);
            // Spans 1.5 m each way from y = 0.5, so it holds the small top crate too; the counts
            // below therefore name the crate.
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3f) });
            zone.AddComponent<ContactLog>();
            PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f)).AddComponent<ContactLog>();
            // Resting on a corner of the crate, out of the way of the casts: it must fall when the crate goes.
            PhysicsScene.Crate(scene, "Top", new Vector3(0.3f, 1.2f, 0.3f), size: 0.3f);
        });
        var crate = s.Get("Crate");
        var top = s.Get("Top");
        var zone = s.Get("Zone").GetComponent<ContactLog>()!;
        var crateLog = crate.GetComponent<ContactLog>()!;
        s.Run(0.5f);
        Assert.Equal(1, zone.Count("enter:Crate"));
        Assert.Equal(1, crateLog.Count("collide:Floor"));
        // Baselines taken once all is at rest, to be compared with the hidden and the shown state.
        int bodies = s.Physics.BodyCount;
        float restingAt = crate.Transform.Position.Y;

        crate.SetActive(false);
        // Read before the next step, so any stay reported for the hidden crate raises the count
        // above it.
        int staysBefore = zone.Count("stay:Crate");
        s.Run(0.5f);
        switch (cycle)
        {
            case Cycle.NotHitByCastsWhileInactive:
                // At z = -0.35 the ray would meet the crate (z from -0.5 to 0.5) but misses the
                // top crate (0.15 to 0.45). It does cross the trigger zone, so a miss also shows
                // that casts pass over triggers.
                Assert.False(s.Physics.Raycast(new Vector3(-5f, 0.5f, -0.35f), Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out _));
                // Centre at 0.3 with radius 0.1 keeps the sphere 0.2 m above the floor, which
                // would otherwise count as a hit.
                Assert.False(s.Physics.SphereCast(new Vector3(-5f, 0.3f, -0.35f), 0.1f, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out _));
                Assert.Equal(0, s.Physics.OverlapSphere(new Vector3(0f, 0.3f, -0.35f), 0.1f, PhysicsWorld.AllLayers, new List<Collider>()));
                break;
            case Cycle.TakesNoPartInTheSimulationWhileInactive:
                Assert.Equal(bodies - 1, s.Physics.BodyCount);
                Assert.Equal(restingAt, crate.Transform.Position.Y, 1e-5f);
                // With its support gone the top crate drops from about 1.15 to 0.15, half its size
                // above the floor.
                Assert.True(top.Transform.Position.Y < 0.5f, $"what rested on it stayed up at {top.Transform.Position.Y}");
                break;
            case Cycle.TriggerSeesItLeaveAndComeBack:
                Assert.Equal(1, zone.Count("exit:Crate"));
                Assert.Equal(staysBefore, zone.Count("stay:Crate"));
                break;
            case Cycle.ComesBackWhereItsTransformSays:
                // Moved while no body is simulated, so the new pose has to be picked up when the
                // crate is shown.
                crate.Transform.Position = new Vector3(4f, 3f, 0f);
                break;
        }
        int staysWhileHidden = zone.Count("stay:Crate");
        // Marks the end of the old entries, as the crate's first landing already logged
        // "collide:Floor".
        int eventsBeforeShow = crateLog.Events.Count;

        crate.SetActive(true);
        // Just one step, so the first events after the return can be checked exactly.
        s.Engine.Tick(PhysicsScene.Dt);
        Assert.Equal(bodies, s.Physics.BodyCount);
        var body = crate.GetComponent<RigidBody>()!;
        switch (cycle)
        {
            case Cycle.NotHitByCastsWhileInactive:
                Assert.True(s.Physics.Raycast(new Vector3(-5f, 0.5f, -0.35f), Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var ray));
                Assert.Same(crate, ray.Collider.Owner);
                Assert.True(s.Physics.SphereCast(new Vector3(-5f, 0.3f, -0.35f), 0.1f, Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var sweep));
                Assert.Same(crate, sweep.Collider.Owner);
                break;
            case Cycle.TakesNoPartInTheSimulationWhileInactive:
                // It pushes again: the top crate, now inside it, is thrown out.
                s.Run(0.5f);
                // The top crate lay at (0.3, 0.15, 0.3), about 0.55 m from the crate's centre, so
                // a distance over 0.6 means it was pushed.
                Assert.True(Vector3.Distance(top.Transform.Position, crate.Transform.Position) > 0.6f);
                break;
            case Cycle.TriggerSeesItLeaveAndComeBack:
                // The step of the return counts as an enter, not as a stay.
                Assert.Equal(staysWhileHidden, zone.Count("stay:Crate"));
                // One enter from the start and one from the return.
                Assert.Equal(2, zone.Count("enter:Crate"));
                Assert.Equal("enter:Zone", crateLog.Events[^1]);
                break;
            case Cycle.CollisionEnterIsToldAgainAfter:
                s.Run(0.5f);
                Assert.Contains("collide:Floor", crateLog.Events.Skip(eventsBeforeShow));
                break;
            case Cycle.ComesBackWhereItsTransformSays:
                Assert.InRange(body.Position.X, 3.99f, 4.01f);
                // One step of falling may already have lowered it slightly from 3.
                Assert.InRange(body.Position.Y, 2.9f, 3.01f);
                // The 4 m it was moved while hidden must not be taken for motion and turned into
                // speed.
                Assert.True(body.Velocity.Length() < 1f, $"it came back moving at {body.Velocity}");
                s.Run(1.5f);
                Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
                break;
        }
    }

    [Fact]
    public void A_falling_crate_hidden_mid_fall_comes_back_with_the_velocity_it_had()
    {
        // There is no floor, so nothing but gravity changes the speed.
        using var s = new PhysicsScene(scene => PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 10f, 0f)));
        var crate = s.Get("Crate");
        var body = crate.GetComponent<RigidBody>()!;
        s.Run(0.5f);
        float falling = body.Velocity.Y;
        Assert.True(falling < -4f);

        crate.SetActive(false);
        s.Run(0.5f);
        crate.SetActive(true);
        // Compared without a step after showing, since a step would add gravity. Half a second of
        // hidden time must not count as falling either.
        Assert.Equal(falling, body.Velocity.Y, 1e-3f);
    }

    [Fact]
    public void A_hidden_ragdoll_reuses_its_bodies_and_shapes_and_its_joints_still_hold_when_shown_elsewhere()
    {
        // Set inside the scene callback, which has run by the time the constructor returns.
        Ragdoll? doll = null;
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var root = scene.Create("Zombie");
            root.Transform.Position = new Vector3(0f, 0.5f, 0f);
            doll = RagdollBuilder.Build(root);
        });
        var root = s.Get("Zombie");
        s.Run(1f);
        var bodies = doll!.Bodies.Select(b => b.Body).ToList();
        // ToList takes a snapshot; a lazy query would run again at the comparison and find
        // whatever exists by then.
        var shapes = s.Engine.AllObjects().SelectMany(o => o.GetComponents<Collider>()).SelectMany(c => c.Shapes).ToList();
        int native = s.Physics.NativeWorld.RigidBodies.Count;

        for (int cycle = 0; cycle < 3; cycle++)
        {
            root.SetActive(false);
            s.Run(0.2f);
            Assert.All(doll.Bodies, b => Assert.False(b.IsSimulated));
            // Moves the root 2 m further each time, to x = 2, 4 and 6, while the parts are hidden,
            // so they must all come back around the new place.
            root.Transform.Position = new Vector3(2f * (cycle + 1), 1.5f, 0f);
            root.SetActive(true);
            s.Run(2f);
        }

        // Lists are compared item by item, so the very same bodies must be in use, in the same
        // order, not just as many.
        Assert.Equal(bodies, doll.Bodies.Select(b => b.Body).ToList());
        Assert.Equal(shapes, s.Engine.AllObjects().SelectMany(o => o.GetComponents<Collider>()).SelectMany(c => c.Shapes).ToList());
        Assert.Equal(native, s.Physics.NativeWorld.RigidBodies.Count);
        var joints = s.Engine.AllObjects().SelectMany(o => o.GetComponents<BallSocketJoint>()).ToList();
        Assert.All(joints, j => Assert.True(j.Separation < 0.01f, $"{j.Owner.Name} pulled {j.Separation:F3} m apart"));
        foreach (var part in doll.Bodies)
        {
            var p = part.Transform.Position;
            Assert.InRange(p.Y, 0f, 0.8f);
            // Takes X and Z as a flat distance from (6, 0), the last place shown; a part left at
            // an earlier pose or flung away would be outside.
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(6f, 0f)) < 3f, $"{part.Owner.Name} is at {p}");
        }
    }

    [Fact]
    public void An_object_destroyed_while_inactive_frees_its_bodies_shapes_and_joints()
    {
        Ragdoll? doll = null;
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var root = scene.Create("Zombie");
            root.Transform.Position = new Vector3(0f, 0.5f, 0f);
            doll = RagdollBuilder.Build(root);
            var zone = scene.Create("Zone");
            zone.AddComponent(new SphereCollider { IsTrigger = true });
        });
        var root = s.Get("Zombie");
        var zone = s.Get("Zone");
        s.Run(0.2f);
        int native = s.Physics.NativeWorld.RigidBodies.Count;
        int bodies = s.Physics.RigidBodyCount, colliders = s.Physics.ColliderCount;

        root.SetActive(false);
        zone.SetActive(false);
        // Hidden objects keep their native bodies for reuse, while the two counts below drop at
        // once.
        Assert.Equal(native, s.Physics.NativeWorld.RigidBodies.Count);
        Assert.Equal(bodies - 11, s.Physics.RigidBodyCount);
        // The ragdoll's 11 colliders plus the zone's one.
        Assert.Equal(colliders - 12, s.Physics.ColliderCount);

        s.Engine.Destroy(root);
        s.Engine.Destroy(zone);
        s.Run(0.2f);
        // The zone has no RigidBody, yet its collider owns a native body, so 11 + 1 are freed.
        Assert.Equal(native - 12, s.Physics.NativeWorld.RigidBodies.Count);
        Assert.Equal(2, s.Physics.NativeWorld.RigidBodies.Count); // the floor and Jitter's null body
        // Constraints are held in two arrays, so both must be empty for no joint to be left
        // behind.
        Assert.Equal(0, s.Physics.NativeWorld.RawData.Constraints.Length + s.Physics.NativeWorld.RawData.SmallConstraints.Length);
        Assert.All(doll!.Bodies, b => Assert.Null(b.Body));
        // This count leaves out the null body, so only the floor remains.
        Assert.Equal(1, s.Physics.BodyCount);
    }

    [Fact]
    public void A_resized_collider_hidden_before_the_change_comes_back_at_its_new_size()
    {
        using var s = new PhysicsScene(scene =>
        {
            var wall = scene.Create("Wall");
            wall.AddComponent(new BoxCollider { Size = new Vector3(1f) });
        });
        var wall = s.Get("Wall");
        s.Run(0.1f);
        wall.SetActive(false);
        wall.GetComponent<BoxCollider>()!.Size = new Vector3(1f, 6f, 1f);
        wall.SetActive(true);
        // The ray at y = 2.5 passes over the old box, which ended at 0.5, and meets the new one,
        // which reaches 3. No step runs before it, so the new shape must be in place as soon as
        // SetActive returns.
        Assert.True(s.Physics.Raycast(new Vector3(-5f, 2.5f, 0f), Vector3.UnitX, 10f, PhysicsWorld.AllLayers, out var hit));
        Assert.Same(wall, hit.Collider.Owner);
    }
}
