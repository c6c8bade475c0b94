using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>A floor surface laid just below y = 0 over the rectangle centred at <see cref="Center"/> (x, z).</summary>
public readonly record struct MapFloor(string Name, Vector2 Center, Vector2 Size, Material Material);

/// <summary>A straight wall of the map, from and to floor-plan points (x, z), with its doorways and windows.</summary>
public readonly record struct MapWall(string Name, Vector2 From, Vector2 To, Material Material, params Opening[] Openings);

/// <summary>A flickering ceiling lamp: where its light hangs, how far it reaches and how it fails.</summary>
public readonly record struct MapLamp(string Name, Vector3 At, float Range, LampStyle Style);

/// <summary>A steady spotlight aimed at <see cref="Target"/>: exhibits, signs.</summary>
public readonly record struct MapSpot(string Name, Vector3 At, Vector3 Target, Color Color, float Angle, float Range);

/// <summary>One of the map's own pieces (its furniture, its dressing), built under a child of the map named <see cref="Name"/>.</summary>
public readonly record struct MapPiece(string Name, Action<SceneObject> Build);

/// <summary>
/// A map's place as data: the box of the building (floor, ceiling, ground around it), its walls, its own pieces
/// and its lamps. <see cref="MapBuilder"/> builds it; a new map is one of these plus the pieces only it has.
/// </summary>
public sealed class MapPlan
{
    /// <summary>The name of the map's root object.</summary>
    public required string Name { get; init; }

    public required float HalfWidth { get; init; }
    public required float HalfDepth { get; init; }

    /// <summary>Floor to ceiling.</summary>
    public required float Height { get; init; }

    /// <summary>The side of the square of ground the building stands on (the street, the car park).</summary>
    public float GroundSize { get; init; } = 70f;

    /// <summary>The ground, ceiling and trim materials.</summary>
    public required IMapShellSurfaces Shell { get; init; }


    /// <summary>Metres of ceiling one repeat of its texture covers (tiles, coffers and specks at their real size).</summary>
    public float CeilingTile { get; init; } = 4f;
    public required IReadOnlyList<MapFloor> Floors { get; init; }
    public required IReadOnlyList<MapWall> Walls { get; init; }
    public IReadOnlyList<MapPiece> Pieces { get; init; } = [];
    public required IReadOnlyList<MapLamp> Lamps { get; init; }
    public IReadOnlyList<MapSpot> Spots { get; init; } = [];
}
