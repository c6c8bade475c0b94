/*
 * Times a headless engine in which a crowd of navigation agents chases a moving target through a
 * generated level. BuildLevel creates the walls and agents while the scene loads, and Measure then
 * collects the agents and drives them with a Runner. Step fixes the order within a frame: the
 * runner moves, each agent is given its new position, and the engine ticks. Unmeasured frames come
 * first, so that the time, search and allocation figures describe a warm engine.
 */
using System.Diagnostics;
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Bench.Engine;

/// <summary>
/// 100 agents chasing a runner that tours a walled 100 × 100 m level (rows of walls with doorways, pillars)
/// along the navigation itself: the engine frame with every agent re-planning as the runner moves, and the
/// bytes it allocates once warm.
/// </summary>
public static class NavigationMeasurement
{
    private const int Agents = 100;
    private const float Frame = 1f / 60f;
    /// <summary>
    /// At 1/60 s a frame this is 10 s of game time, and the measured part is 60 s.
    /// </summary>
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3600;

    public static void Measure(BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Scenes.Register("NavBench", BuildLevel);
        engine.LoadSceneNow("NavBench");
        var agents = new List<NavAgent>();
        engine.FindComponents(agents);
        var runner = new Runner(engine);

        // Allocated before the byte counter is read, as is the stopwatch, so the benchmark's own
        // storage stays out of the allocation figure.
        var times = new double[MeasuredFrames];
        for (int f = 0; f < WarmupFrames; f++)
            Step(engine, agents, runner);
        var watch = new Stopwatch();
        long searches = engine.Navigation.PathSearches;
        // Counts this thread's allocations only; work done on another thread would not show.
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < MeasuredFrames; f++)
        {
            watch.Restart();
            Step(engine, agents, runner);
            times[f] = watch.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Array.Sort(times);
        double mean = 0;
        foreach (var t in times)
            mean += t;
        mean /= times.Length;
        report.Add("navigation: 100 agents, ms per frame (mean)", mean, "ms", 0.5);
        // The sorted array makes this a plain lookup: 3600 × 0.99 is index 3564, which leaves 35
        // frames ranked above it.
        report.Add("navigation: 100 agents, ms per frame (99th percentile)", times[(int)(times.Length * 0.99)], "ms");
        report.Add("navigation: path searches per frame", (double)(engine.Navigation.PathSearches - searches) / MeasuredFrames, "searches");
        // The target of 0 means that even one byte allocated over the measured frames is a miss.
        report.Add("navigation: bytes allocated per frame", (double)allocated / MeasuredFrames, "bytes", 0);
    }

    private static void Step(GameEngine engine, List<NavAgent> agents, Runner runner)
    {
        // The runner's own movement and path planning fall inside the timed step too.
        runner.Advance(Frame);
        for (int i = 0; i < agents.Count; i++)
            agents[i].SetDestination(runner.Position);
        engine.Tick(Frame);
    }

    /// <summary>The chased player: runs a tour of the level along planned paths, at 4 m/s.</summary>
    private sealed class Runner
    {
        private static readonly Vector3[] Tour =
        {
            new(-44f, 0f, -44f), new(44f, 0f, 44f), new(44f, 0f, -44f), new(-44f, 0f, 44f), new(0f, 0f, 0f),
        };

        private readonly GameEngine _engine;
        /// <summary>
        /// Passed by ref so that the navigation can replace it; only the first _count entries
        /// belong to the current path.
        /// </summary>
        private Vector3[] _corners = new Vector3[64];
        private int _count;
        private int _next;
        private int _leg;

        public Runner(GameEngine engine) => _engine = engine;

        public Vector3 Position { get; private set; }

        public void Advance(float dt)
        {
            // A frame covers 4 / 60, about 0.067 m. What is left after reaching a corner goes on
            // towards the next one: a corner 0.02 m away leaves about 0.047 m.
            float step = 4f * dt;
            while (step > 0f)
            {
                if (_next >= _count)
                {
                    // A new leg is planned only when the last path is used up, and the modulo
                    // repeats the tour without end.
                    _engine.Navigation.CalculatePath(Position, Tour[_leg++ % Tour.Length], ref _corners, out _count);
                    _next = 0;
                }
                var to = _corners[_next] - Position;
                // Height is dropped so that distance is measured on the ground, where the runner
                // stays.
                to.Y = 0f;
                float d = to.Length();
                if (d <= step)
                {
                    Position = new Vector3(_corners[_next].X, 0f, _corners[_next].Z);
                    _next++;
                    step -= d;
                    // A path that ends where the runner already stands uses up no distance, so
                    // without this exit the loop could plan again and again within one frame.
                    if (d < 1e-4f && _next >= _count)
                        break;
                }
                else
                {
                    Position += to / d * step;
                    step = 0f;
                }
            }
        }
    }

    private static void BuildLevel(Scene scene)
    {
        // Outer walls of the 100 × 100 m level.
        Wall(scene, new Vector2(-50f, -50.5f), new Vector2(50f, -50f));
        Wall(scene, new Vector2(-50f, 50f), new Vector2(50f, 50.5f));
        Wall(scene, new Vector2(-50.5f, -50f), new Vector2(-50f, 50f));
        Wall(scene, new Vector2(50f, -50f), new Vector2(50.5f, 50f));
        // Rows of long walls with doorways, alternating sides, and a few pillars.
        for (int row = -3; row <= 3; row++)
        {
            float z = row * 12f;
            // Even rows have their doorway at x = -30 and odd rows at 30, which forces a winding
            // route. Row 1 lies at z = 12 with walls from -50 to 28 and from 32 to 50, a doorway
            // of 4 m.
            float gap = (row & 1) == 0 ? -30f : 30f;
            Wall(scene, new Vector2(-50f, z - 0.25f), new Vector2(gap - 2f, z + 0.25f));
            Wall(scene, new Vector2(gap + 2f, z - 0.25f), new Vector2(50f, z + 0.25f));
        }
        for (int i = -2; i <= 2; i++)
            Wall(scene, new Vector2(i * 16f - 1f, 2f), new Vector2(i * 16f + 1f, 4f));

        // A fixed seed puts the agents in the same places with the same speeds on each run.
        var random = new Random(11);
        for (int i = 0; i < Agents; i++)
        {
            var obj = scene.Create("Creature" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 90f - 45f, 0f, random.NextSingle() * 90f - 45f);
            var agent = obj.AddComponent<NavAgent>();
            // Speeds run from 3 to 4 m/s, so no agent is faster than the runner.
            agent.Speed = 3f + random.NextSingle();
            agent.StoppingDistance = 1.5f;
        }
    }

    /// <summary>
    /// The Y of both vectors is the world's Z. Corners (-50, 11.75) and (28, 12.25) give centre
    /// (-11, 1.5, 12) and size (78, 3, 0.5), standing from the ground to 3 m.
    /// </summary>
    private static void Wall(Scene scene, Vector2 min, Vector2 max)
    {
        var obj = scene.Create("Wall");
        var c = (min + max) / 2f;
        obj.Transform.Position = new Vector3(c.X, 1.5f, c.Y);
        obj.AddComponent<StaticBox>().Size = new Vector3(max.X - min.X, 3f, max.Y - min.Y);
    }

    /// <summary>Axis-aligned static level geometry, without the physics.</summary>
    private sealed class StaticBox : Component, INavigationObstacle
    {
        public Vector3 Size { get; set; } = Vector3.One;

        public bool IsStaticObstacle => IsRunning;

        public void GetWorldBounds(out Vector3 min, out Vector3 max)
        {
            // Rotation and scale are not considered, which holds because Wall sets only a position
            // and a size.
            min = Transform.Position - Size / 2f;
            max = Transform.Position + Size / 2f;
        }
    }
}
