using System.Diagnostics;
using Dreadhouse.Bench.Render;
using Dreadhouse.Content;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Game.ads;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Bench.Startup;

/// <summary>
/// Process start to the first presented frame of the title (the executable against a bare Raylib-cs program,
/// medians of five runs each, measured by the render benchmark's start-up harness) and of the intro on a fresh
/// store, and the time to build each
/// level scene headless with <see cref="GameEngine.LoadSceneNow"/>: one cold build, then the median of several.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Builds = 7;

    public string Name => "startup";
    public string Description => "start to first frame of the title and of the first start's intro (needs a display), and the time to build each level scene";

    public BenchReport Run(IReadOnlyList<string> args)
    {
        var report = new BenchReport("startup");
        if (DesktopHost.DisplayAvailable())
        {
            var (game, bare) = StartupMeasurement.MedianSeconds();
            report.Add("dreadhouse start to first frame", game, "s", 0.5);
            report.Add("bare raylib start to first frame", bare, "s");
            // The first thing a new player sees is the intro, not the title.
            report.Add("dreadhouse first start to the intro's first frame", StartupMeasurement.IntroMedianSeconds(), "s", 0.5);
        }
        else
        {
            Console.Error.WriteLine("startup: no display, so no start-up figure; run under xvfb-run -a -s \"-screen 0 1280x720x24\" for it");
            report.NotMeasured("start to first frame (no display)");
        }
        for (int map = 0; Loading.SceneFor(map, 0) is { } scene; map++)
            MeasureBuild(scene, map, report);
        // The intro is built while the window opens on a first start: its cold build is part of that wait.
        MeasureBuild(Content.Scenes.Titles.TitleIntroScene.Name, 0, report);
        return report;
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
            double cold = 0;
            for (int i = -1; i < Builds; i++)
            {
                engine.LoadSceneNow("Empty");
                var sw = Stopwatch.StartNew();
                engine.LoadSceneNow(scene);
                double ms = sw.Elapsed.TotalMilliseconds;
                if (i < 0)
                    cold = ms;
                else
                    times[i] = ms;
            }
            Array.Sort(times);
            report.Add($"{scene} build (median)", times[Builds / 2], "ms", 100);
            report.Add($"{scene} build (first, cold)", cold, "ms");
            if (engine.Log.ErrorCount > 0)
                Console.Error.WriteLine($"startup: building '{scene}' logged {engine.Log.ErrorCount} errors");
        }
        finally
        {
            AdsInstaller.Reset();
        }
    }
}
