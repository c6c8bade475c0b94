using Raylib_cs;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// The native window on its own, before any host has the engine: the system takes a good part of the
/// start-up opening it, so the game opens it first and builds its engine meanwhile on another thread.
/// Only the thread that opens it may draw in it.
/// </summary>
public static class DesktopWindow
{
    public static bool IsOpen => RL.IsWindowReady();

    /// <summary>Opens the window at the options' size (not yet fullscreen: the host switches once it has the window).</summary>
    public static void Open(DesktopHostOptions options)
    {
        if (IsOpen)
            return;
        if (!Display.Available())
            throw new InvalidOperationException("No display: set DISPLAY (or WAYLAND_DISPLAY), or run headless.");
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        // Escape is the game's pause key, never a way out.
        RL.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Closes a window no host took over (the game failed to start after opening it).</summary>
    public static void Close()
    {
        if (IsOpen)
            RL.CloseWindow();
    }
}
