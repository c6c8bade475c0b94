using System.Numerics;
using System.Reflection;
using System.Runtime.ExceptionServices;
using Dreadhouse.App.CommandLine;
using Dreadhouse.App.Hosting;
using Dreadhouse.App.Scripting;
using Dreadhouse.App.Settings;
using Dreadhouse.Content;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.Raylib;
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
            stderr.WriteLine($"dreadhouse: {LogText.Escape(parsed.Error ?? "")}");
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

        if (PathProblem(options) is { } problem)
        {
            stderr.WriteLine($"dreadhouse: {problem}");
            return ExitUsage;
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

        var paths = AppPaths.ForThisMachine(options.PrefsPath, options.SettingsPath);
        // An unknown scene is a usage error before anything opens (scenes added by tools are checked once registered).
        if (addScenes is null && !SceneCatalog.Contains(options.Scene))
        {
            stderr.WriteLine($"dreadhouse: there is no scene {LaunchChecks.Quote(options.Scene)} (scenes: {string.Join(", ", SceneCatalog.Names)})");
            return ExitUsage;
        }
        var build = new GameBuild
        {
            EngineOptions = new EngineOptions
            {
                PrefsPath = paths.Prefs,
                LogPath = paths.Log,
                LogToConsole = false,
                Seed = options.Seed,
            },
            SettingsPath = paths.Settings,
            StartupNotes = OldFilesMover.Move(paths.OldPlaces),
            Size = options.Size is { } size ? (size.Width, size.Height) : null,
            Fullscreen = options.Fullscreen,
            QuietStart = script is not null || options.ScreenshotPath is not null,
            FirstScene = options.Scene,
            IntroOnFirstStart = FirstStart.Plays(options, scripted: script is not null),
            Stderr = stderr,
            AddScenes = addScenes,
        };
        var (built, settings, error) = options.Headless ? build.Run() : BuildWhileTheWindowOpens(build, options);
        if (built is null)
        {
            if (!options.Headless)
                DesktopWindow.Close();
            stderr.WriteLine($"dreadhouse: {LogText.Escape(error ?? "")}");
            return ExitUsage;
        }
        using var engine = built;
        using var host = CreateHost(engine, options, settings, paths);
        if (host is WindowHost window)
        {
            var controls = GameControls.Of(engine);
            controls.DisplayModes = window.DisplayModes;
            controls.Changed += window.ApplyVideo;
        }

        if (script is not null)
            return new ScriptRunner(host, stdout, stderr).Run(script);
        if (options.ScreenshotPath is { } shot)
            return Screenshot(host, shot, options.Frames ?? LaunchOptions.DefaultScreenshotFrames, stderr);
        int frames = options.Frames ?? int.MaxValue;
        for (int i = 0; i < frames && host.RunFrame(); i++)
        {
            if (i == 0 && host.HasWindow)
                StartContentWarmup(engine);
        }
        return ExitOk;
    }

    /// <summary>
    /// Once the first frame is up, what the levels keep for the process is made on other threads while the
    /// title and loading screen are shown, the player's current map first, so its first build is quick.
    /// </summary>
    private static void StartContentWarmup(GameEngine engine)
    {
        string? next = Game.progress.Loading.SceneFor(engine.Prefs.GetInt(Game.progress.ProgressKeys.Map), 0);
        ContentWarmup.StartForProcess(next, engine.Log.Warning);
    }

    private static IFrameHost CreateHost(GameEngine engine, LaunchOptions options, GameSettings settings, AppPaths paths)
    {
        var size = new Vector2(settings.Width, settings.Height);
        if (options.Headless)
            return new HeadlessHost(engine, options.Fps, size);
        bool scripted = options.ScriptPath is not null;
        return new WindowHost(engine, options.Fps, stepped: scripted || options.ScreenshotPath is not null, scriptedInput: scripted, settings, paths.Screenshots);
    }

    // Paths given on the command line are the user's word: one that cannot be used is a usage error, before anything opens.
    private static string? PathProblem(LaunchOptions options)
    {
        if (options.PrefsPath is { } prefs && LaunchChecks.GameFile("--prefs", prefs, "progress file") is { } badPrefs)
            return badPrefs;
        if (options.SettingsPath is { } settings && LaunchChecks.GameFile("--settings", settings, "settings file") is { } badSettings)
            return badSettings;
        if (options.ScreenshotPath is { } shot && LaunchChecks.ScreenshotTarget(shot) is { } badShot)
            return badShot;
        return null;
    }

    private static IReadOnlyList<ScriptCommand>? LoadScript(string path, TextWriter stderr)
    {
        var (text, readError) = LaunchChecks.ReadScript(path);
        if (text is null)
        {
            stderr.WriteLine($"dreadhouse: {readError}");
            return null;
        }
        var (commands, error) = ScriptParser.Parse(text);
        if (error is not null)
        {
            stderr.WriteLine($"{LogText.Escape(path)}:{error.Line}: {LogText.Escape(error.Message)}");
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
        stderr.WriteLine($"dreadhouse: screenshot {LaunchChecks.Quote(path)} failed: {LogText.Escape(error)}");
        return ExitFailed;
    }

    /// <summary>
    /// Opening the window is a good part of the start-up and is spent in the system, so the settings, the
    /// engine and the first scene are made on another thread meanwhile. The window opens at the command
    /// line's size or the usual one; the host gives it the settings' size before the first frame. It stays on
    /// this thread, which draws in it.
    /// </summary>
    private static (GameEngine? Engine, GameSettings Settings, string? Error) BuildWhileTheWindowOpens(GameBuild build, LaunchOptions options)
    {
        var building = Task.Factory.StartNew(BakeTheFontAndBuild, build, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        ExceptionDispatchInfo? windowFailed = null;
        try
        {
            var first = new DesktopHostOptions();
            DesktopWindow.Open(options.Size is { } size ? first with { Width = size.Width, Height = size.Height } : first);
        }
        catch (Exception ex)
        {
            windowFailed = ExceptionDispatchInfo.Capture(ex);
        }
        (GameEngine? Engine, GameSettings Settings, string? Error) built;
        try
        {
            built = building.GetAwaiter().GetResult();
        }
        catch
        {
            DesktopWindow.Close();
            throw;
        }
        if (windowFailed is not null)
        {
            // The engine holds the store: close it before the failure goes on.
            built.Engine?.Dispose();
            windowFailed.Throw();
        }
        return built;
    }

    // The font's glyphs are baked beside the build (the host only uploads them), started before the host asks.
    private static (GameEngine? Engine, GameSettings Settings, string? Error) BakeTheFontAndBuild(object? build)
    {
        Engine.Raylib.GameFont.BakeAhead(Content.Assets.GameFont.Locate(), Content.Assets.GameFont.Codepoints);
        return ((GameBuild)build!).Run();
    }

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
