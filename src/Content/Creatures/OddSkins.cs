using System.Numerics;
using Dreadhouse.Engine.Rendering;
using static Dreadhouse.Content.Creatures.SkinBuilder;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// Skins of the kinds that are not ragdolls: the lurker (a body and a head) and the flying kind (a body, a head and
/// two wings). Bone 0 is the creature's root; the rest are its named children, at their places in the rest pose.
/// </summary>
public static class OddSkins
{
    /// <summary>The lurker's bones: the root, then its "Head".</summary>
    public static readonly Vector3[] LurkerBind = { Vector3.Zero, new(0f, 1.55f, -0.05f) };

    /// <summary>The flyer's bones: the root, "Head", "LeftWing", "RightWing".</summary>
    public static readonly Vector3[] FlyerBind = { Vector3.Zero, new(0f, 1.45f, -0.3f), new(-0.35f, 1.3f, 0f), new(0.35f, 1.3f, 0f) };

    public static readonly BodyShape LurkerFace = BodyShape.Walker with { Seed = 83, Head = 1.25f, Jaw = 1.6f, Hood = true, Living = false };

    public static readonly BodyShape FlyerFace = BodyShape.Runner with { Seed = 97, Head = 1.1f, Jaw = 1.7f, Horns = true };

    /// <summary>A stooped figure under a ragged cloak and hood, a pale face with a gaping mouth, long bare arms.</summary>
    public static SkinnedMesh Lurker()
    {
        var b = new SkinBuilder(LurkerFace.Seed);
        var body = BoneWeights.One(0);
        var rings = new List<Ring>
        {
            new(new Vector3(0f, 0.02f, 0.02f), 0.36f, 0.32f, body, 0.22f),
            new(new Vector3(0f, 0.4f, 0.02f), 0.3f, 0.26f, body, 0.12f),
            new(new Vector3(0f, 0.9f, 0.03f), 0.26f, 0.22f, body, 0.08f),
            new(new Vector3(0f, 1.25f, 0.06f), 0.27f, 0.2f, body, 0.05f),
            new(new Vector3(0f, 1.38f, 0.02f), 0.18f, 0.15f, body),
            new(new Vector3(0f, 1.44f, -0.02f), 0.06f, 0.06f, new BoneWeights(0, 1, 0.5f)),
        };
        b.Tube(rings, 9, (seg, side) => SkinPalette.Clothes + (int)(HumanoidSkin.Hash(LurkerFace.Seed, seg * 9 + side) * 3f), capStart: true, capEnd: false);
        for (int side = -1; side <= 1; side += 2)
        {
            var arm = new List<Ring>
            {
                new(new Vector3(side * 0.26f, 1.3f, 0f), 0.045f, 0.045f, body),
                new(new Vector3(side * 0.3f, 1.0f, -0.06f), 0.04f, 0.04f, body),
                new(new Vector3(side * 0.31f, 0.62f, -0.1f), 0.03f, 0.03f, body),
            };
            b.Tube(arm, 5, (seg, face) => SkinPalette.Skin + 1 + (seg + face) % 2, capStart: false);
            for (int i = 0; i < 3; i++)
            {
                var root = new Vector3(side * 0.31f, 0.6f, -0.1f + (i - 1) * 0.018f);
                b.Spike(root, root + new Vector3(side * 0.01f, -0.13f, -0.03f), 0.007f, body, SkinPalette.Claw);
            }
        }
        PlaceHead(b, LurkerFace, LurkerBind[1], headBone: 1, neckBone: 0);
        return b.Build("Lurker", LurkerBind);
    }

    /// <summary>A winged husk: a hunched ribbed body with a tail, a horned skull-faced head, bat wings on finger bones, hanging talons.</summary>
    public static SkinnedMesh Flyer()
    {
        var b = new SkinBuilder(FlyerFace.Seed);
        var body = BoneWeights.One(0);
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var rings = new List<Ring>
        {
            new(new Vector3(0f, 1.05f, 0.75f), 0.02f, 0.02f, body, 0f, along),
            new(new Vector3(0f, 1.12f, 0.45f), 0.07f, 0.06f, body, 0.1f, along),
            new(new Vector3(0f, 1.2f, 0.15f), 0.2f, 0.17f, body, 0.1f, along),
            new(new Vector3(0f, 1.26f, -0.05f), 0.22f, 0.2f, body, 0.08f, along),
            new(new Vector3(0f, 1.33f, -0.2f), 0.09f, 0.08f, new BoneWeights(0, 1, 0.5f), 0f, along),
        };
        b.Tube(rings, 8, (seg, side) => SkinPalette.Hide + (seg + side) % 3, capStart: true, capEnd: false);
        for (int s = 0; s < 2; s++)
        {
            float x = s == 0 ? -1f : 1f;
            int wing = 2 + s;
            var shoulder = new Vector3(x * 0.35f, 1.3f, 0f);
            var elbow = new Vector3(x * 0.85f, 1.45f, 0.05f);
            var tip = new Vector3(x * 1.45f, 1.32f, 0.12f);
            var joint = new BoneWeights(0, wing, 0.5f);
            var w = BoneWeights.One(wing);
            b.Spike(shoulder, elbow, 0.03f, joint, SkinPalette.Hide + 2);
            b.Spike(elbow, tip, 0.02f, w, SkinPalette.Claw);
            var back1 = new Vector3(x * 0.45f, 1.15f, 0.42f);
            var back2 = new Vector3(x * 0.95f, 1.12f, 0.5f);
            var back3 = new Vector3(x * 1.3f, 1.18f, 0.38f);
            b.Spike(elbow, back2, 0.012f, w, SkinPalette.Claw);
            b.Sheet(new Point(shoulder, joint), new Point(elbow, w), new Point(back1, joint), SkinPalette.Membrane + 1);
            b.Sheet(new Point(elbow, w), new Point(back2, w), new Point(back1, joint), SkinPalette.Membrane + 2);
            b.Sheet(new Point(elbow, w), new Point(tip, w), new Point(back3, w), SkinPalette.Membrane);
            b.Sheet(new Point(elbow, w), new Point(back3, w), new Point(back2, w), SkinPalette.Membrane + 1);
            // Talons hang under the body.
            var hip = new Vector3(x * 0.1f, 1.05f, 0.2f);
            b.Spike(hip, hip + new Vector3(x * 0.03f, -0.3f, 0.05f), 0.035f, body, SkinPalette.Hide + 1);
            b.Spike(hip + new Vector3(0f, -0.28f, 0.05f), hip + new Vector3(x * 0.03f, -0.36f, -0.04f), 0.012f, body, SkinPalette.Claw);
        }
        PlaceHead(b, FlyerFace, FlyerBind[1], headBone: 1, neckBone: 0);
        return b.Build("Flyer", FlyerBind);
    }

    // The humanoid head is made about the ragdoll's head (1.66 m up, bone 2, neck on bone 1): moved and rehung here.
    private static void PlaceHead(SkinBuilder b, BodyShape face, Vector3 at, int headBone, int neckBone)
    {
        b.Shift = at - new Vector3(0f, 1.66f, 0f);
        b.Rebone = w => new BoneWeights(w.Bone0 == 2 ? headBone : neckBone, w.Bone1 == 2 ? headBone : neckBone, w.Weight0);
        HumanoidSkin.Head(b, face);
        b.Shift = Vector3.Zero;
        b.Rebone = null;
    }
}
