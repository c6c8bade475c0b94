using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.App.Hosting;

/// <summary>
/// The engine without a window or sound device: each frame advances the clock by exactly 1/fps and runs
/// as fast as it can, so scripted play and tests repeat exactly.
/// </summary>
public sealed class HeadlessHost : IFrameHost
{
    private readonly float _frameSeconds;

    public HeadlessHost(GameEngine engine, int framesPerSecond, Vector2 screenSize)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(framesPerSecond, 1);
        Engine = engine;
        FramesPerSecond = framesPerSecond;
        ScreenSize = screenSize;
        _frameSeconds = 1f / framesPerSecond;
    }

    public GameEngine Engine { get; }
    public int FramesPerSecond { get; }
    public bool HasWindow => false;

    /// <summary>The size a window would have; UI layout and pointer positions use it.</summary>
    public Vector2 ScreenSize { get; }

    public bool RunFrame()
    {
        if (Engine.App.QuitRequested)
            return false;
        Engine.Tick(_frameSeconds);
        Engine.RunGuiPass();
        return !Engine.App.QuitRequested;
    }

    public string? SaveScreenshot(string path) => "headless: nothing is drawn, so there is no picture to save";

    public Vector2 WindowPointOf(RectLayout layout)
    {
        var canvas = layout.Owner.GetComponentInParent<Canvas>();
        var fit = canvas is null ? CanvasFit.Of(ScreenSize, ScreenSize) : CanvasFit.Of(canvas.ReferenceSize, canvas.LayoutSize, ScreenSize);
        return fit.ToWindow(layout.ComputeRect().Center);
    }

    public void MovePointer(Vector2 windowPoint) => Engine.Input.PointerPosition = windowPoint;

    public void Dispose() { }
}
