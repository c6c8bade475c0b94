using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dreadhouse.Engine.Raylib.Tests.Window;

/// <summary>
/// One window for every window test (raylib allows one per process). Without a display it starts its own
/// virtual X screen. When no window can be opened the tests fail, with the reason.
/// </summary>
public sealed partial class WindowFixture : IDisposable
{
    private Process? _xvfb;

    public WindowFixture()
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 5 });
        try
        {
            if (!DesktopHost.DisplayAvailable())
                StartXvfb();
            Host = new DesktopHost(Engine, new DesktopHostOptions
            {
                Audio = false,
                TargetFps = 0,
                OpenLinks = false,
                FontPath = FontPath,
                Codepoints = GameFont.CodepointsOf(new[] { ChineseText }),
            });
            Host.Open();
        }
        catch (Exception ex)
        {
            Failure = $"No window could be opened: {ex.Message}";
            Host = null;
        }
    }

    /// <summary>A text the game shows; its characters are baked into the window's font.</summary>
    public const string ChineseText = "疯狂僵尸时间";

    /// <summary>The game's font, copied beside the tests by the build.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "dreadhouse-cjk.otf");

    public GameEngine Engine { get; }
    public DesktopHost? Host { get; }
    public string? Failure { get; }

    /// <summary>The open host, or a failed test saying why there is none.</summary>
    public DesktopHost Window => Host ?? throw new InvalidOperationException(Failure);

    private void StartXvfb()
    {
        int display = 90 + Environment.ProcessId % 50;
        while (File.Exists($"/tmp/.X{display}-lock"))
            display++;
        _xvfb = Process.Start(new ProcessStartInfo("Xvfb", $":{display} -screen 0 1280x720x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        }) ?? throw new InvalidOperationException("Xvfb did not start");
        var socket = $"/tmp/.X11-unix/X{display}";
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(socket))
        {
            if (_xvfb.HasExited || DateTime.UtcNow > until)
                throw new InvalidOperationException($"Xvfb :{display} did not come up");
            Thread.Sleep(50);
        }
        // The window library reads the process environment, not .NET's copy of it.
        Environment.SetEnvironmentVariable("DISPLAY", $":{display}");
        _ = SetEnv("DISPLAY", $":{display}", 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    public void Dispose()
    {
        Host?.Dispose();
        Engine.Dispose();
        if (_xvfb is { HasExited: false })
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(2000);
        }
        _xvfb?.Dispose();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "Window";
}
