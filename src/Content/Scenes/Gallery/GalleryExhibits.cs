/*
 * Furnishes the gallery with boxes, cylinders, spheres and statue shapes, grouped under six
 * children of the root that Build receives. GalleryLayout lists Build among its plan's pieces, and
 * each helper fills its own child without reading what another made, so their order is free.
 * Positions are literal metres with the floor at y 0, chosen to fit the walls in GalleryLayout
 * (hall walls at x ±7, outer walls at x ±20 and z ±15), and they do not follow if those constants
 * change. Boxes and cylinders marked solid: false are only drawn.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Scenes.Gallery;

/// <summary>
/// What the museum shows: the dinosaur skeleton of the grand hall, the paintings, the sculpture on plinths, the
/// antiquities in their vitrines and the Egyptian room; solid where it stands on the floor, drawn only above.
/// </summary>
internal static class GalleryExhibits
{
    public static void Build(SceneObject root, GalleryMaterials m)
    {
        Skeleton(root.CreateChild("Skeleton"), m);
        Paintings(root.CreateChild("Paintings"), m);
        Sculpture(root.CreateChild("Sculpture"), m);
        Antiquities(root.CreateChild("Antiquities"), m);
        EgyptianRoom(root.CreateChild("EgyptianRoom"), m);
        Hall(root.CreateChild("HallFurniture"), m);
    }

    /// <summary>A theropod skeleton, walking east on its low platform, wired to steel rods.</summary>
    private static void Skeleton(SceneObject s, GalleryMaterials m)
    {
        const float z = -3f;
        // The platform is the only solid piece of the skeleton. Its top is at 0.4, the height from
        // which the feet and rods below are worked out.
        MapBlocks.Box(s, "Platform", new Vector3(0f, 0.2f, z), new Vector3(6f, 0.4f, 3.2f), m.Stone);
        Bone(s, "Spine", new Vector3(0f, 2.3f, z), 0.2f, 3.4f, 90f, m);
        Bone(s, "Tail", new Vector3(-3f, 1.85f, z), 0.14f, 3f, 72f, m);
        // The negative tilt leans the upper end towards +X. Half of 1.5 m at 55 degrees is about
        // 0.61 across and 0.43 up, so the neck ends near (2.81, 3.28), inside the skull's box.
        Bone(s, "Neck", new Vector3(2.2f, 2.85f, z), 0.16f, 1.5f, -55f, m);
        MapBlocks.Box(s, "Skull", new Vector3(3.05f, 3.4f, z), new Vector3(0.9f, 0.42f, 0.34f), m.Bone, solid: false);
        MapBlocks.Box(s, "Jaw", new Vector3(3.1f, 3.1f, z), new Vector3(0.8f, 0.12f, 0.28f), m.Bone, solid: false);
        for (int i = 0; i < 6; i++)
        {
            // Six pairs run from x -1.1 to 1.15 along the spine, each pair 5 cm shorter than the
            // last, from 0.9 down to 0.65.
            float x = -1.1f + 0.45f * i;
            foreach (int side in new[] { -1, 1 })
            {
                var rib = MapBlocks.Box(s, "Rib", new Vector3(x, 1.85f, z + side * 0.28f), new Vector3(0.06f, 0.9f - 0.05f * i, 0.06f), m.Bone, solid: false);
                // The sign of side turns the angle as well as the offset, so the two ribs of a
                // pair mirror each other across the spine. The angle is in radians, about 20
                // degrees, unlike the degrees that Bone takes.
                rib.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, side * 0.35f);
            }
        }
        foreach (int side in new[] { -1, 1 })
        {
            // Thigh and shin tilt opposite ways to bend the knee: the thigh's lower end and the
            // shin's upper end both come out near y 1.3. The foot, 0.06 thick and centred at 0.43,
            // rests exactly on the platform.
            Bone(s, "Thigh", new Vector3(-0.9f, 1.75f, z + side * 0.35f), 0.18f, 1.1f, 20f, m);
            Bone(s, "Shin", new Vector3(-0.7f, 0.85f, z + side * 0.35f), 0.14f, 1f, -15f, m);
            MapBlocks.Box(s, "Foot", new Vector3(-0.55f, 0.43f, z + side * 0.35f), new Vector3(0.5f, 0.06f, 0.2f), m.Bone, solid: false);
            Bone(s, "Arm", new Vector3(1.6f, 1.95f, z + side * 0.25f), 0.08f, 0.6f, 30f, m);
        }
        // Centre 1.35 and length 1.9 take this rod from the platform top at 0.4 to the spine's
        // axis at 2.3; the next one reaches 2.8, at the neck.
        MapBlocks.Cylinder(s, "Rod", new Vector3(0f, 1.35f, z), 0.05f, 1.9f, m.Bronze, solid: false);
        MapBlocks.Cylinder(s, "Rod", new Vector3(2f, 1.6f, z), 0.05f, 2.4f, m.Bronze, solid: false);
        // The offset is half the platform's depth plus half the plaque's thickness, 1.6 + 0.02, so
        // its back lies flush on the south face.
        MapBlocks.Box(s, "Plaque", new Vector3(0f, 0.45f, z + 1.62f), new Vector3(1.2f, 0.3f, 0.04f), m.Gilt, solid: false);
    }

    /// <summary>
    /// The cylinder stands along Y until it is turned about Z, so a tilt of 0 is upright, 90 lies
    /// along X, a positive tilt leans the top towards -X and a negative one towards +X. The centre
    /// stays put, so a change of length or tilt moves both ends.
    /// </summary>
    private static void Bone(SceneObject parent, string name, Vector3 center, float thickness, float length, float tiltDegrees, GalleryMaterials m)
    {
        var bone = MapBlocks.Cylinder(parent, name, center, thickness, length, m.Bone, solid: false);
        bone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tiltDegrees * MathF.PI / 180f);
    }

    private static void Paintings(SceneObject root, GalleryMaterials m)
    {
        // (centre, facing along +X or -X (true) or along -Z (false))
        (Vector3 At, bool OnSideWall)[] hung =
        {
            (new Vector3(-19.85f, 2.2f, 2.8f), true), (new Vector3(-19.85f, 2.2f, 12f), true),
            (new Vector3(-16f, 2.2f, 14.85f), false), (new Vector3(-11f, 2.2f, 14.85f), false),
            (new Vector3(-7.15f, 2.2f, 3f), true), (new Vector3(-7.15f, 2.2f, 12f), true),
        };
        for (int i = 0; i < hung.Length; i++)
        {
            var (at, side) = hung[i];
            var frameSize = side ? new Vector3(0.06f, 1.6f, 2.2f) : new Vector3(2.2f, 1.6f, 0.06f);
            // The canvas is smaller than the frame but 2 cm thicker. Sharing one centre, it leaves
            // a 12.5 cm border and stands 1 cm proud on both sides, so the same sizes serve
            // whichever way the wall faces.
            var canvasSize = side ? new Vector3(0.08f, 1.35f, 1.95f) : new Vector3(1.95f, 1.35f, 0.08f);
            MapBlocks.Box(root, "Frame", at, frameSize, m.Gilt, solid: false);
            // The modulo repeats canvases when there are fewer than paintings; an empty array
            // would throw here.
            MapBlocks.Box(root, "Painting", at, canvasSize, m.Canvases[i % m.Canvases.Length], solid: false);
            // A brass picture light over the frame and the card beside it.
            var lightSize = side ? new Vector3(0.12f, 0.06f, 1.2f) : new Vector3(1.2f, 0.06f, 0.12f);
            MapBlocks.Box(root, "Picture Light", at + new Vector3(0f, 0.95f, 0f), lightSize, m.PictureLight, solid: false);
            var card = side ? new Vector3(0.03f, 0.14f, 0.2f) : new Vector3(0.2f, 0.14f, 0.03f);
            MapBlocks.Box(root, "Label", at + (side ? new Vector3(0f, -0.5f, 1.35f) : new Vector3(1.35f, -0.5f, 0f)), card, m.Plinth, solid: false);
        }
        MapBlocks.Box(root, "Bench", new Vector3(-13.5f, 0.25f, 11f), new Vector3(2.6f, 0.5f, 0.6f), m.Wood);
        MapBlocks.Box(root, "Bench", new Vector3(-13.5f, 0.25f, 3.5f), new Vector3(2.6f, 0.5f, 0.6f), m.Wood);
        // A direct index with no wrap, so the materials must hold at least three canvases.
        MapBlocks.Box(root, "Torn Canvas", new Vector3(-17f, 0.02f, 5.5f), new Vector3(1.4f, 0.03f, 1f), m.Canvases[2], solid: false);
        MapBlocks.Box(root, "Blood Stain", new Vector3(-10.5f, 0.005f, 7.5f), new Vector3(1.4f, 0.01f, 1f), m.Blood, solid: false);
    }

    /// <summary>Figures on plinths, each with its name plate; one lies broken on the floor, its head rolled off.</summary>
    private static void Sculpture(SceneObject root, GalleryMaterials m)
    {
        Vector3[] plinths = { new(-16.5f, 0f, -3.8f), new(-10.5f, 0f, -3.8f), new(-16.5f, 0f, -11.2f), new(-10.5f, 0f, -11.2f), new(-13.5f, 0f, -13.5f) };
        // Runs parallel to plinths, index for index; a new plinth needs a turn as well.
        float[] turns = { 0.5f, -0.6f, 2.4f, -2.3f, 0f };
        for (int i = 0; i < plinths.Length; i++)
        {
            var p = plinths[i];
            MapBlocks.Box(root, "Plinth", p + new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 1f, 0.9f), m.Plinth);
            MapBlocks.Box(root, "Plinth Cap", p + new Vector3(0f, 1.02f, 0f), new Vector3(1f, 0.04f, 1f), m.Stone, solid: false);
            MapBlocks.Box(root, "Name Plate", p + new Vector3(0f, 0.75f, 0.46f), new Vector3(0.4f, 0.12f, 0.02f), m.Gilt, solid: false);
            if (i == 3)
                continue; // toppled
            var material = i % 2 == 0 ? m.Plinth : m.Bronze;
            // The base height is the plinth's 1 m plus the 4 cm cap. Even indices use the plinth
            // material and odd ones bronze, which is why the toppled figure of index 3 is bronze
            // below.
            MapBlocks.Piece(root, "Statue", StatueShapes.Figure(i), p + new Vector3(0f, 1.04f, 0f), Vector3.One, material, turns[i]);
        }
        var fallen = MapBlocks.Piece(root, "Fallen Statue", StatueShapes.Figure(0), new Vector3(-12f, 0.12f, -8.8f), Vector3.One, m.Bronze);
        // The right-hand factor applies first: the figure is tipped 90 degrees onto its back or
        // front, then swung 0.9 radians across the floor. Swapped, the swing would only spin it
        // about its upright axis and it would lie straight along Z.
        fallen.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        MapBlocks.Sphere(root, "Fallen Head", new Vector3(-12f, 0.15f, -7f), 0.3f, m.Plinth);
    }

    private static void Antiquities(SceneObject root, GalleryMaterials m)
    {
        Vector3[] vitrines = { new(10.8f, 0f, 3.8f), new(16.2f, 0f, 3.8f), new(10.8f, 0f, 11.2f), new(16.2f, 0f, 11.2f) };
        for (int i = 0; i < vitrines.Length; i++)
        {
            var v = vitrines[i];
            MapBlocks.Box(root, "Vitrine Base", v + new Vector3(0f, 0.45f, 0f), new Vector3(1.1f, 0.9f, 1.1f), m.Wood);
            MapBlocks.Box(root, "Vitrine Glass", v + new Vector3(0f, 1.35f, 0f), new Vector3(1.05f, 0.9f, 1.05f), m.Glass, solid: false);
            // The shards below are placed by hand just south of this vitrine, so move them along
            // with it.
            if (i == 2)
                continue; // smashed and emptied
            MapBlocks.Sphere(root, "Artifact", v + new Vector3(0f, 1.15f, 0f), 0.35f, i % 2 == 0 ? m.Gold : m.Terracotta);
        }
        MapBlocks.Box(root, "Glass Shards", new Vector3(10.8f, 0.01f, 12.4f), new Vector3(1.4f, 0.02f, 1f), m.Glass, solid: false);
        // Lies at z 7.5, in line with the openings in the hall's east wall and the outer east
        // wall.
        MapBlocks.Box(root, "Blood Trail", new Vector3(13.5f, 0.005f, 7.5f), new Vector3(4f, 0.01f, 0.4f), m.Blood, solid: false);
    }

    private static void EgyptianRoom(SceneObject root, GalleryMaterials m)
    {
        MapBlocks.Box(root, "Sarcophagus", new Vector3(13.5f, 0.45f, -11f), new Vector3(1f, 0.9f, 2.4f), m.Sandstone);
        // Shifted 0.4 m in both X and Z from the sarcophagus, so it lies askew across the top.
        // Spot Sarcophagus in GalleryLayout aims at the base's position and must follow if it
        // moves.
        MapBlocks.Box(root, "Sarcophagus Lid", new Vector3(13.9f, 0.95f, -10.6f), new Vector3(0.9f, 0.12f, 2.3f), m.Gold, solid: false);
        MapBlocks.Box(root, "Obelisk", new Vector3(17.5f, 2f, -3f), new Vector3(0.8f, 4f, 0.8f), m.Sandstone);
        MapBlocks.Box(root, "Jar Table", new Vector3(10f, 0.4f, -13.9f), new Vector3(2.2f, 0.8f, 0.7f), m.Wood);
        // Jars 0.4 high centred at y 1 stand on the table's top at 0.8; the last, at x 10.65, is
        // still within its edge at 11.1.
        for (int i = 0; i < 4; i++)
            MapBlocks.Cylinder(root, "Canopic Jar", new Vector3(9.3f + 0.45f * i, 1f, -13.9f), 0.25f, 0.4f, i % 2 == 0 ? m.Sandstone : m.Terracotta, solid: false);
        MapBlocks.Box(root, "Hieroglyph Panel", new Vector3(19.85f, 2.2f, -12f), new Vector3(0.06f, 2f, 3f), m.Sandstone, solid: false);
    }

    private static void Hall(SceneObject root, GalleryMaterials m)
    {
        MapBlocks.Box(root, "Ticket Desk", new Vector3(-4.5f, 0.55f, 12.5f), new Vector3(2.5f, 1.1f, 0.8f), m.Wood);
        // Velvet ropes round the skeleton (the posts only: the ropes are long gone).
        foreach (var p in new[] { new Vector3(-3.4f, 0f, -5f), new Vector3(3.4f, 0f, -5f), new Vector3(-3.4f, 0f, -1f), new Vector3(3.4f, 0f, -1f) })
        {
            // The posts stand 0.4 m outside each edge of the skeleton's 6 by 3.2 m platform, which
            // is centred on z -3.
            MapBlocks.Cylinder(root, "Rope Post", p + new Vector3(0f, 0.5f, 0f), 0.1f, 1f, m.Gilt, solid: false);
            MapBlocks.Sphere(root, "Rope Post Top", p + new Vector3(0f, 1.02f, 0f), 0.12f, m.Gilt);
        }
        // Its 6.8 m length is the distance between the two southern posts at x ±3.4.
        MapBlocks.Box(root, "Rope", new Vector3(0f, 0.8f, -1f), new Vector3(6.8f, 0.04f, 0.04f), m.Velvet, solid: false);
        MapBlocks.Box(root, "Blood Stain", new Vector3(1.5f, 0.005f, 4.5f), new Vector3(1.6f, 0.01f, 1.1f), m.Blood, solid: false);
    }
}
