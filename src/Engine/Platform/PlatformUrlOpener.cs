using System.ComponentModel;
using System.Diagnostics;
using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Engine.Platform;

/// <summary>
/// Opens links with the desktop's own opener (xdg-open, open, explorer), the link as its one argument,
/// without a shell, so nothing in a link can become a command.
/// </summary>
public sealed class PlatformUrlOpener : IUrlOpener
{
    private readonly Log _log;

    public PlatformUrlOpener(string program, Log log)
    {
        Program = program;
        _log = log;
    }

    public string Program { get; }

    /// <summary>The opener of this desktop, or null when there is none (Linux without xdg-open).</summary>
    public static PlatformUrlOpener? ForThisMachine(Log log)
    {
        if (OperatingSystem.IsWindows())
            return new PlatformUrlOpener("explorer", log);
        if (OperatingSystem.IsMacOS())
            return new PlatformUrlOpener("open", log);
        return FindOnPath("xdg-open") is { } path ? new PlatformUrlOpener(path, log) : null;
    }

    public ProcessStartInfo StartInfo(string absoluteUrl)
    {
        var info = new ProcessStartInfo(Program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(absoluteUrl);
        return info;
    }

    public bool Open(string absoluteUrl)
    {
        try
        {
            // Not waited for: the browser may keep the opener running.
            using var process = Process.Start(StartInfo(absoluteUrl));
            return process is not null;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"Cannot start '{Program}' to open a link: {ex.Message}");
            return false;
        }
    }

    private static string? FindOnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path))
            return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir))
                continue; // a relative PATH entry would run whatever sits in the current folder
            string candidate = Path.Combine(dir, program);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}
