/*
 * Builds humanoid ragdolls with RagdollBuilder and checks them dropped, driven by their root, and
 * pushed at one limb. Each test captures the doll in a local set by the scene callback, steps the
 * engine, then reads body positions, rotations or joint separation. The tolerances allow for
 * solver error while still catching parts that tear loose, sink or bend the wrong way.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Tests.Physics;

public class RagdollTests
{
    [Fact]
    public void Dropped_ragdoll_holds_together_settles_on_the_floor_and_falls_asleep()
    {
        Ragdoll? doll = null;
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var root = scene.Create("Zombie");
            root.Transform.Position = new Vector3(0f, 2f, 0f);
            doll = RagdollBuilder.Build(root);
        });
        Assert.Equal(11, doll!.Bodies.Count);
        Assert.Equal(74.4f, doll.Bodies.Sum(b => b.Mass), 0.01f);
        Assert.All(RagdollBuilder.PartNames, n => Assert.True(doll.TryGetPart(n, out _)));
        // A sideways shove on the chest loads the joints unevenly, so holding together is tested
        // on more than a straight drop.
        doll[RagdollBuilder.Chest].AddImpulse(new Vector3(0f, 0f, 60f));

        s.Run(5f);
        var joints = s.Engine.AllObjects().SelectMany(o => o.GetComponents<BallSocketJoint>()).ToList();
        Assert.Equal(6, joints.Count);
        Assert.All(joints, j => Assert.True(j.Separation < 0.01f, $"{j.Owner.Name} pulled {j.Separation:F3} m apart"));
        foreach (var part in doll.Bodies)
        {
            var p = part.Transform.Position;
            Assert.InRange(p.Y, 0f, 0.6f);
            Assert.True(new Vector2(p.X, p.Z).Length() < 3f, $"{part.Owner.Name} flew off to {p}");
        }
        Assert.All(doll.Bodies, b => Assert.True(b.IsSleeping, $"{b.Owner.Name} still awake"));
    }

    [Fact]
    public void Animated_ragdoll_follows_its_root_and_goes_limp_with_its_motion_when_switched_dynamic()
    {
        Ragdoll? doll = null;
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            var root = scene.Create("Zombie");
            doll = RagdollBuilder.Build(root, kinematic: true);
        });
        var root = s.Get("Zombie");
        for (int i = 0; i < 60; i++)
        {
            // Moving the root 1.5 / 60 for 60 frames takes it to z = -1.5 at a speed of 1.5 per
            // second, which the head must match in place and velocity.
            root.Transform.Position += new Vector3(0f, 0f, -1.5f * PhysicsScene.Dt);
            s.Engine.Tick(PhysicsScene.Dt);
        }
        var head = doll![RagdollBuilder.Head];
        Assert.Equal(1.66f, head.Position.Y, 0.01f);
        Assert.Equal(-1.5f, head.Position.Z, 0.02f);
        Assert.Equal(-1.5f, head.Velocity.Z, 0.05f);

        doll.SetKinematic(false);
        Assert.False(doll.IsKinematic);
        s.Run(3f);
        Assert.True(head.Transform.Position.Y < 0.5f, "the body collapsed");
        // The root stopped at -1.5, so getting past -1.6 takes the velocity carried over at the
        // switch.
        Assert.True(head.Transform.Position.Z < -1.6f, "and carried on forward as it fell");
    }

    [Theory]
    [InlineData(RagdollBuilder.LeftLowerLeg, 1f, true)] // shin kicked back: the knee folds
    [InlineData(RagdollBuilder.LeftLowerLeg, -1f, false)] // shin kicked forward: the knee locks
    [InlineData(RagdollBuilder.LeftLowerArm, -1f, true)] // forearm pushed forward: the elbow folds
    [InlineData(RagdollBuilder.LeftLowerArm, 1f, false)]
    public void Knees_fold_only_backward_and_elbows_only_forward(string part, float push, bool folds)
    {
        Ragdoll? doll = null;
        using var s = new PhysicsScene(scene =>
        {
            var root = scene.Create("Zombie");
            root.Transform.Position = new Vector3(0f, 5f, 0f);
            doll = RagdollBuilder.Build(root);
        });
        // Without gravity or a floor, the impulse is the only thing that can bend the limb.
        s.Physics.Gravity = Vector3.Zero;
        var lower = doll![part];
        // Swapping "Lower" for "Upper" in the part name finds the segment on the other side of the
        // joint.
        var upper = doll[part.Replace("Lower", "Upper", StringComparison.Ordinal)];
        // Pushing 0.12 below the segment's centre makes it turn about the joint as well as move.
        lower.AddImpulse(new Vector3(0f, 0f, push * 2f), lower.Position + new Vector3(0f, -0.12f, 0f));
        s.Run(0.5f);
        // Taking the lower rotation in the upper segment's frame cancels any tumbling of the whole
        // body. The resulting angle has no sign, so the push direction in the test data tells
        // folding from locking.
        var relative = Quaternion.Conjugate(upper.Rotation) * lower.Rotation;
        float bend = PhysicsMath.AngleBetween(relative, Quaternion.Identity) * 180f / MathF.PI;
        if (folds)
            Assert.True(bend > 10f, $"bent only {bend:F1} degrees");
        else
            Assert.True(bend < 5f, $"bent {bend:F1} degrees the wrong way");
    }
}
