/*
 * Drives agents through whole engine frames and checks where they end up, when they plan again and
 * what they do when stopped, disabled or warped. Most tests build a level with one wall through
 * WallLevel, place agents with AddAgent, set destinations and then let frames pass, since the
 * effects are read from the agents only after the engine has run. Planning is observed from
 * outside, through the corners of the current path and the engine's count of searches. The last
 * test measures the bytes allocated by a crowd that chases a moving point.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Engine.Tests.Navigation;

/// <summary>
/// xUnit does not run classes of one collection in parallel; PathfindingTests belongs to it too,
/// and both hold a test that counts allocated bytes.
/// </summary>
[Collection(AllocationCollection.Name)]
public class NavAgentTests
{
    /// <summary>
    /// The second component is world Z: the wall is 10 m long in X, 0.4 m thick in Z and centred on
    /// the origin.
    /// </summary>
    private static readonly Vector2 WallMin = new(-5f, -0.2f);
    private static readonly Vector2 WallMax = new(5f, 0.2f);

    /// <summary>
    /// The local is needed because a lambda cannot capture an out parameter. It is filled while the
    /// scene is built, so the builder has to have run by the time WithScene returns.
    /// </summary>
    private static GameEngine WallLevel(out BoxObstacle wall)
    {
        BoxObstacle? w = null;
        var engine = Harness.WithScene(s => w = BoxObstacle.Add(s, "Wall", WallMin, WallMax));
        wall = w!;
        return engine;
    }

    /// <summary>
    /// The position is set before the component is added, so the agent exists at its starting place
    /// from the outset.
    /// </summary>
    private static NavAgent AddAgent(GameEngine engine, string name, Vector3 at)
    {
        var obj = engine.ActiveScene!.Create(name);
        obj.Transform.Position = at;
        return obj.AddComponent<NavAgent>();
    }

    /// <summary>
    /// Drops the height, so that a flying agent is measured against a goal on the floor by ground
    /// distance alone.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1.5f, 0f)]
    [InlineData(0.5f, 2.5f)]   // flying: keeps its height above the floor
    public void Agent_walks_round_the_wall_and_halts_within_stopping_distance(float stopping, float baseOffset)
    {
        var engine = WallLevel(out var wall);
        var agent = AddAgent(engine, "Agent", new Vector3(0f, 0f, -5f));
        agent.StoppingDistance = stopping;
        agent.BaseOffset = baseOffset;
        var goal = new Vector3(0f, 0f, 5f);
        agent.SetDestination(goal);

        // Checked after every frame, not just at the end, so cutting through the wall for a single
        // frame fails too.
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            engine.Tick(Harness.Frame);
            var p = agent.Transform.Position;
            Assert.False(wall.ContainsXZ(p), $"inside the wall at {p} (frame {frame})");
            Assert.Equal(baseOffset, p.Y, 3);
            Assert.True(agent.Velocity.Length() <= agent.Speed + 1e-3f);
        }

        float distance = Vector3.Distance(Flat(agent.Transform.Position), goal);
        // For a stopping distance of 1.5 m the agent must halt between 1.45 and 1.65 m from the
        // goal; for 0 only the upper bound of 0.15 m has any effect.
        Assert.InRange(distance, stopping - 0.05f, stopping + 0.15f);
        Assert.True(agent.RemainingDistance <= stopping + 0.15f);
        Assert.True(agent.Velocity.Length() < 0.01f);
        Assert.Equal(NavPathStatus.Complete, agent.PathStatus);
        // It ends facing the way it last went: toward the goal, from the wall's end.
        Assert.True(agent.Transform.Forward.Z > 0f);
    }

    [Fact]
    public void Agent_with_an_unreachable_target_stops_at_the_nearest_reachable_cell()
    {
        var engine = Harness.WithScene(s => BoxObstacle.AddRoom(s, Vector2.Zero, 3f));
        var agent = AddAgent(engine, "Agent", new Vector3(0f, 0f, -10f));
        agent.SetDestination(Vector3.Zero);
        engine.Run(60 * 6);

        Assert.Equal(NavPathStatus.Partial, agent.PathStatus);
        var p = agent.Transform.Position;
        // The south wall's outer face is at z = -3.2, so the agent must stand 0.3 to 1 m in front
        // of it.
        Assert.InRange(p.Z, -4.2f, -3.5f);
        Assert.InRange(p.X, -0.5f, 0.5f);
        Assert.True(agent.Velocity.Length() < 0.01f);
    }

    [Fact]
    public void Moving_destination_is_replanned_beyond_the_threshold_and_at_a_limited_rate()
    {
        var engine = WallLevel(out _);
        var agent = AddAgent(engine, "Agent", new Vector3(0f, 0f, -5f));
        agent.RepathInterval = 0.5f;
        agent.SetDestination(new Vector3(-8f, 0f, -5f));
        engine.Run(1);
        Assert.Equal(1, agent.CornerCount);

        // Across the wall: not before the interval has run out, then a path round the wall.
        agent.SetDestination(new Vector3(0f, 0f, 5f));
        engine.Run(1);
        // The last corner is where the current path leads, so it tells which destination the plan
        // was made for: here still the old one.
        Assert.Equal(new Vector3(-8f, 0f, -5f), agent.GetCorner(agent.CornerCount - 1));
        // Thirty frames are the half second of RepathInterval, counted on top of the frame already
        // run.
        engine.Run(30);
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.GetCorner(agent.CornerCount - 1));
        Assert.True(agent.CornerCount > 1);

        // A nudge inside the threshold keeps the plan, however long it waits.
        agent.SetDestination(new Vector3(0.3f, 0f, 5f));
        // Forty frames outlast the interval, so only the short distance of 0.3 m can be what holds
        // the search back.
        engine.Run(40);
        Assert.Equal(new Vector3(0f, 0f, 5f), agent.GetCorner(agent.CornerCount - 1));
    }

    [Fact]
    public void Agents_sent_to_one_point_do_not_stack()
    {
        var engine = Harness.WithScene(_ => { });
        var agents = new List<NavAgent>();
        for (int i = 0; i < 6; i++)
        {
            var a = AddAgent(engine, "Agent" + i, new Vector3(-6f + i * 2.4f, 0f, -6f));
            a.SetDestination(new Vector3(0f, 0f, 4f));
            agents.Add(a);
        }
        engine.Run(60 * 8);

        for (int i = 0; i < agents.Count; i++)
        {
            for (int j = i + 1; j < agents.Count; j++)
            {
                float d = Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position);
                // A fifth of the summed radii may overlap, as the agents keep pressing toward the
                // same point.
                Assert.True(d > (agents[i].Radius + agents[j].Radius) * 0.8f, $"agents {i} and {j} are {d} m apart");
            }
        }
        // They crowd round the point rather than scatter.
        foreach (var a in agents)
            Assert.True(Vector3.Distance(a.Transform.Position, new Vector3(0f, 0f, 4f)) < 3f);
    }

    [Fact]
    public void Searches_beyond_the_frame_budget_wait_their_turn_and_none_starves()
    {
        var engine = WallLevel(out _);
        // With two searches a frame, seven agents are served as 2, 4, 6 and 7, so four frames are
        // enough: the one run first and the three after it.
        engine.Navigation.MaxRepathsPerFrame = 2;
        var agents = new List<NavAgent>();
        for (int i = 0; i < 7; i++)
        {
            var a = AddAgent(engine, "Agent" + i, new Vector3(-6f + i * 2f, 0f, -5f));
            a.SetDestination(new Vector3(0f, 0f, 5f));
            agents.Add(a);
        }
        long before = engine.Navigation.PathSearches;
        engine.Run(1);
        Assert.Equal(2, engine.Navigation.PathSearches - before);
        Assert.Equal(2, agents.Count(a => a.HasPath));
        engine.Run(3);
        Assert.All(agents, a => Assert.True(a.HasPath));
    }

    [Fact]
    public void Stopped_disabled_and_warped_agents()
    {
        var engine = WallLevel(out var wall);
        var agent = AddAgent(engine, "Agent", new Vector3(-8f, 0f, -5f));
        agent.SetDestination(new Vector3(8f, 0f, -5f));
        engine.Run(30);
        agent.IsStopped = true;
        // Gives the agent a second to come to rest; from then on its position must stay exactly
        // equal.
        engine.Run(60);
        var held = agent.Transform.Position;
        engine.Run(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.True(agent.HasPath);

        agent.IsStopped = false;
        // Stopping kept the path, as just checked, while disabling must drop it.
        agent.Enabled = false;
        engine.Run(30);
        Assert.Equal(held, agent.Transform.Position);
        Assert.False(agent.HasPath);

        agent.Enabled = true;
        Assert.True(agent.Warp(new Vector3(2f, 5f, 0f)));   // into the wall: lands beside it, on the floor
        var p = agent.Transform.Position;
        Assert.False(wall.ContainsXZ(p));
        Assert.Equal(0f, p.Y);
        // The wall's faces are at z = -0.2 and 0.2. The point asked for lies midway between them,
        // so either side is accepted, up to a metre from the face.
        Assert.InRange(MathF.Abs(p.Z), 0.2f, 1.2f);
    }

    [Fact]
    public void A_crowd_chasing_a_moving_target_allocates_nothing_per_frame_once_warm()
    {
        var engine = WallLevel(out _);
        var agents = new List<NavAgent>();
        for (int i = 0; i < 20; i++)
            agents.Add(AddAgent(engine, "Agent" + i, new Vector3(-9f + i, 0f, -8f)));
        // Sends the whole crowd after a point that moves each frame. It follows engine time, so a
        // second call carries on along the curve where the first one ended.
        void Chase(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                float t = engine.Time.Time;
                var target = new Vector3(6f * MathF.Sin(t), 0f, 6f * MathF.Cos(t * 0.7f));
                foreach (var a in agents)
                    a.SetDestination(target);
                engine.Tick(Harness.Frame);
            }
        }
        // Two seconds of warm-up come first, so that one-time costs such as compiling methods and
        // growing buffers fall outside the measured frames.
        Chase(120);
        Assert.Equal(0, SteadyAllocation.Bytes(() => Chase(60)));
    }
}
