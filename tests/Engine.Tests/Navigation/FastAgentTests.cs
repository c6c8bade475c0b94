using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Engine.Tests.Navigation;

public class FastAgentTests
{
    private static NavAgent AddAgent(GameEngine engine, Vector3 at)
    {
        var obj = engine.ActiveScene!.Create("Agent");
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>
    /// A corridor north from (0, -10), turning east at z = 0 into a wider hall with two partitions set as a
    /// chicane: the first leaves a gap at its north end, the second at its south end.
    /// </summary>
    private static void CorridorAndPartitions(Scene s, List<BoxObstacle> boxes)
    {
        void Box(float x0, float z0, float x1, float z1) => boxes.Add(BoxObstacle.Add(s, "Wall" + boxes.Count, new(x0, z0), new(x1, z1)));
        Box(-1.4f, -12.4f, 1.4f, -12f);   // south cap
        Box(-1.4f, -12f, -1f, 2.4f);      // corridor, west
        Box(1f, -12f, 1.4f, -2f);         // corridor, east
        Box(-1.4f, 2f, 14.4f, 2.4f);      // north, along the whole
        Box(1f, -2.4f, 14.4f, -2f);       // hall, south
        Box(14f, -2f, 14.4f, 2f);         // east cap
        Box(5f, -2f, 5.2f, 0.4f);         // partition with its gap north
        Box(8.5f, -0.4f, 8.7f, 2f);       // partition with its gap south
    }

    [Theory]
    [InlineData(7f, 8f)]
    [InlineData(7f, 3f)]
    [InlineData(3.5f, 8f)]
    public void A_fast_agent_takes_the_corner_and_the_partition_gaps_without_wedging(float speed, float acceleration)
    {
        var boxes = new List<BoxObstacle>();
        var engine = Harness.WithScene(s => CorridorAndPartitions(s, boxes));
        var agent = AddAgent(engine, new Vector3(0f, 0f, -10f));
        agent.Speed = speed;
        agent.Acceleration = acceleration;
        var goal = new Vector3(12.5f, 0f, 0f);
        agent.SetDestination(goal);

        int frame = 0;
        for (; frame < 60 * 20 && Vector3.Distance(Flat(agent.Transform.Position), goal) > 0.2f; frame++)
        {
            engine.Tick(Harness.Frame);
            var p = agent.Transform.Position;
            foreach (var box in boxes)
                Assert.False(box.ContainsXZ(p), $"inside {box.Owner.Name} at {p} (frame {frame})");
        }
        Assert.True(frame < 60 * 20, $"stuck at {agent.Transform.Position} ({agent.PathStatus})");
        // About 30 m of path: a generous bound that still fails an agent that wedged for a while.
        Assert.True(frame < 60 * 12, $"took {frame / 60f} s");
    }

    [Fact]
    public void An_agent_put_behind_a_wall_from_its_next_corner_replans_from_where_it_stands()
    {
        BoxObstacle? wall = null;
        var engine = Harness.WithScene(s => wall = BoxObstacle.Add(s, "Wall", new(-5f, -0.2f), new(5f, 0.2f)));
        var agent = AddAgent(engine, new Vector3(0f, 0f, -5f));
        var stopped = AddAgent(engine, new Vector3(-2f, 0f, -5f));
        var goal = new Vector3(0f, 0f, -8f);
        agent.SetDestination(goal);
        stopped.SetDestination(new Vector3(-2f, 0f, -8f));
        engine.Run(2);
        Assert.Equal(1, agent.CornerCount);

        // Moved by hand across the wall: the straight leg now runs into it, and sliding gets nowhere.
        agent.Transform.Position = new Vector3(0f, 0f, 0.9f);
        stopped.Transform.Position = new Vector3(-2f, 0f, 0.9f);
        stopped.IsStopped = true;
        long before = engine.Navigation.PathSearches;
        engine.Run(90);
        Assert.Equal(1, engine.Navigation.PathSearches - before);   // the moving one, once; the stopped one waits
        Assert.True(agent.CornerCount > 1);
        var held = stopped.Transform.Position;

        engine.Run(60 * 6);
        Assert.True(Vector3.Distance(Flat(agent.Transform.Position), goal) < 0.15f, $"at {agent.Transform.Position}");
        Assert.Equal(held, stopped.Transform.Position);
        Assert.False(wall!.ContainsXZ(agent.Transform.Position));
    }
}
