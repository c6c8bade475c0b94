/*
 * Compares a rig that may be stowed with an identical one that never is, through casts, overlaps,
 * triggers and going limp. Open builds the camera and both humanoids, and Pair.Walk moves them in
 * step, so any difference in an answer comes from stowing. Tests first walk long enough for
 * StowedRigCount to reach 1, since comparing two rigs that are both kept in would prove nothing.
 * Queries use layer 5, which both rigs are built on.
 */
using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using AnimationComponent = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Engine.Tests.Physics;

/// <summary>
/// A far rig's parts are stowed behind one stand-in while its animation runs at a reduced rate. Two humanoids walk
/// side by side far behind the camera, holding one pose (the right arm raised forward): one may be
/// stowed, the other never is, so every query at the first can be held against the same query at the second.
/// </summary>
public class StandInTests
{
    // The camera at the origin looks down -Z; the pair walks along +X at Z = 40, 3 m apart.
    private const float Apart = 3f;
    private static readonly Vector3 Start = new(-2f, 0f, 40f);
    private static readonly Vector3 Walk = new(0.02f, 0f, 0f);

    private sealed record Pair(GameEngine Engine, Ragdoll Stowable, Ragdoll Reference)
    {
        /// <summary>
        /// Both roots move before the tick, so the rigs have equal offsets whenever a test looks at
        /// them.
        /// </summary>
        public void Walk(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The class name is needed because Walk alone would mean this method, not the step
                // vector.
                Stowable.Root.Transform.Position += StandInTests.Walk;
                Reference.Root.Transform.Position += StandInTests.Walk;
                Engine.Tick(Harness.Frame);
            }
        }
    }

    private static Pair Open(Action<Scene>? more = null)
    {
        Ragdoll? stowable = null, reference = null;
        var engine = Harness.WithScene(s =>
        {
            var eye = s.Create("Eye");
            eye.Tag = "MainCamera";
            eye.AddComponent<Camera>();
            stowable = Humanoid(s.Create("Stowable"), Start, reducedWhenFar: true);
            reference = Humanoid(s.Create("Reference"), Start + new Vector3(0f, 0f, Apart), reducedWhenFar: false);
            // Extra objects join the same scene build, so gates and floors exist before the first
            // tick.
            more?.Invoke(s);
        });
        // Both locals are filled by the scene callback, which must have run by the time WithScene
        // returns.
        return new Pair(engine, stowable!, reference!);
    }

    private static Ragdoll Humanoid(SceneObject root, Vector3 at, bool reducedWhenFar)
    {
        root.Transform.Position = at;
        var doll = RagdollBuilder.Build(root, kinematic: true, layer: 5);
        // The right arm raised forward about the shoulder, elbow straight: both segments turned alike and moved round it.
        var raised = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.4f);
        var shoulder = new Vector3(0.25f, 1.46f, 0f);
        // The centres hang 0.145 and 0.43 below the shoulder before turning. At 1.4 radians the
        // forearm's (0, -0.43, 0) becomes about (0, -0.07, -0.42), so its centre lies near y =
        // 1.39, z = -0.42, in the path of the forearm shot.
        var upper = shoulder + Vector3.Transform(new Vector3(0f, -0.145f, 0f), raised);
        var lower = shoulder + Vector3.Transform(new Vector3(0f, -0.43f, 0f), raised);
        var pose = new AnimationClip("hold", 1f, WrapMode.Loop);
        foreach (var (part, centre) in new[] { (RagdollBuilder.RightUpperArm, upper), (RagdollBuilder.RightLowerArm, lower) })
        {
            // Equal keys at both ends of the looping clip keep the arm still, so a reduced
            // animation rate can't make the two poses differ.
            pose.AddRotationKey(part, 0f, raised).AddRotationKey(part, 1f, raised)
                .AddPositionKey(part, 0f, centre).AddPositionKey(part, 1f, centre);
        }
        var anim = root.AddComponent<AnimationComponent>();
        anim.AddClip(pose);
        anim.PlayAutomatically = true;
        anim.ReducedWhenFar = reducedWhenFar;
        return doll;
    }

    /// <summary>Rays from beside and above, given from the root: the raised forearm, the head, a shin, the chest from above, just behind the back.</summary>
    public static TheoryData<Vector3, Vector3> Shots => new()
    {
        { new Vector3(-4f, 1.4f, -0.35f), Vector3.UnitX },
        { new Vector3(4f, 1.66f, 0f), -Vector3.UnitX },
        { new Vector3(-4f, 0.25f, 0f), Vector3.UnitX },
        { new Vector3(0.1f, 4f, 0.05f), -Vector3.UnitY },
        { new Vector3(-4f, 1.5f, 0.3f), Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void A_cast_at_a_stowed_rig_hits_the_part_and_point_it_hits_on_one_kept_in(Vector3 from, Vector3 direction)
    {
        var pair = Open();
        pair.Walk(20);
        var physics = pair.Engine.Physics;
        // These two checks make sure the rig really is stowed before the cast; without them the
        // comparison could pass trivially.
        Assert.True(pair.Stowable.Root.GetComponent<AnimationComponent>()!.Cadence!.Reduced);
        Assert.Equal(1, physics.StowedRigCount);

        // Starting 4 to one side with a length of 8 spans the whole rig. The other rig stands 3 m
        // away in Z, so no shot at one reaches the other.
        bool hitFar = physics.Raycast(pair.Stowable.Root.Transform.Position + from, direction, 8f, 1 << 5, out var far);
        bool hitNear = physics.Raycast(pair.Reference.Root.Transform.Position + from, direction, 8f, 1 << 5, out var near);
        // A miss is a valid result too: both rigs must then be missed, and there is no hit to
        // compare.
        Assert.Equal(hitNear, hitFar);
        if (hitNear)
        {
            Assert.Equal(near.Collider.Owner.Name, far.Collider.Owner.Name);
            Assert.Equal(near.Distance, far.Distance, 1e-3f);
        }
    }

    [Fact]
    public void A_rig_put_back_by_a_cast_stays_in_for_a_while_and_every_other_cast_kind_sees_its_parts_on_one_stand_in()
    {
        var pair = Open();
        pair.Walk(20);
        var physics = pair.Engine.Physics;
        // Counted while the rig is stowed, so it can be compared with the count after the last
        // stowing.
        int jitterBodies = physics.NativeWorld.RigidBodies.Count;
        var stowable = pair.Stowable.Root.Transform.Position;
        var reference = pair.Reference.Root.Transform.Position;
        var from = new Vector3(-4f, 1.66f, 0f);


        Assert.True(physics.SphereCast(stowable + from, 0.05f, Vector3.UnitX, 8f, 1 << 5, out var sphereFar));
        Assert.True(physics.SphereCast(reference + from, 0.05f, Vector3.UnitX, 8f, 1 << 5, out var sphereNear));
        Assert.Equal(RagdollBuilder.Head, sphereNear.Collider.Owner.Name);
        Assert.Equal(sphereNear.Collider.Owner.Name, sphereFar.Collider.Owner.Name);
        // Casting at the stowed rig put its parts back, so nothing is stowed any more.
        Assert.Equal(0, physics.StowedRigCount);

        pair.Walk(5);
        // Five frames later it is still in; after forty more it has been stowed again, ready for
        // the next kind of query.
        Assert.Equal(0, physics.StowedRigCount);
        pair.Walk(40);
        Assert.Equal(1, physics.StowedRigCount);

        var hits = new List<RaycastHit>();
        var names = new List<string>();
        foreach (var doll in new[] { pair.Stowable, pair.Reference })
        {
            // The hit list is shared, so the names are joined into text before the second rig's
            // cast refills it.
            physics.RaycastAll(doll.Root.Transform.Position + new Vector3(-4f, 1.4f, -0.35f), Vector3.UnitX, 8f, 1 << 5, hits);
            names.Add(string.Join(",", hits.Select(h => h.Collider.Owner.Name)));
        }
        Assert.Equal(names[1], names[0]);
        Assert.Contains(RagdollBuilder.RightLowerArm, names[0]);

        pair.Walk(40);
        var found = new List<Collider>();
        physics.OverlapSphere(pair.Stowable.Root.Transform.Position + new Vector3(0f, 1.66f, 0f), 0.3f, 1 << 5, found);
        // Both rigs have a part called Head, so the parent check proves this one belongs to the
        // stowable rig.
        Assert.Contains(found, c => c.Owner.Name == RagdollBuilder.Head && c.Transform.IsChildOf(pair.Stowable.Root.Transform));

        // Stowed and put back three times over, on the one stand-in it first took.
        pair.Walk(40);
        Assert.Equal(1, physics.StowedRigCount);
        Assert.Equal(jitterBodies, physics.NativeWorld.RigidBodies.Count);
    }

    [Fact]
    public void A_stowed_rig_walking_into_a_trigger_is_reported_part_by_part_as_one_kept_in()
    {
        var seen = new List<string>();
        var pair = Open(s =>
        {
            // A gate across both paths, 2 m ahead of the pair.
            var gate = s.Create("Gate");
            // The gate's near face is at x = 0.75 and its far face at 1.25. Centred between the
            // two paths and 8 deep, it covers z from 37.5 to 45.5.
            gate.Transform.Position = Start + new Vector3(3f, 1f, Apart / 2f);
            gate.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 2f, 8f), IsTrigger = true });
            gate.AddComponent(new TriggerLog { Seen = seen });
        });
        pair.Walk(20);
        Assert.Equal(1, pair.Engine.Physics.StowedRigCount);
        // The first 20 frames bring the roots to x = -1.6, still short of the gate. Another 200
        // add 4 m and end at 2.4, so the parts pass right through and leave again.
        pair.Walk(200);

        // The root's name is stripped so that both lists hold comparable text such as "Enter
        // Head".
        var stowable = seen.Where(s => s.StartsWith("Stowable/", StringComparison.Ordinal)).Select(s => s["Stowable/".Length..]).ToList();
        var reference = seen.Where(s => s.StartsWith("Reference/", StringComparison.Ordinal)).Select(s => s["Reference/".Length..]).ToList();
        Assert.Equal(11, reference.Count(s => s.StartsWith("Enter", StringComparison.Ordinal)));
        // Sorting compares which events came and how often, without requiring the same order
        // between parts.
        Assert.Equal(reference.Order(), stowable.Order());
    }

    [Fact]
    public void A_trigger_that_ignores_the_rigs_layer_leaves_a_stowed_rig_stowed_and_reports_only_its_own_layers()
    {
        var seen = new List<string>();
        var pair = Open(s =>
        {
            var gate = s.Create("Gate");
            gate.Transform.Position = Start + new Vector3(3f, 1f, Apart / 2f);
            // The mask admits layer 6 alone, while the rigs are on layer 5.
            gate.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 2f, 8f), IsTrigger = true, TriggerMask = 1 << 6 });
            gate.AddComponent(new TriggerLog { Seen = seen });
            // Standing in the gate, on the one layer it reports.
            var visitor = s.Create("Visitor");
            visitor.Layer = 6;
            visitor.Transform.Position = gate.Transform.Position;
            visitor.AddComponent(new BoxCollider { Size = new Vector3(0.3f) });
            // Being kinematic holds the visitor in the gate, with no floor below it, so it enters
            // once and never exits.
            visitor.AddComponent(new RigidBody { IsKinematic = true });
        });
        pair.Walk(20);
        // Checking after each 20 frames covers the approach, the passage and the far side, so a
        // rig put back by the gate on its way through would show.
        for (int i = 0; i < 10; i++)
        {
            pair.Walk(20);
            Assert.Equal(1, pair.Engine.Physics.StowedRigCount);
        }

        Assert.Equal(new[] { "Visitor/Enter Visitor" }, seen);
    }

    [Fact]
    public void A_stowed_rig_gone_limp_falls_with_every_part_solid()
    {
        var pair = Open(s =>
        {
            var floor = s.Create("Floor");
            // The box is 1 thick, so the floor's top is at height 0, under the rigs' feet.
            floor.Transform.Position = new Vector3(0f, -0.5f, 40f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });
        });
        pair.Walk(20);
        Assert.Equal(1, pair.Engine.Physics.StowedRigCount);

        // The animation is switched off before the bodies turn dynamic, so it no longer drives the
        // parts while they fall.
        pair.Stowable.Root.GetComponent<AnimationComponent>()!.Enabled = false;
        pair.Stowable.SetKinematic(false);
        pair.Engine.Run(180);
        Assert.Equal(0, pair.Engine.Physics.StowedRigCount);
        // A part that was not solid would fall through the floor and end far below -0.05.
        Assert.All(pair.Stowable.Bodies, b => Assert.InRange(b.Transform.Position.Y, -0.05f, 0.8f));
    }

    /// <summary>
    /// Writes each event as the visitor's root name, a slash, then Enter or Exit and the part's
    /// name. The test passes in its own list, so it can read the events without fetching the
    /// script.
    /// </summary>
    private sealed class TriggerLog : GameScript
    {
        public List<string> Seen { get; init; } = new();

        protected internal override void OnTriggerEnter(Collider other) => Seen.Add($"{other.Transform.Root.Owner.Name}/Enter {other.Owner.Name}");

        protected internal override void OnTriggerExit(Collider other) => Seen.Add($"{other.Transform.Root.Owner.Name}/Exit {other.Owner.Name}");
    }
}
