using System.Diagnostics;
using System.Globalization;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Game.presentation;

namespace Dreadhouse.Bench.Render;

/// <summary>
/// Process start to first presented frame: the game's executable opening its title scene for a one-frame
/// screenshot, against a bare Raylib-cs program presenting one frame. Each process stamps the wall-clock
/// time of its first frame into the file <see cref="DesktopHost.FirstFrameStampVariable"/> names.
/// </summary>
internal static class StartupMeasurement
{
    public const int Runs = 5;

    public static (double Game, double Bare) MedianSeconds()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"dreadhouse-startup-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var game = new double[Runs];
            var bare = new double[Runs];
            string shot = Path.Combine(folder, "first.png");
            string prefs = Path.Combine(folder, "prefs.json");
            for (int i = 0; i < Runs; i++)
            {
                // Alternate, so drift in the machine's load hits both alike.
                game[i] = SecondsToFirstFrame(folder, "dreadhouse", "--scene", "Main", "--screenshot", shot, "--frames", "1", "--prefs", prefs);
                bare[i] = SecondsToFirstFrame(folder, "bare-window");
            }
            return (BenchMath.Median(game), BenchMath.Median(bare));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Process start to the first frame of a player's first start: no --scene and a store of its own each run,
    /// so the game opens on its intro as it does the first time.
    /// </summary>
    public static double IntroMedianSeconds()
    {
        string folder = Path.Combine(Path.GetTempPath(), $"dreadhouse-intro-{Environment.ProcessId}");
        Directory.CreateDirectory(folder);
        try
        {
            var intro = new double[Runs];
            for (int i = 0; i < Runs; i++)
            {
                string prefs = Path.Combine(folder, $"fresh-{i}", "progress.txt");
                Directory.CreateDirectory(Path.GetDirectoryName(prefs)!);
                intro[i] = SecondsToFirstFrame(folder, "dreadhouse", "--frames", "1", "--prefs", prefs);
                if (!File.ReadAllText(prefs).Contains(TitleSequence.IntroSeenKey, StringComparison.Ordinal))
                    throw new InvalidOperationException("the first start did not open on the intro");
            }
            return BenchMath.Median(intro);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    internal static double SecondsToFirstFrame(string folder, string program, params string[] args)
    {
        string stamp = Path.Combine(folder, "stamp.txt");
        File.Delete(stamp);
        var start = new ProcessStartInfo(ProgramPath(program))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment[DesktopHost.FirstFrameStampVariable] = stamp;
        long started = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(60_000))
        {
            process.Kill();
            throw new TimeoutException($"{program} did not finish");
        }
        if (!File.Exists(stamp))
            throw new InvalidOperationException($"{program} exited with {process.ExitCode} and presented no frame");
        long presented = long.Parse(File.ReadAllText(stamp), CultureInfo.InvariantCulture);
        return (presented - started) / 1000.0;
    }

    /// <summary>The folder the bench build lays a whole copy of the game's own build in (see the project file).</summary>
    public const string GameFolder = "game";

    // The game runs from its own build's copy, laid out as that build made it; the bare program from here.
    internal static string ProgramPath(string program) => program == "dreadhouse"
        ? Path.Combine(AppContext.BaseDirectory, GameFolder, program)
        : Path.Combine(AppContext.BaseDirectory, program);

}
