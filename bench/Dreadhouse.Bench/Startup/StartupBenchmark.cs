using System.Diagnostics;
using System.Globalization;
using Dreadhouse.Bench.Render;
using Dreadhouse.Content;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Game.ads;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Bench.Startup;

/// <summary>
/// Process start to the first presented frame of the title over <see cref="FirstFrameRuns.Runs"/> runs (19 of
/// them within half a second), against a bare Raylib-cs program, and of the intro on a fresh store; the first
/// build of each level scene in a fresh process after the title and the loading screen were up
/// (<see cref="LevelColdBuild"/>); and the time of a level's later builds.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Builds = 7;
    private const int ColdProcesses = 3;
    private const double FirstFrameTarget = 0.5;
    private const double BuildTarget = 100;

    /// <summary>The cold builds as they were before the warm-up, for comparison.</summary>
    public const string NoWarmupOption = "--no-warmup";

    /// <summary>Only the levels' cold builds.</summary>
    public const string LevelsOption = "--levels";

    public string Name => "startup";
    public string Description => "start to first frame of the title (19 of 20 runs) and of the first start's intro (needs a display), each level scene's first build in a fresh process and its later builds (--levels: the first builds only; --no-warmup: without the content warm-up)";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        if (args.Count is 3 or 4 && args[0] == LevelColdBuild.ChildOption)
            Environment.Exit(LevelColdBuild.RunChild(args[1], int.Parse(args[2], CultureInfo.InvariantCulture), warm: args.Count == 3));
        bool warm = true, levelsOnly = false;
        foreach (var a in args)
        {
            if (a == NoWarmupOption)
                warm = false;
            else if (a == LevelsOption)
                levelsOnly = true;
            else
                throw new ArgumentException($"unknown option '{a}' (options: {NoWarmupOption}, {LevelsOption})");
        }
        var report = new BenchReport("startup");
        var (leftToJit, assemblies) = CompiledAhead.CheckBoth();
        if (leftToJit.Count > 0)
            Console.Error.WriteLine($"startup: left to the JIT in the game's build: {string.Join(", ", leftToJit)} (a Release build compiles them ahead)");
        report.Add($"game assemblies without ahead-of-time code, game and cold-build copies (of {assemblies})", leftToJit.Count, "files", 0);
        if (levelsOnly)
        {
            for (int map = 0; Loading.SceneFor(map, 0) is { } scene; map++)
                MeasureColdBuild(scene, map, warm, report);
            return report;
        }
        if (DesktopHost.DisplayAvailable())
        {
            var (runs, bare) = FirstFrameRuns.Seconds();
            int allowedSlow = FirstFrameRuns.Runs / 20;
            report.Add("dreadhouse start to first frame (median)", BenchMath.Median(runs), "s");
            report.Add($"dreadhouse start to first frame ({FirstFrameRuns.Runs - allowedSlow} of {FirstFrameRuns.Runs} within)", runs[^(1 + allowedSlow)], "s", FirstFrameTarget);
            report.Add("dreadhouse start to first frame (slowest)", runs[^1], "s");
            report.Add("bare raylib start to first frame (median)", BenchMath.Median(bare), "s");
            // The first thing a new player sees is the intro, not the title.
            report.Add("dreadhouse first start to the intro's first frame", StartupMeasurement.IntroMedianSeconds(), "s", FirstFrameTarget);
        }
        else
        {
            Console.Error.WriteLine("startup: no display, so no start-up figure; run under xvfb-run -a -s \"-screen 0 1280x720x24\" for it");
            report.NotMeasured("start to first frame (no display)");
        }
        for (int map = 0; Loading.SceneFor(map, 0) is { } scene; map++)
            MeasureColdBuild(scene, map, warm, report);
        for (int map = 0; Loading.SceneFor(map, 0) is { } scene; map++)
            MeasureBuild(scene, map, report);
        // The intro is built while the window opens on a first start: its build is part of that wait.
        MeasureBuild(Content.Scenes.Titles.TitleIntroScene.Name, 0, report);
        return report;
    }

    private static void MeasureColdBuild(string scene, int map, bool warm, BenchReport report)
    {
        var ms = new double[ColdProcesses];
        var cpu = new double[ColdProcesses];
        int warmedUp = 0, errors = 0;
        double warmupMs = 0, longestFrame = 0;
        for (int i = 0; i < ColdProcesses; i++)
        {
            var r = LevelColdBuild.InFreshProcess(scene, map, warm);
            ms[i] = r.BuildMs;
            cpu[i] = r.BuildCpuMs;
            warmedUp += r.WarmupDone ? 1 : 0;
            errors += r.Errors;
            warmupMs = Math.Max(warmupMs, r.WarmupMs);
            longestFrame = Math.Max(longestFrame, r.LongestFrameMs);
        }
        report.Add($"{scene} first build in a fresh process (median of {ColdProcesses})", BenchMath.Median(ms), "ms", BuildTarget);
        report.Add($"{scene} first build, slowest", ms.Max(), "ms");
        // On a busy machine the wall time holds the waits for a core; the main thread's own time does not.
        report.Add($"{scene} first build, main thread's CPU (median)", BenchMath.Median(cpu), "ms");
        report.Add($"{scene} content warm-up done before the level (of {ColdProcesses})", warmedUp, "runs");
        report.Add($"{scene} content warm-up took (longest)", warmupMs, "ms");
        report.Add($"{scene} longest title or loading frame while warming (logic)", longestFrame, "ms");
        report.Add($"{scene} errors in the cold builds", errors, "lines", 0);
    }

    private static void MeasureBuild(string scene, int map, BenchReport report)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        SceneCatalog.Register(engine);
        engine.Scenes.Register("Empty", _ => { });
        if (!engine.Scenes.Contains(scene))
        {
            Console.WriteLine($"startup: '{scene}' is not in this build");
            return;
        }
        AdsInstaller.Install(engine);
        try
        {
            engine.Prefs.SetInt("Map", map);
            engine.Prefs.SetInt("Level", 10 * map + 1);
            var times = new double[Builds];
            for (int i = -1; i < Builds; i++)
            {
                engine.LoadSceneNow("Empty");
                var sw = Stopwatch.StartNew();
                engine.LoadSceneNow(scene);
                if (i >= 0)
                    times[i] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            report.Add($"{scene} later builds (median)", times[Builds / 2], "ms", BuildTarget);
            if (engine.Log.ErrorCount > 0)
                Console.Error.WriteLine($"startup: building '{scene}' logged {engine.Log.ErrorCount} errors");
        }
        finally
        {
            AdsInstaller.Reset();
        }
    }
}
