using System.Reflection;

namespace Dreadhouse.Bench;

/// <summary>
/// dotnet run -c Release --project bench/Dreadhouse.Bench -- NAME [options] [--json FILE]
/// Every class implementing <see cref="IBenchmark"/> in this assembly is a NAME.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        if (args.Length == 0 || args[0] is "--help" or "-h")
        {
            Console.WriteLine("usage: Dreadhouse.Bench NAME [options] [--json FILE]");
            foreach (var b in benches)
                Console.WriteLine($"  {b.Name,-10} {b.Description}");
            return args.Length == 0 ? 2 : 0;
        }
        var bench = benches.FirstOrDefault(b => b.Name == args[0]);
        if (bench is null)
        {
            Console.Error.WriteLine($"unknown benchmark '{args[0]}'; known: {string.Join(", ", benches.Select(b => b.Name))}");
            return 2;
        }
        var rest = args.Skip(1).ToList();
        if (rest.Contains("--help") || rest.Contains("-h"))
        {
            Console.WriteLine($"{bench.Name}: {bench.Description}");
            return 0;
        }
        string? json = null;
        int j = rest.IndexOf("--json");
        if (j >= 0)
        {
            if (j + 1 >= rest.Count)
            {
                Console.Error.WriteLine("--json needs a file name");
                return 2;
            }
            json = rest[j + 1];
            rest.RemoveRange(j, 2);
        }
        BenchReport report;
        try
        {
            report = bench.Run(rest);
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException)
        {
            // A mistyped option is the caller's error: say which, rather than a stack trace.
            Console.Error.WriteLine($"{bench.Name}: {e.Message}");
            return 2;
        }
        Console.Write(report.ToTable());
        if (json is not null)
            File.WriteAllText(json, report.ToJson());
        if (report.AllTargetsMet)
            return 0;
        // A missed target is a failed run, so scripts and CI see it.
        Console.Error.WriteLine($"{bench.Name}: {report.Figures.Count(f => f.Target is { } t && !(f.Value <= t))} target(s) missed");
        return 1;
    }
}
