/*
 * Puts every hostile file through HostileCaseCheck in a folder of its own, then runs the
 * NotOurFileCases set, and reports both tallies together. A returned fault counts as an unexpected
 * outcome and an exception as a crash; neither ends the loop, so one bad file does not hide the
 * rest. Only the first set is timed. The temporary roots are deleted in finally blocks, even when
 * a run throws.
 */
using System.Diagnostics;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.Bench.Store;

/// <summary>Opens the store on thousands of hostile files: it must never crash and always fall back as it should.</summary>
public sealed class StoreFuzzBenchmark : IBenchmark
{
    public string Name => "storefuzz";
    public string Description => "10 000 hostile store files (--files N, --seed S): no crash, every one set aside whole or read right; devices, pipes, folders and links at the store's names left alone";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        int count = BenchOptions.Int(args, "--files", 10_000);
        int seed = BenchOptions.Int(args, "--seed", 1);
        // Yields exactly count cases, and count is at least 1, so the division for the time per
        // file never meets zero.
        var cases = HostileStoreFiles.Make(count, seed);
        byte[] goodBackup = GoodBackup();
        string root = Directory.CreateTempSubdirectory("dh-storefuzz-").FullName;
        int crashes = 0, unexpected = 0;
        var examples = new List<string>();
        var faultsByKind = new SortedDictionary<string, int>(StringComparer.Ordinal);
        var clock = Stopwatch.StartNew();
        try
        {
            for (int i = 0; i < cases.Count; i++)
            {
                // A folder per case matters because the check counts the files set aside in it;
                // leftovers of another case would be taken for this one's.
                string dir = Directory.CreateDirectory(Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture))).FullName;
                // Cycles through the enum in its declared order: case 0 has no backup, case 1 a
                // good one, case 2 a damaged one, case 3 none again.
                var backup = (HostileCaseCheck.Backup)(i % 3);
                string? fault;
                try
                {
                    fault = HostileCaseCheck.Run(cases[i], backup, dir, goodBackup);
                }
                catch (Exception ex)
                {
                    crashes++;
                    fault = "crashed: " + ex.GetType().Name + ": " + ex.Message;
                }
                // Tells crashes apart by the prefix set in the catch above, so a file counts in
                // one tally only. No message returned by HostileCaseCheck may start with that
                // word.
                if (fault is not null && !fault.StartsWith("crashed", StringComparison.Ordinal))
                    unexpected++;
                if (fault is not null)
                {
                    // Crashes are included here, so the counts by kind add up to crashes plus
                    // unexpected outcomes.
                    faultsByKind[cases[i].Kind] = faultsByKind.GetValueOrDefault(cases[i].Kind) + 1;
                    if (examples.Count < 20)
                        examples.Add($"#{i} {cases[i].Kind}, backup {backup}: {fault}");
                }
                Directory.Delete(dir, recursive: true);
            }
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
        // The time covers making, checking and deleting the folders, but not generating the cases.
        clock.Stop();
        foreach (string e in examples)
            Console.Error.WriteLine(e);
        string oddRoot = Directory.CreateTempSubdirectory("dh-storefuzz-odd-").FullName;
        NotOurFileCases.Outcome odd;
        try
        {
            odd = NotOurFileCases.Run(oddRoot);
        }
        finally
        {
            Directory.Delete(oddRoot, recursive: true);
        }
        if (!odd.DevicesMade)
            Console.Error.WriteLine("storefuzz: not root, so no device nodes were made (mknod needs root); run as root to include them");
        foreach (string f in odd.Failures.Take(20))
            Console.Error.WriteLine(f);
        var report = new BenchReport("storefuzz");
        report.Add("files", cases.Count, "files");
        report.Add("kinds", cases.Select(c => c.Kind).Distinct().Count(), "kinds");
        report.Add("crashes", crashes, "files", 0);
        report.Add("unexpected outcomes", unexpected, "files", 0);
        foreach (var (kind, n) in faultsByKind)
            report.Add("  " + kind, n, "files", 0);
        report.Add("not-a-file cases (devices, pipes, sockets, folders, links)", odd.Cases, "cases");
        report.Add("  device nodes made", odd.DevicesMade ? 1 : 0, "yes/no");
        report.Add("  not-a-file cases mishandled", odd.Failures.Count, "cases", 0);
        report.Add("time", clock.Elapsed.TotalSeconds, "s");
        report.Add("time per file", clock.Elapsed.TotalMilliseconds / cases.Count, "ms");
        return report;
    }

    /// <summary>
    /// Save is not called: the file is expected to be there once the using block has disposed the
    /// store, so the read must stay after that block.
    /// </summary>
    private static byte[] GoodBackup()
    {
        string dir = Directory.CreateTempSubdirectory("dh-backup-").FullName;
        try
        {
            string path = Path.Combine(dir, "progress.txt");
            using var log = new Log(toConsole: false);
            using (var store = new PreferenceStore(path, log))
            {
                foreach (var (k, v) in HostileCaseCheck.BackupValues)
                    store.SetInt(k, v);
            }
            return File.ReadAllBytes(path);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
