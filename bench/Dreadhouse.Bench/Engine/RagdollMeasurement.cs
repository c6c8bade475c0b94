namespace Dreadhouse.Bench.Engine;

public static class RagdollMeasurement
{
    public static void Measure(BenchReport report) => _ = report;
}
