using System.Diagnostics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Navigation;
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
    public const float Frame = CrowdScene.Frame;

    /// <summary>Within this flat distance of the player a creature counts as having reached him.</summary>
    public const float ReachedDistance = 3f;

    public required string Scene { get; init; }
    public required int Map { get; init; }
    public required int Crowd { get; init; }
    public required int Warmup { get; init; }
    public required int Measured { get; init; }
    public SwitchedOff SwitchedOff { get; init; }

    /// <summary>Which seeded crowd (<see cref="CrowdScene.Open"/>).</summary>
    public int Variant { get; init; }

    /// <summary>After each measured frame that allocated, prints which collections grew (slow; diagnostic).</summary>
    public bool TraceGrowth { get; init; }

    public CrowdResult Run()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var (engine, player, npcs) = CrowdScene.Open(Scene, Map, Crowd, variant: Variant);
        using var _ = engine;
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
