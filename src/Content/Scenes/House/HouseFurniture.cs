/*
 * Places the house's fixed furniture as scaled boxes, each passed through Piece to Blocks.Box as a
 * child of the given root. Positions are box centres in the root's space, so a piece stands on the
 * floor when its centre height is half its own height. The numbers are tied to the rooms,
 * openings, clear points and prop places in HouseLayout, so moving a piece means checking those as
 * well.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Content.Scenes.House;

/// <summary>The fixed furniture of every room, kept against the walls so the rooms stay walkable; what opens is in Rooms.</summary>
internal static class HouseFurniture
{
    public static void Build(SceneObject root, HouseMaterials m)
    {
        // Living room
        Piece(root, "Sofa", new Vector3(-10.9f, 0.45f, 7.2f), new Vector3(1.2f, 0.9f, 2.6f), m.Fabric);
        // Sunk into the seat instead of resting on it: it starts at 0.65 while the seat's top is
        // at 0.9, so no seam opens between them.
        Piece(root, "Sofa Back", new Vector3(-11.55f, 0.95f, 7.2f), new Vector3(0.25f, 0.6f, 2.6f), m.Fabric);
        // Its near edge is at x -9.4 and the sofa's front at -10.3, leaving 0.9 to walk through.
        Piece(root, "Coffee Table", new Vector3(-8.9f, 0.25f, 7.2f), new Vector3(1f, 0.5f, 1.6f), m.Wood);
        Piece(root, "Bookcase", new Vector3(-8f, 1f, 8.6f), new Vector3(2.4f, 2f, 0.5f), m.Wood);

        // Hall
        Piece(root, "Coat Rack", new Vector3(-2.6f, 0.9f, 8.4f), new Vector3(0.4f, 1.8f, 0.4f), m.Wood);
        Piece(root, "Hall Table", new Vector3(2.55f, 0.4f, 7.5f), new Vector3(0.6f, 0.8f, 1.4f), m.Wood);
        // A slab 0.01 thick centred at 0.005, so its underside meets the floor at 0 and its top
        // lies just above it. Not being solid, it gets no collider to catch on.
        Piece(root, "Blood Stain", new Vector3(-0.6f, 0.005f, 3f), new Vector3(1.4f, 0.01f, 1.1f), m.Blood, solid: false);

        // Kitchen
        Piece(root, "Counter", new Vector3(11.55f, 0.45f, 1.8f), new Vector3(0.7f, 0.9f, 2.6f), m.Wood);
        Piece(root, "Fridge", new Vector3(11.45f, 0.95f, 7.8f), new Vector3(0.8f, 1.9f, 0.8f), m.Porcelain);
        // Reaches z 8.9, exactly the inner face of the south wall (9 less half its 0.2 thickness).
        Piece(root, "Stove", new Vector3(9f, 0.45f, 8.55f), new Vector3(0.8f, 0.9f, 0.7f), m.Metal);
        // Covers the kitchen's centre at (7.5, 4.5), which is why that room carries its own clear
        // point in HouseLayout.
        Piece(root, "Kitchen Table", new Vector3(7f, 0.4f, 4.5f), new Vector3(1.6f, 0.8f, 1f), m.Wood);
        Piece(root, "Chair 1", new Vector3(7f, 0.25f, 3.6f), new Vector3(0.45f, 0.5f, 0.45f), m.Wood);
        Piece(root, "Chair 2", new Vector3(7f, 0.25f, 5.4f), new Vector3(0.45f, 0.5f, 0.45f), m.Wood);

        // Corridors
        Piece(root, "Radiator", new Vector3(5.5f, 0.35f, -0.25f), new Vector3(1.2f, 0.7f, 0.15f), m.Metal);

        // Bedroom 1
        Piece(root, "Bed 1", new Vector3(-10f, 0.3f, -8f), new Vector3(3.2f, 0.6f, 1.8f), m.Linen);

        // Bathroom
        Piece(root, "Bathtub", new Vector3(-3f, 0.3f, -8.35f), new Vector3(3f, 0.6f, 1.1f), m.Porcelain);
        // Its edge at x -4.25 stays short of the bathroom doorway, which begins at -3.8.
        Piece(root, "Toilet", new Vector3(-4.5f, 0.25f, -3.2f), new Vector3(0.5f, 0.5f, 0.7f), m.Porcelain);
        Piece(root, "Sink", new Vector3(-1.4f, 0.45f, -5f), new Vector3(0.5f, 0.9f, 0.7f), m.Porcelain);

        // Bedroom 2
        Piece(root, "Bed 2", new Vector3(3.8f, 0.3f, -6f), new Vector3(1.6f, 0.6f, 2.6f), m.Linen);
        Piece(root, "Desk", new Vector3(-0.45f, 0.4f, -7.5f), new Vector3(0.7f, 0.8f, 1.4f), m.Wood);

        // Garage
        // Clear of the doorway from the corridor, so the player can walk in past its bonnet.
        Piece(root, "Car Body", new Vector3(9f, 0.7f, -5.2f), new Vector3(1.9f, 0.8f, 3.6f), m.CarPaint);
        // Rests on the body's top at 0.7 + 0.4 = 1.1. It is set back, leaving 1.1 of bonnet
        // towards the corridor and 0.5 behind.
        Piece(root, "Car Roof", new Vector3(9f, 1.35f, -5.5f), new Vector3(1.7f, 0.5f, 2f), m.CarPaint);
        // Ends at x 6, and the car begins at 8.05; the garage's clear point at x 7 lies in the
        // aisle between.
        Piece(root, "Workbench", new Vector3(5.6f, 0.45f, -6f), new Vector3(0.8f, 0.9f, 2.5f), m.Wood);
        // Stops at z -6.25, just before the east window's edge at -6.1.
        Piece(root, "Shelf", new Vector3(11.6f, 1f, -7.5f), new Vector3(0.5f, 2f, 2.5f), m.Metal);
    }

    private static void Piece(SceneObject root, string name, Vector3 center, Vector3 size, Engine.Rendering.Material material, bool solid = true) =>
        Blocks.Box(root, name, center, size, material, solid);
}
