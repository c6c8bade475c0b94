using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dreadhouse.App.Tests.Window;

/// <summary>
/// A display for window tests: the one the session has, else a private Xvfb started for these tests and
/// stopped after them. When it cannot be had the tests fail (under CI=true too): they never pass unseen.
/// </summary>
public sealed partial class VirtualScreen : IDisposable
{
    private readonly Process? _xvfb;

    public VirtualScreen()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return;
        for (int n = 90 + Environment.ProcessId % 50; n < 200; n++)
        {
            if (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock"))
                continue;
            try
            {
                _xvfb = Process.Start(new ProcessStartInfo("Xvfb", [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
                {
                    RedirectStandardError = true,
                    RedirectStandardOutput = true,
                    UseShellExecute = false,
                });
            }
            catch (System.ComponentModel.Win32Exception ex)
            {
                Error = $"Xvfb cannot be started ({ex.Message}): install xvfb";
                return;
            }
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !File.Exists($"/tmp/.X11-unix/X{n}") && !_xvfb!.HasExited)
                Thread.Sleep(50);
            if (File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                SetDisplay($":{n}");
                return;
            }
            _xvfb?.Dispose();
            _xvfb = null;
        }
        Error ??= "no virtual X screen could be started";
    }

    /// <summary>Why there is no display; null when there is one.</summary>
    public string? Error { get; }

    public void Dispose()
    {
        if (_xvfb is null)
            return;
        SetDisplay(null);
        try
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        _xvfb.Dispose();
    }

    // .NET keeps its own copy of the environment on Unix; the window library reads the C one.
    private static void SetDisplay(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null)
            _ = UnsetEnv("DISPLAY");
        else
            _ = SetEnv("DISPLAY", value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
