/*
 * Compares maps as built with the plans they come from. Two tests load each map's scene and check
 * its lamps, trim and areas against the plan's dimensions; the third needs no engine and builds
 * the trim of a single made-up wall under a bare root, then sorts the resulting pieces by name.
 */
using System.Numerics;
using Dreadhouse.Content.Props;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>Each map's plan as built: its walls, lamps and pieces, and the trim that must never get in the way.</summary>
public class MapPlanTests
{
    [Theory]
    [MemberData(nameof(MapScenesTests.MapsAndFirstLevels), MemberType = typeof(MapScenesTests))]
    public void Every_lamp_of_the_plan_hangs_under_the_ceiling_with_a_glowing_bulb_and_a_fitting_up_to_it(int mapNumber, int level)
    {
        var map = MapScenesTests.MapOf(mapNumber);
        var plan = map.Plan;
        using var engine = MapHarness.Engine(("Map", mapNumber), ("Level", level));
        engine.LoadSceneNow(map.SceneName);
        engine.Run(1);

        var lamps = new List<FlickeringLamp>();
        engine.Find(plan.Name)!.GetComponentsInChildren(lamps);
        // A lamp missing from the scene would escape the loop below, so the count is matched with
        // the plan first.
        Assert.Equal(plan.Lamps.Count, lamps.Count);
        foreach (var lamp in lamps)
        {
            var at = lamp.Transform.Position;
            string name = lamp.Owner.Name;
            // The building is centred on the origin, so one comparison with half the width or
            // depth covers both opposite walls.
            Assert.True(MathF.Abs(at.X) < plan.HalfWidth && MathF.Abs(at.Z) < plan.HalfDepth && at.Y < plan.Height, $"{name} at {at} is outside the building");
            var bulb = lamp.bulb!;
            Assert.True(bulb.DrawMaterial!.EmissionColor.R > 0f, $"{name}: its bulb gives no light");
            // The highest part of the fitting touches the ceiling: nothing floats under it.
            float top = float.MinValue;
            var parts = new List<MeshRenderer>();
            lamp.Owner.GetComponentsInChildren(parts);
            // A part's top is its centre height plus its world scale times the mesh's upper bound:
            // at 2.9 with scale 0.2 and bound 0.5 it is 3.0.
            foreach (var part in parts)
                top = MathF.Max(top, part.Transform.Position.Y + part.Transform.LossyScale.Y * part.Mesh!.BoundsMax.Y);
            // Two centimetres of play either way: lower leaves a gap under the ceiling, higher
            // pokes through it.
            Assert.InRange(top, plan.Height - 0.02f, plan.Height + 0.02f);
        }
    }

    [Theory]
    [MemberData(nameof(MapScenesTests.MapsAndFirstLevels), MemberType = typeof(MapScenesTests))]
    public void The_trim_is_never_solid_and_every_area_lies_inside_the_building(int mapNumber, int level)
    {
        var map = MapScenesTests.MapOf(mapNumber);
        using var engine = MapHarness.Engine(("Map", mapNumber), ("Level", level));
        engine.LoadSceneNow(map.SceneName);
        engine.Run(1);

        var trim = engine.Find("Trim")!;
        // An empty trim would pass the collider check without proving anything.
        Assert.NotEqual(0, trim.Transform.ChildCount);
        var colliders = new List<BoxCollider>();
        // Inactive pieces are included, so a collider on a hidden one is caught too.
        trim.GetComponentsInChildren(colliders, includeInactive: true);
        Assert.Empty(colliders);
        foreach (var area in map.Areas)
        {
            Assert.True(area.X0 >= -map.Plan.HalfWidth && area.X1 <= map.Plan.HalfWidth, area.Name);
            Assert.True(area.Z0 >= -map.Plan.HalfDepth && area.Z1 <= map.Plan.HalfDepth, area.Name);
        }
    }

    /// <summary>A wall 10 long with a door at 2, a window at 5 and a hole broken up to the ceiling at 8.</summary>
    [Fact]
    public void Trim_runs_its_skirting_past_windows_but_not_through_doors_and_frames_only_what_is_not_broken_out()
    {
        var root = new SceneObject("Root");
        // Openings are centred on their position, so the door at 2 with width 1 spans 1.5 to 2.5.
        // The last one's height of 3 equals the wall height given to Build, which makes it the
        // hole up to the ceiling.
        var wall = new MapWall("Wall", new Vector2(0f, 0f), new Vector2(10f, 0f), new Material(),
            new Opening(2f, 1f, 2f), new Opening(5f, 1f, 2f, 1f), new Opening(8f, 1f, 3f));
        MapTrim.Build(root, wall, 3f, new Material());

        var skirting = new List<(float From, float To)>();
        int frames = 0, heads = 0, ledges = 0;
        for (int i = 0; i < root.Transform.ChildCount; i++)
        {
            var piece = root.Transform.GetChild(i);
            // The wall runs along X from 0, so a piece's centre plus and minus half its X scale
            // gives its ends along the wall.
            float half = piece.LocalScale.X / 2f, x = piece.LocalPosition.X;
            switch (piece.Owner.Name)
            {
                case "Skirting": skirting.Add((x - half, x + half)); break;
                case "Frame": frames++; break;
                case "Frame Head": heads++; break;
                case "Window Ledge": ledges++; break;
            }
        }
        // Skirting 0..1.5, 2.5..7.5 (under the window), 8.5..10.
        Assert.Equal(3, skirting.Count);
        Assert.Contains(skirting, s => MathF.Abs(s.From - 2.5f) < 1e-4f && MathF.Abs(s.To - 7.5f) < 1e-4f);
        // A piece crosses the door if it starts before 2.5 and ends after 1.5; one that stops at
        // the door's edge passes.
        Assert.DoesNotContain(skirting, s => s.From < 2.5f && s.To > 1.5f);
        Assert.DoesNotContain(skirting, s => s.From < 8.5f && s.To > 7.5f);
        // Door and window have two side frames and one head each, making 4 and 2; the window alone
        // adds a ledge, and the hole adds nothing.
        Assert.Equal((4, 2, 1), (frames, heads, ledges));
    }
}
