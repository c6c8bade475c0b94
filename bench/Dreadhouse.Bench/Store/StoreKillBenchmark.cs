/*
 * Runs the kill harness in a fresh temporary directory and turns its findings into a bench report.
 * Run blocks until the harness has finished, removes the directory, and only then fills the report
 * from the result held in memory. Failure examples go to stderr, apart from the returned report.
 */
using System.Diagnostics;
using Dreadhouse.StoreWriter;

namespace Dreadhouse.Bench.Store;

/// <summary>SIGKILLs a process writing progress at random moments and checks the store after each kill.</summary>
public sealed class StoreKillBenchmark : IBenchmark
{
    public string Name => "storekill";
    public string Description => "kill a progress writer at random moments, half of them inside a save (--runs N, --parallel P, --seed S, --clock game|real|all); the store must survive";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var options = new KillOptions(
            Directory.CreateTempSubdirectory("dh-storekill-").FullName,
            Runs: BenchOptions.Int(args, "--runs", 1000),
            Parallel: BenchOptions.Int(args, "--parallel", 4),
            Seed: BenchOptions.Int(args, "--seed", 1),
            Clocks: Clocks(args));
        var clock = Stopwatch.StartNew();
        KillReport result;
        // The stores are removed even when the harness throws, so nothing below may read from the
        // work directory.
        try
        {
            result = KillHarness.Run(options);
        }
        finally
        {
            Directory.Delete(options.WorkDir, recursive: true);
        }
        var report = new BenchReport("storekill");
        report.Add("runs", result.Runs, "runs");
        report.Add("kills inside a save", result.KillsInSave, "runs");
        report.Add("failed runs", result.FailedRuns, "runs", 0);
        // These strings must match the kinds the harness records: a kind that never occurred reads
        // as 0, and one missing here gets no row though its run still counts as failed. A run can
        // add to several rows.
        foreach (var kind in new[] { "writer-start", "writer-exited", "writer-warning", "open-failed", "damage-warning", "set-aside", "lost", "invented" })
            report.Add("  " + kind, result.Failures.GetValueOrDefault(kind), "failures", 0);
        report.Add("values checked", result.ValuesChecked, "values");
        report.Add("worst data loss", result.WorstLossMs, "ms", KillOptions.DurableAfterMs);
        report.Add("worst save lag", result.WorstSaveLagMs, "ms", KillOptions.DurableAfterMs);
        foreach (var (writerClock, (runs, failed)) in result.ByClock.OrderBy(c => c.Key))
            report.Add($"  failed runs, {writerClock.ToString().ToLowerInvariant()} clock", failed, $"of {runs}", 0);
        report.Add("time", clock.Elapsed.TotalSeconds, "s");
        foreach (string example in result.Examples)
            Console.Error.WriteLine(example);
        return report;
    }

    // The game's own clocks by default: that is where a save deadline counted in game time went wrong.
    private static IReadOnlyList<WriterClock> Clocks(IReadOnlyList<string> args)
    {
        // A --clock given last, with no value after it, falls back to game.
        int at = args.ToList().IndexOf("--clock");
        string choice = at >= 0 && at + 1 < args.Count ? args[at + 1] : "game";
        // The harness takes these in turn by run number: with the game clocks, run 0 is capped, 1
        // stepped, 2 paused, 3 capped again.
        return choice switch
        {
            "game" => KillOptions.GameClocks,
            "real" => [WriterClock.Real],
            "all" => [WriterClock.Real, .. KillOptions.GameClocks],
            _ => throw new ArgumentException($"--clock is game, real or all, not '{choice}'"),
        };
    }
}
