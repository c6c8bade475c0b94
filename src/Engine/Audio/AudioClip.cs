namespace Dreadhouse.Engine.Audio;

/// <summary>
/// A sound as float PCM samples in -1..1, interleaved by channel. Immutable once made, so the host can
/// upload it once and cache it by reference.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <param name="samples">Interleaved frames; copied, so the caller may reuse its buffer.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 8);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not make whole frames of {channels} channels.", nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => _samples.Length / Channels;

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
