namespace Dreadhouse.App.CommandLine;

/// <summary>What the command line asked for; null means "not given" so settings and defaults can fill in.</summary>
public sealed record LaunchOptions
{
    public const string DefaultScene = "Main";
    public const int DefaultFps = 60;
    public const int DefaultScreenshotFrames = 60;

    public string Scene { get; init; } = DefaultScene;

    /// <summary>True when --scene was given: the first start's intro then stays out of the way.</summary>
    public bool SceneGiven { get; init; }
    public bool Headless { get; init; }
    public int Fps { get; init; } = DefaultFps;
    public int? Seed { get; init; }
    public string? PrefsPath { get; init; }
    public string? SettingsPath { get; init; }
    public string? ScriptPath { get; init; }
    public string? ScreenshotPath { get; init; }

    /// <summary>Frames to run; given alone, a headless run stops after them.</summary>
    public int? Frames { get; init; }

    public (int Width, int Height)? Size { get; init; }

    /// <summary>True for --fullscreen, false for --windowed, null when neither was given.</summary>
    public bool? Fullscreen { get; init; }

    public bool Help { get; init; }
    public bool Version { get; init; }
}
