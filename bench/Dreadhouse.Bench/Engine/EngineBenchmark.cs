namespace Dreadhouse.Bench.Engine;

/// <summary>The engine's three figures in one run: scripts and sequences, ragdoll physics, navigation.</summary>
public sealed class EngineBenchmark : IBenchmark
{
    public string Name => "engine";
    public string Description => "per-frame scripts and sequences, 50 ragdolls vs raw Jitter2, 100 navigation agents";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var report = new BenchReport("engine");
        ScriptsMeasurement.Measure(report);
        RagdollMeasurement.Measure(report);
        NavigationMeasurement.Measure(report);
        return report;
    }
}
