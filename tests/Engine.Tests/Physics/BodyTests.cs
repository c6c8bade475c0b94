/*
 * Checks how rigid bodies move, sleep and stay in step with the transforms of their objects. A
 * test fills its scene in the callback given to PhysicsScene, looks objects up by name, then
 * advances time with Run for a span of seconds or Engine.Tick for one step. Some values are read
 * before any step, to prove that a change acts at once, and others after enough steps for bodies
 * to settle. The last test reads collider bounds and obstacle flags without stepping at all,
 * comparing corners through Vec3Tolerance.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The floor's top is at y = 0, so each height is half the shape's full height: the capsule of
    /// Height 2 rests at 1, which means Height includes its round ends.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        // shape, height of its centre when resting on the floor
        { "box", 0.5f },
        { "sphere", 0.5f },
        { "capsule", 1f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Dropped_body_falls_and_comes_to_rest_on_the_floor(string shape, float restHeight)
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var obj = scene.Create("Body");
            obj.Transform.Position = new Vector3(1f, 3f, -2f);
            obj.AddComponent(new RigidBody { Mass = 10f });
            // The explicit type argument gives the switch its type, because its three arms share
            // no common type that the compiler could infer by itself.
            obj.AddComponent<Collider>(shape switch
            {
                "box" => new BoxCollider(),
                "sphere" => new SphereCollider { Radius = 0.5f },
                _ => new CapsuleCollider { Radius = 0.3f, Height = 2f },
            });
        });
        var body = s.Get("Body");
        var rb = body.GetComponent<RigidBody>()!;

        s.Run(0.3f);
        // With gravity near 9.8 the drop in 0.3 s is about 0.44 m, from 3 to 2.56. The upper bound
        // proves it moved, the lower one that it has not landed.
        Assert.InRange(body.Transform.Position.Y, restHeight + 0.3f, 2.8f);
        Assert.True(rb.Velocity.Y < -1f, "still falling after 0.3 s");

        s.Run(4f);
        Assert.Equal(restHeight, body.Transform.Position.Y, 0.05f);
        Assert.Equal(1f, body.Transform.Position.X, 0.05f);
        Assert.True(rb.Velocity.Length() < 0.05f);
        // Low speed alone would not prove this: sleep is a separate state, reached only after the
        // body has been still for a while, hence the long run.
        Assert.True(rb.IsSleeping, "a resting body falls asleep");
    }

    [Fact]
    public void Impulse_changes_velocity_at_once_and_an_off_centre_impulse_turns_the_body()
    {
        using var s = new PhysicsScene(scene =>
        {
            var a = PhysicsScene.Crate(scene, "A", new Vector3(0f, 5f, 0f), mass: 2f);
            a.GetComponent<RigidBody>()!.UseGravity = false;
            // Without damping the speed stays at 2 m/s, so the distance checked at the end is
            // simply speed times time. B keeps its damping, as it is read before any step.
            a.GetComponent<RigidBody>()!.Damping = (0f, 0f);
            var b = PhysicsScene.Crate(scene, "B", new Vector3(5f, 5f, 0f), mass: 2f);
            b.GetComponent<RigidBody>()!.UseGravity = false;
        });
        var a = s.Get("A").GetComponent<RigidBody>()!;
        var b = s.Get("B").GetComponent<RigidBody>()!;

        a.AddImpulse(new Vector3(4f, 0f, 0f));
        // Impulse over mass: 4 / 2 = 2 m/s. No step has run yet, so the velocity must change
        // inside AddImpulse itself.
        Assert.Equal(2f, a.Velocity.X, 1e-4f);
        Assert.Equal(Vector3.Zero, a.AngularVelocity);

        // The point is half a metre along X from the centre, so the push along -Z has a lever arm:
        // (0.5, 0, 0) x (0, 0, -4) = (0, 2, 0), a turn about Y.
        b.AddImpulse(new Vector3(0f, 0f, -4f), b.Position + new Vector3(0.5f, 0f, 0f));
        Assert.Equal(-2f, b.Velocity.Z, 1e-4f);
        Assert.True(b.AngularVelocity.Length() > 0.1f);

        s.Run(1f);
        Assert.Equal(2f, s.Get("A").Transform.Position.X, 0.05f);
    }

    [Fact]
    public void Kinematic_body_follows_its_transform_and_keeps_that_velocity_when_it_turns_dynamic()
    {
        using var s = new PhysicsScene(scene =>
        {
            var k = PhysicsScene.Crate(scene, "K", new Vector3(0f, 5f, 0f));
            k.GetComponent<RigidBody>()!.IsKinematic = true;
        });
        var k = s.Get("K");
        var rb = k.GetComponent<RigidBody>()!;
        for (int i = 0; i < 30; i++)
        {
            // Moving 3 * Dt before each tick amounts to 3 m/s, the velocity the body must work out
            // from its transform's motion.
            k.Transform.Position += new Vector3(3f * PhysicsScene.Dt, 0f, 0f);
            s.Engine.Tick(PhysicsScene.Dt);
        }
        Assert.Equal(5f, k.Transform.Position.Y, 1e-4f);
        Assert.Equal(k.Transform.Position.X, rb.Position.X, 0.01f);
        Assert.Equal(3f, rb.Velocity.X, 0.05f);

        rb.IsKinematic = false;
        // Read before the next step, so the switch to dynamic must not reset the velocity.
        Assert.Equal(3f, rb.Velocity.X, 0.05f);
        float x = k.Transform.Position.X;
        s.Run(0.5f);
        // 3 m/s for 0.5 s is 1.5 m; the range leaves room for damping.
        Assert.InRange(k.Transform.Position.X - x, 1.3f, 1.7f);
        Assert.True(k.Transform.Position.Y < 4.5f, "a dynamic body falls");
    }

    /// <summary>Turned in one frame by more than a quarter turn either way, a kinematic body jumps; by less, it is turned by spin.</summary>
    [Theory]
    [InlineData(80f, false)]
    [InlineData(100f, true)]
    [InlineData(260f, true)]
    [InlineData(350f, false)]
    public void Kinematic_body_turned_past_a_quarter_turn_in_one_frame_jumps_instead_of_spinning(float degrees, bool jumps)
    {
        using var s = new PhysicsScene(scene =>
        {
            var k = PhysicsScene.Crate(scene, "K", new Vector3(0f, 5f, 0f));
            k.GetComponent<RigidBody>()!.IsKinematic = true;
        });
        var k = s.Get("K");
        var rb = k.GetComponent<RigidBody>()!;
        // The shorter way round is what counts: 260 degrees is 100 the other way and jumps, while
        // 350 is only 10 and spins.
        k.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        s.Engine.Tick(PhysicsScene.Dt);

        Assert.Equal(jumps, rb.AngularVelocity.Length() < 1e-3f);
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 means equal poses.
        Assert.True(Quaternion.Dot(k.Transform.Rotation, rb.Rotation) is > 0.999f or < -0.999f, "the body ends the frame at its object's pose");
    }

    [Fact]
    public void Moving_the_transform_of_a_dynamic_body_moves_the_body()
    {
        using var s = new PhysicsScene(scene => PhysicsScene.Floor(scene));
        var crate = PhysicsScene.Crate(s.Engine.ActiveScene!, "Crate", new Vector3(0f, 0.5f, 0f));
        s.Run(1f);
        // The transform is written after the crate has settled; the simulation must take the new
        // pose over instead of writing its old one back.
        crate.Transform.Position = new Vector3(4f, 0.5f, 4f);
        s.Run(0.5f);
        Assert.Equal(4f, crate.GetComponent<RigidBody>()!.Position.X, 0.05f);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Collider_on_a_child_object_is_part_of_the_parents_body()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var root = scene.Create("Root");
            root.Transform.Position = new Vector3(0f, 3f, 0f);
            root.AddComponent(new RigidBody { Mass = 3f });
            var foot = root.CreateChild("Foot", new Vector3(0f, -1f, 0f));
            foot.AddComponent(new SphereCollider { Radius = 0.25f });
        });
        s.Run(3f);
        var foot = s.Get("Foot");
        Assert.Same(s.Get("Root").GetComponent<RigidBody>(), foot.GetComponent<SphereCollider>()!.AttachedRigidBody);
        // The body rests on the child's sphere: the root sits a metre above the sphere's bottom.
        Assert.Equal(1.25f, s.Get("Root").Transform.Position.Y, 0.05f);
        // The child follows the body: 1.25 - 1 = 0.25, the radius of its sphere.
        Assert.Equal(0.25f, foot.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void Static_colliders_are_navigation_obstacles_and_bodies_are_not()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 3f, 0f));
            var zone = scene.Create("Zone");
            zone.AddComponent(new BoxCollider { IsTrigger = true });
        });
        var floor = s.Get("Floor").GetComponent<BoxCollider>()!;
        // Only the floor qualifies: the crate has a rigid body and the zone is a trigger.
        Assert.True(floor.IsStaticObstacle);
        floor.GetWorldBounds(out var min, out var max);
        Assert.Equal(new Vector3(-10f, -1f, -10f), min, new Vec3Tolerance(0.05f));
        Assert.Equal(new Vector3(10f, 0f, 10f), max, new Vec3Tolerance(0.05f));
        Assert.False(s.Get("Crate").GetComponent<BoxCollider>()!.IsStaticObstacle);
        Assert.False(s.Get("Zone").GetComponent<BoxCollider>()!.IsStaticObstacle);
    }
}

/// <summary>
/// Closeness is not transitive, so this comparer suits pairwise asserts, not keys of a set or
/// dictionary.
/// </summary>
internal sealed class Vec3Tolerance(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
    /// <summary>
    /// Equal vectors must have equal hashes, and nearby ones count as equal here, so the hash is
    /// the same for every vector.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
