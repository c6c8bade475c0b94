using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Kit.Ads;

/// <summary>
/// Receives settings text from the native side: one command per line, each run through the dispatcher the game
/// registers, then <see cref="Refreshed"/> is raised so panels can re-read the settings.
/// </summary>
public sealed class SettingsReceiver
{
    private static readonly char[] LineBreaks = ['\r', '\n'];
    private readonly Action<LogLevel, string> _log;

    public SettingsReceiver(Action<LogLevel, string> log) => _log = log;

    /// <summary>Runs one command line. The game's command dispatcher registers itself here.</summary>
    public Action<string>? Dispatcher { get; set; }

    /// <summary>Raised after every settings message, once all its lines have run.</summary>
    public event Action? Refreshed;

    /// <summary>The lines of a message, in order: split at every "\r" and "\n", empty lines dropped.</summary>
    public static string[] SplitLines(string? message) =>
        string.IsNullOrEmpty(message) ? [] : message.Split(LineBreaks, StringSplitOptions.RemoveEmptyEntries);

    public void OnSettingsMessage(string? message)
    {
        var dispatcher = Dispatcher;
        if (dispatcher is null)
            _log(LogLevel.Warning, "Ads: a settings message arrived before a command dispatcher was registered; its commands are ignored.");
        else
        {
            foreach (string line in SplitLines(message))
            {
                try
                {
                    dispatcher(line);
                }
                catch (Exception ex)
                {
                    // One bad line must not keep the lines after it from running.
                    _log(LogLevel.Error, $"Ads: the command '{line}' failed: {ex}");
                }
            }
        }
        Refreshed?.Invoke();
    }
}
