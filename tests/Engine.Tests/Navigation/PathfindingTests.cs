/*
 * Asks the navigation system for paths directly, with no agent walking them, and checks their
 * corners, their status and the grid they are planned on. The Path helper wraps CalculatePath and
 * returns just the corners in use; the start is not among them, so a straight walk is a single
 * corner, the goal. Many tests rest on this: one corner means nothing stood in the way, more than
 * one means a detour round the wall. Later tests change scenes or obstacles and ask again, to show
 * that the grid follows.
 */
using System.Numerics;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Navigation;

[Collection(AllocationCollection.Name)]
public class PathfindingTests
{
    // A wall 10 m wide across the straight line from start to goal.
    private static readonly Vector2 WallMin = new(-5f, -0.2f);
    /// <summary>
    /// The second component is world Z, so the wall is 0.4 m thick.
    /// </summary>
    private static readonly Vector2 WallMax = new(5f, 0.2f);

    /// <summary>
    /// The box stands on the floor and reaches up to wallHeight, which lets a test turn the same
    /// footprint into a wall or a kerb.
    /// </summary>
    private static (GameEngine Engine, BoxObstacle Wall) WallLevel(float wallHeight = 3f)
    {
        BoxObstacle? wall = null;
        var engine = Harness.WithScene(s => wall = BoxObstacle.Add(s, "Wall", WallMin, WallMax, wallHeight));
        return (engine, wall!);
    }

    /// <summary>
    /// The array is passed by ref, so the call may put another in its place, and entries past count
    /// are not part of the path. The range makes a copy of exactly count corners.
    /// </summary>
    private static Vector3[] Path(GameEngine engine, Vector3 from, Vector3 to, out NavPathStatus status)
    {
        var corners = new Vector3[4];
        status = engine.Navigation.CalculatePath(from, to, ref corners, out int count);
        return corners[..count];
    }

    /// <summary>
    /// Tests 201 evenly spaced points, both ends included, which on a 10 m leg is one every 5 cm.
    /// The comparisons are strict, so a point exactly on the edge is outside.
    /// </summary>
    private static bool SegmentHitsRect(Vector3 a, Vector3 b, Vector2 min, Vector2 max)
    {
        for (int i = 0; i <= 200; i++)
        {
            var p = Vector3.Lerp(a, b, i / 200f);
            if (p.X > min.X && p.X < max.X && p.Z > min.Y && p.Z < max.Y)
                return true;
        }
        return false;
    }

    [Fact]
    public void Path_goes_around_a_wall_never_through_it_and_keeps_clear_by_the_agent_radius()
    {
        var (engine, _) = WallLevel();
        var start = new Vector3(0f, 0f, -5f);
        var goal = new Vector3(0f, 0f, 5f);
        var path = Path(engine, start, goal, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        Assert.Equal(goal, path[^1]);
        // Inflated by the agent radius, less a little for the cell raster.
        float clear = engine.Navigation.Settings.AgentRadius - 0.05f;
        // Begins at the start point, so the first leg is checked and measured as well.
        var prev = start;
        // The bounds below come to about 14.1 and 16.1 m: two equal legs by way of x = 5, the bare
        // end of the wall, and by way of x = 6 with half a metre to spare.
        float length = 0f;
        foreach (var corner in path)
        {
            Assert.False(SegmentHitsRect(prev, corner, WallMin - new Vector2(clear), WallMax + new Vector2(clear)), $"{prev} -> {corner} crosses the wall");
            length += Vector3.Distance(prev, corner);
            prev = corner;
        }
        // Round the end of the wall: longer than the 10 m straight line, but smoothed, so far shorter than the grid's staircase.
        Assert.InRange(length, 2f * MathF.Sqrt(25f + 25f), 2f * MathF.Sqrt(25f + 36f) + 0.5f);
        // Two corners are one turn at the wall's end and the goal; three leave room for a turn on
        // each side of its thickness.
        Assert.InRange(path.Length, 2, 3);
    }

    [Theory]
    [InlineData(3f, true)]      // a wall blocks
    [InlineData(0.3f, false)]   // a kerb below the step height is walked over
    public void Tall_obstacles_block_and_low_ones_are_stepped_over(float height, bool blocks)
    {
        var (engine, _) = WallLevel(height);
        var path = Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        // Straight across is a single corner, the goal; round the wall's end takes more.
        Assert.Equal(blocks, path.Length > 1);
        // The kerb fills the height from 0 to 0.3 m, so the floor at the origin has to be its top
        // and not the ground beneath.
        if (!blocks)
            Assert.Equal(height, engine.Navigation.FloorAt(Vector3.Zero), 3);
    }

    [Fact]
    public void Unreachable_goal_gives_a_partial_path_to_the_nearest_reachable_cell()
    {
        var engine = Harness.WithScene(s => BoxObstacle.AddRoom(s, Vector2.Zero, 3f));
        var inside = new Vector3(0f, 0f, 0f);
        // The room's centre is equally far from all four walls; the path is expected to end at the
        // south one, the side it comes from.
        var path = Path(engine, new Vector3(0f, 0f, -10f), inside, out var status);

        Assert.Equal(NavPathStatus.Partial, status);
        var end = path[^1];
        // Just outside the south wall (its outer face at z = -3.2, plus the agent radius).
        Assert.InRange(end.Z, -4.2f, -3.5f);
        Assert.InRange(end.X, -0.5f, 0.5f);

        // And from inside the room nothing leads out.
        Path(engine, inside, new Vector3(0f, 0f, -10f), out var outward);
        Assert.Equal(NavPathStatus.Partial, outward);
    }

    [Theory]
    [InlineData(-0.3f)]   // a target hugging the near face of the wall
    [InlineData(0.3f)]    // ... and the far face
    public void Goal_in_a_walls_blocked_margin_is_reached_at_the_nearest_free_floor(float z)
    {
        var (engine, _) = WallLevel();
        // The wall's faces are at z = -0.2 and 0.2, so the goal is 0.1 m off one of them, on open
        // floor but too close for an agent to stand.
        var goal = new Vector3(2f, 0f, z);
        var path = Path(engine, new Vector3(2f, 0f, -5f), goal, out var status);

        Assert.Equal(NavPathStatus.Complete, status);
        var end = path[^1];
        Assert.True(Vector3.Distance(end, goal) < 0.6f, $"ends at {end}");
        // The end must be on the goal's own side: for z = -0.3 a free cell north of the wall would
        // be near as well, but would leave the wall between agent and target.
        Assert.Equal(MathF.Sign(z), MathF.Sign(end.Z));
        Assert.True(engine.Navigation.IsWalkable(end));
    }

    [Fact]
    public void A_scene_unloading_lets_its_grid_go_and_the_next_scene_plans_on_its_own()
    {
        var (engine, _) = WallLevel();
        var from = new Vector3(0f, 0f, -5f);
        var to = new Vector3(0f, 0f, 5f);
        Assert.True(Path(engine, from, to, out _).Length > 1);
        // Shows that there was a grid to lose, without which the empty one after the load would
        // prove nothing.
        Assert.False(engine.Navigation.Grid.IsEmpty);

        engine.Scenes.Register("Open", _ => { });
        engine.LoadSceneNow("Open");
        Assert.True(engine.Navigation.Grid.IsEmpty);
        // A single corner means a straight line across the place where the first scene had its
        // wall.
        Assert.Single(Path(engine, from, to, out var status));
        Assert.Equal(NavPathStatus.Complete, status);

        // The same wall in a third scene brings the detour back, so each result follows from the
        // scene loaded at the time.
        engine.Scenes.Register("Walled", s => BoxObstacle.Add(s, "Wall", WallMin, WallMax));
        engine.LoadSceneNow("Walled");
        Assert.True(Path(engine, from, to, out _).Length > 1);
    }

    [Fact]
    public void Obstacles_added_after_baking_are_picked_up_by_the_change_check_and_by_an_explicit_bake()
    {
        var engine = Harness.WithScene(_ => { });
        var agentObj = engine.ActiveScene!.Create("Agent");
        agentObj.AddComponent<NavAgent>();
        engine.Run(1);
        Assert.Single(Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _));
        // Read after the first bake, so that the later count shows only what the new wall caused.
        int bakes = engine.Navigation.BakeCount;

        var wall = BoxObstacle.Add(engine.ActiveScene!, "Wall", WallMin, WallMax);
        // As many frames as fit in one check interval, plus two, since the cast rounds down.
        // Exactly one more bake is expected: noticing the wall must not set off repeated ones.
        engine.Run((int)(engine.Navigation.Settings.ChangeCheckInterval / Harness.Frame) + 2);
        Assert.Equal(bakes + 1, engine.Navigation.BakeCount);
        Assert.True(Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _).Length > 1);

        // Every way an obstacle stops running takes it out of the grid, and starting again puts it back.
        wall.Owner.SetActive(false);
        // Baking by hand applies each switch at once, with no wait for the change check.
        engine.Navigation.Bake();
        Assert.Single(Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _));
        wall.Owner.SetActive(true);
        engine.Navigation.Bake();
        Assert.True(Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _).Length > 1);
        wall.Enabled = false;
        engine.Navigation.Bake();
        Assert.Single(Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _));
        wall.Enabled = true;
        engine.Navigation.Bake();
        Assert.True(Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _).Length > 1);
        engine.Destroy(wall.Owner);
        // Unlike the switches above, which are baked straight away, the destroyed object gets a
        // frame before the grid is rebuilt.
        engine.Run(1);
        engine.Navigation.Bake();
        Assert.Single(Path(engine, new Vector3(0f, 0f, -5f), new Vector3(0f, 0f, 5f), out _));
        // Gone for good, it is not held on to either.
        Assert.Equal(0, engine.Navigation.Obstacles.Count);
    }

    [Fact]
    public void Path_queries_allocate_nothing_once_warm()
    {
        var (engine, _) = WallLevel();
        // Declared outside the measured work, so all the calls share one array and its creation is
        // not counted.
        var corners = new Vector3[8];
        var from = new Vector3(-3f, 0f, -6f);
        // An unmeasured first query, so that one-time costs are paid before counting begins.
        engine.Navigation.CalculatePath(from, new Vector3(3f, 0f, 6f), ref corners, out _);
        Assert.Equal(0, SteadyAllocation.Bytes(() =>
        {
            // The goal slides from x = -4 to 3.84 behind the wall, so fifty different paths are
            // searched and not one repeated.
            for (int i = 0; i < 50; i++)
                engine.Navigation.CalculatePath(from, new Vector3(-4f + i * 0.16f, 0f, 6f), ref corners, out _);
        }));
    }
}
