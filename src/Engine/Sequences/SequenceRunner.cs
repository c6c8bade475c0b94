using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Sequences;

/// <summary>Steps every running timed sequence once per frame, after the per-frame hooks.</summary>
public sealed class SequenceRunner
{
    // Sixty float frame times do not sum to exactly one second; a wait is due when this close.
    private const float DueTolerance = 1e-4f;

    private readonly GameEngine _engine;
    private readonly List<Sequence> _running = new();
    private bool _ticking;
    private int _holes;

    internal SequenceRunner(GameEngine engine) => _engine = engine;

    public int Count => _running.Count - _holes;

    internal Sequence Start(GameScript owner, IEnumerator<Wait> routine)
    {
        var seq = new Sequence(owner, routine);
        // Nothing would ever stop it: deactivation or destruction has already happened. (An object
        // destroyed this frame still runs the first step; the end of the frame stops the rest.)
        if (!owner.Owner.ActiveInHierarchy || owner.DestroyRan)
        {
            _engine.Log.Warning($"A timed sequence of {owner.GetType().Name} on '{owner.Owner.Name}' was not started: the object is not active.");
            seq.IsRunning = false;
            return seq;
        }
        seq.Slot = _running.Count;
        _running.Add(seq);
        Advance(seq);
        return seq;
    }

    internal void Stop(Sequence seq)
    {
        if (!seq.IsRunning)
            return;
        seq.IsRunning = false;
        Remove(seq);
    }

    internal void StopAll(GameScript owner)
    {
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            if (i < _running.Count && _running[i].Owner == owner)
                Stop(_running[i]);
        }
    }

    internal void StopEverything()
    {
        for (int i = _running.Count - 1; i >= 0; i--)
            Stop(_running[i]);
    }

    /// <summary>One frame: game-time waits run down by the scaled frame time, real waits by the real one.</summary>
    internal void Tick(float scaledDelta, float realDelta)
    {
        int frame = _engine.Time.FrameCount;
        // Sequences started during this pass took their first step in Start; they wait for the next frame.
        // Stopped ones stay in the list as holes until the pass ends.
        _ticking = true;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var seq = _running[i];
            // A wait set earlier in this frame (by a per-frame hook) starts counting next frame.
            if (!seq.IsRunning || seq.WaitFrame == frame)
                continue;
            bool due;
            switch (seq.Kind)
            {
                case WaitKind.GameSeconds:
                    seq.Remaining -= scaledDelta;
                    due = seq.Remaining <= DueTolerance;
                    break;
                case WaitKind.RealSeconds:
                    seq.Remaining -= realDelta;
                    due = seq.Remaining <= DueTolerance;
                    break;
                default:
                    due = true;
                    break;
            }
            if (due)
                Advance(seq);
        }
        _ticking = false;
        if (_holes > 0)
            Compact();
    }

    private void Advance(Sequence seq)
    {
        bool more;
        try
        {
            more = seq.Routine.MoveNext();
        }
        catch (Exception ex)
        {
            _engine.Lifecycle.ReportFault(seq.Owner, "sequence", ex);
            more = false;
        }
        if (!seq.IsRunning)
            return;
        if (!more)
        {
            Stop(seq);
            return;
        }
        var wait = seq.Routine.Current;
        seq.Kind = wait.Kind;
        seq.Remaining = wait.Duration;
        seq.WaitFrame = _engine.Time.FrameCount;
    }

    private void Remove(Sequence seq)
    {
        if (seq.Slot < 0)
            return;
        if (_ticking)
        {
            _holes++;
            return;
        }
        int slot = seq.Slot;
        int last = _running.Count - 1;
        var moved = _running[last];
        _running[slot] = moved;
        moved.Slot = slot;
        _running.RemoveAt(last);
        seq.Slot = -1;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _running.Count; read++)
        {
            var seq = _running[read];
            if (!seq.IsRunning)
            {
                seq.Slot = -1;
                continue;
            }
            seq.Slot = write;
            _running[write++] = seq;
        }
        _running.RemoveRange(write, _running.Count - write);
        _holes = 0;
    }
}
