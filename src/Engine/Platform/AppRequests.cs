using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Engine.Platform;

/// <summary>Requests to the application around the game: quit, and open a web link. (Being written.)</summary>
public sealed class AppRequests
{
    public AppRequests(Log log) => Log = log;

    public Log Log { get; }

    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}
