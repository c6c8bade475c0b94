using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Sequences;

/// <summary>A running timed sequence, returned so that its script can stop it.</summary>
public sealed class Sequence
{
    internal Sequence(GameScript owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public GameScript Owner { get; }
    internal IEnumerator<Wait> Routine { get; }
    internal WaitKind Kind { get; set; }
    internal float Remaining { get; set; }
    internal int Slot { get; set; } = -1;

    /// <summary>The frame the current wait began in; that frame's time does not count toward it.</summary>
    internal int WaitFrame { get; set; }

    /// <summary>True while the sequence has steps left and nobody stopped it.</summary>
    public bool IsRunning { get; internal set; } = true;
}
