using Dreadhouse.App.Settings;
using Dreadhouse.Content;
using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App.Hosting;

/// <summary>
/// Everything the game needs before its first frame that does not touch the window: the player's settings,
/// the engine with its store and log, the settings applied, the scenes and the advert SDK, and the first
/// scene loaded.
/// Needs no particular thread, so a window run does it while the window opens.
/// </summary>
public sealed class GameBuild
{
    public required EngineOptions EngineOptions { get; init; }
    public required string SettingsPath { get; init; }

    /// <summary>This run's window size from the command line, over the settings file's.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>This run's window mode from the command line, over the settings file's.</summary>
    public bool? Fullscreen { get; init; }

    /// <summary>A scripted run or a screenshot is not a player's first start: no notice over what it checks.</summary>
    public bool QuietStart { get; init; }

    /// <summary>Lines for the log from before it opened (old files moved to their new places); true marks a warning.</summary>
    public IReadOnlyList<(bool Warning, string Message)> StartupNotes { get; init; } = [];

    public required string FirstScene { get; init; }
    public required TextWriter Stderr { get; init; }
    public Action<GameEngine>? AddScenes { get; init; }

    /// <summary>Open on the intro instead of <see cref="FirstScene"/> when it has never played.</summary>
    public bool IntroOnFirstStart { get; init; }

    /// <summary>The engine with <see cref="FirstScene"/> loaded and the settings of this run, or no engine and why (an unknown scene).</summary>
    public (GameEngine? Engine, GameSettings Settings, string? Error) Run()
    {
        var reports = new List<string>();
        var read = SettingsFile.Read(SettingsPath, reports.Add);
        var fileSettings = read.Settings;
        var settings = fileSettings;
        if (Size is { } size)
            settings = settings with { Width = size.Width, Height = size.Height };
        if (Fullscreen is { } fullscreen)
            settings = settings with { Fullscreen = fullscreen };

        var engine = new GameEngine(EngineOptions);
        try
        {
            var stderr = Stderr;
            // Warnings and errors go to stderr, so stdout carries only what a script prints; that includes what
            // the store said while the engine opened it (a damaged file set aside, a path that is not a file). The
            // debug lines (a hundred at every start) stay in the log file, where they do not bury what went wrong.
            foreach (var early in engine.Log.Snapshot())
                WriteToTerminal(stderr, early);
            engine.Log.LineWritten += line => WriteToTerminal(stderr, line);
            foreach (var (warning, message) in StartupNotes)
                engine.Log.Write(warning ? LogLevel.Warning : LogLevel.Debug, message);
            foreach (var report in reports)
                engine.Log.Warning(report);
            var controls = GameControls.Of(engine);
            controls.Apply(settings.Player);
            if (read.Notice is { } notice)
                engine.Notices.Add(notice);
            var keeper = new SettingsKeeper(SettingsPath, fileSettings, settings, engine.Log.Warning, read.Lines, read.Refusal is not null);
            controls.Changed += player => keeper.Save(player);
            PauseLinks.Use(engine, settings.Links);
            SceneCatalog.Register(engine);
            var adSettings = new AdSettings
            {
                InterstitialsEnabled = settings.Interstitials,
                SimulateRewards = settings.SimulateRewards,
                PlayScenes = SceneCatalog.LevelScenes,
            };
            AdsInstaller.Install(engine, adSettings);
            controls.Changed += player => adSettings.InterstitialsEnabled = player.Interstitials;
            AddScenes?.Invoke(engine);
            if (!engine.Scenes.Contains(FirstScene))
            {
                string error = $"there is no scene '{FirstScene}' (scenes: {string.Join(", ", engine.Scenes.Names)})";
                engine.Dispose();
                return (null, settings, error);
            }
            OptionsScreen.Install(engine, showFlashingNotice: !settings.Player.Comfort.FlashNoticeShown && !QuietStart);
            engine.LoadSceneNow(IntroOnFirstStart ? FirstStart.SceneFor(engine, FirstScene) : FirstScene);
            return (engine, settings, null);
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    // Messages carry paths and lines from files and the command line: no control character reaches the terminal.
    private static void WriteToTerminal(TextWriter stderr, LogLine line)
    {
        if (line.Level != LogLevel.Debug)
            stderr.WriteLine(Format(line));
    }

    private static string Format(LogLine line) =>
        (line.Level == LogLevel.Warning ? "[warning] " : "[error] ") + LogText.OneLine(line.Message);
}
