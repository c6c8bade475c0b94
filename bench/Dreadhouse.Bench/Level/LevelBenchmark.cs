using Dreadhouse.Game.progress;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// Every level scene headless, with 10, 50, 100 and 300 creatures alive and hunting the player: the whole engine
/// frame (scripts, AI, navigation, animation, physics), its median and 99th percentile, what each creature adds to
/// it, and the bytes it allocates once warm.
/// Options: --quick (short runs, once), --repeat N (runs per figure, median taken; 3 by default), --scene NAME[,NAME]
/// (House, Office, Supermarket, Cafeteria, Gallery), --crowds N[,N], --long (ten times the measured frames),
/// --breakdown (where the frame goes at 100 and 300 creatures), --trace-growth (after each measured frame that
/// allocated, which collections grew: slow, for finding allocations).
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private static readonly int[] DefaultCrowds = { 10, 50, 100, 300 };

    /// <summary>
    /// Allowed excess of the per-creature cost at 300 over that at 100. Repeated runs of one build on this machine
    /// spread the per-creature cost by about ±5 %, so a ratio of two such figures wanders by up to about 10 %; more
    /// than that is growth, not noise.
    /// </summary>
    public const double GrowthTolerance = 0.10;

    public string Name => "level";
    public string Description => "every level scene with 10, 50, 100 and 300 creatures hunting: ms per frame, per creature, bytes per frame";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        // 30 s of warm-up: the crowd reaches the player and packs round it, and Jitter's contact pools, per-body
        // contact sets and island sets grow to that crowd once; measuring earlier counts that growth as per-frame cost.
        int warmup = 1800, measured = 1200, repeat = 3;
        if (args.Contains("--quick"))
            (warmup, measured, repeat) = (300, 300, 1);
        if (args.Contains("--long"))
            measured *= 10;
        if (Option(args, "--repeat") is { } r)
            repeat = Math.Max(1, int.Parse(r, System.Globalization.CultureInfo.InvariantCulture));
        var crowds = Option(args, "--crowds") is { } c
            ? c.Split(',').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).ToArray()
            : DefaultCrowds;
        var scenes = Scenes(Option(args, "--scene"));
        bool trace = args.Contains("--trace-growth");

        var report = new BenchReport("level");
        foreach (var (scene, map) in scenes)
        {
            var empty = Repeat(new CrowdRun { Scene = scene, Map = map, Crowd = 0, Warmup = warmup, Measured = measured }, repeat);
            report.Add($"{scene}, no creatures: ms per frame (median)", empty.Median, "ms");
            var perCreature = new Dictionary<int, double>();
            foreach (int crowd in crowds)
            {
                var result = Repeat(new CrowdRun { Scene = scene, Map = map, Crowd = crowd, Warmup = warmup, Measured = measured, TraceGrowth = trace }, repeat);
                string at = $"{scene}, {crowd} creatures";
                perCreature[crowd] = (result.Median - empty.Median) * 1000.0 / crowd;
                report.Add($"{at}: ms per frame (median)", result.Median, "ms", crowd <= 100 ? 1.0 : null);
                report.Add($"{at}: ms per frame (99th percentile)", result.P99, "ms");
                report.Add($"{at}: µs per creature per frame (over the empty scene)", perCreature[crowd], "µs");
                report.Add($"{at}: bytes allocated per frame", result.BytesPerFrame, "bytes", 0);
                report.Add($"{at}: frames that allocated", result.AllocatingFrames, "frames");
                report.Add($"{at}: hunting the player at the end", result.Hunting, "creatures");
                report.Add($"{at}: came within {CrowdRun.ReachedDistance:0} m of the player", result.Reached, "creatures");
            }
            if (perCreature.TryGetValue(100, out double at100) && perCreature.TryGetValue(300, out double at300) && at100 > 0)
                report.Add($"{scene}: per-creature cost at 300 ÷ at 100", at300 / at100, "ratio", 1.0 + GrowthTolerance);
            if (args.Contains("--breakdown"))
                Breakdown(report, scene, map, crowds, warmup, measured, repeat);
        }
        return report;
    }

    /// <summary>Where the frame goes: the same crowds with parts of each creature switched off.</summary>
    private static void Breakdown(BenchReport report, string scene, int map, int[] crowds, int warmup, int measured, int repeat)
    {
        (SwitchedOff Off, string Name)[] steps =
        {
            (SwitchedOff.Ai, "AI off"),
            (SwitchedOff.AiAndNavigation, "AI and navigation off"),
            (SwitchedOff.AiNavigationAndAnimation, "AI, navigation and animation off"),
        };
        foreach (int crowd in crowds.Where(c => c is 100 or 300))
        {
            foreach (var (off, name) in steps)
            {
                var result = Repeat(new CrowdRun { Scene = scene, Map = map, Crowd = crowd, Warmup = warmup, Measured = measured, SwitchedOff = off }, repeat);
                report.Add($"{scene}, {crowd} creatures, {name}: ms per frame (median)", result.Median, "ms");
                report.Add($"{scene}, {crowd} creatures, {name}: bytes per frame", result.BytesPerFrame, "bytes");
            }
        }
    }

    /// <summary>The run repeated: the median of its medians and 99th percentiles, the worst of its allocations.</summary>
    private static CrowdResult Repeat(CrowdRun run, int times)
    {
        var results = new CrowdResult[times];
        for (int i = 0; i < times; i++)
            results[i] = run.Run();
        static double Middle(IEnumerable<double> values)
        {
            var sorted = values.Order().ToArray();
            return sorted[sorted.Length / 2];
        }
        var last = results[^1];
        return last with
        {
            Median = Middle(results.Select(r => r.Median)),
            P99 = Middle(results.Select(r => r.P99)),
            BytesPerFrame = results.Max(r => r.BytesPerFrame),
            AllocatingFrames = results.Max(r => r.AllocatingFrames),
            WorstFrameBytes = results.Max(r => r.WorstFrameBytes),
        };
    }

    /// <summary>The level scenes in map order (the scene each "Map" opens), or the named ones.</summary>
    private static List<(string Scene, int Map)> Scenes(string? only)
    {
        var all = new List<(string, int)>();
        for (int map = 0; Loading.SceneFor(map, 0) is { } scene; map++)
            all.Add((scene, map));
        if (only is null)
            return all;
        var wanted = only.Split(',');
        var unknown = wanted.Where(w => !all.Exists(s => s.Item1 == w)).ToList();
        if (unknown.Count > 0)
            throw new ArgumentException($"unknown level scene(s) {string.Join(", ", unknown)}; known: {string.Join(", ", all.Select(s => s.Item1))}");
        return all.FindAll(s => wanted.Contains(s.Item1));
    }

    private static string? Option(IReadOnlyList<string> args, string name)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
                return args[i + 1];
        }
        return null;
    }
}
