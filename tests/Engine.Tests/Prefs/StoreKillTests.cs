using Dreadhouse.StoreWriter;

namespace Dreadhouse.Engine.Tests.Prefs;

/// <summary>A writer of progress SIGKILLed at random moments: the store must open sound and hold what was saved.</summary>
public sealed class StoreKillTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("dh-kill-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Fifty_kills_leave_a_sound_store_holding_every_value_older_than_a_second()
    {
        var report = KillHarness.Run(new KillOptions(_dir, Runs: 50, Parallel: 4, Seed: 7, MinKillMs: 100, MaxKillMs: 2000));

        Assert.True(report.FailedRuns == 0, string.Join("\n", report.Examples));
        Assert.Equal(50, report.Runs);
        // Most kills come more than a second in, so values were really checked against the disk.
        Assert.True(report.ValuesChecked > 100, $"only {report.ValuesChecked} values checked");
        Assert.InRange(report.WorstLossMs, 0, KillOptions.DurableAfterMs);
        // Half the kills are aimed into a save; some must have landed there for the run to mean anything.
        Assert.True(report.KillsInSave > 0, "no kill landed inside a save");
    }

    [Fact]
    public void The_harness_reports_progress_that_never_reached_the_disk()
    {
        var report = KillHarness.Run(new KillOptions(_dir, Runs: 4, Parallel: 4, Seed: 7, MinKillMs: 1300, MaxKillMs: 1500, WriterSaves: false));

        Assert.Equal(4, report.Failures.GetValueOrDefault("lost"));
        Assert.True(report.WorstLossMs > KillOptions.DurableAfterMs);
    }
}
