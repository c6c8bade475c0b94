/*
 * Takes the argument after the first exact match of the name and throws unless it is a whole
 * number from 1 to int.MaxValue; a name given last, without a value, yields the fallback.
 */
using System.Globalization;

namespace Dreadhouse.Bench.Store;

/// <summary>"--name N" integer options of the store benchmarks.</summary>
internal static class BenchOptions
{
    public static int Int(IReadOnlyList<string> args, string name, int fallback)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] == name)
                return int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v > 0
                    ? v
                    : throw new ArgumentException($"{name} needs a positive whole number, not '{args[i + 1]}'");
        }
        return fallback;
    }
}
