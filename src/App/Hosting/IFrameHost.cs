using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.App.Hosting;

/// <summary>Runs the engine one frame at a time: the window, or the headless stepper.</summary>
public interface IFrameHost : IDisposable
{
    GameEngine Engine { get; }

    /// <summary>Frames per second of game time; scripted waits count frames at this rate.</summary>
    int FramesPerSecond { get; }

    bool HasWindow { get; }

    /// <summary>One frame: input, logic, drawing. False once the host is closing (window closed, game quit).</summary>
    bool RunFrame();

    /// <summary>Saves the last drawn frame as a PNG; null when written, else why not.</summary>
    string? SaveScreenshot(string path);

    /// <summary>Where the centre of a UI element lies in window pixels.</summary>
    Vector2 WindowPointOf(RectLayout layout);

    /// <summary>Moves the visible pointer to a window point (a scripted click shows where it lands).</summary>
    void MovePointer(Vector2 windowPoint);
}
