namespace Dreadhouse.Engine.Sequences;

public enum WaitKind : byte
{
    NextFrame,
    GameSeconds,
    RealSeconds,
}

/// <summary>What a timed sequence waits for before its next step. A struct, so yielding allocates nothing.</summary>
public readonly record struct Wait(WaitKind Kind, float Duration)
{
    public static Wait NextFrame => new(WaitKind.NextFrame, 0f);

    /// <summary>Game-time seconds: stretched by bullet time, frozen while the game is paused.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Real seconds, unaffected by the game-time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);
}
