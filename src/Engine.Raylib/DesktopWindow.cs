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
        NativeLog.Install();
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        // Escape is the game's pause key, never a way out.
        RL.SetExitKey(KeyboardKey.Null);
        DisarmOwnScreenshots();
    }

    /// <summary>
    /// raylib saves a "screenshotNNN.png" of its own into the working folder on every F12, over any file of that
    /// name, beside the game's shot in the pictures folder. Its folder for them is the text its working-folder
    /// call last returned; pointed at a folder that no longer exists, its save fails (a warning in the log) and
    /// the player gets only the game's own shot.
    /// </summary>
    private static unsafe void DisarmOwnScreenshots()
    {
        string here = Directory.GetCurrentDirectory();
        string gone = Path.Combine(Path.GetTempPath(), NativeLog.DisarmedShotsFolder + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(gone);
            Directory.SetCurrentDirectory(gone);
            RL.GetWorkingDirectory();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            NativeLog.Write(Logging.LogLevel.Warning, $"raylib's own F12 screenshots stay on: {ex.Message}");
        }
        finally
        {
            Directory.SetCurrentDirectory(here);
            try
            {
                Directory.Delete(gone);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

    /// <summary>Closes a window no host took over (the game failed to start after opening it).</summary>
    public static void Close()
    {
        if (IsOpen)
            RL.CloseWindow();
    }
}
