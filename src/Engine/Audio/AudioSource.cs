using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Audio;

/// <summary>
/// Plays clips from its object. Its main clip (<see cref="Play"/>) can loop and be sought; one-shots
/// overlap it. Disabling the source or deactivating its object stops everything it plays.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1; applies to what is playing at once.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback speed, 0..3; 0 holds the sound still.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : 1f;
    }

    /// <summary>0 is heard the same everywhere, 1 is fully placed in the world.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    public float MinDistance
    {
        get => _minDistance;
        set
        {
            _minDistance = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
            _maxDistance = MathF.Max(_maxDistance, _minDistance);
        }
    }

    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(value, _minDistance) : 500f;
    }

    public bool Loop { get; set; }

    /// <summary>The mixer group whose volume applies to this source (music, interface or effects).</summary>
    public AudioGroup Group { get; set; }
    public bool Mute { get; set; }

    /// <summary>Plays the main clip each time the source starts running.</summary>
    public bool PlayOnActivate { get; set; }

    /// <summary>Keeps playing while game time is paused (menu sounds).</summary>
    public bool IgnorePause { get; set; }

    internal AudioVoice? MainVoice { get; set; }
    internal int VoiceCount { get; set; }

    /// <summary>True while the main clip or any one-shot of this source is playing.</summary>
    public bool IsPlaying => VoiceCount > 0;

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time
    {
        get => MainVoice?.Playhead ?? 0f;
        set
        {
            if (MainVoice is { } v && float.IsFinite(value))
                v.Playhead = Math.Clamp(value, 0f, v.Clip.Length);
        }
    }

    /// <summary>Starts the main clip from the beginning (restarting it if it plays). Nothing happens while the source is not running.</summary>
    public void Play()
    {
        if (Clip is null || !IsRunning)
            return;
        Engine.Audio.PlayMain(this, Clip);
    }

    /// <summary>Plays a clip once over whatever the source is playing, at its volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null || !IsRunning)
            return;
        float scale = float.IsFinite(volumeScale) ? MathF.Max(0f, volumeScale) : 0f;
        Engine.Audio.PlayOneShot(this, clip, scale);
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop() => EngineOrNull?.Audio.StopSource(this);

    private protected override void OnEngineActivate()
    {
        if (PlayOnActivate)
            Play();
    }

    private protected override void OnEngineDeactivate() => Stop();

    private protected override void OnEngineDestroy() => EngineOrNull?.Audio.ForgetSource();
}
