namespace Dreadhouse.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed record DesktopHostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = "Dreadhouse";
    public bool Fullscreen { get; init; }

    /// <summary>The game's .otf/.ttf font; missing means the default ASCII font, with a warning.</summary>
    public string? FontPath { get; init; }

    /// <summary>Every codepoint the game shows (see <see cref="GameFont.CodepointsOf"/>); ASCII when empty.</summary>
    public IReadOnlyCollection<int>? Codepoints { get; init; }

    /// <summary>A folder whose shader files win over the built-in ones (for working on shaders).</summary>
    public string? ShaderFolder { get; init; }

    /// <summary>Where F12 writes screenshots.</summary>
    public string ScreenshotFolder { get; init; } = "screenshots";

    /// <summary>Frames per second the loop holds; 0 runs unthrottled (benchmarks).</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>Open the sound device (off for tests that must stay quiet).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Overall sound volume, 0..1.</summary>
    public float Volume { get; init; } = 1f;

    /// <summary>
    /// Off while a play script drives the game: the keyboard and mouse are not read (nor queued clicks),
    /// so what the script set in the engine's input stays as it set it.
    /// </summary>
    public bool ReadInputDevices { get; init; } = true;

    /// <summary>Hand the game's web links to the desktop's browser (unless the engine already has an opener).</summary>
    public bool OpenLinks { get; init; } = true;
}
