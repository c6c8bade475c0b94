using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// A rescue level with everything an objective puts in play at once: level 22 (the supermarket) with its child
/// following the player, the "Slender" apparition cycling with its meter beside the child's, its set pieces and
/// flyers, and 100 creatures hunting. Whole-frame ms and the bytes a warm frame allocates.
/// Options: --quick (short runs, one round), --repeat N (rounds, each on its own seeded crowd; 5 by default),
/// --trace-growth (after each measured frame that allocated, which collections grew).
/// </summary>
public sealed class RescueBenchmark : IBenchmark
{
    public const int RescueLevel = 22;
    public const int Crowd = 100;

    public string Name => "rescue";
    public string Description => "rescue level 22 with the child following, the apparition and 100 creatures: ms and bytes per frame";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        int warmup = 1800, measured = 1200, repeat = 5;
        bool trace = false;
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--quick")
                (warmup, measured, repeat) = (300, 300, 1);
            else if (args[i] == "--trace-growth")
                trace = true;
            else if (args[i] == "--repeat" && i + 1 < args.Count)
                repeat = Math.Max(1, int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture));
            else
                throw new ArgumentException($"unknown option '{args[i]}'; known: --quick, --repeat N, --trace-growth");
        }
        if (!LevelSetPieces.For(RescueLevel, false).HasFlag(SetPiece.Kid))
            throw new InvalidOperationException($"level {RescueLevel} no longer has a child to rescue: pick another rescue level");

        int map = (RescueLevel - 1) / 10;
        string scene = Loading.SceneFor(map, 0) ?? throw new InvalidOperationException($"no scene for map {map}");
        var results = new List<CrowdResult>();
        int following = 0, apparitions = 0;
        for (int round = 0; round < repeat; round++)
        {
            using var run = new CrowdRun { Scene = scene, Map = map, Level = RescueLevel, Crowd = Crowd, Warmup = warmup, Measured = measured, Variant = round, Stage = StageObjectives, TraceGrowth = trace };
            run.Start();
            run.Measure(measured);
            results.Add(run.Finish());
            var engine = run.Opened.Engine;
            if (engine.FindWithTag(SpecialTargets.KidRootTag)?.GetComponent<NpcController>() is { followPlayer: true, IsAlive: true })
                following++;
            if (ProgressBarScript.Instance is { slender: { IsDestroyed: false } })
                apparitions++;
        }

        var report = new BenchReport("rescue");
        string at = $"{scene} level {RescueLevel}, child, apparition and {Crowd} creatures";
        report.Add($"{at}: ms per frame (median of the rounds' medians)", Middle(results.Select(r => r.Median)), "ms", 1.0);
        report.Add($"{at}: ms per frame (99th percentile, median of the rounds)", Middle(results.Select(r => r.P99)), "ms");
        report.Add($"{at}: bytes allocated per frame (worst round)", results.Max(r => r.BytesPerFrame), "bytes", 0);
        report.Add($"{at}: frames that allocated (worst round)", results.Max(r => r.AllocatingFrames), "frames");
        report.Add($"{at}: rounds whose child was still following the player at the end", following, "rounds");
        report.Add($"{at}: rounds whose apparition was still in play at the end", apparitions, "rounds");
        report.Add($"{at}: creatures hunting the player at the end (median)", Middle(results.Select(r => (double)r.Hunting)), "creatures");
        return report;
    }

    /// <summary>The child found (it follows the player from the start) and the apparition added beside it.</summary>
    private static void StageObjectives(CrowdScene open)
    {
        var engine = open.Engine;
        var kid = engine.FindWithTag(SpecialTargets.KidRootTag)?.GetComponent<NpcController>()
            ?? throw new InvalidOperationException($"level {RescueLevel} placed no child");
        kid.followPlayer = true;
        var kidMeter = ProgressBarScript.Instance ?? throw new InvalidOperationException($"level {RescueLevel} has no meter");
        var canvas = kidMeter.Owner.Transform.Parent?.Parent?.Owner ?? throw new InvalidOperationException("the meter is not on the HUD");
        var lose = kidMeter.lose ?? throw new InvalidOperationException("the meter has no loss panel");
        var places = StagePlaces.For(engine.ActiveSceneName) ?? throw new InvalidOperationException($"{engine.ActiveSceneName} stages nothing");
        LevelStage.AddApparition(engine.ActiveScene!, canvas, lose, places.SlenderStart);
    }

    private static double Middle(IEnumerable<double> values) => Sorted.At(values.Order().ToArray(), 0.5);
}
