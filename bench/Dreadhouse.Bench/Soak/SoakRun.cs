using System.Diagnostics;
using System.Numerics;
using System.Text.RegularExpressions;
using Dreadhouse.App.Hosting;
using Dreadhouse.App.Settings;
using Dreadhouse.Content;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// One endurance run: the game set up as the executable sets it up (its scenes, the advert SDK, a progress
/// store on disk), on the headless host or in a window, played by a <see cref="SoakPlayer"/> for a span of game
/// time, every scene of the game's list entered (<see cref="SceneTour"/>). It counts frames, scenes, levels, faults
/// and error lines, and weighs managed memory after full collections (with the content the game keeps per process
/// made first, see <see cref="ContentWarmup"/>) and the process's resident memory.
/// </summary>
internal static class SoakRun
{
    public static SoakStats Play(SoakOptions options)
    {
        var stats = new SoakStats();
        string folder = Path.Combine(Path.GetTempPath(), "dreadhouse-soak", $"{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            Play(options, folder, stats);
        }
        finally
        {
            AdsInstaller.Reset();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A scratch folder left behind in the temp directory harms nothing.
            }
        }
        return stats;
    }

    private static void Play(SoakOptions options, string folder, SoakStats stats)
    {
        if (options.MeasureMemory)
        {
            stats.MemoryBeforeWarmup = MemoryWatch.ManagedBytes();
            ContentWarmup.Run(options.Seed, line => CountLine(line, stats));
        }
        using var engine = new GameEngine(new EngineOptions
        {
            PrefsPath = Path.Combine(folder, "progress.txt"),
            LogPath = Path.Combine(folder, "dreadhouse.log"),
            LogToConsole = false,
            Seed = options.Seed,
        });
        engine.Log.LineWritten += line => CountLine(line, stats);
        SceneCatalog.Register(engine);
        AdsInstaller.Install(engine, new AdSettings { InterstitialsEnabled = options.Interstitials, PlayScenes = SceneCatalog.LevelScenes });
        options.Prepare?.Invoke(engine);
        if (options.LevelUnlock > 0)
        {
            engine.Prefs.SetInt("FirstRun", 1);
            engine.Prefs.SetInt("LevelUnlock", options.LevelUnlock);
        }

        bool loaded = false;
        engine.SceneLoaded += scene =>
        {
            stats.ScenesEntered++;
            stats.ScenesSeen.Add(scene.Name);
            loaded = true;
        };
        using IFrameHost host = options.Window
            ? new WindowHost(engine, options.FramesPerSecond, stepped: true, scriptedInput: true, new GameSettings(), folder)
            : new HeadlessHost(engine, options.FramesPerSecond, new Vector2(1280, 720));
        var player = new SoakPlayer(engine, host, options.Seed, stats);
        if (!engine.LoadSceneNow(options.StartScene))
            throw new InvalidOperationException($"there is no scene '{options.StartScene}'");
        if (options.MeasureMemory)
        {
            stats.MemoryAtStart = MemoryWatch.ManagedBytes();
            stats.ResidentAtStart = Environment.WorkingSet;
        }

        var memory = new MemoryWatch();
        long frames = (long)Math.Round(options.GameSeconds * options.FramesPerSecond);
        var tour = new SceneTour(engine, stats, options.TourEveryScene ? frames : 0);
        var clock = Stopwatch.StartNew();
        for (long f = 0; f < frames; f++)
        {
            loaded = false;
            tour.BeforeFrame(f);
            player.BeforeFrame();
            try
            {
                if (!host.RunFrame())
                {
                    stats.QuitByGame = true;
                    stats.Frames++;
                    break;
                }
            }
            catch (Exception ex)
            {
                stats.EscapedExceptions++;
                if (stats.EscapedExceptionTexts.Count < SoakStats.KeptLines)
                    stats.EscapedExceptionTexts.Add($"frame {f} in '{engine.ActiveSceneName}': {ex}");
                if (stats.EscapedExceptions >= options.MaxEscapedExceptions)
                    break;
            }
            stats.Frames++;
            if (!options.MeasureMemory)
                continue;
            if (loaded)
                memory.SceneOpened(engine.ActiveSceneName, engine.FindComponent<PlayerController>() is not null);
            memory.FrameRan(engine, stats.Frames / (double)options.FramesPerSecond);
        }
        stats.WallSeconds = clock.Elapsed.TotalSeconds;
        stats.ScenesOpenedByTour.AddRange(tour.Opened);
        // Repeats of one fault are counted by the engine, not logged one by one: its count is the true figure.
        engine.Faults.Flush();
        stats.ScriptExceptions = (int)Math.Min(int.MaxValue, engine.Faults.Total);
        stats.GameSeconds = stats.Frames / (double)options.FramesPerSecond;
        foreach (string name in engine.Scenes.Names)
        {
            if (!stats.ScenesSeen.Contains(name))
                stats.ScenesNeverEntered.Add(name);
        }
        if (options.MeasureMemory && memory.Scene.Length > 0 && !stats.QuitByGame)
        {
            // Once more at the end, from wherever the run stopped.
            player.Stop();
            engine.LoadSceneNow(memory.Scene);
            memory.SceneOpened(memory.Scene, isLevel: false);
            for (int i = 0; i < MemoryWatch.SettleFrames && host.RunFrame(); i++)
                memory.FrameRan(engine, stats.GameSeconds);
            stats.MemoryScene = memory.Scene;
            stats.MemorySamples.AddRange(memory.Samples);
        }
    }

    private static void CountLine(LogLine line, SoakStats stats)
    {
        if (line.Level == LogLevel.Warning)
        {
            stats.WarningLines++;
            return;
        }
        if (line.Level != LogLevel.Error)
            return;
        stats.ErrorLines++;
        if (stats.ErrorTexts.Count < SoakStats.KeptLines)
            stats.ErrorTexts.Add(line.Message);
    }
}
