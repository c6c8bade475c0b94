namespace Dreadhouse.Bench.Engine;

public static class ScriptsMeasurement
{
    public static void Measure(BenchReport report) => _ = report;
}
