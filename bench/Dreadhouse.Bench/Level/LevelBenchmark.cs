using Dreadhouse.Game.progress;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// Every level scene headless, with 10, 50, 100, 300 and 1 000 creatures alive and hunting the player: the whole engine
/// frame (scripts, AI, navigation, animation, physics), its median and 99th percentile, what each creature adds to
/// it, and the bytes it allocates once warm; beside the growth, the same growth of a bare Jitter2 world holding
/// only the crowds' hit parts.
/// Options: --quick (short runs, once), --repeat N (rounds, each on its own seeded crowd, median taken; 15 by default), --scene NAME[,NAME]
/// (House, Office, Supermarket, Cafeteria, Gallery), --crowds N[,N], --long (ten times the measured frames),
/// --breakdown (where the frame goes at 100 and 300 creatures), --trace-growth (after each measured frame that
/// allocated, which collections grew: slow, for finding allocations), --combat (the player kills a creature a second
/// and the spawners replace the dead: see <see cref="CombatMode"/>).
/// </summary>
public sealed class LevelBenchmark : IBenchmark
{
    private static readonly int[] DefaultCrowds = { 10, 50, 100, 300, 1000 };

    /// <summary>The largest crowd a level must carry, and the frame it must fit in (ms).</summary>
    public const int LargeCrowd = 1000;
    public const double LargeCrowdFrame = 4.0;

    /// <summary>Allowed excess of the per-creature cost at 1 000 over that at 100.</summary>
    public const double LargeCrowdGrowth = 0.2;

    /// <summary>
    /// Allowed excess of the per-creature cost at 300 over that at 100. A hunting crowd is chaotic: one seeded crowd
    /// can pack hard round the player and cost half as much again as the next, so one crowd timed again says little.
    /// Each round takes its own crowd, and the figure is the median of the rounds' own ratios. On this shared machine
    /// that median still wanders by about a fifth between runs of one build. More than 15 % is growth, not noise.
    /// </summary>
    public const double GrowthTolerance = 0.15;

    public string Name => "level";
    public string Description => "every level scene with 10, 50, 100, 300 and 1000 creatures hunting: ms per frame, per creature, bytes per frame";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        RejectUnknown(args);
        if (args.Contains("--combat"))
        {
            return CombatMode.Run(Scenes(Option(args, "--scene")), Option(args, "--crowds") is { } cc ? Crowds(cc) : null,
                args.Contains("--quick"), args.Contains("--long"), Option(args, "--repeat") is { } rr ? Math.Max(1, int.Parse(rr, System.Globalization.CultureInfo.InvariantCulture)) : null,
                args.Contains("--trace-growth"));
        }
        // 30 s of warm-up: the crowd reaches the player and packs round it, and Jitter's contact pools, per-body
        // contact sets and island sets grow to that crowd once; measuring earlier counts that growth as per-frame cost.
        // Each round is one crowd, and crowds differ: over 15 of them the per-round growth ratios of one scene spread
        // over about ±0.1 round their median, so 7 rounds left that median to chance by about as much.
        int warmup = 1800, measured = 1200, repeat = 15;
        if (args.Contains("--quick"))
            (warmup, measured, repeat) = (300, 300, 1);
        if (args.Contains("--long"))
            measured *= 10;
        if (Option(args, "--repeat") is { } r)
            repeat = Math.Max(1, int.Parse(r, System.Globalization.CultureInfo.InvariantCulture));
        var crowds = Option(args, "--crowds") is { } c ? Crowds(c) : DefaultCrowds;
        var scenes = Scenes(Option(args, "--scene"));
        bool trace = args.Contains("--trace-growth");

        var report = new BenchReport("level");
        var everyRatio = new List<double>();
        var everyLargeRatio = new List<double>();
        foreach (var (scene, map) in scenes)
        {
            var sizes = new[] { 0 }.Concat(crowds).ToArray();
            var runs = sizes.ToDictionary(n => n, _ => new List<CrowdResult>());
            for (int round = 0; round < repeat; round++)
            {
                var results = InTurns(sizes.Select(n => new CrowdRun { Scene = scene, Map = map, Crowd = n, Warmup = warmup, Measured = measured, Variant = round, TraceGrowth = trace && n > 0 }).ToList());
                for (int i = 0; i < sizes.Length; i++)
                    runs[sizes[i]].Add(results[i]);
            }
            var empty = Combine(runs[0]);
            report.Add($"{scene}, no creatures: ms per frame (median)", empty.Median, "ms");
            var perCreature = new Dictionary<int, double>();
            foreach (int crowd in crowds)
            {
                var result = Combine(runs[crowd]);
                string at = $"{scene}, {crowd} creatures";
                perCreature[crowd] = PerCreature(result, empty, crowd);
                report.Add($"{at}: ms per frame (median)", result.Median, "ms", crowd <= 100 ? 1.0 : crowd == LargeCrowd ? LargeCrowdFrame : null);
                report.Add($"{at}: ms per frame (99th percentile)", result.P99, "ms");
                report.Add($"{at}: µs per creature per frame (over the empty scene)", perCreature[crowd], "µs");
                report.Add($"{at}: bytes allocated per frame", result.BytesPerFrame, "bytes", 0);
                report.Add($"{at}: frames that allocated", result.AllocatingFrames, "frames");
                report.Add($"{at}: hunting the player at the end", result.Hunting, "creatures");
                report.Add($"{at}: came within {CrowdRun.ReachedDistance:0} m of the player", result.Reached, "creatures");
                report.Add($"{at}: animated at a reduced rate at the end", result.ReducedRate, "creatures");
            }
            if (runs.TryGetValue(100, out var runs100) && runs.TryGetValue(300, out var runs300) && perCreature[100] > 0)
            {
                report.Add($"{scene}: per-creature cost at 300 ÷ at 100 (of the medians)", perCreature[300] / perCreature[100], "ratio");
                var ratios = RoundRatios(runs[0], runs100, runs300, 300);
                everyRatio.AddRange(ratios);
                report.Add($"{scene}: per-creature cost at 300 ÷ at 100, lower quartile of the rounds", Sorted.At(ratios, 0.25), "ratio");
                report.Add($"{scene}: per-creature cost at 300 ÷ at 100, upper quartile of the rounds", Sorted.At(ratios, 0.75), "ratio");
                report.Add($"{scene}: per-creature cost at 300 ÷ at 100", Sorted.At(ratios, 0.5), "ratio", 1.0 + GrowthTolerance);
            }
            if (runs.TryGetValue(100, out var small) && runs.TryGetValue(LargeCrowd, out var large) && perCreature[100] > 0)
            {
                var ratios = RoundRatios(runs[0], small, large, LargeCrowd);
                everyLargeRatio.AddRange(ratios);
                report.Add($"{scene}: per-creature cost at {LargeCrowd} ÷ at 100, lower quartile of the rounds", Sorted.At(ratios, 0.25), "ratio");
                report.Add($"{scene}: per-creature cost at {LargeCrowd} ÷ at 100, upper quartile of the rounds", Sorted.At(ratios, 0.75), "ratio");
                report.Add($"{scene}: per-creature cost at {LargeCrowd} ÷ at 100", Sorted.At(ratios, 0.5), "ratio", 1.0 + LargeCrowdGrowth);
            }
            if (args.Contains("--breakdown"))
                Breakdown(report, scene, map, crowds, warmup, measured, repeat);
        }
        if (scenes.Count > 1 && everyRatio.Count > 0)
            Pooled(report, everyRatio, 300, GrowthTolerance);
        if (scenes.Count > 1 && everyLargeRatio.Count > 0)
            Pooled(report, everyLargeRatio, LargeCrowd, LargeCrowdGrowth);
        // The growth figures beside the physics library's own, measured on the same host in the same run.
        if (crowds.Contains(100) && crowds.Contains(300))
            BareJitterCrowd.Measure(report);
        return report;
    }

    /// <summary>Frames each run times in its turn, and the untimed frames it plays first to warm the caches again.</summary>
    private const int TurnFrames = 60;
    private const int SettleFrames = 3;

    /// <summary>
    /// One round: every crowd size of one seeded placement, warmed up one after another and then timed in turns of a
    /// second each. A busy spell on the machine, which on this shared host can slow everything by a third for tens
    /// of seconds, then falls on the empty scene, the 100 and the 300 alike, instead of on whichever was running.
    /// </summary>
    private static List<CrowdResult> InTurns(List<CrowdRun> runs)
    {
        try
        {
            foreach (var run in runs)
                run.Start();
            for (int done = 0; done < runs[0].Measured; done += TurnFrames)
            {
                foreach (var run in runs)
                    run.Measure(TurnFrames, SettleFrames);
            }
            return runs.Select(r => r.Finish()).ToList();
        }
        finally
        {
            foreach (var run in runs)
                run.Dispose();
        }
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
                var result = Combine(Enumerable.Range(0, repeat)
                    .Select(round => new CrowdRun { Scene = scene, Map = map, Crowd = crowd, Warmup = warmup, Measured = measured, Variant = round, SwitchedOff = off }.Run())
                    .ToList());
                report.Add($"{scene}, {crowd} creatures, {name}: ms per frame (median)", result.Median, "ms");
                report.Add($"{scene}, {crowd} creatures, {name}: bytes per frame", result.BytesPerFrame, "bytes");
            }
        }
    }

    /// <summary>
    /// The growth figures: each round's own ratio, from runs timed in turns on the same seeded crowd placement,
    /// sorted; the benchmark reports their median and quartiles. A crowd that happens to pack hard round the player
    /// then moves one round's ratio rather than one side of every ratio.
    /// </summary>
    private static List<double> RoundRatios(List<CrowdResult> empty, List<CrowdResult> at100, List<CrowdResult> atLarge, int largeCrowd)
    {
        var ratios = new List<double>();
        for (int i = 0; i < empty.Count; i++)
        {
            double small = PerCreature(at100[i], empty[i], 100);
            double large = PerCreature(atLarge[i], empty[i], largeCrowd);
            if (small > 0)
                ratios.Add(large / small);
        }
        ratios.Sort();
        return ratios;
    }

    /// <summary>
    /// The growth of the game's frame over every scene's rounds together. The code is the same in every scene; each
    /// scene's own median rests on 15 crowds and moves by about ±0.1 between runs of one build, so five of them held
    /// one by one against the tolerance fail some scene on most runs even where the true growth sits under it.
    /// </summary>
    private static void Pooled(BenchReport report, List<double> ratios, int largeCrowd, double tolerance)
    {
        ratios.Sort();
        string all = $"every scene ({ratios.Count} rounds): per-creature cost at {largeCrowd} ÷ at 100";
        report.Add($"{all}, lower quartile", Sorted.At(ratios, 0.25), "ratio");
        report.Add($"{all}, upper quartile", Sorted.At(ratios, 0.75), "ratio");
        report.Add(all, Sorted.At(ratios, 0.5), "ratio", 1.0 + tolerance);
    }

    /// <summary>What each creature adds to the empty scene's frame, µs.</summary>
    private static double PerCreature(CrowdResult crowd, CrowdResult empty, int creatures) =>
        (crowd.Median - empty.Median) * 1000.0 / creatures;

    /// <summary>Repeated runs as one: the median of their medians and 99th percentiles, the worst of their allocations.</summary>
    private static CrowdResult Combine(List<CrowdResult> results)
    {
        static double Middle(IEnumerable<double> values) => Sorted.At(values.Order().ToArray(), 0.5);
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

    private static readonly string[] Flags = { "--quick", "--long", "--trace-growth", "--breakdown", "--combat" };
    private static readonly string[] Valued = { "--repeat", "--crowds", "--scene" };

    /// <summary>A mistyped option would otherwise be ignored and start the full run of a quarter of an hour.</summary>
    private static void RejectUnknown(IReadOnlyList<string> args)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (Valued.Contains(args[i]))
            {
                if (++i >= args.Count)
                    throw new ArgumentException($"{args[i - 1]} needs a value");
                continue;
            }
            if (!Flags.Contains(args[i]))
                throw new ArgumentException($"unknown option '{args[i]}'; known: {string.Join(", ", Flags.Concat(Valued))}");
        }
    }

    /// <summary>Crowd sizes, each once: the empty scene is always run, so 0 is not one of them.</summary>
    private static int[] Crowds(string list)
    {
        var sizes = list.Split(',').Select(s => int.Parse(s, System.Globalization.CultureInfo.InvariantCulture)).Distinct().ToArray();
        if (sizes.Any(n => n <= 0))
            throw new ArgumentException("--crowds takes creature counts above 0 (the empty scene is always measured)");
        return sizes;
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
