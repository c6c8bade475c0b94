namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// The window's size, fullscreen and frame-rate cap while the game runs, and the sizes the display offers:
/// raylib lists no video modes, so they are the usual sizes that fit the monitor, and the monitor's own.
/// </summary>
public static class WindowModes
{
    private static readonly (int Width, int Height)[] Usual =
    [
        (800, 600), (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1440, 900), (1600, 900),
        (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1440), (2560, 1600), (3840, 2160),
    ];

    /// <summary>Sizes a window can take on this monitor, smallest first; the monitor's own size is the last.</summary>
    public static IReadOnlyList<(int Width, int Height)> DisplayModes()
    {
        int monitor = RL.GetCurrentMonitor();
        return ModesFor(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
    }

    /// <summary>The usual sizes no bigger than the monitor, then the monitor's size; without a monitor, all of them.</summary>
    public static IReadOnlyList<(int Width, int Height)> ModesFor(int monitorWidth, int monitorHeight)
    {
        var modes = new List<(int, int)>();
        bool known = monitorWidth > 0 && monitorHeight > 0;
        foreach (var m in Usual)
        {
            if (!known || (m.Width <= monitorWidth && m.Height <= monitorHeight))
                modes.Add(m);
        }
        if (known && !modes.Contains((monitorWidth, monitorHeight)))
            modes.Add((monitorWidth, monitorHeight));
        return modes;
    }

    /// <summary>Goes fullscreen at the monitor's size, or back to a window of the given size.</summary>
    public static void Apply(bool fullscreen, int width, int height)
    {
        if (!RL.IsWindowReady())
            return;
        bool now = RL.IsWindowFullscreen();
        if (fullscreen && !now)
        {
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
            return;
        }
        if (!fullscreen && now)
            RL.ToggleFullscreen();
        if (!fullscreen && (RL.GetScreenWidth() != width || RL.GetScreenHeight() != height))
            RL.SetWindowSize(Math.Max(64, width), Math.Max(64, height));
    }

    /// <summary>Holds the loop at <paramref name="fps"/> frames a second; 0 runs uncapped.</summary>
    public static void CapFrameRate(int fps)
    {
        if (RL.IsWindowReady())
            RL.SetTargetFPS(Math.Max(0, fps));
    }
}
