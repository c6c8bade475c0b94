/*
 * Checks how agents in a crowd are pushed apart, once against a reference and once in a running
 * engine. The first test builds a repeatable random crowd, gives the same moves to Separate and to
 * the plain EveryPair pass, and compares the results agent by agent. The second packs sixty agents
 * into a few centimetres, runs frames and counts the pairs still too close. In EveryPair the order
 * of pairs matters, since each push shifts the positions from which later pairs are measured.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;

namespace Dreadhouse.Engine.Tests.Navigation;

/// <summary>The binned separation must push exactly as a pass over every pair would, and leave no pair overlapping badly.</summary>
public class AgentSeparationTests
{
    // crowd size, spread (m) of the crowd, radius range, coincident pairs, how far off its last agent stands (m)
    public static TheoryData<int, float, float, bool, float> Crowds => new()
    {
        { 2, 0.5f, 0.5f, false, 0f },
        { 40, 3f, 0.35f, false, 0f },
        { 300, 8f, 0.6f, false, 0f },
        { 120, 60f, 0.4f, false, 0f },
        { 30, 2f, 0.5f, true, 0f },
        { 400, 10f, 0.6f, false, -800f },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Pushes_match_a_pass_over_every_pair(int count, float spread, float maxRadius, bool coincident, float outlier)
    {
        // Seeded with the crowd size, so each row gets the same crowd on every run.
        var random = new Random(count);
        var agents = new List<NavAgent>();
        var moves = new Vector3[count];
        for (int i = 0; i < count; i++)
        {
            var obj = new SceneObject("Agent" + i);
            // In the coincident row each odd agent copies the one before it and all moves are
            // zero, so their distance is exactly 0 and the fallback direction is used.
            var at = coincident && i % 2 == 1
                ? agents[i - 1].Transform.Position
                : new Vector3(Next(random, spread), 0f, Next(random, spread));
            if (outlier != 0f && i == count - 1)
                at = new Vector3(outlier, 0f, outlier * 0.5f);
            obj.Transform.Position = at;
            var agent = obj.AddComponent(new NavAgent { Radius = 0.2f + (float)random.NextDouble() * (maxRadius - 0.2f) });
            agents.Add(agent);
            moves[i] = coincident ? Vector3.Zero : new Vector3(Next(random, 0.1f), 0f, Next(random, 0.1f));
        }
        // Cloned before either pass runs, because both write their pushes into the array they are
        // given.
        var expected = (Vector3[])moves.Clone();
        EveryPair(agents, expected);

        new AgentSeparation().Separate(agents, moves, count);

        for (int i = 0; i < count; i++)
        {
            Assert.Equal(expected[i].X, moves[i].X, 1e-5f);
            Assert.Equal(expected[i].Z, moves[i].Z, 1e-5f);
        }
    }

    [Fact]
    public void A_crowd_packed_on_one_point_spreads_out_over_frames()
    {
        var engine = Harness.WithScene(_ => { });
        var agents = new List<NavAgent>();
        for (int i = 0; i < 60; i++)
        {
            var obj = engine.ActiveScene!.Create("Agent" + i);
            // Seven columns, 1 cm apart: all sixty start within 6 by 8 cm.
            obj.Transform.Position = new Vector3(0.01f * (i % 7), 0f, 0.01f * (i / 7));
            agents.Add(obj.AddComponent(new NavAgent { Radius = 0.35f }));
        }
        engine.Run(60 * 3);

        int overlapping = 0;
        for (int i = 0; i < agents.Count; i++)
        {
            for (int j = i + 1; j < agents.Count; j++)
            {
                var d = agents[i].Transform.Position - agents[j].Transform.Position;
                d.Y = 0f;
                // Two radii of 0.35 m add up to 0.7 m, and a tenth of that is tolerated, so a pair
                // counts below 0.63 m.
                if (d.Length() < 0.7f * 0.9f)
                    overlapping++;
            }
        }
        Assert.Equal(0, overlapping);
    }

    private static float Next(Random random, float spread) => (float)(random.NextDouble() * 2 - 1) * spread;

    /// <summary>The plain pass: every pair in order, each pushed half the overlap.</summary>
    private static void EveryPair(List<NavAgent> agents, Vector3[] moves)
    {
        int n = agents.Count;
        for (int i = 0; i < n; i++)
        {
            var pa = agents[i].Transform.Position + moves[i];
            for (int j = i + 1; j < n; j++)
            {
                var pb = agents[j].Transform.Position + moves[j];
                float dx = pa.X - pb.X, dz = pa.Z - pb.Z;
                float min = agents[i].Radius + agents[j].Radius;
                float d2 = dx * dx + dz * dz;
                if (d2 >= min * min)
                    continue;
                float d = MathF.Sqrt(d2);
                // Taken from the indices alone, so agents on one point part the same way every
                // time: for 0 and 1, 13 * 0.618 is 8.034 turns, about 12 degrees.
                float angle = (i * 7 + j * 13) * 0.6180339f * MathF.Tau;
                var dir = d > 1e-4f ? new Vector3(dx / d, 0f, dz / d) : new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
                // With radii of 0.35 m and 0.5 m between them, each moves 0.1 m.
                var push = dir * ((min - d) * 0.5f);
                moves[i] += push;
                moves[j] -= push;
                // Keeps the cached position in step with moves[i]; pb is read afresh for each j.
                pa += push;
            }
        }
    }
}
