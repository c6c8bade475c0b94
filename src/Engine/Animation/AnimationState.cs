namespace Dreadhouse.Engine.Animation;

/// <summary>One clip on one <see cref="Animation"/>: its playback time, speed, weight and wrap mode.</summary>
public sealed class AnimationState
{
    internal int[] Channels = Array.Empty<int>();
    internal int BoundCurves = -1;
    internal bool HasMissingTargets;
    internal float FadeTarget;
    internal float FadeRate;
    internal float EventCursor;
    private float _time;

    internal AnimationState(string name, AnimationClip clip)
    {
        Name = name;
        Clip = clip;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>Seconds into the clip; for looping clips it keeps counting past the length. Setting it jumps: events in between do not fire.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            EventCursor = value;
        }
    }

    internal void AdvanceTime(float seconds) => _time += seconds;

    public float Speed { get; set; } = 1f;

    /// <summary>Blend weight, 0..1; cross-fades move it linearly.</summary>
    public float Weight { get; set; }

    public WrapMode WrapMode { get; set; }

    /// <summary>Playing: its time advances and it contributes to the pose.</summary>
    public bool Enabled { get; internal set; }

    public float Length => Clip.Length;

    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    internal void Start()
    {
        Enabled = true;
        // Events at time 0 fire when a fresh pass begins.
        EventCursor = Time > 0f ? Time : -1f;
    }

    internal void Halt()
    {
        Enabled = false;
        Weight = 0f;
        FadeRate = 0f;
        _time = 0f;
        EventCursor = 0f;
    }
}
