using Dreadhouse.Engine.Raylib;

namespace Dreadhouse.Bench.Frame;

/// <summary>
/// ms and bytes per frame of House and Supermarket with 50 hunting creatures through the desktop host at 1280 x 720,
/// at each quality level, against a bare Raylib-cs loop drawing the same meshes with the same shaders in the same
/// window; beside them the floor (the window only cleared and presented), the most any frame here can cost less.
/// Both sides run the same game frame (the engine's tick), so a ratio is the cost of the host's drawing against
/// drawing by hand. The qualities take turns block by block on one crowd, so Low and High see the same fight.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Creatures = 50;
    private static readonly string[] Levels = ["House", "Supermarket"];

    public string Name => "frame";
    public string Description => "House and Supermarket with 50 creatures at each quality, the floor, and the intro's typed titles, at 1280x720: host vs bare Raylib-cs drawing the same (needs a display; --title for the intro alone, --level House or Supermarket for one level)";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var report = new BenchReport("frame");
        if (BenchDisplay.Missing(report))
            return report;
        // --title measures the title scene alone; --level NAME that level alone.
        int named = args.ToList().IndexOf("--level");
        string? only = named >= 0 && named + 1 < args.Count ? args[named + 1] : null;
        if (only is not null && Array.IndexOf(Levels, only) < 0)
            throw new ArgumentException($"--level takes one of {string.Join(", ", Levels)}, not '{only}'");
        if (!args.Contains("--title"))
        {
            foreach (string level in Levels)
            {
                if (only is null || only == level)
                    LevelFrame.Measure(level, Creatures, report, withFloor: level == Levels[0]);
            }
        }
        if (only is null)
            TitleFrame.Measure(report);
        return report;
    }
}
