/*
 * Tests the single skinned mesh drawn over a jointed creature's ragdoll: its bones and weights,
 * its shape after a fall, and its wound marks across reuse from a pool. The first two tests use a
 * CreatureStage for engine, floor and creature, while the last builds its own engine around a
 * pool. Bones, vertex weights and wound bits are all addressed by a part's position in
 * RagdollBuilder.PartNames, which Index looks up, so the order of that list ties the checks
 * together.
 */
using System.Numerics;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Content.Tests.Creatures;

public class CreatureSkinTests
{
    public static TheoryData<string> Kinds => new(CreatureStage.JointedKinds);

    /// <summary>
    /// Ten pairs, parent first, that link eleven parts into one tree rooted at the pelvis.
    /// </summary>
    private static readonly (string Parent, string Child)[] Joints =
    {
        (RagdollBuilder.Pelvis, RagdollBuilder.Chest), (RagdollBuilder.Chest, RagdollBuilder.Head),
        (RagdollBuilder.Chest, RagdollBuilder.LeftUpperArm), (RagdollBuilder.LeftUpperArm, RagdollBuilder.LeftLowerArm),
        (RagdollBuilder.Chest, RagdollBuilder.RightUpperArm), (RagdollBuilder.RightUpperArm, RagdollBuilder.RightLowerArm),
        (RagdollBuilder.Pelvis, RagdollBuilder.LeftUpperLeg), (RagdollBuilder.LeftUpperLeg, RagdollBuilder.LeftLowerLeg),
        (RagdollBuilder.Pelvis, RagdollBuilder.RightUpperLeg), (RagdollBuilder.RightUpperLeg, RagdollBuilder.RightLowerLeg),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_creature_wears_one_skin_over_its_own_parts_closed_at_every_joint(string kind)
    {
        using var stage = new CreatureStage(kind);
        var skins = stage.All<SkinnedMeshRenderer>();
        var skin = Assert.Single(skins);
        // Its own parts, not a neighbour's: the bones are the ragdoll's bodies in the usual order.
        var names = RagdollBuilder.PartNames;
        // The counts are compared first, so an extra bone fails and the loop below cannot run past
        // the bones. The parent check there catches a bone with the right name on another
        // creature.
        Assert.Equal(names.Count, skin.Bones.Length);
        for (int i = 0; i < names.Count; i++)
            Assert.True(skin.Bones[i].Owner.Name == names[i] && skin.Bones[i].Owner.Parent == stage.Creature, $"bone {i} is {skin.Bones[i].Owner.Name}");
        // The mannequin's shapes are gone.
        Assert.DoesNotContain(stage.All<MeshRenderer>(), r => r.Owner.Name == "Shape");

        var mesh = skin.Mesh!;
        foreach (var (parent, child) in Joints)
        {
            int a = Index(parent), b = Index(child);
            // One vertex tied to both bones, in either order, is enough to pass. How much each
            // bone weighs is not checked.
            Assert.True(mesh.VertexWeights.ToArray().Any(w => (w.Bone0 == a && w.Bone1 == b) || (w.Bone0 == b && w.Bone1 == a)),
                $"{kind}: nothing hangs from both {parent} and {child}, so the skin parts there when the joint bends");
        }
    }

    [Fact]
    public void The_skin_bends_with_a_dying_fall_and_stays_in_one_piece()
    {
        using var stage = new CreatureStage("Brute");
        stage.Run(0.3f);
        stage.GoLimp();
        // Lifted so that the limp body has a real drop. Falling 2 m takes about 0.64 s at earth
        // gravity, which leaves most of the 2.5 s for landing and settling.
        stage.Creature.Transform.Position += new Vector3(0f, 2f, 0f);
        stage.Run(2.5f);
        var skin = stage.All<SkinnedMeshRenderer>().Single();
        var mesh = skin.Mesh!;
        var positions = new Vector3[mesh.VertexCount];
        // Only the posed positions are read afterwards; the other arrays just have to match the
        // mesh's counts.
        skin.Skin(positions, new Vector3[mesh.VertexCount], new Matrix4x4[mesh.BoneCount], new Vector3[mesh.PointCount]);
        // No face stretched across the room: every triangle keeps to the size of a limb.
        for (int i = 0; i < positions.Length; i += 3)
        {
            // Vertices come in threes, one triangle each, so the three distances are its edges.
            float longest = MathF.Max(Vector3.Distance(positions[i], positions[i + 1]), MathF.Max(Vector3.Distance(positions[i + 1], positions[i + 2]), Vector3.Distance(positions[i], positions[i + 2])));
            Assert.True(longest < 0.6f, $"a face {longest:F2} m across near {positions[i]}");
            // The floor's top is at height 0, so this allows a slight sink and catches a part left
            // hanging. Only the first corner is tested, but the edge limit keeps the other two
            // within 0.6 m of it.
            Assert.True(positions[i].Y is > -0.08f and < 1.2f, $"a face at {positions[i]} (bone {mesh.VertexWeights[i].Bone0}/{mesh.VertexWeights[i].Bone1}, rest {mesh.RestVertices[i]}), off the floor it lies on");
        }
    }

    [Fact]
    public void A_shot_part_shows_its_wound_and_the_same_body_taken_again_from_the_pool_shows_none()
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 3 });
        engine.Scenes.Register("Pool", scene => scene.Create("Floor").AddComponent(new BoxCollider { Size = new Vector3(20f, 1f, 20f) }).Transform.Position = new Vector3(0f, -0.5f, 0f));
        engine.LoadSceneNow("Pool");
        var pool = CreaturePool.For(engine);
        var template = CreatureFactory.Humanoid(CreatureKind.Walker, ScorePopups.Kill, ScorePopups.Headshot);
        var walker = pool.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        engine.Tick(CreatureStage.Frame);
        var skin = walker.GetComponentInChildren<SkinnedMeshRenderer>()!;
        var parts = new List<LocationDamage>();
        walker.GetComponentsInChildren(parts);
        parts.Single(p => p.Owner.Name == RagdollBuilder.LeftLowerArm).ApplyDamage(1f, Vector3.UnitZ, Vector3.Zero, null, isPlayer: true, isExplosion: false);
        engine.Tick(CreatureStage.Frame);
        engine.Tick(CreatureStage.Frame);
        // Each part has one bit. Equality, not a bit test, makes a mark on any other part fail
        // too; a part at index 4 would give exactly 16.
        Assert.Equal(1u << Index(RagdollBuilder.LeftLowerArm), skin.WoundMask);

        Assert.True(CreaturePool.Return(walker), "the skinned walker can go back to the pool");
        var again = pool.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        // Without this the empty mask could belong to a fresh creature. It also means the skin
        // fetched in the first life is still the one to read.
        Assert.Same(walker, again);
        engine.Tick(CreatureStage.Frame);
        Assert.Equal(0u, skin.WoundMask);
    }

    /// <summary>
    /// Gives -1 for a name that is not in the list.
    /// </summary>
    private static int Index(string part) => RagdollBuilder.PartNames.ToList().IndexOf(part);
}
