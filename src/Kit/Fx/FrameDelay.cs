namespace Dreadhouse.Kit.Fx;

/// <summary>
/// A game-time delay run down by a per-frame hook, for a one-off that a timed sequence would otherwise allocate.
/// Like a sequence's wait, one started during a frame starts counting the next frame.
/// </summary>
public struct FrameDelay
{
    // Sixty float frame times do not sum to exactly one second; due when this close, as a sequence's wait is.
    private const float DueTolerance = 1e-4f;

    private float _remaining;
    private int _startFrame;

    public bool IsRunning { get; private set; }

    public void Start(float seconds, int frame)
    {
        _remaining = seconds;
        _startFrame = frame;
        IsRunning = true;
    }

    public void Cancel() => IsRunning = false;

    /// <summary>True once, on the frame the delay is over.</summary>
    public bool Tick(float scaledDelta, int frame)
    {
        if (!IsRunning || frame == _startFrame)
            return false;
        _remaining -= scaledDelta;
        if (_remaining > DueTolerance)
            return false;
        IsRunning = false;
        return true;
    }
}
