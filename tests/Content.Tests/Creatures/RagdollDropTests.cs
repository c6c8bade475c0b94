using System.Numerics;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Content.Tests.Creatures;

public class RagdollDropTests
{
    // A blast's push on every part at a few metres; far more than one bullet gives.
    private const float Kick = 10f;

    // Limits give a little in a hard fall; past this a limb reads as broken.
    private const float SaneOverbend = 30f;

    private const float JointReachSlack = 0.08f;

    public static TheoryData<string> Kinds => new(CreatureStage.JointedKinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Dropped_from_two_metres_with_a_kick_every_part_stays_within_its_joints_reach(string kind)
    {
        using var stage = new CreatureStage(kind);
        stage.Run(0.5f);
        stage.GoLimp();
        stage.Creature.Transform.Position += new Vector3(0f, 2f, 0f);
        stage.Run(2f * CreatureStage.Frame);
        foreach (var b in stage.All<RigidBody>())
            b.AddImpulse(new Vector3(0.3f, 1f, 0.5f) * Kick);
        var worst = JointReach.Worst(stage, 4f);
        Assert.True(worst.Gap < JointReachSlack, $"{kind}: {worst.Joint} pulled {worst.Gap:F3} m from its parent");
        Assert.True(worst.Overbend < SaneOverbend, $"{kind}: {worst.BentJoint} bent {worst.Overbend:F0} degrees past its limit");
        var pelvis = stage.All<RigidBody>().Single(b => b.Owner.Name == RagdollBuilder.Pelvis).Transform.Position;
        Assert.InRange(pelvis.Y, 0f, 0.6f);
    }

    [Fact]
    public void A_creature_taken_again_after_lying_dead_makes_its_joints_in_the_standing_pose()
    {
        // Deactivated in a heap and brought back (a pool's reuse), the joints are made again: made in the heap's
        // angles, a standing knee would read as bent and the next death would fold it from there.
        using var stage = new CreatureStage("Walker");
        stage.Run(0.3f);
        stage.GoLimp();
        stage.Run(3f);
        stage.Creature.SetActive(false);
        stage.Run(CreatureStage.Frame);
        stage.Creature.Transform.Position = new Vector3(2f, 0f, 0f);
        stage.Creature.SetActive(true);
        foreach (var b in stage.All<RigidBody>())
            b.IsKinematic = true;
        stage.Run(2f * CreatureStage.Frame);
        foreach (var b in stage.All<RigidBody>())
        {
            if (b.Owner == stage.Creature)
                continue;
            b.Transform.LocalPosition = RagdollBuilder.RestPosition(b.Owner.Name);
            b.Transform.LocalRotation = Quaternion.Identity;
        }
        stage.Run(2f * CreatureStage.Frame);
        Assert.All(stage.All<HingeJoint>(), h => Assert.True(MathF.Abs(h.Angle) < 2f, $"{h.Owner.Name} reads {h.Angle:F0} degrees standing straight"));

        stage.GoLimp();
        stage.Creature.Transform.Position += new Vector3(0f, 2f, 0f);
        var worst = JointReach.Worst(stage, 3f);
        Assert.True(worst.Gap < JointReachSlack, $"{worst.Joint} pulled {worst.Gap:F3} m from its parent");
        Assert.True(worst.Overbend < SaneOverbend, $"{worst.BentJoint} bent {worst.Overbend:F0} degrees past its limit");
    }
}
