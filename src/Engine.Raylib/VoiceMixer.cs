using System.Numerics;
using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// Mixes the engine's playing voices into interleaved stereo floats: volume, pitch (resampled), looping,
/// and 3D attenuation from full at the minimum distance to silence at the maximum, blended with the flat
/// 2D sound by spatial blend; 3D sound is panned by the listener's right; the voice's group volume applies. Needs no device.
/// </summary>
public sealed class VoiceMixer
{
    private readonly Dictionary<long, double> _cursors = new();
    private readonly HashSet<long> _seen = new();
    private readonly List<long> _gone = new();

    public VoiceMixer(int sampleRate = 44100) => SampleRate = sampleRate;

    public int SampleRate { get; }

    /// <summary>Overall volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Distance gain of a 3D sound: 1 within min, 0 beyond max, linear between.</summary>
    public static float Attenuation(float distance, float min, float max)
    {
        if (distance <= min)
            return 1f;
        if (distance >= max || max <= min)
            return 0f;
        return 1f - (distance - min) / (max - min);
    }

    /// <summary>Adds <paramref name="frames"/> stereo frames of every voice into <paramref name="output"/> (cleared first).</summary>
    public void Mix(IReadOnlyList<AudioVoice> voices, Vector3 listenerPosition, Vector3 listenerRight, Span<float> output, int frames)
    {
        output[..(frames * 2)].Clear();
        _seen.Clear();
        for (int v = 0; v < voices.Count; v++)
        {
            var voice = voices[v];
            var clip = voice.Clip;
            if (clip is null)
                continue;
            _seen.Add(voice.Id);
            if (!_cursors.TryGetValue(voice.Id, out double cursor))
                cursor = voice.Playhead * clip.SampleRate;
            if (voice.IsPaused)
            {
                _cursors[voice.Id] = cursor;
                continue;
            }
            float blend = Math.Clamp(voice.SpatialBlend, 0f, 1f);
            var offset = voice.Position - listenerPosition;
            float distance = offset.Length();
            float gain3d = Attenuation(distance, voice.MinDistance, voice.MaxDistance);
            float gain = voice.Volume * voice.GroupGain * MasterVolume * (1f - blend + blend * gain3d);
            float pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listenerRight) * blend : 0f;
            float left = gain * MathF.Min(1f, 1f - pan), right = gain * MathF.Min(1f, 1f + pan);
            double step = Math.Clamp(voice.Pitch, 0.01f, 3f) * clip.SampleRate / SampleRate;
            var samples = clip.Samples;
            int channels = clip.Channels;
            int length = clip.FrameCount;
            for (int f = 0; f < frames; f++)
            {
                if (cursor >= length)
                {
                    if (!voice.Loop || length == 0)
                        break;
                    cursor %= length;
                }
                int i0 = (int)cursor;
                int i1 = i0 + 1 < length ? i0 + 1 : voice.Loop ? 0 : i0;
                float t = (float)(cursor - i0);
                float l, r;
                if (channels == 1)
                {
                    l = r = samples[i0] + (samples[i1] - samples[i0]) * t;
                }
                else
                {
                    l = samples[i0 * channels] + (samples[i1 * channels] - samples[i0 * channels]) * t;
                    r = samples[i0 * channels + 1] + (samples[i1 * channels + 1] - samples[i0 * channels + 1]) * t;
                }
                output[f * 2] += l * left;
                output[f * 2 + 1] += r * right;
                cursor += step;
            }
            _cursors[voice.Id] = cursor;
        }
        foreach (var id in _cursors.Keys)
        {
            if (!_seen.Contains(id))
                _gone.Add(id);
        }
        foreach (var id in _gone)
            _cursors.Remove(id);
        _gone.Clear();
        for (int i = 0; i < frames * 2; i++)
            output[i] = Math.Clamp(output[i], -1f, 1f);
    }
}
