namespace Dreadhouse.Bench.Level;

/// <summary>Order statistics for the level benchmark's frame times and ratios.</summary>
internal static class Sorted
{
    /// <summary>The value <paramref name="share"/> of the way up an ascending list (the upper middle for a half).</summary>
    public static double At(IReadOnlyList<double> sorted, double share) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];
}
