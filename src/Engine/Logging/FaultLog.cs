namespace Dreadhouse.Engine.Logging;

/// <summary>
/// Faults caught at the engine's boundary (a script hook, a sequence, a message, a button's handler). The first of
/// a kind is logged in full with its place; the same fault again is only counted, and the count is logged once
/// <see cref="RepeatInterval"/> of real time has passed, at a scene load and at the end: a script that throws every
/// frame writes a line every ten seconds, not sixty a second.
/// </summary>
public sealed class FaultLog
{
    public static readonly TimeSpan RepeatInterval = TimeSpan.FromSeconds(10);

    /// <summary>Kinds remembered; past this, new kinds are counted together rather than logged.</summary>
    public const int MaxKinds = 512;

    private readonly object _gate = new();
    private readonly Dictionary<string, Repeats> _kinds = new(StringComparer.Ordinal);
    private readonly Log _log;
    private readonly TimeProvider _clock;
    private long _unlisted;

    public FaultLog(Log log, TimeProvider? clock = null)
    {
        _log = log;
        _clock = clock ?? TimeProvider.System;
    }

    /// <summary>Every fault reported, repeats included.</summary>
    public long Total { get; private set; }

    private sealed class Repeats(string place, long since)
    {
        public string Place { get; } = place;
        public long Since { get; set; } = since;
        public long Count { get; set; }
    }

    public void Report(string place, Exception ex)
    {
        string where = ex.StackTrace is { } st ? st.Split('\n', 2)[0].Trim() : "";
        string message = LogText.OneLine(ex.Message);
        string key = string.Concat(place, "\n", ex.GetType().FullName, "\n", message, "\n", where);
        string? line = null;
        lock (_gate)
        {
            Total++;
            long now = _clock.GetTimestamp();
            if (_kinds.TryGetValue(key, out var seen))
            {
                seen.Count++;
                if (_clock.GetElapsedTime(seen.Since, now) >= RepeatInterval)
                    line = RepeatLine(seen, now);
            }
            else if (_kinds.Count < MaxKinds)
            {
                _kinds.Add(key, new Repeats(place, now));
                line = $"{place} failed: {ex.GetType().Name}: {message} {where}".TrimEnd();
            }
            else
            {
                _unlisted++;
            }
        }
        if (line is not null)
            _log.Error(line);
    }

    /// <summary>Logs the counts not yet logged (a scene load, the end of the run).</summary>
    public void Flush()
    {
        var lines = new List<string>();
        lock (_gate)
        {
            long now = _clock.GetTimestamp();
            foreach (var repeats in _kinds.Values)
            {
                if (repeats.Count > 0)
                    lines.Add(RepeatLine(repeats, now));
            }
            if (_unlisted > 0)
            {
                lines.Add($"{_unlisted} more faults of {MaxKinds}+ other kinds were not logged one by one.");
                _unlisted = 0;
            }
        }
        foreach (var line in lines)
            _log.Error(line);
    }

    // Called under the gate.
    private string RepeatLine(Repeats repeats, long now)
    {
        double seconds = _clock.GetElapsedTime(repeats.Since, now).TotalSeconds;
        string line = $"{repeats.Place} failed again, {repeats.Count} more time{(repeats.Count == 1 ? "" : "s")} in {seconds:0.#} s (the same fault as above).";
        repeats.Count = 0;
        repeats.Since = now;
        return line;
    }
}
