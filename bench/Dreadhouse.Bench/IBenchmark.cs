namespace Dreadhouse.Bench;

/// <summary>One named benchmark: it measures, prints a table and returns its figures for --json.</summary>
public interface IBenchmark
{
    /// <summary>The name given on the command line.</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the measurements; <paramref name="args"/> are the options after the name.</summary>
    BenchReport Run(IReadOnlyList<string> args);
}
