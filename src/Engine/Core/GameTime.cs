namespace Dreadhouse.Engine.Core;

/// <summary>The engine clock: frame times scaled and unscaled, time since start, the scale and the fixed step.</summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Seconds of game time this frame: real frame time times the scale.</summary>
    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since the engine started.</summary>
    public float Time { get; private set; }

    public float UnscaledTime { get; private set; }

    /// <summary>Game seconds since the active scene was loaded.</summary>
    public float TimeSinceSceneLoad { get; internal set; }

    public int FrameCount { get; private set; }

    /// <summary>1 is normal speed, 0 pauses game time; below 1 is slow motion.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Clamp(value, 0f, 100f) : 1f;
    }

    /// <summary>The physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>A long hitch is cut to this much real time so the simulation does not leap.</summary>
    public float MaxDeltaTime { get; set; } = 0.1f;

    /// <summary>At most this many physics steps run in one frame.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    internal float FixedAccumulator { get; set; }

    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
            realDelta = 0f;
        realDelta = MathF.Min(realDelta, MaxDeltaTime);
        UnscaledDeltaTime = realDelta;
        DeltaTime = realDelta * _timeScale;
        UnscaledTime += realDelta;
        Time += DeltaTime;
        TimeSinceSceneLoad += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator if one is due.</summary>
    internal bool TakeFixedStep(ref int stepsThisFrame)
    {
        if (FixedAccumulator < FixedDeltaTime || stepsThisFrame >= MaxFixedStepsPerFrame)
        {
            if (stepsThisFrame >= MaxFixedStepsPerFrame)
                FixedAccumulator = MathF.Min(FixedAccumulator, FixedDeltaTime);
            return false;
        }
        FixedAccumulator -= FixedDeltaTime;
        stepsThisFrame++;
        return true;
    }
}
