/*
 * Turns a map plan into scene objects under one root named after the plan, which Build returns.
 * The shell comes first, then walls with optional trim, then the map's own pieces, each under its
 * own child, and last the lamps. Plan height ties them together: walls, trim, ceiling and lamp
 * fittings all take it.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>Builds a <see cref="MapPlan"/>: the ground, floors and ceiling, the walls and their trim, the map's own pieces, the lamps.</summary>
public static class MapBuilder
{
    public const string LampsName = "Lamps";

    public static SceneObject Build(Scene scene, MapPlan plan)
    {
        var root = scene.Create(plan.Name);
        BuildShell(root, plan);
        var trim = plan.Shell.Trim is null ? null : root.CreateChild("Trim");
        foreach (var wall in plan.Walls)
        {
            MapBlocks.Wall(root, wall.Name, wall.From, wall.To, plan.Height, wall.Material, wall.Openings);
            // Glass has no skirting and its breaks no frames.
            if (trim is not null && !wall.Material.IsTransparent)
                MapTrim.Build(trim, wall, plan.Height, plan.Shell.Trim!);
        }
        foreach (var piece in plan.Pieces)
            piece.Build(root.CreateChild(piece.Name));
        BuildLamps(root.CreateChild(LampsName), plan);
        return root;
    }

    private static void BuildShell(SceneObject root, MapPlan plan)
    {
        float g = plan.GroundSize;
        // The ground's top lies at -0.1, and the floors fill from there up to 0. Floors are drawn
        // only, so the solid surface is the ground's.
        MapBlocks.Box(root, "Ground", new Vector3(0f, -0.3f, 0f), new Vector3(g, 0.4f, g), plan.Shell.Ground);
        foreach (var floor in plan.Floors)
            MapBlocks.Box(root, floor.Name, new Vector3(floor.Center.X, -0.05f, floor.Center.Y), new Vector3(floor.Size.X, 0.1f, floor.Size.Y), floor.Material, solid: false);
        // The extra half metre carries the ceiling 0.25 past each side, over the outer walls'
        // thickness. Its underside sits exactly at the plan's height.
        var ceiling = new Vector3(2 * plan.HalfWidth + 0.5f, 0.2f, 2 * plan.HalfDepth + 0.5f);
        MapBlocks.TiledBox(root, "Ceiling", new Vector3(0f, plan.Height + 0.1f, 0f), ceiling, plan.Shell.Ceiling, plan.CeilingTile);
    }

    private static void BuildLamps(SceneObject lamps, MapPlan plan)
    {
        foreach (var lamp in plan.Lamps)
            MapLamps.Lamp(lamps, lamp.Name, lamp.At, lamp.Range, lamp.Style, plan.Height);
        foreach (var spot in plan.Spots)
            MapLamps.Spot(lamps, spot.Name, spot.At, spot.Target, spot.Color, spot.Angle, spot.Range);
    }
}
