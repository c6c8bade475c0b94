namespace Dreadhouse.Engine.Tests.Platform;

/// <summary>Opening the game's files where a named pipe may stand in for one.</summary>
public static class PipeSafe
{
    /// <summary>Runs <paramref name="open"/> on another thread and fails, instead of hanging the run, if it never returns.</summary>
    public static T WithinSeconds<T>(Func<T> open, int seconds = 10)
    {
        var task = Task.Factory.StartNew(open, TaskCreationOptions.LongRunning);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "opening blocked on a named pipe");
        return task.Result;
    }
}
