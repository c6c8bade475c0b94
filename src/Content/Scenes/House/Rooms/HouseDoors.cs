/*
 * Builds the house's doors from a table of plans, together with the cellar door's frame and the
 * storeroom behind the coded door. Build turns each plan into an object whose origin is the hinge,
 * with a leaf, a collider, swing clips and an opendoor script, and returns the scripts by door
 * name. Directions in the table are floor-plan vectors, from which Door works out the shut pose
 * and the signed swing. HouseRooms later finds the storeroom door by its path under "Doors" to
 * connect the keypad.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.presentation;
using Dreadhouse.Kit.Player;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>One door: its hinge on the floor plan, which way the leaf runs shut and open, its width and locks.</summary>
internal readonly record struct DoorPlan(string Name, Vector2 Hinge, Vector2 Shut, Vector2 Opened, float Width, bool StartsOpen,
    bool Key = false, bool Code = false, float Offset = 0f);

/// <summary>
/// The house's doors, each on its hinge: the room doors stand open as the creatures need them and close on use;
/// the cellar door is locked by a key nobody has and only rattles; the storeroom door in the garage waits for
/// its keypad's code.
/// </summary>
internal static class HouseDoors
{
    public const string StoreroomDoor = "Storeroom Door";
    public const string CellarDoor = "Cellar Door";
    /// <summary>
    /// The leaf starts 0.01 above the floor and so ends at 2.13, just under the storeroom opening's
    /// 2.15.
    /// </summary>
    public const float Height = 2.12f;

    /// <summary>
    /// In these vectors X is world X and Y is world Z. Shut and Opened point from the hinge along
    /// the leaf: the front door, hinged at x 1 and 1.95 wide, reaches to x -0.95 when shut. Names
    /// must be unique, since a repeated one would replace the earlier door in Build's result.
    /// </summary>
    public static readonly DoorPlan[] Plans =
    {
        new("Door Living", new(-6.7f, 0f), new(-1f, 0f), new(0f, 1f), 1.5f, true),
        new("Door Kitchen", new(8.3f, 0f), new(-1f, 0f), new(0f, 1f), 1.5f, true),
        new("Door Living Hall", new(-3f, 5.8f), new(0f, -1f), new(1f, 0f), 1.5f, true),
        new("Door Hall Kitchen", new(3f, 4.2f), new(0f, 1f), new(-1f, 0f), 1.5f, true),
        new("Door Bedroom1", new(-7.7f, -2f), new(-1f, 0f), new(0f, -1f), 1.5f, true),
        new("Door Bathroom", new(-2.2f, -2f), new(-1f, 0f), new(0f, -1f), 1.5f, true),
        new("Door Bedroom2", new(2.8f, -2f), new(-1f, 0f), new(0f, -1f), 1.5f, true),
        new("Front Door", new(1f, 9f), new(-1f, 0f), new(0f, -1f), 1.95f, true),
        new(CellarDoor, new(11.4f, 0.13f), new(-1f, 0f), new(0f, 1f), 0.9f, false, Key: true),
        new(StoreroomDoor, new(11.78f, -5.5f), new(-1f, 0f), new(0f, 1f), 0.96f, false, Code: true),
    };

    public static Dictionary<string, opendoor> Build(SceneObject house, HouseMaterials m, HouseSounds s)
    {
        var root = house.CreateChild("Doors");
        var built = new Dictionary<string, opendoor>(StringComparer.Ordinal);
        foreach (var plan in Plans)
            built[plan.Name] = Door(root, plan, m, s);
        // The frame and the storeroom are scenery and are not in the returned dictionary.
        CellarFrame(root, m);
        Storeroom(house, m);
        return built;
    }

    private static opendoor Door(SceneObject root, DoorPlan plan, HouseMaterials m, HouseSounds s)
    {
        // The leaf is built along local +X, and a turn by angle a about Y carries +X to (cos a, 0,
        // -sin a); hence the minus sign on the plan's Y.
        float shutYaw = MathF.Atan2(-plan.Shut.Y, plan.Shut.X);
        float openYaw = MathF.Atan2(-plan.Opened.Y, plan.Opened.X);
        float swing = (openYaw - shutYaw) * 180f / MathF.PI;
        // Brings the swing into -180 to 180 so that the door takes the short way. Door Bedroom1 is
        // shut at -180 and open at 90, a difference of 270, which becomes -90.
        swing = swing > 180f ? swing - 360f : swing < -180f ? swing + 360f : swing;
        var shut = Quaternion.CreateFromAxisAngle(Vector3.UnitY, shutYaw);

        // The object stands at the hinge and the leaf is offset by half its width, so turning the
        // object swings the door about its edge, collider included.
        var door = root.CreateChild(plan.Name, new Vector3(plan.Hinge.X, 0f, plan.Hinge.Y));
        door.Tag = PlayerController.UsableTag;
        var leafCentre = new Vector3(plan.Width / 2f, Height / 2f + 0.01f, 0f);
        var leafSize = new Vector3(plan.Width, Height, 0.05f);
        door.AddComponent(new Engine.Physics.BoxCollider { Size = leafSize, Center = leafCentre });
        RoomParts.Panel(door, "Leaf", leafCentre, leafSize, m.Door);
        RoomParts.Panel(door, "Handle", new Vector3(plan.Width - 0.12f, 1f, 0f), new Vector3(0.12f, 0.03f, 0.12f), m.Metal);

        var animation = door.AddComponent(new EngineAnimation());
        RoomParts.AddSwing(animation, "", opendoor.OpenClip, opendoor.CloseClip, shut, Vector3.UnitY, swing, 0.9f);
        // The same axis and swing as the clips are given, so a door that starts open stands where
        // its opening clip would leave it. The pose must also agree with the open flag set below.
        var open = Quaternion.Normalize(shut * Quaternion.CreateFromAxisAngle(Vector3.UnitY, swing * MathF.PI / 180f));
        door.Transform.LocalRotation = plan.StartsOpen ? open : shut;
        return door.AddComponent(new opendoor
        {
            open = plan.StartsOpen,
            key = plan.Key,
            code = plan.Code,
            openSound = s.DoorCreak,
            closeSound = s.DoorShut,
            closedSound = s.Rattle,
            unlock = s.Unlock,
        });
    }

    /// <summary>The cellar door is set in the kitchen wall; a frame around it makes it read as a door.</summary>
    private static void CellarFrame(SceneObject root, HouseMaterials m)
    {
        // The leaf covers x 10.5 to 11.4; each upright leaves a gap of 0.01 beside it.
        RoomParts.Panel(root, "Cellar Frame L", new Vector3(10.45f, 1.1f, 0.13f), new Vector3(0.08f, 2.2f, 0.08f), m.Wood);
        RoomParts.Panel(root, "Cellar Frame R", new Vector3(11.45f, 1.1f, 0.13f), new Vector3(0.08f, 2.2f, 0.08f), m.Wood);
        RoomParts.Panel(root, "Cellar Frame Top", new Vector3(10.95f, 2.18f, 0.13f), new Vector3(1.08f, 0.08f, 0.08f), m.Wood);
    }

    /// <summary>A small storeroom walled off in the garage's corner, lit, with what is worth the code inside.</summary>
    private static void Storeroom(SceneObject house, HouseMaterials m)
    {
        // The opening is at 11.3, the middle of the shut leaf, which runs from 10.82 to 11.78.
        // Move the door's plan and this together.
        Blocks.Wall(house, "Wall Storeroom Front", new Vector2(10.3f, -5.5f), new Vector2(12f, -5.5f), m.Concrete, new Opening(11.3f, 1f, 2.15f));
        Blocks.Wall(house, "Wall Storeroom Side", new Vector2(10.3f, -9f), new Vector2(10.3f, -5.5f), m.Concrete);
        var room = house.CreateChild("Storeroom", new Vector3(11.15f, 0f, -7.25f));
        var lamp = room.CreateChild("Lamp", new Vector3(0f, 2.6f, 0f));
        lamp.AddComponent(new Light { Type = LightType.Point, Color = new Engine.UI.Color(1f, 0.85f, 0.6f), Intensity = 0.8f, Range = 4f });
        Blocks.Box(room, "Gun Case", new Vector3(-0.3f, 0.15f, 0f), new Vector3(0.6f, 0.3f, 0.9f), m.Wood);
        // The case's top is at 0.3 and the rifle is 0.1 thick, so at 0.36 it lies just above the
        // lid, turned to run along the case's longer side.
        HouseRewards.Sniper(room, new Vector3(-0.3f, 0.36f, 0f)).Transform.LocalRotation = RoomParts.Yaw(90f);
        HouseRewards.Ammo(room, new Vector3(-0.3f, 0.15f, -1.1f));
    }
}
