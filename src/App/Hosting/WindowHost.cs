using System.Numerics;
using Dreadhouse.App.Settings;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Raylib;
using Dreadhouse.Engine.UI;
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

    public WindowHost(GameEngine engine, int framesPerSecond, bool stepped, bool scriptedInput, GameSettings settings)
    {
        Engine = engine;
        FramesPerSecond = framesPerSecond;
        _step = stepped ? 1f / framesPerSecond : null;
        _desktop = new DesktopHost(engine, new DesktopHostOptions
        {
            Width = settings.Width,
            Height = settings.Height,
            Fullscreen = settings.Fullscreen,
            Volume = settings.Volume,
            FontPath = FontAsset.Locate(),
            Codepoints = FontAsset.Codepoints,
            // A stepped run has nothing to wait for; a person's game holds its rate.
            TargetFps = stepped ? 0 : framesPerSecond,
            ReadInputDevices = !scriptedInput,
        });
        _desktop.Open();
    }

    public GameEngine Engine { get; }
    public int FramesPerSecond { get; }
    public bool HasWindow => true;

    public bool RunFrame() => _desktop.RunFrame(_step);

    public string? SaveScreenshot(string path) => _desktop.Screenshot(path) ? null : $"'{path}' could not be written";

    public Vector2 WindowPointOf(RectLayout layout) => _desktop.ScreenCentreOf(layout);

    public void MovePointer(Vector2 windowPoint)
    {
        Engine.Input.PointerPosition = windowPoint;
        Raylib_cs.Raylib.SetMousePosition((int)windowPoint.X, (int)windowPoint.Y);
    }

    public void Dispose() => _desktop.Dispose();
}
