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
public sealed class CrowdRun : IDisposable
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

    /// <summary>The level played (<see cref="CrowdScene.Open"/>); the map's first when 0.</summary>
    public int Level { get; init; }

    /// <summary>Changes the opened scene before the warm-up (what a benchmark adds to the level).</summary>
    public Action<CrowdScene>? Stage { get; init; }

    /// <summary>After each measured frame that allocated, prints which collections grew (slow; diagnostic).</summary>
    public bool TraceGrowth { get; init; }

    private CrowdScene? _open;
    private bool[] _reached = [];
    private double[] _times = [];
    private int _measuredSoFar;
    private int _frames;
    private long _total;
    private long _worst;
    private int _allocatingFrames;
    private readonly Stopwatch _watch = new();
    private readonly GrowthTracer _tracer = new();

    /// <summary>Warmed up and measured in one go.</summary>
    public CrowdResult Run()
    {
        try
        {
            Start();
            Measure(Measured);
            return Finish();
        }
        finally
        {
            Dispose();
        }
    }

    /// <summary>Opens the crowd and plays the warm-up, untimed.</summary>
    public void Start()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        _open = CrowdScene.Open(Scene, Map, Crowd, variant: Variant, level: Level);
        Stage?.Invoke(_open);
        SwitchOff(_open.Creatures);
        _reached = new bool[_open.Creatures.Count];
        _times = new double[Measured];
        Play(Warmup);
    }

    /// <summary>
    /// Times up to <paramref name="frames"/> more frames, after <paramref name="settle"/> untimed ones: a run measured
    /// in turns with others first gets its own memory back into the caches the others used.
    /// </summary>
    public void Measure(int frames, int settle = 0)
    {
        var engine = Opened.Engine;
        Play(settle);
        for (int end = Math.Min(Measured, _measuredSoFar + frames); _measuredSoFar < end; _measuredSoFar++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _watch.Restart();
            engine.Tick(Frame);
            _times[_measuredSoFar] = _watch.Elapsed.TotalMilliseconds;
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0)
            {
                _allocatingFrames++;
                _total += bytes;
                _worst = Math.Max(_worst, bytes);
            }
            NoteReached();
            if (TraceGrowth && (bytes > 0 || _measuredSoFar == 0))
            {
                var grown = _tracer.Grown(engine);
                if (bytes > 0)
                    Console.WriteLine($"{Scene} {Crowd} frame {_measuredSoFar}: {bytes} B; grew: {string.Join("; ", grown)}");
            }
        }
    }

    /// <summary>The figures of the frames measured so far (all of them once <see cref="Measured"/> are in).</summary>
    public CrowdResult Finish()
    {
        var (_, player, npcs) = Opened;
        int n = Math.Max(1, _measuredSoFar);
        var times = _times[.._measuredSoFar];
        Array.Sort(times);
        int hunting = 0;
        foreach (var npc in npcs)
        {
            if (!npc.SceneObject.IsDestroyed && npc.IsAlive && npc.target == player.Transform
                && npc.State is NpcState.Chase or NpcState.Attack)
                hunting++;
        }
        int reachedCount = _reached.Count(r => r);
        int reduced = npcs.Count(c => !c.SceneObject.IsDestroyed && c.animationComponent?.Cadence is { Reduced: true });
        return new CrowdResult(Sorted.At(times, 0.5), Sorted.At(times, 0.99), (double)_total / n, _allocatingFrames, _worst, hunting, reachedCount, npcs.Count)
        {
            ReducedRate = reduced,
        };
    }

    public void Dispose()
    {
        _open?.Engine.Dispose();
        _open = null;
    }

    public CrowdScene Opened => _open ?? throw new InvalidOperationException("The crowd run has not been started.");

    /// <summary>Untimed frames.</summary>
    private void Play(int frames)
    {
        var engine = Opened.Engine;
        for (int f = 0; f < frames; f++)
        {
            engine.Tick(Frame);
            NoteReached();
        }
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

    /// <summary>Every 15th frame, which creatures have come within reach of the player.</summary>
    private void NoteReached()
    {
        if (_frames++ % 15 != 0)
            return;
        var (_, player, npcs) = Opened;
        var at = player.Transform.Position;
        for (int i = 0; i < npcs.Count; i++)
        {
            if (_reached[i] || npcs[i].SceneObject.IsDestroyed)
                continue;
            var d = npcs[i].Transform.Position - at;
            d.Y = 0f;
            _reached[i] = d.LengthSquared() <= ReachedDistance * ReachedDistance;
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
    int Hunting, int Reached, int Spawned)
{
    /// <summary>Creatures animated at a reduced rate at the end (far from the camera and out of its view).</summary>
    public int ReducedRate { get; init; }
}
