using System.Numerics;

namespace Dreadhouse.Engine.Audio;

/// <summary>
/// One clip playing now, for the host to mix. A voice of an <see cref="AudioSource"/> follows the source
/// live (position, volume, pitch), so a script that turns a source down is heard at once. Voices are
/// pooled: hold on to <see cref="Id"/>, not to the object, across frames.
/// </summary>
public sealed class AudioVoice
{
    private Vector3 _position;
    private float _volume;
    private float _pitch;
    private float _spatialBlend;
    private float _minDistance;
    private float _maxDistance;

    /// <summary>Unique for the engine's lifetime; a restarted sound gets a new one.</summary>
    public long Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    /// <summary>The source that plays it, or null for a sound played at a position.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>A one-shot of a source (not its main clip).</summary>
    public bool IsOneShot { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Playhead { get; internal set; }

    /// <summary>Held still because game time is paused.</summary>
    public bool IsPaused { get; internal set; }

    internal float VolumeScale { get; private set; }
    internal bool JustStarted { get; set; }

    public Vector3 Position => Source is { } s ? s.Transform.Position : _position;
    public float Volume => Source is { } s ? (s.Mute ? 0f : s.Volume * VolumeScale) : _volume;
    public float Pitch => Source?.Pitch ?? _pitch;
    public float SpatialBlend => Source?.SpatialBlend ?? _spatialBlend;
    public float MinDistance => Source?.MinDistance ?? _minDistance;
    public float MaxDistance => Source?.MaxDistance ?? _maxDistance;
    public bool Loop => Source is { } s && !IsOneShot && s.Loop;
    public bool IgnoresPause => Source?.IgnorePause ?? false;

    /// <summary>The mixer group: the source's, or effects for a sound played at a position.</summary>
    public AudioGroup Group => Source?.Group ?? AudioGroup.Effects;

    /// <summary>The master volume times the group's volume, live: the mixer multiplies every sample by it.</summary>
    public float GroupGain => _gains is { } g ? g[(int)AudioGroup.Count] * g[(int)Group] : 1f;

    // The audio system's table: one volume per group, then the master volume.
    private float[]? _gains;

    internal void UseGains(float[] gains) => _gains = gains;

    internal void StartForSource(long id, AudioClip clip, AudioSource source, bool oneShot, float volumeScale)
    {
        Reset(id, clip);
        Source = source;
        IsOneShot = oneShot;
        VolumeScale = volumeScale;
    }

    internal void StartAt(long id, AudioClip clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance)
    {
        Reset(id, clip);
        _position = position;
        _volume = volume;
        _spatialBlend = spatialBlend;
        _pitch = pitch;
        _minDistance = minDistance;
        _maxDistance = maxDistance;
    }

    internal void Release()
    {
        Source = null;
        Clip = null!;
    }

    private void Reset(long id, AudioClip clip)
    {
        Id = id;
        Clip = clip;
        Source = null;
        IsOneShot = false;
        VolumeScale = 1f;
        Playhead = 0f;
        IsPaused = false;
        JustStarted = true;
    }

    public override string ToString() => $"#{Id} {Clip?.Name} at {Playhead:0.###}s";
}
