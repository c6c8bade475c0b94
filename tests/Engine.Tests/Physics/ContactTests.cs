/*
 * Checks what scripts are told about triggers and collisions, and which pairs of colliders may
 * touch at all. ContactLog components on the objects record events as text such as "enter:Mover"
 * or "collide:Floor", and the tests compare those logs after a known number of steps. The filter
 * tests use positions instead: a body that falls through the floor, or stays inside another, had
 * no contact. They pair this with a case where contact must still happen, so that a scene without
 * any collisions could not pass.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void Trigger_reports_enter_stay_and_exit_of_a_kinematic_body_to_both_scripts_once_per_step()
    {
        using var s = new PhysicsScene(scene =>
        {
            var zone = scene.Create("Zone");
            // The zone reaches 1 m from its centre on each axis, so the mover at x = -5 starts
            // well outside it.
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(2f) });
            zone.AddComponent<ContactLog>();
            var mover = PhysicsScene.Crate(scene, "Mover", new Vector3(-5f, 0f, 0f), size: 0.5f);
            mover.GetComponent<RigidBody>()!.IsKinematic = true;
            mover.AddComponent<ContactLog>();
        });
        var zone = s.Get("Zone").GetComponent<ContactLog>()!;
        var mover = s.Get("Mover");
        var moverLog = mover.GetComponent<ContactLog>()!;

        s.Run(0.2f);
        Assert.Empty(zone.Events);

        // Jumps straight to the middle of the zone, so a single tick must be enough to notice the
        // overlap.
        mover.Transform.Position = new Vector3(0f, 0f, 0f);
        s.Engine.Tick(PhysicsScene.Dt);
        // The whole log is compared: the step that reports enter must not report stay as well.
        Assert.Equal(new[] { "enter:Mover" }, zone.Events);
        Assert.Equal(new[] { "enter:Zone" }, moverLog.Events);

        // Ten more steps give exactly ten stays, one per step, even though the mover no longer
        // moves.
        s.Run(10 * PhysicsScene.Dt);
        Assert.Equal(10, zone.Count("stay:Mover"));
        Assert.Equal(10, moverLog.Count("stay:Zone"));

        mover.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Run(0.2f);
        Assert.Equal("exit:Mover", zone.Events[^1]);
        Assert.Equal("exit:Zone", moverLog.Events[^1]);
        // Only the kind of event is given here, so an enter caused by any object would be counted.
        Assert.Equal(1, zone.Count("enter"));
        Assert.Equal(1, zone.Count("exit"));
        // Triggers never push.
        Assert.Equal(5f, mover.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_trigger_tells_the_trigger_it_left_and_static_geometry_is_never_reported()
    {
        using var s = new PhysicsScene(scene =>
        {
            var zone = scene.Create("Zone");
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f) });
            zone.AddComponent<ContactLog>();
            var wall = scene.Create("Wall");
            // The wall has no rigid body and is created at the same place as the zone and the
            // ball, so it overlaps the trigger throughout and yet must not appear in the log.
            wall.AddComponent(new BoxCollider());
            var ball = scene.Create("Ball");
            // Without gravity the ball does not drop out of the zone, so the only thing that can
            // end the overlap is the disabled collider.
            ball.AddComponent(new RigidBody { UseGravity = false });
            ball.AddComponent(new SphereCollider { Radius = 0.2f });
        });
        var zone = s.Get("Zone").GetComponent<ContactLog>()!;
        s.Run(0.1f);
        Assert.Equal("enter:Ball", zone.Events[0]);
        Assert.All(zone.Events.Skip(1), e => Assert.Equal("stay:Ball", e));

        // Only the collider is switched off; the object and its rigid body stay active, and the
        // next step must still report the exit.
        s.Get("Ball").GetComponent<SphereCollider>()!.Enabled = false;
        s.Engine.Tick(PhysicsScene.Dt);
        Assert.Equal("exit:Ball", zone.Events[^1]);
        Assert.DoesNotContain(zone.Events, e => e.EndsWith(":Wall", StringComparison.Ordinal));
    }

    [Fact]
    public void Collision_enter_reaches_the_scripts_of_both_sides_once()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene).AddComponent<ContactLog>();
            PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 2f, 0f)).AddComponent<ContactLog>();
        });
        // The crate lands early in this run and then rests on the floor, so a report repeated in
        // each step of contact would show up as extra log entries.
        s.Run(3f);
        var floor = s.Get("Floor").GetComponent<ContactLog>()!;
        var crate = s.Get("Crate").GetComponent<ContactLog>()!;
        Assert.Equal(new[] { "collide:Crate" }, floor.Events);
        Assert.Equal(new[] { "collide:Floor" }, crate.Events);

        var hit = crate.Collisions[0];
        Assert.Same(s.Get("Floor").GetComponent<BoxCollider>(), hit.Other);
        Assert.True(hit.Normal.Y > 0.9f, "normal points from the floor up at the crate");
        // RelativeVelocity is the other side's velocity minus one's own. A fall of 1.5 m ends near
        // 5.4 m/s downwards, so the floor, standing still, approaches at about +5.4.
        Assert.True(hit.RelativeVelocity.Y > 3f, "the floor came at the falling crate");
        Assert.Equal(0f, hit.Point.Y, 0.1f);
        // Each side's normal points from the other collider towards itself, so the floor sees the
        // opposite direction.
        Assert.True(floor.Collisions[0].Normal.Y < -0.9f);
    }

    [Fact]
    public void Collision_reports_are_reused_and_describe_each_new_contact()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            PhysicsScene.Crate(scene, "Low", new Vector3(-2f, 1f, 0f)).AddComponent<ContactLog>();
            PhysicsScene.Crate(scene, "High", new Vector3(2f, 6f, 0f)).AddComponent<ContactLog>();
        });
        // The crates drop 0.5 m and 5.5 m and so land at different times, which gives two separate
        // reports in one run.
        s.Run(3f);
        var low = s.Get("Low").GetComponent<ContactLog>()!;
        var high = s.Get("High").GetComponent<ContactLog>()!;

        Assert.Single(low.Reports);
        Assert.Single(high.Reports);
        // Both scripts were handed the same report object, so a script that wants to keep the data
        // must copy it. Collisions holds such copies, or the two landings below would compare as
        // equal.
        Assert.Same(low.Reports[0], high.Reports[0]);
        Assert.Same(s.Get("Floor").GetComponent<BoxCollider>(), high.Collisions[0].Other);
        Assert.InRange(high.Collisions[0].Point.X, 1.4f, 2.6f); // under the high crate, not the low one
        // The falls end at about 3.1 and 10.4 m/s, so a margin of 3 is met easily.
        Assert.True(high.Collisions[0].RelativeVelocity.Y > low.Collisions[0].RelativeVelocity.Y + 3f, "the higher drop lands harder");
    }

    [Fact]
    public void Ignoring_a_touching_pair_takes_effect_at_once_and_undoing_it_restores_contact()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 0.5f, 0f));
        });
        var floor = s.Get("Floor").GetComponent<BoxCollider>()!;
        var crateObj = s.Get("Crate");
        var crate = crateObj.GetComponent<BoxCollider>()!;
        // Lets the crate settle first, so that a contact already exists when the pair is ignored.
        s.Run(1f);
        Assert.Equal(0.5f, crateObj.Transform.Position.Y, 0.02f);

        s.Physics.IgnoreCollision(floor, crate);
        // Asked with the colliders swapped: the rule belongs to the pair, not to an order.
        Assert.True(s.Physics.GetIgnoreCollision(crate, floor));
        s.Run(0.5f);
        // Half a second of free fall is about 1.2 m, from 0.5 to -0.7. The old contact must end
        // almost at once for the crate to get below -0.5 in time.
        Assert.True(crateObj.Transform.Position.Y < -0.5f, "falls through the floor it was resting on");

        s.Physics.IgnoreCollision(floor, crate, false);
        // The crate is under the floor by now, so it must be lifted above it, and its falling
        // speed cleared, before contact can be tested again.
        crateObj.Transform.Position = new Vector3(0f, 1.5f, 0f);
        crateObj.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        s.Run(2f);
        Assert.Equal(0.5f, crateObj.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Layers_that_ignore_each_other_do_not_collide_and_other_layers_still_do()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene).Layer = 3;
            PhysicsScene.Crate(scene, "Ghost", new Vector3(-2f, 2f, 0f)).Layer = 9;
            // The control: same drop, but on a layer the floor does not ignore.
            PhysicsScene.Crate(scene, "Solid", new Vector3(2f, 2f, 0f)).Layer = 10;
        });
        s.Physics.IgnoreLayerCollision(3, 9);
        Assert.True(s.Physics.GetIgnoreLayerCollision(9, 3));
        s.Run(2f);
        Assert.True(s.Get("Ghost").Transform.Position.Y < -1f);
        Assert.Equal(0.5f, s.Get("Solid").Transform.Position.Y, 0.02f);
        // In C# 1 << 32 equals 1 << 0, so a layer bit mask without a range check would take 32 for
        // layer 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Physics.IgnoreLayerCollision(32, 0));
    }

    [Fact]
    public void A_layer_changed_at_run_time_rules_the_next_contact()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene).Layer = 3;
            PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 3f, 0f)).Layer = 10;
        });
        s.Physics.IgnoreLayerCollision(3, 9);
        var crate = s.Get("Crate");
        // Simulates a little on layer 10 first, so the change below meets a body already in the
        // world and still about 2.4 m clear of the floor.
        s.Run(0.1f);

        // In the air, moved to a layer the floor ignores: it falls through.
        crate.Layer = 9;
        s.Run(1.5f);
        Assert.True(crate.Transform.Position.Y < -1f);

        // Changing back must work as well: the crate leaves the ignored layer and is put above the
        // floor to land on it.
        crate.Layer = 10;
        crate.Transform.Position = new Vector3(0f, 1.5f, 0f);
        crate.GetComponent<RigidBody>()!.Velocity = Vector3.Zero;
        s.Run(2f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.02f);
    }

    /// <summary>
    /// The last case, with collision enabled, proves that the hub would push the spokes out if the
    /// joints did not prevent it.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(6, false)] // more joints than a shape holds inline
    [InlineData(3, true)]
    public void Jointed_bodies_pass_through_each_other_unless_the_joint_lets_them_collide(int spokes, bool enableCollision)
    {
        using var s = new PhysicsScene(scene =>
        {
            var hub = scene.Create("Hub");
            var hubBody = hub.AddComponent(new RigidBody { Mass = 5f, UseGravity = false });
            hub.AddComponent(new BoxCollider());
            for (int i = 0; i < spokes; i++)
            {
                // Each inside the hub, free to swing out of it about a joint point well outside.
                float a = i * MathF.Tau / spokes;
                var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                var spoke = scene.Create("Spoke" + i);
                // At 0.3 m out a spoke's far corner is at most about 0.41 m from the centre,
                // inside the hub's half width of 0.5. With six spokes neighbours are 0.3 m apart
                // and do not touch each other.
                spoke.Transform.Position = dir * 0.3f;
                spoke.AddComponent(new RigidBody { Mass = 1f, UseGravity = false });
                spoke.AddComponent(new BoxCollider { Size = new Vector3(0.15f) });
                spoke.AddComponent(new BallSocketJoint
                {
                    ConnectedBody = hubBody,
                    Anchor = new Vector3(0f, 1.5f, 0f),
                    SwingLimit = 180f,
                    TwistLimit = 180f,
                    EnableCollision = enableCollision,
                });
            }
        });
        s.Run(1f);
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.Tau / spokes;
            // Repeats the formula of the scene setup to get the spoke's starting point.
            var start = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.3f;
            float moved = Vector3.Distance(start, s.Get("Spoke" + i).Transform.Position);
            // With no gravity, only contact with the hub would move a spoke noticeably, so
            // distance moved tells the cases apart. The gap between 0.01 and 0.1 keeps solver
            // drift from being taken for a push.
            if (enableCollision)
                Assert.True(moved > 0.1f, $"spoke {i} was pushed out of the hub (moved {moved})");
            else
                Assert.True(moved < 0.01f, $"spoke {i} stayed in the hub (moved {moved})");
        }
    }
}
