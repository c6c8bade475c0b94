/*
 * Lets tests control time: code given this TimeProvider sees it pass only through Advance. Timers
 * register themselves in a shared list, and Advance steps to each due time in turn, running
 * callbacks on the calling thread.
 */
namespace Dreadhouse.Tests.Shared;

/// <summary>A real-time clock that moves only when a test says, with timers that fire as it passes their time.</summary>
internal sealed class ManualClock : TimeProvider
{
    private readonly List<Timer> _timers = new();
    private long _now;

    /// <summary>
    /// Timestamps are counted in TimeSpan ticks, so Advance and Change can add Ticks without
    /// converting.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override long GetTimestamp() => _now;

    /// <summary>Moves the clock on, firing every timer that falls due, in order.</summary>
    public void Advance(TimeSpan by)
    {
        long until = _now + by.Ticks;
        while (true)
        {
            // The list is searched afresh each round because a callback may add, change or dispose
            // timers. With timers due at 2 s and 5 s, advancing 3 s from zero fires the first at 2
            // s and stops at 3 s.
            Timer? next = null;
            foreach (var t in _timers)
            {
                // The strict comparison makes timers due together fire in the order they were
                // created.
                if (t.DueAt <= until && (next is null || t.DueAt < next.DueAt))
                    next = t;
            }
            if (next is null)
                break;
            _now = Math.Max(_now, next.DueAt);
            // Cleared before the callback, so a new due time set inside it survives.
            next.DueAt = long.MaxValue;
            next.Fire();
        }
        _now = until;
    }

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new Timer(this, callback, state);
        _timers.Add(timer);
        timer.Change(dueTime, period);
        return timer;
    }

    private sealed class Timer(ManualClock clock, TimerCallback callback, object? state) : ITimer
    {
        public long DueAt { get; set; } = long.MaxValue;

        public void Fire() => callback(state);

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            // A zero dueTime is due at once but fires only in the next Advance, not here.
            DueAt = dueTime == Timeout.InfiniteTimeSpan ? long.MaxValue : clock._now + dueTime.Ticks;
            return true;
        }

        public void Dispose() => clock._timers.Remove(this);

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
