using System.Numerics;
using Dreadhouse.App.Settings;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;
using FontAsset = Dreadhouse.Content.Assets.GameFont;

namespace Dreadhouse.App.Hosting;

/// <summary>
/// The game in its window. Scripted play and screenshots step the clock by exactly 1/fps so they repeat;
/// a person playing gets the real frame time.
/// </summary>
public sealed class WindowHost : IFrameHost
{
    private readonly DesktopHost _desktop;
    private readonly float? _step;
    private VideoOptions _video;
    private readonly string _screenshotFolder;
    private bool _screenshotWanted;

    public WindowHost(GameEngine engine, int framesPerSecond, bool stepped, bool scriptedInput, GameSettings settings, string screenshotFolder)
    {
        _screenshotFolder = screenshotFolder;
        Engine = engine;
        FramesPerSecond = framesPerSecond;
        _step = stepped ? 1f / framesPerSecond : null;
        _video = settings.Player.Video;
        _desktop = new DesktopHost(engine, new DesktopHostOptions
        {
            Width = settings.Width,
            Height = settings.Height,
            Fullscreen = settings.Fullscreen,
            // The engine's audio applies the player's master and group volumes.
            Volume = 1f,
            FontPath = FontAsset.Locate(),
            Codepoints = FontAsset.Codepoints,
            // A stepped run has nothing to wait for; a person's game holds its rate.
            TargetFps = stepped ? 0 : framesPerSecond == CommandLine.LaunchOptions.DefaultFps ? settings.Player.Video.FrameRateCap : framesPerSecond,
            ReadInputDevices = !scriptedInput,
            ScreenshotFolder = screenshotFolder,
        });
        _desktop.Open();
        _desktop.FullscreenToggled += KeepFullscreenChoice;
        engine.FrameFinished += WatchScreenshotKey;
    }

    // F11 switched the window itself: the options screen and the settings file follow, and the window is not switched again.
    private void KeepFullscreenChoice(bool fullscreen)
    {
        _video = _video with { Fullscreen = fullscreen };
        var controls = GameControls.Of(Engine);
        controls.Apply(controls.Options with { Video = controls.Options.Video with { Fullscreen = fullscreen } });
    }

    // The window takes F12 shots itself; a player who bound the screenshot elsewhere gets theirs from here.
    private void WatchScreenshotKey()
    {
        var controls = GameControls.Of(Engine);
        if (controls.Bindings[GameAction.Screenshot] != InputBinding.Of(Dreadhouse.Engine.Input.Key.F12) && controls.Pressed(GameAction.Screenshot))
            _screenshotWanted = true;
    }

    public GameEngine Engine { get; }
    public int FramesPerSecond { get; }
    public bool HasWindow => true;

    public bool RunFrame()
    {
        bool running = _desktop.RunFrame(_step);
        if (_screenshotWanted)
        {
            _screenshotWanted = false;
            string path = Path.Combine(_screenshotFolder, $"dreadhouse-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
            if (_desktop.Screenshot(path))
                Engine.Log.Debug($"Screenshot saved: {path}");
        }
        return running;
    }

    /// <summary>Window sizes the display offers.</summary>
    public IReadOnlyList<(int Width, int Height)> DisplayModes => WindowModes.DisplayModes();

    /// <summary>Takes the player's new window mode, size and frame-rate cap at once (a stepped run keeps its clock).</summary>
    public void ApplyVideo(PlayerOptions options)
    {
        var video = options.Video;
        if (video.Fullscreen != _video.Fullscreen || video.Width != _video.Width || video.Height != _video.Height)
            WindowModes.Apply(video.Fullscreen, video.Width, video.Height);
        if (_step is null && video.FrameRateCap != _video.FrameRateCap)
            WindowModes.CapFrameRate(video.FrameRateCap);
        _video = video;
    }

    public string? SaveScreenshot(string path) => _desktop.Screenshot(path) ? null : $"'{path}' could not be written";

    public Vector2 WindowPointOf(RectLayout layout) => _desktop.ScreenCentreOf(layout);

    public void MovePointer(Vector2 windowPoint)
    {
        Engine.Input.PointerPosition = windowPoint;
        Raylib_cs.Raylib.SetMousePosition((int)windowPoint.X, (int)windowPoint.Y);
    }

    public void Dispose()
    {
        Engine.FrameFinished -= WatchScreenshotKey;
        _desktop.FullscreenToggled -= KeepFullscreenChoice;
        _desktop.Dispose();
    }
}
