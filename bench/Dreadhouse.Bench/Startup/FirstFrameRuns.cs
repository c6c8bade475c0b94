using Dreadhouse.Bench.Render;

namespace Dreadhouse.Bench.Startup;

/// <summary>
/// Process start to the title's first presented frame, measured from outside by the render benchmark's
/// harness, over enough runs to see the slow ones: the target is a share of runs, not a median.
/// </summary>
internal static class FirstFrameRuns
{
    public const int Runs = 20;

    /// <summary>Every run's seconds, fastest first, of the game and of the bare program run in turns with it.</summary>
    public static (double[] Game, double[] Bare) Seconds()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"dreadhouse-first-frames-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var runs = new double[Runs];
            var bare = new double[Runs];
            string shot = Path.Combine(folder, "first.png");
            string prefs = Path.Combine(folder, "prefs.json");
            for (int i = 0; i < Runs; i++)
            {
                // In turns, so drift in the machine's load hits both alike.
                runs[i] = StartupMeasurement.SecondsToFirstFrame(folder, "dreadhouse", "--scene", "Main", "--screenshot", shot, "--frames", "1", "--prefs", prefs);
                bare[i] = StartupMeasurement.SecondsToFirstFrame(folder, "bare-window");
            }
            Array.Sort(runs);
            Array.Sort(bare);
            return (runs, bare);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
