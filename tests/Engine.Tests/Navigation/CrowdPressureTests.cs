using System.Numerics;
using Dreadhouse.Engine.Navigation;

namespace Dreadhouse.Engine.Tests.Navigation;

/// <summary>A fast crowd all sent to one point, as creatures hunting a player who stands still.</summary>
public class CrowdPressureTests
{
    private static readonly Vector3 Goal = new(0f, 0f, 0f);

    /// <summary>Where the goal stands: in the open, with its back to a wall, in a corner.</summary>
    public static TheoryData<string> Places => new() { "open floor", "against a wall", "in a corner" };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_crowd_packed_round_its_goal_settles_instead_of_shaking_and_does_not_replan_against_itself(string place)
    {
        var engine = Harness.WithScene(s =>
        {
            // The crowd comes from -Z; the walls stand just behind and beside the goal, so it presses its edge into them.
            if (place != "open floor")
                BoxObstacle.Add(s, "Back", new Vector2(-8f, 1.2f), new Vector2(8f, 1.6f));
            if (place == "in a corner")
                BoxObstacle.Add(s, "Side", new Vector2(1.2f, -14f), new Vector2(1.6f, 1.6f));
        });
        var agents = new List<NavAgent>();
        for (int i = 0; i < 40; i++)
        {
            var obj = engine.ActiveScene!.Create("Agent" + i);
            obj.Transform.Position = new Vector3(-4f + (i % 8), 0f, -10f - (i / 8));
            var agent = obj.AddComponent(new NavAgent { Speed = 7f, Acceleration = 28f, Radius = 0.35f, StoppingDistance = 0.8f });
            agent.SetDestination(Goal);
            agents.Add(agent);
        }
        engine.Run(60 * 8);

        long searches = engine.Navigation.PathSearches;
        float travelled = 0f;
        for (int f = 0; f < 120; f++)
        {
            var last = agents.Select(a => a.Transform.Position).ToArray();
            engine.Run(1);
            for (int i = 0; i < agents.Count; i++)
                travelled += Vector3.Distance(last[i], agents[i].Transform.Position);
        }

        // Packed, the crowd only creeps: the agents at the back close up as those ahead give way.
        float meanSpeed = travelled / (agents.Count * 2f);
        Assert.True(meanSpeed < 0.3f, $"the settled crowd still moves at {meanSpeed:0.00} m/s on average");
        // Held up by each other, not by the level: a new path would be the same path.
        Assert.Equal(searches, engine.Navigation.PathSearches);
        // Still a crowd round the goal, kept apart.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Transform.Position, Goal) < 5f, $"{a.Owner.Name} stays {Vector3.Distance(a.Transform.Position, Goal):0.0} m off"));
        for (int i = 0; i < agents.Count; i++)
        {
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(Vector3.Distance(agents[i].Transform.Position, agents[j].Transform.Position) > 0.5f, $"agents {i} and {j} overlap");
        }
    }
    [Fact]
    public void Agents_that_hold_each_other_up_far_from_their_goals_replan_ever_more_patiently()
    {
        // Two agents meet head on in the open, far from where each is going: each one's way is shut by the other, not
        // by the level, so a new path is the same path.
        var engine = Harness.WithScene(_ => { });
        NavAgent Walker(string name, float x, float goal)
        {
            var obj = engine.ActiveScene!.Create(name);
            obj.Transform.Position = new Vector3(x, 0f, 0f);
            var agent = obj.AddComponent(new NavAgent { Speed = 3f, Radius = 0.35f });
            agent.SetDestination(new Vector3(goal, 0f, 0f));
            return agent;
        }
        var east = Walker("East", -3f, 30f);
        var west = Walker("West", 3f, -30f);
        engine.Run(60 * 2);
        long before = engine.Navigation.PathSearches;

        engine.Run(60 * 20);

        Assert.True(Math.Abs(east.Transform.Position.X) < 1f && Math.Abs(west.Transform.Position.X) < 1f, "the two were meant to stay locked together");
        long searches = engine.Navigation.PathSearches - before;
        // Every half second each (the stuck time) would be 80 searches in these 20 s; waiting twice as long after each
        // fruitless one, up to 8 times, leaves a handful each, and they never stop trying.
        Assert.InRange(searches, 4, 20);
    }
}
