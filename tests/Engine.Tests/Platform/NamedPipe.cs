using System.Diagnostics;

namespace Dreadhouse.Engine.Tests.Platform;

/// <summary>Makes named pipes where the game expects its files (Linux and macOS).</summary>
public static class NamedPipe
{
    public static void Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { path } })!;
        mkfifo.WaitForExit();
        if (mkfifo.ExitCode != 0)
            throw new IOException($"mkfifo '{path}' failed with {mkfifo.ExitCode}");
    }

    /// <summary>Runs <paramref name="open"/> on another thread and fails, instead of hanging the run, if it never returns.</summary>
    public static T WithinSeconds<T>(Func<T> open, int seconds = 10)
    {
        var task = Task.Factory.StartNew(open, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "opening blocked on a named pipe");
        return task.Result;
    }
}
