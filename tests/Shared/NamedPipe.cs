using System.Diagnostics;

namespace Dreadhouse.Tests.Shared;

/// <summary>Makes a named pipe where the game expects one of its files (Linux and macOS), with nobody writing to it.</summary>
internal static class NamedPipe
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
            throw new IOException($"mkfifo '{path}' failed with {mkfifo.ExitCode}");
    }
}
