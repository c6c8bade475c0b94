using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Audio;

/// <summary>
/// What is playing now (<see cref="Voices"/>, for the host to mix) and what was played (<see cref="Played"/>,
/// for tests and tools). It mixes nothing itself. Playheads follow real time at each voice's pitch and
/// stand still while game time is paused, unless the source ignores the pause.
/// </summary>
public sealed class AudioSystem
{
    /// <summary>More voices than this: the oldest sound that does not loop makes room.</summary>
    public const int MaxVoices = 128;

    private const int DefaultPlayedCapacity = 1024;

    private readonly List<AudioVoice> _voices = new(MaxVoices);
    private readonly Stack<AudioVoice> _pool = new(MaxVoices);
    private readonly List<AudioPlay> _played = new(DefaultPlayedCapacity);
    private readonly List<AudioListener> _listeners = new();
    // One volume per group, then the master volume; voices read it live.
    private readonly float[] _gains = [1f, 1f, 1f, 1f];
    private int _playedCapacity = DefaultPlayedCapacity;
    private long _nextVoiceId = 1;
    private bool _warnedFull;
    private bool _sourcesDestroyed;

    public AudioSystem(GameEngine engine)
    {
        Engine = engine;
        // Every voice there can ever be, made up front: automatic fire starts a sound every few frames,
        // and neither the voices nor the record of plays may grow while the game runs.
        for (int i = 0; i < MaxVoices; i++)
            _pool.Push(new AudioVoice());
    }

    public GameEngine Engine { get; }

    /// <summary>Every voice playing now, oldest first.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>
    /// Sounds started, oldest first; the oldest quarter is dropped when <see cref="PlayedCapacity"/> is reached.
    /// A record outlives its source: once the source is destroyed, the record's <see cref="AudioPlay.Source"/> is null.
    /// </summary>
    public IReadOnlyList<AudioPlay> Played => _played;

    public int PlayedCapacity
    {
        get => _playedCapacity;
        set
        {
            _playedCapacity = Math.Max(4, value);
            if (_played.Count > _playedCapacity)
                _played.RemoveRange(0, _played.Count - _playedCapacity);
            // Grown here, once, rather than a little at a time by the plays.
            if (_played.Capacity < _playedCapacity)
                _played.Capacity = _playedCapacity;
        }
    }

    /// <summary>Every sound started since the engine began, including those dropped from <see cref="Played"/>.</summary>
    public long PlayedTotal { get; private set; }

    /// <summary>The listener heard: the one that started running last.</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[^1] : null;

    public void ClearPlayed() => _played.Clear();

    /// <summary>The volume over every group, 0..1; applies to what is playing at once.</summary>
    public float MasterVolume
    {
        get => _gains[(int)AudioGroup.Count];
        set => _gains[(int)AudioGroup.Count] = Clamp(value, 0f, 1f, 1f);
    }

    /// <summary>A group's volume, 0..1.</summary>
    public float GetGroupVolume(AudioGroup group) => (uint)group < (uint)AudioGroup.Count ? _gains[(int)group] : 1f;

    public void SetGroupVolume(AudioGroup group, float volume)
    {
        if ((uint)group < (uint)AudioGroup.Count)
            _gains[(int)group] = Clamp(volume, 0f, 1f, 1f);
    }

    /// <summary>Plays a clip once at a world position, independent of any object.</summary>
    public void PlayAtPosition(AudioClip? clip, Vector3 position, float volume = 1f, float spatialBlend = 1f, float pitch = 1f,
        float minDistance = 1f, float maxDistance = 500f)
    {
        if (clip is null)
            return;
        volume = Clamp(volume, 0f, 1f, 0f);
        spatialBlend = Clamp(spatialBlend, 0f, 1f, 1f);
        pitch = Clamp(pitch, 0f, 3f, 1f);
        minDistance = float.IsFinite(minDistance) ? MathF.Max(0f, minDistance) : 1f;
        maxDistance = float.IsFinite(maxDistance) ? MathF.Max(minDistance, maxDistance) : 500f;
        var voice = TakeVoice();
        if (voice is null)
            return;
        voice.StartAt(_nextVoiceId++, clip, position, volume, spatialBlend, pitch, minDistance, maxDistance);
        _voices.Add(voice);
        Record(clip, null, position, volume, pitch, spatialBlend, oneShot: true);
    }

    internal void PlayMain(AudioSource source, AudioClip clip)
    {
        if (source.MainVoice is { } old)
            Release(_voices.IndexOf(old));
        var voice = TakeVoice();
        if (voice is null)
            return;
        voice.StartForSource(_nextVoiceId++, clip, source, oneShot: false, volumeScale: 1f);
        source.MainVoice = voice;
        source.VoiceCount++;
        _voices.Add(voice);
        Record(clip, source, source.Transform.Position, voice.Volume, voice.Pitch, voice.SpatialBlend, oneShot: false);
    }

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        var voice = TakeVoice();
        if (voice is null)
            return;
        voice.StartForSource(_nextVoiceId++, clip, source, oneShot: true, volumeScale);
        source.VoiceCount++;
        _voices.Add(voice);
        Record(clip, source, source.Transform.Position, voice.Volume, voice.Pitch, voice.SpatialBlend, oneShot: true);
    }

    internal void StopSource(AudioSource source)
    {
        if (source.VoiceCount == 0)
            return;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Source == source)
                Release(i);
        }
    }

    /// <summary>A source was destroyed: its records let go of it at the end of the frame.</summary>
    internal void ForgetSource() => _sourcesDestroyed = true;

    // A record holding a destroyed source would keep the source's whole object tree, and through it the
    // scene it came from, alive for as long as the record lasts.
    private void ForgetDestroyedSources()
    {
        if (!_sourcesDestroyed)
            return;
        _sourcesDestroyed = false;
        for (int i = 0; i < _played.Count; i++)
        {
            if (_played[i].Source is { DestroyRan: true })
                _played[i] = _played[i] with { Source = null };
        }
    }

    internal void AddListener(AudioListener listener)
    {
        _listeners.Remove(listener);
        _listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>Moves every playhead on by this frame's real time; ends the sounds that ran out.</summary>
    public void Update()
    {
        ForgetDestroyedSources();
        float dt = Engine.Time.UnscaledDeltaTime;
        bool paused = Engine.Time.TimeScale <= 0f;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.JustStarted)
            {
                // Heard from the next present on; the frame it started in does not count.
                v.JustStarted = false;
                continue;
            }
            v.IsPaused = paused && !v.IgnoresPause;
            if (v.IsPaused)
                continue;
            float length = v.Clip.Length;
            float head = v.Playhead + dt * v.Pitch;
            if (head < length)
            {
                v.Playhead = head;
            }
            else if (v.Loop && length > 0f)
            {
                v.Playhead = head % length;
            }
            else
            {
                Release(i);
            }
        }
    }

    /// <summary>Sounds played at positions belong to the scene that is going; sources kept across loads play on.</summary>
    public void OnSceneUnloaded()
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.Source is null || v.Source.EngineOrNull is null || v.Source.Owner.IsDestroyed)
                Release(i);
        }
        for (int i = _listeners.Count - 1; i >= 0; i--)
        {
            if (_listeners[i].Owner.IsDestroyed)
                _listeners.RemoveAt(i);
        }
        ForgetDestroyedSources();
    }

    private AudioVoice? TakeVoice()
    {
        if (_voices.Count >= MaxVoices)
        {
            int victim = _voices.FindIndex(static v => !v.Loop);
            if (victim < 0)
            {
                if (!_warnedFull)
                {
                    _warnedFull = true;
                    Engine.Log.Warning($"Audio: {MaxVoices} looping sounds are playing; a new sound was dropped.");
                }
                return null;
            }
            Release(victim);
        }
        var voice = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        voice.UseGains(_gains);
        return voice;
    }

    private void Release(int index)
    {
        if (index < 0)
            return;
        var v = _voices[index];
        _voices.RemoveAt(index);
        if (v.Source is { } s)
        {
            s.VoiceCount--;
            if (s.MainVoice == v)
                s.MainVoice = null;
        }
        v.Release();
        _pool.Push(v);
    }

    private void Record(AudioClip clip, AudioSource? source, Vector3 position, float volume, float pitch, float spatialBlend, bool oneShot)
    {
        PlayedTotal++;
        // Sized to the cap up front (and by the capacity's setter), never grown while a level plays.
        int capacity = _playedCapacity;
        if (_played.Count >= capacity)
            _played.RemoveRange(0, capacity / 4);
        _played.Add(new AudioPlay(clip.Name, source, position, volume, pitch, spatialBlend, oneShot, Engine.Time.Time, Engine.Time.FrameCount));
    }

    private static float Clamp(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
