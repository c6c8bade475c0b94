/*
 * Builds a two-bone limb of three vertices, poses its bones and checks where the skinned vertices
 * land, which bones count as wounded and which bad meshes are refused. Rig puts both bones side by
 * side under one root, so turning the lower leaves the upper alone while moving the root carries
 * both. Skinned then runs the renderer into fresh arrays and hands back the positions. Each test
 * makes its own rig, so wounds and poses do not carry over.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Engine.Tests.Rendering;

public class SkinnedMeshRendererTests
{
    // Two bones of a limb: the upper turns about (0, 1, 0), the lower about the joint at (0, 0.5, 0). A vertex at
    // each end, and one at the joint hung half from each.
    private static readonly Vector3[] Bind = { new(0f, 1f, 0f), new(0f, 0.5f, 0f) };

    /// <summary>
    /// The vertex order matters: top hangs from bone 0, joint half from each, bottom from bone 1,
    /// and the tests read positions 0, 1 and 2 in that order.
    /// </summary>
    private static SkinnedMesh Limb() => new("limb", Bind, 2,
        new[] { new Vector3(0f, 1.5f, 0f), new Vector3(0f, 0.5f, 0f), Vector3.Zero },
        new[] { Vector3.UnitX, Vector3.UnitX, Vector3.UnitX },
        new Vector2[3], new Vector2[3],
        new[] { BoneWeights.One(0), new BoneWeights(0, 1, 0.5f), BoneWeights.One(1) });

    private static (SkinnedMeshRenderer Skin, SceneObject Root, Transform Upper, Transform Lower) Rig()
    {
        var root = new SceneObject("Creature");
        var upper = root.CreateChild("Upper", Bind[0]).Transform;
        var lower = root.CreateChild("Lower", Bind[1]).Transform;
        var skin = root.AddComponent(new SkinnedMeshRenderer { Mesh = Limb(), Bones = new[] { upper, lower } });
        return (skin, root, upper, lower);
    }

    /// <summary>
    /// Output arrays hold three entries for the three vertices and the matrix array two for the two
    /// bones. Only positions are checked, so the rest are thrown away.
    /// </summary>
    private static Vector3[] Skinned(SkinnedMeshRenderer skin)
    {
        var positions = new Vector3[3];
        skin.Skin(positions, new Vector3[3], new Matrix4x4[2], new Vector3[3]);
        return positions;
    }

    public static TheoryData<string, Vector3, Vector3, Vector3> Poses => new()
    {
        // The rest pose gives back the mesh as it was made.
        { "rest", new(0f, 1.5f, 0f), new(0f, 0.5f, 0f), Vector3.Zero },
        // The lower bone bent a quarter turn about the joint: its end swings out, the joint stays closed.
        { "bent", new(0f, 1.5f, 0f), new(0f, 0.5f, 0f), new(0.5f, 0.5f, 0f) },
        // The whole creature scaled and moved: the skin goes with it.
        { "scaled", new(3f, 3f, 0f), new(3f, 1f, 0f), new(3f, 0f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void The_skin_follows_its_bones_and_stays_closed_at_the_joint(string pose, Vector3 top, Vector3 joint, Vector3 bottom)
    {
        var (skin, root, _, lower) = Rig();
        // The bottom vertex lies (0, -0.5, 0) from the joint; a quarter turn about Z makes that
        // (0.5, 0, 0), which lands it at (0.5, 0.5, 0).
        if (pose == "bent")
            lower.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        if (pose == "scaled")
        {
            // Scale applies before the move: the top goes from (0, 1.5, 0) to (0, 3, 0), then to
            // (3, 3, 0).
            root.Transform.LocalScale = new Vector3(2f);
            root.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        }
        var p = Skinned(skin);
        Assert.True(Vector3.Distance(top, p[0]) < 1e-4f, $"{pose}: top at {p[0]}");
        Assert.True(Vector3.Distance(joint, p[1]) < 1e-4f, $"{pose}: joint at {p[1]}");
        Assert.True(Vector3.Distance(bottom, p[2]) < 1e-4f, $"{pose}: bottom at {p[2]}");
    }

    [Fact]
    public void A_hit_wounds_the_bone_it_struck_once_and_a_fresh_body_has_none()
    {
        var (skin, root, _, lower) = Rig();
        // A child of the lower bone stands in for a struck shape, so WoundAt has to climb to the
        // bone above it to mark index 1.
        var cut = lower.Owner.CreateChild("Shape").Transform;
        Assert.True(skin.WoundAt(cut));
        int version = skin.WoundVersion;
        Assert.True(skin.IsWounded(1) && !skin.IsWounded(0));
        Assert.True(skin.WoundAt(lower));
        // A repeat hit still returns true but leaves the version alone, so a reader comparing
        // versions sees no change.
        Assert.Equal(version, skin.WoundVersion);
        Assert.False(skin.WoundAt(new SceneObject("Elsewhere").Transform));
        // The root is above the bones but is not one of them, so it is refused like a stranger.
        Assert.False(skin.WoundAt(root.Transform));

        skin.ClearWounds();
        Assert.Equal(0u, skin.WoundMask);
        Assert.NotEqual(version, skin.WoundVersion);
    }

    [Fact]
    public void A_mesh_hung_from_a_bone_it_does_not_have_is_refused()
    {
        // With two bones the valid indexes are 0 and 1; the third vertex names bone 2.
        var error = Assert.Throws<ArgumentException>(() => new SkinnedMesh("bad", Bind, 2,
            new Vector3[3], new Vector3[3], new Vector2[3], new Vector2[3], new[] { BoneWeights.One(0), BoneWeights.One(1), BoneWeights.One(2) }));
        Assert.Contains("bone", error.Message, StringComparison.Ordinal);
        var (skin, _, _, _) = Rig();
        // One bone is left for a mesh that needs two, so Skin throws.
        skin.Bones = new[] { skin.Bones[0] };
        Assert.False(skin.CanSkin);
        Assert.Throws<InvalidOperationException>(() => Skinned(skin));
    }
}
