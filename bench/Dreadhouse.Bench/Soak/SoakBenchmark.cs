using System.Globalization;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// soak --minutes M [--seed N] [--unlock L] [--no-ads] [--window]: a scripted player plays through every scene for
/// M minutes of game time at the stepped clock, headless or in a window, and the run's faults, progress and
/// memory (managed, and the process's resident set) are reported.
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    public string Name => "soak";
    public string Description => "endurance: a seeded player clicks the menus and plays the levels for --minutes M of game time (default 10)";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var options = new SoakOptions
        {
            GameSeconds = Number(args, "--minutes", 10) * 60,
            Seed = (int)Number(args, "--seed", 1),
            LevelUnlock = (int)Number(args, "--unlock", 50),
            Interstitials = !args.Contains("--no-ads"),
            Window = args.Contains("--window"),
        };
        if (options.Window && !Dreadhouse.Engine.Raylib.DesktopHost.DisplayAvailable())
            throw new ArgumentException("--window needs a display: set DISPLAY (a virtual one is fine: Xvfb :99 & DISPLAY=:99 ...)");
        var stats = SoakRun.Play(options);
        Print(stats);

        var report = new BenchReport("soak");
        report.Add("frames run", stats.Frames, "frames");
        report.Add("game time", stats.GameSeconds, "s");
        report.Add("wall time", stats.WallSeconds, "s");
        report.Add("game time / wall time", stats.GameSeconds / Math.Max(1e-9, stats.WallSeconds), "ratio");
        report.Add("scenes entered", stats.ScenesEntered, "loads");
        report.Add("distinct scenes entered", stats.ScenesSeen.Count, "scenes");
        report.Add("scenes in the game's list", stats.ScenesSeen.Count + stats.ScenesNeverEntered.Count, "scenes");
        report.Add("  opened for the player in the second quarter", stats.ScenesOpenedByTour.Count, "scenes");
        report.Add("scenes never entered", stats.ScenesNeverEntered.Count, "scenes", 0);
        report.Add("levels entered", stats.LevelsEntered, "levels");
        report.Add("levels won", stats.LevelsWon, "levels");
        report.Add("levels lost", stats.LevelsLost, "levels");
        report.Add("deaths", stats.Deaths, "deaths");
        report.Add("pauses", stats.Pauses, "pauses");
        report.Add("retries", stats.ClicksOf("Retry", "Reset"), "clicks");
        report.Add("next level", stats.ClicksOf("NextLevel"), "clicks");
        report.Add("back to the menu", stats.ClicksOf("BackMenu", "Yes"), "clicks");
        report.Add("buttons clicked", stats.Clicks, "clicks");
        report.Add("trigger pulls", stats.TriggerPulls, "pulls");
        report.Add("exceptions escaping a frame", stats.EscapedExceptions, "count", 0);
        report.Add("script exceptions caught", stats.ScriptExceptions, "count", 0);
        report.Add("error lines logged", stats.ErrorLines, "lines", 0);
        report.Add("warning lines logged", stats.WarningLines, "lines");
        report.Add("game asked to quit", stats.QuitByGame ? 1 : 0, "bool", 0);
        report.Add("managed MB before content warm-up", stats.MemoryBeforeWarmup / 1048576.0, "MB");
        report.Add("managed MB at start", stats.MemoryAtStart / 1048576.0, "MB");
        report.Add("managed MB after first level", stats.MemoryAfterFirstLevel / 1048576.0, "MB");
        report.Add("managed MB at end", stats.MemoryAtEnd / 1048576.0, "MB");
        report.Add("resident MB at start", stats.ResidentAtStart / 1048576.0, "MB");
        report.Add("resident MB after first level", stats.ResidentAfterFirstLevel / 1048576.0, "MB");
        report.Add("resident MB at end", stats.ResidentAtEnd / 1048576.0, "MB");
        if (stats.MemorySamples.Count > 1)
        {
            report.Add("memory growth after first level", stats.MemoryGrowthPercent, "%", 5);
            report.Add("memory growth over second half", stats.MemoryGrowthSecondHalfPercent, "%", 5);
            report.Add("resident growth after first level", stats.ResidentGrowthPercent, "%");
            // Headless, the resident set is mostly the runtime's own (code tiered up, heap regions kept) and
            // managed memory above is the figure; in a window it also holds what is drawn, and is held to a target.
            report.Add("resident growth over second half", stats.ResidentGrowthSecondHalfPercent, "%", options.Window ? ResidentTarget : null);
        }
        else
        {
            // No weighing after a level means the memory figures say nothing: that is a failed run.
            report.Add("weighings missing after the first level (of 2)", 2 - stats.MemorySamples.Count, "weighings", 0);
        }
        return report;
    }

    /// <summary>
    /// Resident growth allowed over the second half, when every scene has been met once: the allocator and the
    /// driver keep some pages, but a leak of textures, meshes or sounds shows.
    /// </summary>
    private const double ResidentTarget = 10;

    private static void Print(SoakStats stats)
    {
        if (stats.ScenesOpenedByTour.Count > 0)
            Console.WriteLine($"scenes opened for the player: {string.Join(", ", stats.ScenesOpenedByTour)}");
        Console.WriteLine($"scenes entered: {string.Join(", ", stats.ScenesSeen)}");
        if (stats.ScenesNeverEntered.Count > 0)
            Console.WriteLine($"scenes never entered: {string.Join(", ", stats.ScenesNeverEntered)}");
        if (stats.MemoryScene.Length > 0)
        {
            Console.WriteLine($"managed memory on each visit to '{stats.MemoryScene}' after the first level (game s: MB): "
                + string.Join(", ", stats.MemorySamples.Select(s => $"{s.Seconds:0}: {s.Bytes / 1048576.0:0.00}")));
            Console.WriteLine("resident memory at the same weighings (MB): " + string.Join(", ", stats.MemorySamples.Select(s => $"{s.Resident / 1048576.0:0}")));
        }
        Console.WriteLine("clicks: " + string.Join(", ", stats.ClicksByHandler.Select(kv => $"{kv.Key} {kv.Value}")));
        foreach (string e in stats.EscapedExceptionTexts)
            Console.WriteLine("escaped: " + e);
        foreach (string e in stats.ErrorTexts)
            Console.WriteLine("error: " + e);
    }

    private static double Number(IReadOnlyList<string> args, string name, double fallback)
    {
        for (int i = 0; i + 1 < args.Count; i++)
        {
            if (args[i] != name)
                continue;
            if (double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && v > 0 && double.IsFinite(v))
                return v;
            throw new ArgumentException($"{name} needs a positive number, not '{args[i + 1]}'");
        }
        return fallback;
    }
}
