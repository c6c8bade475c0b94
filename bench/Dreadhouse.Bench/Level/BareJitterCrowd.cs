using System.Diagnostics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// What the physics library alone does with a crowd's hit parts: a bare Jitter2 world, no engine and no game code,
/// holding the kinematic parts of 100 and of 300 creatures (8.5 parts each, as the level crowds average), packed
/// as a crowd round the player packs, each part swinging like a limb. The per-part step cost at 300 over that at
/// 100 is the floor under the level figure's growth: the same bodies doing the same work, in a bigger world.
/// </summary>
public static class BareJitterCrowd
{
    private const int Rounds = 5;
    private const int WarmupSteps = 100;
    private const int MeasuredSteps = 300;
    private const float Dt = 1f / 60f;

    /// <summary>Creatures packed 0.63 m apart: about 2.5 to the square metre, as a crowd pressed round the player.</summary>
    private const float Spacing = 0.63f;

    public static void Measure(BenchReport report)
    {
        var small = new List<double>();
        var large = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            small.Add(MicrosecondsPerPart(100));
            large.Add(MicrosecondsPerPart(300));
        }
        double at100 = Sorted.At(small.Order().ToArray(), 0.5);
        double at300 = Sorted.At(large.Order().ToArray(), 0.5);
        report.Add("bare Jitter2, hit parts of 100 creatures: µs per part per step (median)", at100, "µs");
        report.Add("bare Jitter2, hit parts of 300 creatures: µs per part per step (median)", at300, "µs");
        report.Add("bare Jitter2: per-part cost at 300 ÷ at 100 (the library's own growth)", at300 / at100, "ratio");
    }

    private static double MicrosecondsPerPart(int creatures)
    {
        using var world = new World();
        // As the game's own pair rule: parts of one body, and two bodies neither of which is dynamic, never pair.
        world.DynamicTree.Filter = static (a, b) => a is not RigidBodyShape sa || b is not RigidBodyShape sb
            || (sa.RigidBody != sb.RigidBody && (sa.RigidBody.MotionType == MotionType.Dynamic || sb.RigidBody.MotionType == MotionType.Dynamic));
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(400f, 1f, 400f));
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.MotionType = MotionType.Static;

        var parts = new List<RigidBody>();
        var random = new Random(creatures);
        int side = (int)MathF.Ceiling(MathF.Sqrt(creatures));
        for (int c = 0; c < creatures; c++)
        {
            int count = c % 2 == 0 ? 9 : 8;
            for (int p = 0; p < count; p++)
            {
                var part = world.CreateRigidBody();
                part.Position = new JVector((c % side) * Spacing + (float)random.NextDouble() * 0.3f, 0.2f + p * 0.18f, (c / side) * Spacing);
                part.AddShape(new CapsuleShape(0.06f, 0.3f));
                part.MotionType = MotionType.Kinematic;
                parts.Add(part);
            }
        }

        var times = new double[MeasuredSteps];
        var watch = new Stopwatch();
        float time = 0f;
        for (int s = 0; s < WarmupSteps + MeasuredSteps; s++)
        {
            time += Dt;
            for (int i = 0; i < parts.Count; i++)
            {
                float phase = i * 0.37f;
                parts[i].Velocity = new JVector(MathF.Sin(time * 6f + phase) * 1.5f, 0f, MathF.Cos(time * 6f + phase) * 1.5f);
                parts[i].AngularVelocity = new JVector(0f, MathF.Sin(time * 4f + phase) * 3f, 0f);
            }
            watch.Restart();
            world.Step(Dt, false);
            if (s >= WarmupSteps)
                times[s - WarmupSteps] = watch.Elapsed.TotalMilliseconds * 1000.0 / parts.Count;
        }
        Array.Sort(times);
        return Sorted.At(times, 0.5);
    }
}
