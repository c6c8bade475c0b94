using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Dreadhouse.Tests.Shared;

/// <summary>
/// A private virtual X screen for window tests, started whatever DISPLAY says so they never drive a developer's
/// desktop (nor compete with it for focus); the session's display comes back when it stops. Xvfb picks a free display
/// number itself (-displayfd): lock files left by servers that were killed name displays nobody serves,
/// and guessing past them can run out of numbers.
/// </summary>
internal sealed partial class PrivateXServer : IDisposable
{
    private readonly Process _xvfb;
    private readonly string? _sessionDisplay;
    private readonly string? _sessionWayland;

    private PrivateXServer(Process xvfb, string display, string? sessionDisplay, string? sessionWayland)
    {
        _xvfb = xvfb;
        Display = display;
        _sessionDisplay = sessionDisplay;
        _sessionWayland = sessionWayland;
    }

    /// <summary>Like ":93"; set as DISPLAY for this process and the window library.</summary>
    public string Display { get; }

    /// <summary>The server, or null and why not.</summary>
    public static (PrivateXServer? Server, string? Error) Start()
    {
        Process xvfb;
        try
        {
            xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            }) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (System.ComponentModel.Win32Exception ex)
        {
            return (null, $"Xvfb cannot be started ({ex.Message}): install xvfb");
        }
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        // The server writes its display number once it is ready for clients.
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(15)) || !int.TryParse(line.Result, out int number))
        {
            Stop(xvfb);
            return (null, "no virtual X screen could be started (Xvfb named no display)");
        }
        string display = $":{number}";
        var server = new PrivateXServer(xvfb, display, Environment.GetEnvironmentVariable("DISPLAY"), Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        // A Wayland session would otherwise be the window library's first choice.
        SetVariable("WAYLAND_DISPLAY", null);
        SetVariable("DISPLAY", display);
        return (server, null);
    }

    public void Dispose()
    {
        SetVariable("DISPLAY", _sessionDisplay);
        SetVariable("WAYLAND_DISPLAY", _sessionWayland);
        Stop(_xvfb);
    }

    // Asked to stop, the server removes its lock file and socket; killed outright it leaves both behind.
    private static void Stop(Process xvfb)
    {
        try
        {
            if (!xvfb.HasExited)
            {
                _ = Signal(xvfb.Id, SigTerm);
                if (!xvfb.WaitForExit(5000))
                {
                    xvfb.Kill();
                    xvfb.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
        xvfb.Dispose();
    }

    // .NET keeps its own copy of the environment on Unix; the window library reads the C one.
    private static void SetVariable(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (value is null)
            _ = UnsetEnv(name);
        else
            _ = SetEnv(name, value, 1);
    }

    private const int SigTerm = 15;

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Signal(int pid, int signal);

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
