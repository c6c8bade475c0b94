using System.Diagnostics;
using System.Globalization;
using Dreadhouse.Content;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine;
using Dreadhouse.Game.ads;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Bench.Startup;

/// <summary>
/// The first build of a level scene in a fresh process, as a player meets it: the title is built, its first
/// frame starts the content warm-up as the game does, the title and then the loading screen are up for
/// <see cref="TitleSeconds"/> and <see cref="LoadingSeconds"/> of real time (the quickest way through the
/// menus), and then the level is built and timed. Each build runs in a process of its own, so nothing made
/// by an earlier one is warm.
/// </summary>
internal static class LevelColdBuild
{
    public const string ChildOption = "--cold-level";

    /// <summary>This program's copy with the game's assemblies from its own build (see the project file), so a level's first build runs the game's code as the game has it.</summary>
    public const string ColdFolder = "cold";
    public const double TitleSeconds = 0.5;

    /// <summary>The loading screen's own wait before it opens the level.</summary>
    public const double LoadingSeconds = 1.0;

    public readonly record struct Result(double BuildMs, double BuildCpuMs, bool WarmupDone, double WarmupMs, int Errors, double LongestFrameMs);

    /// <summary>Runs the child in a new process and reads its one line of figures.</summary>
    public static Result InFreshProcess(string scene, int map, bool warm)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, ColdFolder, "Dreadhouse.Bench"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "startup", ChildOption, scene, map.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        if (!warm)
            start.ArgumentList.Add(StartupBenchmark.NoWarmupOption);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("the cold-build process did not start");
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(120_000))
        {
            process.Kill();
            throw new TimeoutException($"the cold build of {scene} did not finish");
        }
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith("cold-build ", StringComparison.Ordinal))
            {
                var f = line.Split(' ');
                return new Result(Parse(f[1]), Parse(f[2]), f[3] == "1", Parse(f[4]), int.Parse(f[5], CultureInfo.InvariantCulture), Parse(f[6]));
            }
        }
        throw new InvalidOperationException($"the cold build of {scene} printed no figures (exit {process.ExitCode}): {errors.Result}");
    }

    /// <summary>The child: prints "cold-build MS CPU-MS WARMUP-DONE WARMUP-MS ERRORS LONGEST-FRAME-MS".</summary>
    public static int RunChild(string scene, int map, bool warm)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 1 });
        SceneCatalog.Register(engine);
        AdsInstaller.Install(engine);
        try
        {
            engine.Prefs.SetInt(ProgressKeys.Map, map);
            engine.Prefs.SetInt(ProgressKeys.Level, 10 * map + 1);
            engine.LoadSceneNow(Content.Scenes.Menus.TitleScene.Name);
            engine.Tick(1f / 60f);
            var warmup = warm ? ContentWarmup.StartForProcess(Loading.SceneFor(map, 0)) : null;
            double longest = RunFor(engine, TitleSeconds);
            engine.LoadSceneNow(Content.Scenes.Loading.LoadingScene.Name);
            // The loading screen's script would open the level itself; the frames here stop short of that.
            longest = Math.Max(longest, RunFor(engine, LoadingSeconds * 0.98));
            bool done = warmup?.IsDone ?? false;
            double cpuBefore = ThreadCpu.Milliseconds();
            var sw = Stopwatch.StartNew();
            engine.LoadSceneNow(scene);
            double ms = sw.Elapsed.TotalMilliseconds;
            double cpu = ThreadCpu.Milliseconds() - cpuBefore;
            warmup?.Wait(TimeSpan.FromSeconds(60));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cold-build {ms:F2} {cpu:F2} {(done ? 1 : 0)} {warmup?.Elapsed.TotalMilliseconds ?? 0:F0} {engine.Log.ErrorCount + (warmup?.Failures ?? 0)} {longest:F2}"));
            return 0;
        }
        finally
        {
            AdsInstaller.Reset();
        }
    }

    // Frames at 60 a second of real time, as the window would run them; returns the longest frame's logic in ms
    // (a collection forced by the warm-up's allocations would show here).
    private static double RunFor(GameEngine engine, double seconds)
    {
        var clock = Stopwatch.StartNew();
        long frame = 0;
        double longest = 0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            long before = Stopwatch.GetTimestamp();
            engine.Tick(1f / 60f);
            longest = Math.Max(longest, Stopwatch.GetElapsedTime(before).TotalMilliseconds);
            frame++;
            double due = frame / 60.0 - clock.Elapsed.TotalSeconds;
            if (due > 0)
                Thread.Sleep(TimeSpan.FromSeconds(due));
        }
        return longest;
    }

    private static double Parse(string s) => double.Parse(s, CultureInfo.InvariantCulture);
}
