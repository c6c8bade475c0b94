using Dreadhouse.Engine.Raylib;

namespace Dreadhouse.Bench;

internal static class BenchDisplay
{
    /// <summary>
    /// True, with the way to a virtual screen on stderr and the report holding a miss, when no window can be
    /// opened: a benchmark that draws measures nothing without one, and that is never a pass.
    /// </summary>
    public static bool Missing(BenchReport report)
    {
        if (DesktopHost.DisplayAvailable())
            return false;
        Console.Error.WriteLine($"{report.Benchmark}: no display; run under a virtual screen: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Dreadhouse.Bench -- {report.Benchmark}");
        report.NotMeasured("display");
        return true;
    }
}
