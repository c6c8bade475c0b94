using System.Diagnostics;
using System.Numerics;
using Dreadhouse.Content;
using Dreadhouse.Engine;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// The House level headless, with 10, 50, 100 and 300 creatures alive and hunting the player: the whole
/// engine frame (scripts, AI, navigation, animation, physics), its median and 99th percentile, and the
/// bytes it allocates once warm.
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private const float Frame = 1f / 60f;
    private static readonly int[] Crowds = { 10, 50, 100, 300 };

    public string Name => "level";
    public string Description => "House level 1 with 10, 50, 100 and 300 creatures hunting: ms per frame and bytes per frame";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        // 30 s of warm-up: the crowd reaches the player and packs round it, and Jitter's contact pools, per-body
        // contact sets and island sets grow to that crowd once; measuring earlier counts that growth as per-frame cost.
        int warmup = 1800, measured = 1200;
        if (args.Contains("--quick"))
            (warmup, measured) = (60, 240);
        var report = new BenchReport("level");
        double msAt10 = 0;
        foreach (int crowd in Crowds)
        {
            var (median, p99, bytes, alive) = Measure(crowd, warmup, measured);
            if (crowd == 10)
                msAt10 = median;
            report.Add($"{crowd} creatures: ms per frame (median)", median, "ms", crowd == 100 ? 1.0 : null);
            report.Add($"{crowd} creatures: ms per frame (99th percentile)", p99, "ms");
            report.Add($"{crowd} creatures: ms per creature per frame (median)", median / crowd, "ms");
            report.Add($"{crowd} creatures: bytes allocated per frame", bytes, "bytes", 0);
            report.Add($"{crowd} creatures: still alive and hunting at the end", alive, "creatures");
        }
        _ = msAt10;
        if (args.Contains("--breakdown"))
            Breakdown(report, warmup, measured);
        return report;
    }

    /// <summary>Where the frame goes at 100 creatures: the same crowd with parts of each creature switched off.</summary>
    private static void Breakdown(BenchReport report, int warmup, int measured)
    {
        string[] steps = { "AI off", "AI and navigation off", "AI, navigation and animation off" };
        for (int level = 1; level <= 3; level++)
        {
            var (median, _, bytes, _) = Measure(100, warmup, measured, level);
            report.Add($"100 creatures, {steps[level - 1]}: ms per frame (median)", median, "ms");
            report.Add($"100 creatures, {steps[level - 1]}: bytes per frame", bytes, "bytes");
        }
    }

    private static (double Median, double P99, double Bytes, int Alive) Measure(int crowd, int warmup, int measured, int switchedOff = 0)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 11 });
        SceneCatalog.Register(engine);
        engine.Prefs.SetInt("Level", 1);
        engine.Prefs.SetInt("Map", 0);
        engine.LoadSceneNow("House");
        engine.Tick(Frame);

        // The wave stays shut: the benchmark sets its own crowd.
        var director = engine.FindComponent<WaveManager>()!;
        foreach (var s in director.NpcSpawners)
            s.pauseSpawning = true;
        var player = engine.FindComponent<PlayerController>()!;
        player.maximumHitPoints = player.hitPoints = 1e9f;

        var spawner = director.NpcSpawners[0];
        var npcs = new List<NpcController>();
        var random = new Random(3);
        for (int i = 0; i < crowd; i++)
        {
            spawner.npcTemplates.Clear();
            spawner.npcTemplates.Add(director.npcTypeTemplates[i % director.npcTypeTemplates.Count]);
            spawner.Transform.Position = AroundTheHouse(random);
            if (spawner.Spawn() is { } npc)
            {
                npc.huntPlayer = true;
                npcs.Add(npc);
            }
        }

        // The wave releases its spawners after the warm-up; with nothing to spawn they stay quiet.
        foreach (var s in director.NpcSpawners)
            s.npcTemplates.Clear();

        foreach (var npc in npcs)
        {
            if (switchedOff >= 1)
                npc.Enabled = false;
            if (switchedOff >= 2 && npc.SceneObject.GetComponent<Dreadhouse.Engine.Navigation.NavAgent>() is { } agent)
                agent.Enabled = false;
            if (switchedOff >= 3 && npc.SceneObject.GetComponent<Dreadhouse.Engine.Animation.Animation>() is { } animation)
                animation.Enabled = false;
        }

        for (int f = 0; f < warmup; f++)
            engine.Tick(Frame);

        var times = new double[measured];
        var watch = new Stopwatch();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < measured; f++)
        {
            watch.Restart();
            engine.Tick(Frame);
            times[f] = watch.Elapsed.TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        Array.Sort(times);

        int alive = 0;
        foreach (var npc in npcs)
        {
            if (!npc.SceneObject.IsDestroyed && npc.huntPlayer)
                alive++;
        }
        return (times[measured / 2], times[(int)(measured * 0.99)], (double)allocated / measured, alive);
    }

    /// <summary>A random place in the yard around the house, 1 to 8 m out from its walls.</summary>
    private static Vector3 AroundTheHouse(Random random)
    {
        while (true)
        {
            float x = (float)(random.NextDouble() * 40 - 20), z = (float)(random.NextDouble() * 34 - 17);
            if (MathF.Abs(x) > 13f || MathF.Abs(z) > 10f)
                return new Vector3(x, 0f, z);
        }
    }
}
