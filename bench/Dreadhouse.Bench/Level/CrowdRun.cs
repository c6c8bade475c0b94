using System.Diagnostics;
using System.Numerics;
using Dreadhouse.Content;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Bench.Level;

/// <summary>Which parts of every creature a run switches off, to see where the frame goes.</summary>
public enum SwitchedOff
{
    Nothing,
    Ai,
    AiAndNavigation,
    AiNavigationAndAnimation,
}

/// <summary>One level scene with a crowd hunting an invulnerable player: the frames timed and the bytes they allocate.</summary>
public sealed class CrowdRun
{
    public const float Frame = 1f / 60f;
    private const int EngineSeed = 11;
    private const int PlacesSeed = 3;

    /// <summary>Within this flat distance of the player a creature counts as having reached him.</summary>
    public const float ReachedDistance = 3f;

    public required string Scene { get; init; }
    public required int Map { get; init; }
    public required int Crowd { get; init; }
    public required int Warmup { get; init; }
    public required int Measured { get; init; }
    public SwitchedOff SwitchedOff { get; init; }

    /// <summary>After each measured frame that allocated, prints which collections grew (slow; diagnostic).</summary>
    public bool TraceGrowth { get; init; }

    public CrowdResult Run()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = EngineSeed });
        SceneCatalog.Register(engine);
        engine.Prefs.SetInt("Map", Map);
        engine.Prefs.SetInt("Level", Map == 0 ? 1 : (Map * 10) + 1);
        if (!engine.LoadSceneNow(Scene))
            throw new InvalidOperationException($"No scene \"{Scene}\".");
        engine.Tick(Frame);

        var director = engine.FindComponent<WaveManager>() ?? throw new InvalidOperationException($"\"{Scene}\" has no wave director.");
        var player = engine.FindComponent<PlayerController>() ?? throw new InvalidOperationException($"\"{Scene}\" has no player.");
        player.maximumHitPoints = player.hitPoints = 1e9f;
        var npcs = SpawnCrowd(engine, director, player.Transform.Position);
        engine.Tick(Frame);
        SwitchOff(npcs);

        var reached = new bool[npcs.Count];
        for (int f = 0; f < Warmup; f++)
        {
            engine.Tick(Frame);
            if (f % 15 == 0)
                NoteReached(npcs, player, reached);
        }

        var times = new double[Measured];
        var watch = new Stopwatch();
        long total = 0, worst = 0;
        int allocatingFrames = 0;
        var tracer = new GrowthTracer();
        for (int f = 0; f < Measured; f++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            engine.Tick(Frame);
            times[f] = watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                allocatingFrames++;
                total += bytes;
                worst = Math.Max(worst, bytes);
            }
            if (f % 15 == 0)
                NoteReached(npcs, player, reached);
            if (TraceGrowth && (bytes > 0 || f == 0))
            {
                var grown = tracer.Grown(engine);
                if (bytes > 0)
                    Console.WriteLine($"{Scene} {Crowd} frame {f}: {bytes} B; grew: {string.Join("; ", grown)}");
            }
        }
        Array.Sort(times);

        int hunting = 0;
        foreach (var npc in npcs)
        {
            if (!npc.SceneObject.IsDestroyed && npc.IsAlive && npc.target == player.Transform
                && npc.State is NpcState.Chase or NpcState.Attack)
                hunting++;
        }
        int reachedCount = reached.Count(r => r);
        return new CrowdResult(times[Measured / 2], times[Math.Min(Measured - 1, (int)(Measured * 0.99))],
            (double)total / Measured, allocatingFrames, worst, hunting, reachedCount, npcs.Count);
    }

    /// <summary>The wave stays shut and the crowd comes out of the scene's own spawners, in turn, at once.</summary>
    private List<NpcController> SpawnCrowd(GameEngine engine, WaveManager director, Vector3 playerAt)
    {
        var spawners = director.NpcSpawners;
        foreach (var s in spawners)
            s.pauseSpawning = true;
        var places = CrowdPlaces.For(engine, spawners, playerAt, Crowd, PlacesSeed);
        var npcs = new List<NpcController>(Crowd);
        for (int i = 0; i < Crowd; i++)
        {
            var spawner = spawners[i % spawners.Count];
            var home = spawner.Transform.Position;
            float radius = spawner.spawnRadius;
            spawner.spawnRadius = 0f;
            spawner.npcTemplates.Clear();
            spawner.npcTemplates.Add(director.npcTypeTemplates[i % director.npcTypeTemplates.Count]);
            spawner.Transform.Position = places[i];
            var npc = spawner.Spawn() ?? throw new InvalidOperationException($"A spawner in \"{Scene}\" made no creature.");
            spawner.Transform.Position = home;
            spawner.spawnRadius = radius;
            npc.huntPlayer = true;
            npcs.Add(npc);
        }

        // The wave releases its spawners after its warm-up; with nothing to spawn they stay quiet.
        foreach (var s in spawners)
            s.npcTemplates.Clear();

        return npcs;
    }

    /// <summary>
    /// Switches parts of every creature off once they have started (a creature's damage script puts its animation
    /// on as it starts, so switching it off earlier does nothing).
    /// </summary>
    private void SwitchOff(List<NpcController> npcs)
    {
        foreach (var npc in npcs)
        {
            if (SwitchedOff >= SwitchedOff.Ai)
                npc.Enabled = false;
            if (SwitchedOff >= SwitchedOff.AiAndNavigation && npc.SceneObject.GetComponent<NavAgent>() is { } agent)
                agent.Enabled = false;
            if (SwitchedOff >= SwitchedOff.AiNavigationAndAnimation && npc.SceneObject.GetComponent<Animation>() is { } animation)
                animation.Enabled = false;
        }
    }

    private static void NoteReached(List<NpcController> npcs, PlayerController player, bool[] reached)
    {
        var at = player.Transform.Position;
        for (int i = 0; i < npcs.Count; i++)
        {
            if (reached[i] || npcs[i].SceneObject.IsDestroyed)
                continue;
            var d = npcs[i].Transform.Position - at;
            d.Y = 0f;
            reached[i] = d.LengthSquared() <= ReachedDistance * ReachedDistance;
        }
    }
}

/// <param name="Median">ms per frame, median.</param>
/// <param name="P99">ms per frame, 99th percentile.</param>
/// <param name="BytesPerFrame">Bytes allocated over the measured frames, per frame.</param>
/// <param name="AllocatingFrames">Measured frames that allocated anything.</param>
/// <param name="WorstFrameBytes">The most one measured frame allocated.</param>
/// <param name="Hunting">Creatures alive at the end, chasing or attacking the player.</param>
/// <param name="Reached">Creatures that came within <see cref="CrowdRun.ReachedDistance"/> of the player.</param>
/// <param name="Spawned">Creatures that came out.</param>
public readonly record struct CrowdResult(double Median, double P99, double BytesPerFrame, int AllocatingFrames, long WorstFrameBytes,
    int Hunting, int Reached, int Spawned);
