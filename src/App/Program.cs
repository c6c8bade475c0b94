using System.Numerics;
using System.Reflection;
using Dreadhouse.App.CommandLine;
using Dreadhouse.App.Hosting;
using Dreadhouse.App.Scripting;
using Dreadhouse.App.Settings;
using Dreadhouse.Content;
using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.App;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>The whole program, with its output streams given so tests can run it in-process.</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr) => Run(args, stdout, stderr, null);

    /// <summary>As <see cref="Run(string[], TextWriter, TextWriter)"/>; <paramref name="addScenes"/> registers extra scenes (tools and tests).</summary>
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr, Action<GameEngine>? addScenes)
    {
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            stderr.WriteLine($"dreadhouse: {parsed.Error}");
            return ExitUsage;
        }
        if (options.Help)
        {
            stdout.WriteLine(Usage.Text);
            return ExitOk;
        }
        if (options.Version)
        {
            stdout.WriteLine($"dreadhouse {VersionText()}");
            return ExitOk;
        }

        IReadOnlyList<ScriptCommand>? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            script = LoadScript(scriptPath, stderr);
            if (script is null)
                return ExitUsage;
        }

        if (!options.Headless && !DesktopHost.DisplayAvailable())
        {
            stderr.WriteLine("dreadhouse: there is no display to open a window on: set DISPLAY (or WAYLAND_DISPLAY), or use --headless");
            return ExitUsage;
        }

        string prefsPath = options.PrefsPath ?? PreferenceStore.DefaultPath();
        string settingsPath = options.SettingsPath ?? AppPaths.SettingsBeside(prefsPath);
        var settingsReports = new List<string>();
        var fileSettings = SettingsFile.Load(settingsPath, settingsReports.Add);
        var settings = fileSettings;
        if (options.Size is { } size)
            settings = settings with { Width = size.Width, Height = size.Height };
        if (options.Fullscreen is { } fullscreen)
            settings = settings with { Fullscreen = fullscreen };

        using var engine = new GameEngine(new EngineOptions
        {
            PrefsPath = prefsPath,
            LogPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(prefsPath)) ?? ".", "dreadhouse.log"),
            LogToConsole = false,
            Seed = options.Seed,
        });
        // Everything the game logs goes to stderr, so stdout carries only what a script prints.
        engine.Log.LineWritten += line => stderr.WriteLine(Format(line));
        foreach (var report in settingsReports)
            engine.Log.Warning(report);
        var controls = GameControls.Of(engine);
        controls.Apply(settings.Player);
        var keeper = new SettingsKeeper(settingsPath, fileSettings, settings, engine.Log.Warning);
        controls.Changed += player => keeper.Save(player);
        PauseLinks.Use(engine, settings.Links);
        SceneCatalog.Register(engine);
        AdsInstaller.Install(engine, new AdSettings
        {
            InterstitialsEnabled = settings.Interstitials,
            SimulateRewards = settings.SimulateRewards,
        });
        addScenes?.Invoke(engine);
        if (!engine.Scenes.Contains(options.Scene))
        {
            stderr.WriteLine($"dreadhouse: there is no scene '{options.Scene}' (scenes: {string.Join(", ", engine.Scenes.Names)})");
            return ExitUsage;
        }

        using var host = CreateHost(engine, options, settings);
        if (host is WindowHost window)
        {
            controls.DisplayModes = window.DisplayModes;
            controls.Changed += window.ApplyVideo;
        }
        // A scripted run or a screenshot is not a player's first start: no notice over what they check.
        bool firstStart = !settings.Player.Comfort.FlashNoticeShown && script is null && options.ScreenshotPath is null;
        OptionsScreen.Install(engine, showFlashingNotice: firstStart);
        engine.LoadSceneNow(options.Scene);

        if (script is not null)
            return new ScriptRunner(host, stdout, stderr).Run(script);
        if (options.ScreenshotPath is { } shot)
            return Screenshot(host, shot, options.Frames ?? LaunchOptions.DefaultScreenshotFrames, stderr);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && host.RunFrame(); i++)
        {
        }
        return ExitOk;
    }

    private static IFrameHost CreateHost(GameEngine engine, LaunchOptions options, GameSettings settings)
    {
        var size = new Vector2(settings.Width, settings.Height);
        if (options.Headless)
            return new HeadlessHost(engine, options.Fps, size);
        bool scripted = options.ScriptPath is not null;
        return new WindowHost(engine, options.Fps, stepped: scripted || options.ScreenshotPath is not null, scriptedInput: scripted, settings);
    }

    private static IReadOnlyList<ScriptCommand>? LoadScript(string path, TextWriter stderr)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"dreadhouse: cannot read script '{path}': {ex.Message}");
            return null;
        }
        var (commands, error) = ScriptParser.Parse(text);
        if (error is not null)
        {
            stderr.WriteLine($"{path}:{error.Line}: {error.Message}");
            return null;
        }
        return commands;
    }

    private static int Screenshot(IFrameHost host, string path, int frames, TextWriter stderr)
    {
        for (int i = 0; i < frames; i++)
        {
            if (!host.RunFrame())
            {
                stderr.WriteLine($"dreadhouse: the game closed after {i} of {frames} frames; no screenshot");
                return ExitFailed;
            }
        }
        string? error = host.SaveScreenshot(path);
        if (error is null)
            return ExitOk;
        stderr.WriteLine($"dreadhouse: screenshot '{path}' failed: {error}");
        return ExitFailed;
    }

    private static string Format(LogLine line) => line.Level switch
    {
        LogLevel.Debug => "[debug] " + line.Message,
        LogLevel.Warning => "[warning] " + line.Message,
        _ => "[error] " + line.Message,
    };

    private static string VersionText()
    {
        var assembly = typeof(Program).Assembly;
        string? info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrEmpty(info))
            return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        int plus = info.IndexOf('+');
        return plus > 0 ? info[..plus] : info;
    }
}
