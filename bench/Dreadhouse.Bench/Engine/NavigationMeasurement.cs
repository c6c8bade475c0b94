namespace Dreadhouse.Bench.Engine;

public static class NavigationMeasurement
{
    public static void Measure(BenchReport report) => _ = report;
}
