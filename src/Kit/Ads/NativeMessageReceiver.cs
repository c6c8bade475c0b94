using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Kit.Ads;

/// <summary>
/// Receives the native side's reports and hands each to the handler registered under its event id. A report of a
/// rewarded video's success carries the event id as its message.
/// </summary>
public sealed class NativeMessageReceiver
{
    private readonly Dictionary<string, Action<string>> _handlers = new(StringComparer.Ordinal);
    private readonly Action<LogLevel, string> _log;

    public NativeMessageReceiver(Action<LogLevel, string> log) => _log = log;

    public int HandlerCount => _handlers.Count;

    public bool HasHandler(string? eventId) => !string.IsNullOrEmpty(eventId) && _handlers.ContainsKey(eventId);

    /// <summary>False, and nothing changes, for a null or empty id or one that already has a handler.</summary>
    public bool AddHandler(string? eventId, Action<string>? handler)
    {
        if (string.IsNullOrEmpty(eventId) || handler is null)
            return false;
        return _handlers.TryAdd(eventId, handler);
    }

    /// <summary>True when the id had a handler and it was removed.</summary>
    public bool RemoveHandler(string? eventId) => !string.IsNullOrEmpty(eventId) && _handlers.Remove(eventId);

    /// <summary>The native side reports a watched rewarded video; the message is the event id.</summary>
    public void OnRewardedVideoSuccess(string? message)
    {
        if (string.IsNullOrEmpty(message))
        {
            _log(LogLevel.Warning, "Ads: a rewarded video success arrived without an event id.");
            return;
        }
        if (!_handlers.TryGetValue(message, out var handler))
        {
            _log(LogLevel.Warning, $"Ads: no handler for the rewarded video event '{message}'.");
            return;
        }
        try
        {
            handler(message);
        }
        catch (Exception ex)
        {
            // The report comes from the native side's message pump, which must keep running.
            _log(LogLevel.Error, $"Ads: the handler of event '{message}' failed: {ex}");
        }
    }

    internal void Clear() => _handlers.Clear();
}
