/*
 * Lofts a humanoid mesh from a set of body measurements, in the ragdoll's rest pose with forward
 * at -Z. Build passes one SkinBuilder through torso, arms, legs and head, each adding triangles to
 * it, then bakes the result with the parts' rest positions. Face colours come from callbacks that
 * hash the shape's seed with the face's place, so they don't depend on call order. The lumps of
 * rough rings come from the builder's running counter instead, so there the order of calls is part
 * of the shape. Head can also run alone, on a builder set to move it to another skeleton.
 */
using System.Numerics;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using static Dreadhouse.Content.Creatures.SkinBuilder;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// One skin over the engine's 11-part ragdoll for a <see cref="BodyShape"/>: a torso, limbs and neck lofted through
/// the joints (rings at a joint weighted to both parts), hands with claws, feet, and a head with eye sockets, a
/// brow, a nose, an open mouth with teeth and a hanging jaw. Bones are the ragdoll's parts in their usual order.
/// </summary>
public static class HumanoidSkin
{
    /// <summary>
    /// Bone numbers of pelvis, chest and head, written out rather than looked up, so they must
    /// match the order of RagdollBuilder.PartNames. OddSkins.PlaceHead also tests for bone 2 when
    /// it rehangs the head, so H can't change alone.
    /// </summary>
    private const int P = 0, C = 1, H = 2;

    /// <summary>
    /// A part's place in PartNames is its bone number. An unknown name throws here, before a ring
    /// can be hung from a wrong bone.
    /// </summary>
    private static int Index(string part)
    {
        var names = RagdollBuilder.PartNames;
        for (int i = 0; i < names.Count; i++)
        {
            if (names[i] == part)
                return i;
        }
        throw new ArgumentException($"No ragdoll part '{part}'.", nameof(part));
    }

    private static BoneWeights One(int b) => BoneWeights.One(b);

    /// <summary>
    /// An even split: a ring at a joint follows each part halfway, which bends the skin there.
    /// </summary>
    private static BoneWeights Both(int a, int b) => new(a, b, 0.5f);

    /// <summary>
    /// Entry i belongs to bone i, the same numbering Index gives, so the weights and the bind
    /// positions agree.
    /// </summary>
    public static Vector3[] BindPositions()
    {
        var names = RagdollBuilder.PartNames;
        var bind = new Vector3[names.Count];
        for (int i = 0; i < bind.Length; i++)
            bind[i] = RagdollBuilder.RestPosition(names[i]);
        return bind;
    }

    public static SkinnedMesh Build(string name, BodyShape shape)
    {
        var b = new SkinBuilder(shape.Seed);
        // Each rough ring takes one draw per side from the builder's counter. Adding, removing or
        // moving one here changes the lumps of all rough rings built after it.
        Torso(b, shape);
        for (int side = 0; side < 2; side++)
        {
            Arm(b, shape, side);
            Leg(b, shape, side);
        }
        Head(b, shape);
        return b.Build(name, BindPositions());
    }

    // Torn: some faces of cloth show the skin under it; the ragged hem is where most of them are.
    private static int Cloth(BodyShape s, int cloth, int seg, int side, int salt)
    {
        // The salt keeps body parts that share segment and side numbers from repeating one
        // pattern.
        float h = Hash(s.Seed, seg * 31 + side * 7 + salt);
        // Half of Tear is the share of holes: 0.6 opens about 30% of faces, and 0 opens none. The
        // same h then picks one of three skin cells; below 0.3, h * 8 runs from 0 to 2.4 and gives
        // 0, 1 or 2.
        if (h < s.Tear * 0.5f)
            return SkinPalette.Skin + 1 + (int)(h * 8f) % 3;
        // A second hash with other factors, because h is already known to be above the tear limit
        // and would skew the shades.
        return cloth + Shade(Hash(s.Seed, seg * 13 + side + salt * 3));
    }

    private static int Flesh(BodyShape s, int seg, int side, int salt) =>
        SkinPalette.Skin + Shade(Hash(s.Seed, seg * 17 + side * 5 + salt));

    // Mostly the plain shade, now and then a darker face: a worn, blotched surface rather than a quilt.
    private static int Shade(float h) => h < 0.6f ? 0 : h < 0.9f ? 1 : 2;

    private static void Torso(SkinBuilder b, BodyShape s)
    {
        float d = s.Depth, r = s.Rough;
        // Segment n lies between rings n and n + 1, so the colour tests below depend on this
        // list's order. The 1.06 ring sits at the spine joint (pelvis 0.95 + 0.11) and is shared
        // by both parts. A belly wider than the waist by 0.1 moves its centre forward 0.06 and
        // adds 0.06 to its half depth, so the back stays at d and the front gains 0.12.
        var rings = new List<Ring>
        {
            new(new Vector3(0f, 0.80f, 0f), s.Hips * 0.85f, d * 0.85f, One(P)),
            new(new Vector3(0f, 0.92f, 0f), s.Hips, d, One(P), r * 0.5f),
            new(new Vector3(0f, 1.06f, -0.005f), s.Waist, d * 0.95f, Both(P, C), r),
            new(new Vector3(0f, 1.2f, -(s.Belly - s.Waist) * 0.6f), s.Belly, d + (s.Belly - s.Waist) * 0.6f, One(C), r),
            new(new Vector3(0f, 1.36f, 0f), s.Chest, d, One(C), r),
            new(new Vector3(0f, 1.46f, 0.01f), s.Shoulders * 0.9f, d * (s.Hump ? 1.05f : 0.85f), One(C), r * 0.5f),
            new(new Vector3(0f, 1.51f, s.Hump ? 0.03f : 0.005f), s.Hump ? 0.15f : 0.09f, s.Hump ? 0.11f : 0.07f, One(C)),
            new(new Vector3(0f, 1.56f, 0.005f), 0.055f, 0.055f, Both(C, H)),
        };
        // The top is left open because the head's first ring, at 1.55, starts inside this last one
        // at 1.56 with the same chest and head weights, so the two move together.
        b.Tube(rings, 8, (seg, side) =>
        {
            if (seg == 0)
                return Cloth(s, SkinPalette.Trousers, seg, side, 1);
            // Neck and upper shoulders are skin even under a shirt; without one, so is everything
            // above segment 0.
            if (seg >= 5 || !s.Shirt)
            {
                // Bare chests show their ribs as darker bands.
                if (!s.Shirt && seg is 3 or 4 && side is 0 or 1 or 7)
                    return SkinPalette.Skin + 2 + (seg + side) % 2;
                return Flesh(s, seg, side, 2);
            }
            if (seg == 1 && !s.Shirt)
                return Cloth(s, SkinPalette.Trousers, seg, side, 3);
            if (s.Hood && seg == 4 && side is 3 or 4 or 5)
                return SkinPalette.Clothes + 2;
            return Cloth(s, SkinPalette.Clothes, seg, side, 4);
        }, capEnd: false);
        if (!s.Shirt)
        {
            // Shorts' waistband rides over the hips.
            b.Tube(new List<Ring>
            {
                new(new Vector3(0f, 0.86f, 0f), s.Hips * 1.04f, d * 1.04f, One(P)),
                new(new Vector3(0f, 0.98f, 0f), s.Hips * 1.04f, d * 1.04f, One(P)),
            }, 8, (seg, side) => SkinPalette.Trousers + side % 2, capStart: false, capEnd: false);
        }
        if (s.Spines)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                var shoulder = new Vector3(side * s.Shoulders * 0.8f, 1.47f, 0.02f);
                b.Spike(shoulder, shoulder + new Vector3(side * 0.1f, 0.16f, 0.04f), 0.03f, One(C), SkinPalette.Teeth);
                b.Spike(shoulder + new Vector3(-side * 0.08f, 0.02f, 0.02f), shoulder + new Vector3(side * 0.02f, 0.2f, 0.06f), 0.025f, One(C), SkinPalette.Teeth);
            }
            for (int i = 0; i < 5; i++)
            {
                float y = 1.02f + i * 0.1f;
                // Heights run from 1.02 to 1.42, so the first spine alone falls below the limit
                // and follows the pelvis.
                int bone = y < 1.1f ? P : C;
                b.Spike(new Vector3(0f, y, d * 0.9f), new Vector3(0f, y + 0.05f, d + 0.11f), 0.025f, One(bone), SkinPalette.Teeth);
            }
        }
        if (s.Shirt && s.Tear > 0f)
        {
            // Rags hang off the hem.
            for (int i = 0; i < 4; i++)
            {
                // Each rag gets its own quarter turn and strays at most 0.2 of a turn into it,
                // which keeps neighbours at least 0.05 of a turn apart.
                float a = (i * 0.25f + Hash(s.Seed, 90 + i) * 0.2f) * MathF.Tau;
                var at = new Vector3(MathF.Sin(a) * s.Waist, 1.06f, -MathF.Cos(a) * s.Depth);
                var outward = Vector3.Normalize(new Vector3(at.X, 0f, at.Z)) * 0.02f;
                // The upper corners share the waist ring's weights and stay on the hem as it
                // bends, while the tip, 0.09 to 0.15 lower, follows the pelvis.
                b.Sheet(new Point(at + outward + new Vector3(-0.035f, 0f, 0f), Both(P, C)), new Point(at + outward + new Vector3(0.035f, 0f, 0f), Both(P, C)),
                    new Point(at + outward * 2f + new Vector3(0.01f, -0.09f - Hash(s.Seed, 95 + i) * 0.06f, 0f), One(P)), SkinPalette.Clothes + 2);
            }
        }
    }

    private static void Arm(SkinBuilder b, BodyShape s, int side)
    {
        bool left = side == 0;
        float x = left ? -0.25f : 0.25f;
        int ua = Index(left ? RagdollBuilder.LeftUpperArm : RagdollBuilder.RightUpperArm);
        int la = Index(left ? RagdollBuilder.LeftLowerArm : RagdollBuilder.RightLowerArm);
        float t = s.Arm, r = s.Rough;
        // The shared ring at 1.17 is the elbow: HumanoidPose puts the shoulder at 1.06 + 0.40 and
        // the elbow 0.29 below. Moving either without the other makes the arm bend off its joint.
        var rings = new List<Ring>
        {
            new(new Vector3(x * 0.94f, 1.5f, 0.01f), t * 1.2f, t * 1.15f, Both(C, ua)),
            new(new Vector3(x, 1.4f, 0f), t * 1.1f, t * 1.05f, One(ua), r),
            new(new Vector3(x, 1.25f, 0f), t, t, One(ua), r),
            new(new Vector3(x, 1.17f, 0f), t * 0.85f, t * 0.85f, Both(ua, la)),
            new(new Vector3(x, 1.08f, 0f), t * 0.9f, t * 0.88f, One(la), r),
            new(new Vector3(x, 0.93f, 0f), t * 0.65f, t * 0.6f, One(la)),
            new(new Vector3(x, 0.9f, 0f), t * 0.7f, t * 0.62f, One(la)),
        };
        // The right sleeve of a torn shirt is ripped off at the shoulder.
        bool sleeve = s.Shirt && s.Sleeves && !(s.Tear > 0f && !left);
        b.Tube(rings, 6, (seg, face) =>
        {
            // Segments 0 to 2 reach the elbow and are all sleeve; in segment 3 about 60% of the
            // faces are, which leaves a ragged cuff.
            if (sleeve && (seg < 3 || (seg == 3 && Hash(s.Seed, face + side * 11) > 0.4f)))
                return Cloth(s, SkinPalette.Clothes, seg, face, 10 + side);
            if (s.Shirt && !s.Sleeves && seg == 0 && face % 2 == 0)
                return SkinPalette.Clothes + 1;
            return Flesh(s, seg, face, 20 + side);
        }, capStart: false);
        float hs = s.Hand;
        var hand = new Vector3(x, 0.84f, -0.005f);
        // The hand hangs from the lower arm, as the ragdoll has no part of its own for it.
        b.Box(hand, new Vector3(0.022f * hs, 0.05f * hs, 0.035f * hs), One(la), SkinPalette.Skin + 1);
        for (int i = 0; i < s.Claws; i++)
        {
            // Centres the row on the hand: three claws give -1, 0 and 1 steps, four give -1.5 to
            // 1.5. With zero claws the loop doesn't run.
            float z = (i - (s.Claws - 1) * 0.5f) * 0.018f * hs;
            var root = hand + new Vector3(0f, -0.045f * hs, z - 0.01f);
            b.Spike(root, root + new Vector3(x * 0.04f, -s.ClawLength, -0.02f), 0.007f * hs, One(la), SkinPalette.Claw);
        }
    }

    private static void Leg(SkinBuilder b, BodyShape s, int side)
    {
        bool left = side == 0;
        float x = left ? -0.1f : 0.1f;
        int ul = Index(left ? RagdollBuilder.LeftUpperLeg : RagdollBuilder.RightUpperLeg);
        int ll = Index(left ? RagdollBuilder.LeftLowerLeg : RagdollBuilder.RightLowerLeg);
        float t = s.Leg, r = s.Rough;
        // The shared ring at 0.47 is the knee, where HumanoidPose has it: hip at 0.95 - 0.07, less
        // 0.41.
        var rings = new List<Ring>
        {
            new(new Vector3(x, 0.92f, 0f), t * 1.2f, t * 1.15f, Both(P, ul)),
            new(new Vector3(x, 0.8f, 0f), t * 1.12f, t * 1.1f, One(ul), r),
            new(new Vector3(x, 0.6f, 0f), t, t, One(ul), r),
            new(new Vector3(x, 0.47f, 0f), t * 0.85f, t * 0.85f, Both(ul, ll)),
            new(new Vector3(x, 0.37f, 0.005f), t * 0.9f, t * 0.95f, One(ll), r),
            new(new Vector3(x, 0.12f, 0f), t * 0.62f, t * 0.62f, One(ll)),
            new(new Vector3(x, 0.07f, 0f), t * 0.66f, t * 0.66f, One(ll)),
        };
        // Counts the segments trousers can cover. The last of them is the ragged one, so long
        // trousers are whole over segments 0 to 3 and frayed in 4, short ones whole in 0 and
        // frayed in 1.
        int trouserEnd = s.LongTrousers ? 5 : 2;
        b.Tube(rings, 6, (seg, face) =>
        {
            // Tear is the share of hem faces left bare, on top of the holes Cloth makes itself.
            if (seg < trouserEnd - 1 || (seg == trouserEnd - 1 && Hash(s.Seed, face + 40 + side) > s.Tear))
                return Cloth(s, SkinPalette.Trousers, seg, face, 30 + side);
            return Flesh(s, seg, face, 40 + side);
        }, capStart: false);
        // The box spans heights 0.01 to 0.08 and so takes in the leg's last ring at 0.07.
        b.Box(new Vector3(x, 0.045f, -0.02f), new Vector3(0.042f, 0.035f, 0.055f), One(ll), s.Living || (s.Shirt && s.LongTrousers && s.Tear <= 0f) ? SkinPalette.Hair : SkinPalette.Skin + 2);
    }

    /// <summary>The head, its neck ring hung half from the chest; another skeleton places it with the builder's shift and rebone.</summary>
    internal static void Head(SkinBuilder b, BodyShape s)
    {
        // Sizes scale about the head's centre at 1.66, but the neck ring is fixed so that it meets
        // the torso at any scale. The next ring is at 1.66 - 0.085 * k and drops below the neck
        // ring once k passes about 1.29.
        float k = s.Head, j = s.Jaw;
        var head = One(H);
        var rings = new List<Ring>
        {
            new(new Vector3(0f, 1.55f, 0.005f), 0.05f, 0.05f, Both(C, H)),
            new(new Vector3(0f, 1.66f - 0.085f * k, -0.02f * k), 0.07f * k, 0.075f * k, head),
            new(new Vector3(0f, 1.66f - 0.035f * k, -0.012f * k), 0.082f * k, 0.092f * k, head),
            new(new Vector3(0f, 1.66f + 0.03f * k, 0f), 0.092f * k, 0.1f * k, head),
            new(new Vector3(0f, 1.66f + 0.085f * k, 0.005f * k), 0.088f * k, 0.098f * k, head),
            new(new Vector3(0f, 1.66f + 0.135f * k, 0.01f * k), 0.06f * k, 0.07f * k, head),
        };
        b.Tube(rings, 8, (seg, side) =>
        {
            bool back = side is 3 or 4 or 5;
            // Tested before hair, so a hood wins where both would apply.
            if (s.Hood && (seg >= 3 || (back && seg >= 1)))
                return SkinPalette.Clothes + (seg + side) % 2;
            if (seg >= 4 || (back && seg >= 3))
                return s.Living || s.Horns ? SkinPalette.Hair : SkinPalette.Skin + 3;
            return Flesh(s, seg, side, 60);
        }, capStart: false);
        if (s.Hood)
        {
            // The hood stands off the head, open at the face.
            b.Tube(new List<Ring>
            {
                new(new Vector3(0f, 1.66f - 0.02f * k, 0.03f * k), 0.1f * k, 0.09f * k, head),
                new(new Vector3(0f, 1.66f + 0.1f * k, 0.025f * k), 0.105f * k, 0.1f * k, head),
                new(new Vector3(0f, 1.66f + 0.16f * k, 0.03f * k), 0.06f * k, 0.07f * k, head),
            }, 8, (seg, side) => SkinPalette.Clothes + (side % 2), capStart: false);
        }

        // The widest ring is 0.1 * k deep, but its flat front face lies at about 0.092 * k, so
        // features placed from here stand out of the skin.
        float front = -0.1f * k;
        float eyeY = 1.66f + 0.035f * k;
        for (int side = -1; side <= 1; side += 2)
        {
            var socket = new Vector3(side * 0.036f * k, eyeY, front + 0.006f);
            if (s.Living)
            {
                b.Box(socket, new Vector3(0.018f * k, 0.011f * k, 0.008f), head, SkinPalette.Teeth);
                // Reaches 0.004 further forward than the white behind it, or it would be buried.
                b.Box(socket + new Vector3(0f, 0f, -0.009f), new Vector3(0.007f * k, 0.008f * k, 0.003f), head, SkinPalette.Socket);
            }
            else
            {
                b.Box(socket, new Vector3(0.024f * k, 0.018f * k, 0.012f), head, SkinPalette.Socket);
                // Stands 0.003 in front of the socket for the same reason.
                b.Box(socket + new Vector3(0f, -0.002f, -0.013f), new Vector3(0.005f * k, 0.005f * k, 0.002f), head, SkinPalette.Eye);
            }
            // Ears, torn on the dead.
            b.Box(new Vector3(side * 0.093f * k, eyeY - 0.01f, 0.01f), new Vector3(0.01f, 0.025f * k * (s.Living ? 1f : 0.7f), 0.018f * k), head, SkinPalette.Skin + 2);
            if (s.Horns)
                b.Spike(new Vector3(side * 0.06f * k, 1.66f + 0.1f * k, -0.02f), new Vector3(side * 0.16f * k, 1.66f + 0.27f * k, 0.05f), 0.025f, head, SkinPalette.Teeth);
        }
        b.Box(new Vector3(0f, eyeY + 0.027f * k, front + 0.004f), new Vector3(0.075f * k, 0.011f * k, 0.012f), head, SkinPalette.Skin + 3);
        b.Spike(new Vector3(0f, eyeY - 0.005f, front), new Vector3(0f, eyeY - 0.035f * k, front - 0.028f * k), 0.013f * k, head, SkinPalette.Skin + 1);

        float mouthY = 1.66f - 0.045f * k;
        if (s.Living)
        {
            b.Box(new Vector3(0f, mouthY, front + 0.01f), new Vector3(0.025f * k, 0.005f, 0.008f), head, SkinPalette.Mouth);
            // Whatever is added below this point is left off living heads.
            return;
        }
        // An open mouth with two rows of teeth and the jaw hanging under it.
        float mh = 0.022f * j * k;
        b.Box(new Vector3(0f, mouthY, front + 0.012f), new Vector3(0.045f * k * j, mh, 0.012f), head, SkinPalette.Mouth);
        int teeth = 5;
        for (int i = 0; i < teeth; i++)
        {
            // At scale 1 the upper teeth sit from -0.034 to 0.034. The lower row is shifted by
            // 0.008 to fall between them, and its last tooth, at 0.042, is still inside the
            // mouth's half width of 0.045.
            float tx = (i - (teeth - 1) * 0.5f) * 0.017f * k * j;
            float len = 0.012f + Hash(s.Seed, 70 + i) * 0.012f;
            b.Spike(new Vector3(tx, mouthY + mh, front - 0.002f), new Vector3(tx, mouthY + mh - len * j, front - 0.004f), 0.006f, head, SkinPalette.Teeth);
            b.Spike(new Vector3(tx + 0.008f, mouthY - mh, front - 0.002f), new Vector3(tx + 0.008f, mouthY - mh + len * 0.8f * j, front - 0.004f), 0.005f, head, SkinPalette.Teeth);
        }
        // Before the turn, the jaw's top meets the mouth's lower edge. The turn of 0.15 radians
        // lifts its front end slightly.
        b.Box(new Vector3(0f, mouthY - mh - 0.016f * k, front + 0.03f * k), new Vector3(0.058f * k * j, 0.016f * k, 0.045f * k), head, SkinPalette.Skin + 2,
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f));
    }

    /// <summary>
    /// Keeps no state: the same seed and index give the same value whenever they are asked for,
    /// from 0 to 1 with both ends possible.
    /// </summary>
    internal static float Hash(int seed, int i)
    {
        uint h = (uint)seed * 0x9E3779B9u ^ (uint)i * 0x85EBCA6Bu;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        h *= 0x297A2D39u;
        h ^= h >> 15;
        // Keeps 24 bits because a float holds integers of that size exactly, so only the full mask
        // gives 1.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
