using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using AnimationComponent = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Engine.Tests.Animation;

/// <summary>
/// A crowd's animations far behind the camera update less often. Each case runs two rigs side by side on one clip:
/// one that may be reduced and one that never is, so the reduced one's pose can be held against the pose it would
/// have had.
/// </summary>
public class AnimationDetailTests
{
    // The camera sits at the origin looking down -Z: behind it is +Z.
    private static readonly Vector3 FarBehind = new(0f, 0f, 40f);
    private static readonly Vector3 NearBehind = new(0f, 0f, 3f);
    private static readonly Vector3 FarInView = new(0f, 0f, -60f);

    private sealed record Rig(SceneObject Root, AnimationComponent Anim, Transform Arm, RigidBody Part);

    private sealed record Pair(GameEngine Engine, Rig Reduced, Rig Reference)
    {
        public void MoveTo(Vector3 at)
        {
            Reduced.Root.Transform.Position = at;
            Reference.Root.Transform.Position = at;
        }
    }

    /// <summary>
    /// Two rigs at <paramref name="at"/> (on top of each other: kinematic parts never touch) with an arm that swings and
    /// slides on a looping clip, and a kinematic part on the arm.
    /// </summary>
    /// <param name="wall">A wall halfway between the camera and <see cref="FarInView"/>.</param>
    private static Pair Open(Vector3 at, bool wall = false)
    {
        Rig? reduced = null, reference = null;
        var engine = Harness.WithScene(s =>
        {
            var eye = s.Create("Eye");
            eye.Tag = "MainCamera";
            eye.AddComponent<Camera>();
            if (wall)
            {
                var block = s.Create("Wall");
                block.Transform.Position = new Vector3(0f, 1.5f, -30f);
                block.AddComponent(new BoxCollider { Size = new Vector3(6f, 3f, 0.3f) });
            }
            reduced = MakeRig(s.Create("Reduced"), at, reducedWhenFar: true);
            reference = MakeRig(s.Create("Reference"), at, reducedWhenFar: false);
        });
        return new Pair(engine, reduced!, reference!);
    }

    private static Rig MakeRig(SceneObject root, Vector3 at, bool reducedWhenFar)
    {
        root.Transform.Position = at;
        var arm = root.CreateChild("Arm", new Vector3(0f, 1f, 0f));
        var part = arm.AddComponent(new RigidBody { IsKinematic = true });
        arm.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });
        var clip = new AnimationClip("swing", 1.3f, WrapMode.Loop)
            .AddPositionKey("Arm", 0f, new Vector3(0f, 1f, 0f))
            .AddPositionKey("Arm", 0.4f, new Vector3(0.6f, 1.2f, 0f))
            .AddPositionKey("Arm", 1.3f, new Vector3(0f, 1f, 0f))
            .AddRotationKey("Arm", 0f, Quaternion.Identity)
            .AddRotationKey("Arm", 0.7f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f))
            .AddRotationKey("Arm", 1.3f, Quaternion.Identity);
        var anim = root.AddComponent<AnimationComponent>();
        anim.AddClip(clip);
        anim.PlayAutomatically = true;
        anim.ReducedWhenFar = reducedWhenFar;
        return new Rig(root, anim, arm.Transform, part);
    }

    private static float PoseGap(Rig a, Rig b) =>
        Vector3.Distance(a.Arm.LocalPosition, b.Arm.LocalPosition) + (1f - MathF.Abs(Quaternion.Dot(a.Arm.LocalRotation, b.Arm.LocalRotation)));

    [Theory]
    [MemberData(nameof(FullRatePlaces))]
    public void Near_or_in_view_it_animates_and_drives_its_parts_every_frame_exactly_as_without(Vector3 at)
    {
        var (engine, reduced, reference) = Open(at);
        for (int frame = 0; frame < 90; frame++)
        {
            engine.Tick(Harness.Frame);
            Assert.Equal(reference.Arm.LocalPosition, reduced.Arm.LocalPosition);
            Assert.Equal(reference.Arm.LocalRotation, reduced.Arm.LocalRotation);
            Assert.Equal(reference.Part.Position, reduced.Part.Position);
            Assert.Equal(reference.Part.Rotation, reduced.Part.Rotation);
        }
        Assert.False(reduced.Anim.Cadence!.Reduced);
    }

    public static TheoryData<Vector3> FullRatePlaces => new() { NearBehind, FarInView };

    [Fact]
    public void Far_out_of_view_it_updates_less_often_on_its_true_time_and_catches_up_near_without_a_jump()
    {
        var pair = Open(FarBehind);
        var (engine, reduced, reference) = pair;
        int interval = engine.Animation.Detail.FarInterval;
        int updates = 0;
        var last = reduced.Arm.LocalPosition;
        for (int frame = 0; frame < 20 * interval; frame++)
        {
            engine.Tick(Harness.Frame);
            if (reduced.Arm.LocalPosition == last)
                continue;
            // Whenever it moves it lands where the every-frame rig is: sampled at its true time.
            updates++;
            last = reduced.Arm.LocalPosition;
            Assert.True(PoseGap(reduced, reference) < 1e-4f, $"frame {frame}: {PoseGap(reduced, reference)} off the true pose");
        }
        Assert.True(reduced.Anim.Cadence!.Reduced);
        Assert.InRange(updates, 19, 21);

        pair.MoveTo(NearBehind);
        for (int frame = 0; frame < 30; frame++)
        {
            engine.Tick(Harness.Frame);
            Assert.True(PoseGap(reduced, reference) < 1e-4f, $"frame {frame} after coming near: {PoseGap(reduced, reference)} off");
        }
        Assert.False(reduced.Anim.Cadence.Reduced);
    }

    [Fact]
    public void Far_out_of_view_its_parts_reach_each_updated_pose_by_the_next_update()
    {
        var (engine, reduced, _) = Open(FarBehind);
        // Kept in the simulation, as a far rig is while a query has just put its parts back.
        engine.Physics.StowFarRigs = false;
        var cadence = reduced.Anim.Cadence!;
        engine.Run(8);
        int version = cadence.PoseVersion;
        var posed = reduced.Arm.Position;
        int checkedUpdates = 0;
        for (int frame = 0; frame < 60; frame++)
        {
            engine.Tick(Harness.Frame);
            if (cadence.PoseVersion == version)
                continue;
            // This frame's step was the last before the new pose: the part has glided onto the previous one.
            Assert.True(Vector3.Distance(posed, reduced.Part.Position) < 1e-3f,
                $"frame {frame}: part {reduced.Part.Position}, pose it followed {posed}");
            version = cadence.PoseVersion;
            posed = reduced.Arm.Position;
            checkedUpdates++;
        }
        Assert.True(checkedUpdates >= 10);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Far_in_the_picture_it_is_reduced_only_behind_a_wall(bool wall, bool reducedAfter)
    {
        var (engine, reduced, reference) = Open(FarInView, wall);
        engine.Run(2 * engine.Animation.Detail.FarInterval);
        Assert.Equal(reducedAfter, reduced.Anim.Cadence!.Reduced);

        // The wall gone, the next turn finds it seen, and from then on it keeps pace frame by frame.
        if (wall)
            engine.Destroy(engine.Find("Wall")!);
        engine.Run(engine.Animation.Detail.FarInterval + 1);
        Assert.False(reduced.Anim.Cadence.Reduced);
        engine.Tick(Harness.Frame);
        Assert.True(PoseGap(reduced, reference) < 1e-4f);
    }

    [Fact]
    public void Without_a_main_camera_or_switched_off_every_animation_updates_every_frame()
    {
        var (engine, reduced, reference) = Open(FarBehind);
        engine.Animation.Detail.Enabled = false;
        engine.Run(12);
        Assert.Equal(reference.Arm.LocalPosition, reduced.Arm.LocalPosition);

        engine.Animation.Detail.Enabled = true;
        engine.Find("Eye")!.Tag = "Untagged";
        for (int frame = 0; frame < 12; frame++)
        {
            engine.Tick(Harness.Frame);
            Assert.Equal(reference.Arm.LocalPosition, reduced.Arm.LocalPosition);
        }
    }
}
