using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Dreadhouse.Bench;

/// <summary>Rows of named figures with their unit and target; printed as a table, written as JSON.</summary>
public sealed class BenchReport
{
    private static readonly JsonSerializerOptions JsonOptions = new() { WriteIndented = true };
    private readonly List<BenchFigure> _figures = new();

    public BenchReport(string benchmark) => Benchmark = benchmark;

    public string Benchmark { get; }
    public IReadOnlyList<BenchFigure> Figures => _figures;

    /// <summary>Adds a figure; <paramref name="target"/> is the highest value that meets the target, if any.</summary>
    public void Add(string name, double value, string unit, double? target = null) =>
        _figures.Add(new BenchFigure(name, value, unit, target));

    /// <summary>Records that what this benchmark measures could not be measured here: a miss, never a pass.</summary>
    public void NotMeasured(string what) => Add(what + " (not measured)", 1, "missing", 0);

    public bool AllTargetsMet => _figures.TrueForAll(f => f.Target is null || f.Value <= f.Target);

    public string ToTable()
    {
        int w = Math.Max(6, _figures.Count == 0 ? 6 : _figures.Max(f => f.Name.Length));
        var sb = new StringBuilder();
        sb.AppendLine(CultureInfo.InvariantCulture, $"{Benchmark}");
        sb.AppendLine(CultureInfo.InvariantCulture, $"{"figure".PadRight(w)}  {"value",12}  {"unit",-10}  {"target",10}  met");
        foreach (var f in _figures)
        {
            string target = f.Target is { } t ? t.ToString("G4", CultureInfo.InvariantCulture) : "-";
            string met = f.Target is null ? "" : f.Value <= f.Target ? "yes" : "NO";
            sb.AppendLine(CultureInfo.InvariantCulture, $"{f.Name.PadRight(w)}  {f.Value,12:G5}  {f.Unit,-10}  {target,10}  {met}");
        }
        return sb.ToString();
    }

    public string ToJson() => JsonSerializer.Serialize(new
    {
        benchmark = Benchmark,
        figures = _figures.Select(f => new { name = f.Name, value = f.Value, unit = f.Unit, target = f.Target, met = f.Target is null ? (bool?)null : f.Value <= f.Target }),
    }, JsonOptions);
}

public readonly record struct BenchFigure(string Name, double Value, string Unit, double? Target);
