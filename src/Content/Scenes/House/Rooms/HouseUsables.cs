/*
 * Builds each piece of usable furniture as one unscaled body, with its moving parts as children of
 * that body. Build calls one method per piece: it takes a body and its Animation from
 * RoomParts.Body, adds the fixed panels, makes the moving parts, gives each an opencommode with
 * its sounds, and adds the clips to the body's Animation. A clip reaches its part by path, so the
 * child's name and the clip's path must be the same string. Clip keys are absolute local poses, so
 * the shut pose given to a clip must equal the pose the part is built in, or the part jumps when
 * the clip starts.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.presentation;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>
/// The furniture a player can use: every row of the furniture table, each on a body whose clips really move the
/// drawer, door or cover, with its open, close and full sounds. The door code lies in the middle drawer of the
/// hall commode and in the book on the living-room table.
/// </summary>
internal static class HouseUsables
{
    /// <summary>
    /// An open commode drawer, 0.46 deep, keeps 0.46 - 0.32 = 0.14 of its depth inside the carcass.
    /// The bedside drawers pass their own shorter travel of 0.28.
    /// </summary>
    public const float DrawerTravel = 0.32f;

    public static void Build(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        Commode(root, m, s);
        BedsideTable(root, m, s);
        BedsideTableTwo(root, m, s);
        Cabinet(root, m, s);
        Book(root, m, s);
        FirstCloset(root, m, s);
        SecondCloset(root, m, s);
    }

    /// <summary>
    /// The script goes on the moving part, not on the body, because RoomParts.Movable gives the
    /// usable tag and the collider to the part.
    /// </summary>
    private static opencommode Use(SceneObject part, AudioSet sounds) => part.AddComponent(new opencommode
    {
        pickupSound = sounds.Open,
        closeSound = sounds.Close,
        fullSound = sounds.Full,
    });

    /// <summary>
    /// Each sound may be null: the book has only an opening sound.
    /// </summary>
    private readonly record struct AudioSet(Engine.Audio.AudioClip? Open, Engine.Audio.AudioClip? Close, Engine.Audio.AudioClip? Full);

    private static AudioSet Drawer(HouseSounds s) => new(s.Slide, s.SlideShut, s.Thud);

    private static AudioSet Hinged(HouseSounds s) => new(s.DoorCreak, s.DoorShut, s.Thud);

    /// <summary>Three drawers in the hall, against the wall to the living room.</summary>
    private static void Commode(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        // A yaw of 90 turns the front from +Z to the root's +X; the -90 used by other pieces turns
        // it to -X.
        var (body, anim) = RoomParts.Body(root, "HRK_Commode", new Vector3(-2.65f, 0f, 2.6f), 90f);
        Carcass(body, m.Wood, width: 1f, height: 0.9f, depth: 0.5f);
        // The three arrays run in step: one index picks a drawer and its two clips, with index 0
        // at the top.
        string[] names = ["HRK_Commode_001", "HRK_Commode_002", "HRK_Commode_003"];
        string[] opens = ["HRK_Commode_Open01", "HRK_Commode_Open02", "HRK_Commode_Open03"];
        string[] closes = ["HRK_Commode_Close01", "HRK_Commode_Close02", "HRK_Commode_Close03"];
        for (int i = 0; i < 3; i++)
        {
            // The centres come out at 0.73, 0.45 and 0.17, from top to bottom. Drawers 0.24 high
            // at a step of 0.28 leave 0.04 between them. With z at 0.02 the front face lies at
            // 0.02 + 0.23 = 0.25, level with the front of the carcass.
            var shut = new Vector3(0f, 0.73f - i * 0.28f, 0.02f);
            var drawer = DrawerPart(body, names[i], shut, new Vector3(0.9f, 0.24f, 0.46f), m);
            Use(drawer, Drawer(s));
            RoomParts.AddSlide(anim, names[i], opens[i], closes[i], shut, new Vector3(0f, 0f, DrawerTravel));
            // The note is a child of the middle drawer, so it slides out with it. The drawer's top
            // is 0.12 above its centre, so at 0.121 the paper, 0.002 thick, rests on it, inside
            // the gap below the upper drawer.
            if (i == 1)
                Note(drawer, new Vector3(0.1f, 0.121f, -0.02f), HouseCode.Code);
        }
    }

    private static void BedsideTable(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        var (body, anim) = RoomParts.Body(root, "HRK_BedSideTable", new Vector3(-7.9f, 0f, -8.62f), 0f);
        Carcass(body, m.Wood, width: 0.6f, height: 0.6f, depth: 0.5f);
        var shut = new Vector3(0f, 0.43f, 0.02f);
        Use(DrawerPart(body, "HRK_BedSideTable_001", shut, new Vector3(0.52f, 0.2f, 0.46f), m), Drawer(s));
        // The path must keep the child's spelling, BedSide, while the clip names are spelled
        // Bedside.
        RoomParts.AddSlide(anim, "HRK_BedSideTable_001", "HRK_BedsideTable_Open", "HRK_BedsideTable_Close", shut, new Vector3(0f, 0f, 0.28f));
    }

    private static void BedsideTableTwo(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        var (body, anim) = RoomParts.Body(root, "HRK_BedSideTableTwo", new Vector3(4.62f, 0f, -4.1f), -90f);
        Carcass(body, m.Wood, width: 0.6f, height: 0.62f, depth: 0.5f);
        // The upper drawer spans 0.35 to 0.55 and the lower one, slightly taller, 0.08 to 0.30, so
        // its underside just meets the top of the bottom panel.
        var up = new Vector3(0f, 0.45f, 0.02f);
        var down = new Vector3(0f, 0.19f, 0.02f);
        Use(DrawerPart(body, "HRK_BedSideTableTwo_001", up, new Vector3(0.52f, 0.2f, 0.46f), m), Drawer(s));
        Use(DrawerPart(body, "HRK_BedSideTableTwo_002", down, new Vector3(0.52f, 0.22f, 0.46f), m), Drawer(s));
        // Both drawers share one Animation; each clip has keys for one path only, so it moves one
        // drawer and leaves the other where it is.
        RoomParts.AddSlide(anim, "HRK_BedSideTableTwo_001", "HRK_BedsideTable2up_Open", "HRK_BedsideTable2up_Close", up, new Vector3(0f, 0f, 0.28f));
        RoomParts.AddSlide(anim, "HRK_BedSideTableTwo_002", "HRK_BedsideTable2down_Open", "HRK_BedsideTable2down_Close", down, new Vector3(0f, 0f, 0.28f));
    }

    /// <summary>The corridor cabinet: two doors, the right one hinged on the right, the left on the left.</summary>
    private static void Cabinet(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        var (body, anim) = RoomParts.Body(root, "Cabinet", new Vector3(-10.5f, 0f, -1.7f), 0f);
        Carcass(body, m.Wood, width: 1.2f, height: 0.9f, depth: 0.4f, shelf: true);
        var doorSize = new Vector3(0.58f, 0.84f, 0.03f);
        // The pivot is the hinge at the outer edge, and the offset of half a door's width brings
        // the look back over the opening. The right door covers x from 0.02 to 0.6 and the left
        // one mirrors it, leaving 0.04 between them.
        var right = RoomParts.Movable(body, "DoorCabinet01", new Vector3(0.6f, 0.45f, 0.215f), doorSize, new Vector3(-0.29f, 0f, 0f), m.Wood);
        var left = RoomParts.Movable(body, "DoorCabinet02", new Vector3(-0.6f, 0.45f, 0.215f), doorSize, new Vector3(0.29f, 0f, 0f), m.Wood);
        Knob(right, new Vector3(-0.52f, 0f, 0.03f), m);
        Knob(left, new Vector3(0.52f, 0f, 0.03f), m);
        Use(right, Hinged(s));
        Use(left, Hinged(s));
        // The sign follows the hinge side. A positive turn about Y carries a free edge at -X out
        // to +Z, and the left door, whose free edge is at +X, needs the negative angle. Swapped
        // signs would swing the doors into the cabinet.
        RoomParts.AddSwing(anim, "DoorCabinet01", "Cabinetrightopen", "Cabinetrightclose", Quaternion.Identity, Vector3.UnitY, 105f, 0.7f);
        RoomParts.AddSwing(anim, "DoorCabinet02", "Cabinetleftopen", "Cabinetleftclose", Quaternion.Identity, Vector3.UnitY, -105f, 0.7f);
        // Something to find inside.
        RoomParts.Panel(body, "Old Radio", new Vector3(-0.25f, 0.2f, 0f), new Vector3(0.3f, 0.2f, 0.2f), m.Metal);
    }

    /// <summary>A book on the living-room table; its cover opens once, on a page with the code.</summary>
    private static void Book(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        var (body, anim) = RoomParts.Body(root, "Book", new Vector3(-8.9f, 0.5f, 7.55f), 20f);
        var paper = new Material { Name = "Paper", Color = new UiColor(0.85f, 0.82f, 0.72f) };
        RoomParts.Panel(body, "Pages", new Vector3(0f, 0.02f, 0f), new Vector3(0.22f, 0.04f, 0.3f), paper, solid: true);
        // The pages end at 0.04 and the closed cover fills 0.04 to 0.05, so writing at 0.041 stays
        // hidden until the cover lifts.
        Writing(body, "Page", new Vector3(0.02f, 0.041f, 0f), HouseCode.Code, 0.05f);
        var cover = RoomParts.Movable(body, "book_open", new Vector3(-0.11f, 0.045f, 0f), new Vector3(0.23f, 0.01f, 0.31f), new Vector3(0.115f, 0f, 0f),
            new Material { Name = "Book cover", Color = new UiColor(0.35f, 0.08f, 0.06f) });
        Use(cover, new AudioSet(s.Slide, null, null));
        // The pivot is on the spine at -X, so a positive turn about Z lifts the cover and lays it
        // over to the left. Passing null adds no closing clip.
        RoomParts.AddSwing(anim, "book_open", "Library", null, Quaternion.Identity, Vector3.UnitZ, 170f, 0.9f);
    }

    /// <summary>The bedroom wardrobe: it opens once, on a shotgun, and then is no longer usable.</summary>
    private static void FirstCloset(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        var (body, anim) = RoomParts.Body(root, "HRK_Closet", new Vector3(-5.45f, 0f, -7.5f), -90f);
        Carcass(body, m.Wood, width: 1.6f, height: 2.2f, depth: 0.66f, shelf: true);
        var door = RoomParts.Movable(body, "HRK_Closet_001", new Vector3(0.8f, 1.1f, 0.345f), new Vector3(1.58f, 2.12f, 0.04f), new Vector3(-0.79f, 0f, 0f), m.Door);
        Knob(door, new Vector3(-1.45f, 0f, 0.04f), m);
        Use(door, Hinged(s));
        RoomParts.AddSwing(anim, "HRK_Closet_001", "closet", null, Quaternion.Identity, Vector3.UnitY, 100f, 1f);
        // The shelf's centre is at 2.2 * 0.45 = 0.99 and its top at 1.005, so 1.06 is just above
        // it. Move this point if the carcass height changes.
        HouseRewards.Shotgun(body, new Vector3(0f, 1.06f, 0f));
    }

    private static void SecondCloset(SceneObject root, HouseMaterials m, HouseSounds s)
    {
        var (body, anim) = RoomParts.Body(root, "HRK_Closet2", new Vector3(-0.6f, 0f, -4f), 90f);
        Carcass(body, m.Wood, width: 1.3f, height: 2f, depth: 0.56f, shelf: true);
        // Hinged on the left, the reverse of the first closet, so its offset is positive and its
        // swing negative.
        var door = RoomParts.Movable(body, "HRK_Closet_002", new Vector3(-0.65f, 1f, 0.295f), new Vector3(1.28f, 1.92f, 0.04f), new Vector3(0.64f, 0f, 0f), m.Door);
        Knob(door, new Vector3(1.16f, 0f, 0.04f), m);
        Use(door, Hinged(s));
        RoomParts.AddSwing(anim, "HRK_Closet_002", "closet2open", "closet2close", Quaternion.Identity, Vector3.UnitY, -100f, 1f);
    }

    /// <summary>Top, bottom, sides and back of a piece of furniture standing on its floor point, front to +Z.</summary>
    private static void Carcass(SceneObject body, Material material, float width, float height, float depth, bool shelf = false)
    {
        const float t = 0.03f;
        // Centred half a thickness below the height, so the upper surface ends exactly at it.
        RoomParts.Panel(body, "Top", new Vector3(0f, height - t / 2f, 0f), new Vector3(width, t, depth), material, solid: true);
        RoomParts.Panel(body, "Bottom", new Vector3(0f, 0.04f, 0f), new Vector3(width, 0.08f, depth), material, solid: true);
        RoomParts.Panel(body, "Side L", new Vector3(-width / 2f + t / 2f, height / 2f, 0f), new Vector3(t, height, depth), material, solid: true);
        RoomParts.Panel(body, "Side R", new Vector3(width / 2f - t / 2f, height / 2f, 0f), new Vector3(t, height, depth), material, solid: true);
        RoomParts.Panel(body, "Back", new Vector3(0f, height / 2f, -depth / 2f + t / 2f), new Vector3(width, height, t), material, solid: true);
        // The shelf fits between the two sides and, unlike the other panels, gets no collider.
        if (shelf)
            RoomParts.Panel(body, "Shelf", new Vector3(0f, height * 0.45f, 0f), new Vector3(width - 2 * t, t, depth - t), material);
    }

    private static SceneObject DrawerPart(SceneObject body, string name, Vector3 shut, Vector3 size, HouseMaterials m)
    {
        var drawer = RoomParts.Movable(body, name, shut, size, Vector3.Zero, m.Wood);
        // Half the depth reaches the front face, and 0.015 more puts the knob, 0.025 deep, just
        // clear of it. As a child of the drawer it moves along.
        Knob(drawer, new Vector3(0f, 0f, size.Z / 2f + 0.015f), m);
        return drawer;
    }

    private static void Knob(SceneObject part, Vector3 at, HouseMaterials m) =>
        RoomParts.Panel(part, "Knob", at, new Vector3(0.08f, 0.025f, 0.025f), m.Metal);

    /// <summary>A scrap of paper lying on a part, with words written on it, readable from the front.</summary>
    private static void Note(SceneObject part, Vector3 at, string text)
    {
        var paper = new Material { Name = "Note", Color = new UiColor(0.9f, 0.88f, 0.78f) };
        var note = part.CreateChild("Code Note", at);
        note.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);
        RoomParts.Panel(note, "Paper", Vector3.Zero, new Vector3(0.2f, 0.002f, 0.14f), paper);
        // The paper's upper face is 0.001 above its centre, so the letters at 0.002 do not sink
        // into it.
        Writing(note, "Writing", new Vector3(0f, 0.002f, 0f), text, 0.06f);
    }

    private static void Writing(SceneObject parent, string name, Vector3 at, string text, float size)
    {
        // A quarter turn back about X points the text's +Z face up and its upper edge to the
        // parent's -Z, so it reads upright from the front.
        var obj = parent.CreateChild(name, at);
        // Flat on the surface, the top of the letters away from the reader.
        obj.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        obj.AddComponent(new TextMesh { Text = text, CharacterSize = size, Color = new UiColor(0.15f, 0.1f, 0.35f) });
    }
}
