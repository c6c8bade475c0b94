namespace Dreadhouse.Bench;

internal static class BenchMath
{
    /// <summary>The middle value (the mean of the two middle ones for an even count); the input is left as it is.</summary>
    public static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int n = sorted.Length;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }
}
