using System.Diagnostics;
using System.Globalization;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.StoreWriter;

/// <summary>What the kill harness does: how many runs, how many writers at once, when to kill.</summary>
/// <param name="WriterSaves">False runs writers that never save: every run killed after a second must fail.</param>
/// <param name="Clocks">The clocks the writers run on, one run after another in turn.</param>
/// <remarks>Every other run waits, after its random delay, for the writer to start a save and kills it a few
/// milliseconds into it: a kill at a uniformly random moment would land inside a save only now and then.</remarks>
public sealed record KillOptions(string WorkDir, int Runs = 1000, int Parallel = 4, int Seed = 1, int MinKillMs = 50, int MaxKillMs = 2500, bool WriterSaves = true,
    IReadOnlyList<WriterClock>? Clocks = null)
{
    /// <summary>Values written longer ago than this before the kill must be on disk.</summary>
    public const int DurableAfterMs = 1000;

    /// <summary>The game's own clocks: capped frames, a stepped clock on slow frames, a paused game.</summary>
    public static readonly IReadOnlyList<WriterClock> GameClocks = [WriterClock.Capped, WriterClock.Stepped, WriterClock.Paused];

    public IReadOnlyList<WriterClock> ClocksInTurn => Clocks is { Count: > 0 } c ? c : [WriterClock.Real];
}

/// <summary>The harness's findings over all runs.</summary>
public sealed class KillReport
{
    private readonly object _gate = new();

    public int Runs { get; private set; }

    /// <summary>Runs whose writer died between announcing a save and finishing it.</summary>
    public int KillsInSave { get; private set; }

    /// <summary>Failed runs by kind of failure; a run counts once per kind.</summary>
    public Dictionary<string, int> Failures { get; } = new(StringComparer.Ordinal);

    /// <summary>A few failures spelt out, for the reader.</summary>
    public List<string> Examples { get; } = new();

    /// <summary>The oldest write, at its kill, that the reopened store did not hold.</summary>
    public double WorstLossMs { get; private set; }

    /// <summary>The longest a write waited for the save that took it to disk.</summary>
    public double WorstSaveLagMs { get; private set; }

    /// <summary>Values that had to survive (written more than a second before their kill).</summary>
    public long ValuesChecked { get; private set; }

    /// <summary>Runs with at least one failure.</summary>
    public int FailedRuns { get; private set; }

    /// <summary>Runs and failed runs by the writer's clock.</summary>
    public Dictionary<WriterClock, (int Runs, int Failed)> ByClock { get; } = new();

    internal void Add(RunResult run)
    {
        lock (_gate)
        {
            Runs++;
            KillsInSave += run.InSave ? 1 : 0;
            ValuesChecked += run.ValuesChecked;
            WorstLossMs = Math.Max(WorstLossMs, run.LossMs);
            WorstSaveLagMs = Math.Max(WorstSaveLagMs, run.SaveLagMs);
            var kinds = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (kind, detail) in run.Failures)
            {
                if (kinds.Add(kind))
                    Failures[kind] = Failures.GetValueOrDefault(kind) + 1;
                if (Examples.Count < 10)
                    Examples.Add($"run {run.Index}: {kind}: {detail}");
            }
            FailedRuns += run.Failures.Count > 0 ? 1 : 0;
            var (runs, failed) = ByClock.GetValueOrDefault(run.Clock);
            ByClock[run.Clock] = (runs + 1, failed + (run.Failures.Count > 0 ? 1 : 0));
        }
    }
}

internal sealed record RunResult(int Index, List<(string Kind, string Detail)> Failures, long ValuesChecked, double LossMs, double SaveLagMs, bool InSave = false)
{
    public WriterClock Clock { get; init; }
}

/// <summary>
/// Starts the writer on a store, SIGKILLs it at a random moment, reopens the store and checks it: it
/// opens, nothing was set aside or reported damaged, and it holds every value written more than a second
/// before the kill and nothing that was never written. Each parallel worker keeps one store across its
/// runs, so every writer also starts from a store left by a killed one.
/// </summary>
public static class KillHarness
{
    public static KillReport Run(KillOptions options)
    {
        var report = new KillReport();
        int next = -1;
        var workers = new Thread[Math.Max(1, options.Parallel)];
        for (int w = 0; w < workers.Length; w++)
        {
            string dir = Path.Combine(options.WorkDir, "worker-" + w.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(dir);
            workers[w] = new Thread(() =>
            {
                var baseline = new Dictionary<string, int>(StringComparer.Ordinal);
                for (int run = Interlocked.Increment(ref next); run < options.Runs; run = Interlocked.Increment(ref next))
                {
                    var clock = options.ClocksInTurn[run % options.ClocksInTurn.Count];
                    report.Add(RunOnce(options, run, clock, Path.Combine(dir, "progress.txt"), ref baseline) with { Clock = clock });
                }
            });
            workers[w].Start();
        }
        foreach (var t in workers)
            t.Join();
        return report;
    }

    /// <summary>The writer's dll: this assembly, which must sit beside its runtimeconfig.</summary>
    public static string WriterDll => typeof(KillHarness).Assembly.Location;

    private static RunResult RunOnce(KillOptions options, int index, WriterClock clock, string storePath, ref Dictionary<string, int> baseline)
    {
        var failures = new List<(string, string)>();
        var rng = new Random(HashCode.Combine(options.Seed, index));
        int killAfterMs = rng.Next(options.MinKillMs, options.MaxKillMs + 1);
        var journal = new List<JournalEntry>();
        long startTime = 0;
        long killTime;
        bool aimed = index % 2 == 1 && options.WriterSaves;
        int intoSaveMicros = rng.Next(0, 3000);
        using var started = new ManualResetEventSlim();
        using var saving = new ManualResetEventSlim();
        long armedAfter = long.MaxValue;
        var stderr = new System.Text.StringBuilder();
        using (var process = StartWriter(storePath, options.Seed * 100_003 + index, options.WriterSaves, clock))
        {
            process.ErrorDataReceived += (_, e) =>
            {
                lock (stderr)
                    stderr.AppendLine(e.Data);
            };
            process.BeginErrorReadLine();
            var reader = new Thread(() =>
            {
                while (process.StandardOutput.ReadLine() is { } line)
                {
                    if (Journal.Parse(line) is not { } entry)
                        continue;
                    journal.Add(entry);
                    if (entry.Kind == JournalKind.Start)
                    {
                        startTime = entry.Time;
                        started.Set();
                    }
                    else if (entry.Kind == JournalKind.Saving && entry.Time >= Volatile.Read(ref armedAfter))
                    {
                        saving.Set();
                    }
                }
                started.Set();
                saving.Set();
            });
            reader.Start();
            if (!started.Wait(TimeSpan.FromSeconds(30)) || startTime == 0)
                failures.Add(("writer-start", "no start line from the writer; " + Shorten(stderr)));
            else
                Thread.Sleep(killAfterMs);
            if (aimed && failures.Count == 0)
            {
                Volatile.Write(ref armedAfter, Stopwatch.GetTimestamp());
                saving.Wait(TimeSpan.FromSeconds(5));
                long until = Stopwatch.GetTimestamp() + intoSaveMicros * Stopwatch.Frequency / 1_000_000;
                while (Stopwatch.GetTimestamp() < until)
                    Thread.SpinWait(20);
            }
            killTime = Stopwatch.GetTimestamp();
            if (process.HasExited)
                failures.Add(("writer-exited", $"exit code {process.ExitCode}; {Shorten(stderr)}"));
            else
                process.Kill();
            process.WaitForExit();
            reader.Join();
        }
        if (failures.Count > 0)
            return new RunResult(index, failures, 0, 0, 0);
        return Check(index, storePath, journal, killTime, ref baseline, failures);
    }

    private static Process StartWriter(string storePath, int seed, bool saves, WriterClock clock)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(WriterDll);
        info.ArgumentList.Add(storePath);
        info.ArgumentList.Add("--seed");
        info.ArgumentList.Add(seed.ToString(CultureInfo.InvariantCulture));
        info.ArgumentList.Add("--clock");
        info.ArgumentList.Add(clock.ToString().ToLowerInvariant());
        if (!saves)
            info.ArgumentList.Add("--no-save");
        return Process.Start(info) ?? throw new InvalidOperationException("the writer did not start");
    }

    // The SDK names its own host when it runs tests; elsewhere the one on PATH will do.
    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    private static RunResult Check(int index, string storePath, List<JournalEntry> journal, long killTime,
        ref Dictionary<string, int> baseline, List<(string, string)> failures)
    {
        long durableBefore = killTime - (KillOptions.DurableAfterMs * Stopwatch.Frequency / 1000);
        foreach (var e in journal)
        {
            if (e.Kind == JournalKind.Warning)
                failures.Add(("writer-warning", e.Message));
        }

        Dictionary<string, int> stored;
        using (var log = new Log(toConsole: false))
        {
            try
            {
                // Never disposed: disposing saves, and the harness only looks.
                stored = new Dictionary<string, int>(new PreferenceStore(storePath, log).Snapshot(), StringComparer.Ordinal);
            }
            catch (Exception ex)
            {
                failures.Add(("open-failed", ex.ToString()));
                return new RunResult(index, failures, 0, 0, 0);
            }
            foreach (var line in log.Snapshot())
            {
                if (line.Level != LogLevel.Debug)
                    failures.Add(("damage-warning", line.Message));
            }
        }
        string dir = Path.GetDirectoryName(storePath)!;
        foreach (var aside in Directory.GetFileSystemEntries(dir, "*.corrupt-*"))
        {
            failures.Add(("set-aside", aside));
            // Counted once: the next run starts from whatever the store made of it.
            if (Directory.Exists(aside))
                Directory.Delete(aside, recursive: true);
            else
                File.Delete(aside);
        }

        long checkedValues = 0;
        double lossMs = 0;
        var keys = new HashSet<string>(stored.Keys, StringComparer.Ordinal);
        keys.UnionWith(baseline.Keys);
        foreach (var e in journal)
        {
            if (e.Kind == JournalKind.Set)
                keys.Add(e.Key);
        }
        foreach (string key in keys)
        {
            bool hasBase = baseline.TryGetValue(key, out int baseValue);
            bool hasStored = stored.TryGetValue(key, out int value);
            bool known = hasStored && hasBase && value == baseValue;
            int? mustHave = hasBase ? baseValue : null;
            long firstLost = 0;
            foreach (var e in journal)
            {
                if (e.Kind != JournalKind.Set || e.Key != key)
                    continue;
                if (hasStored && e.Value == value)
                    known = true;
                if (e.Time <= durableBefore)
                    mustHave = e.Value;
                if (firstLost == 0 && (!hasStored || e.Value > value))
                    firstLost = e.Time;
            }
            if (mustHave is { } need)
            {
                checkedValues++;
                if (!hasStored || value < need)
                    failures.Add(("lost", $"{key}: holds {(hasStored ? value.ToString(CultureInfo.InvariantCulture) : "nothing")}, wrote {need} more than a second before the kill"));
            }
            if (hasStored && !known)
                failures.Add(("invented", $"{key} = {value} was never written"));
            if (firstLost != 0)
                lossMs = Math.Max(lossMs, Ms(killTime - firstLost));
        }
        baseline = stored;
        return new RunResult(index, failures, checkedValues, lossMs, SaveLag(journal), DiedSaving(journal));
    }

    private static double SaveLag(List<JournalEntry> journal)
    {
        double worst = 0;
        long oldestUnsaved = 0;
        foreach (var e in journal)
        {
            if (e.Kind == JournalKind.Set && oldestUnsaved == 0)
                oldestUnsaved = e.Time;
            else if (e.Kind == JournalKind.Saved && oldestUnsaved != 0)
            {
                worst = Math.Max(worst, Ms(e.Time - oldestUnsaved));
                oldestUnsaved = 0;
            }
        }
        return worst;
    }

    private static bool DiedSaving(List<JournalEntry> journal)
    {
        for (int i = journal.Count - 1; i >= 0; i--)
        {
            if (journal[i].Kind == JournalKind.Saved)
                return false;
            if (journal[i].Kind == JournalKind.Saving)
                return true;
        }
        return false;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static string Shorten(System.Text.StringBuilder sb)
    {
        lock (sb)
        {
            string s = sb.ToString().Trim();
            return s.Length <= 300 ? s : s[..300] + "...";
        }
    }
}
