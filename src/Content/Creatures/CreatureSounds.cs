/*
 * Synthesises the creatures' sound effects as mono sample buffers. Each public member asks a
 * shared cache for a clip by name, and a miss runs one of two generators: a buzzing tone for
 * voices, filtered noise for the swipe and the shot. A lock covers both lookup and synthesis, so
 * concurrent callers get the same clip instance.
 */
using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Content.Creatures;

/// <summary>The creatures' sounds, synthesised once: groans pitched by build, a death cry, a swipe and a rifle shot.</summary>
public static class CreatureSounds
{
    private const int Rate = 22050;
    private static readonly Dictionary<string, AudioClip> Cache = new();
    private static readonly Lock Gate = new();

    public static AudioClip Swipe => Get("swipe", () => Noise("swipe", 0.25f, 900f, 0.6f, decay: 10f));

    public static AudioClip Shot => Get("rifle", () => Noise("rifle", 0.3f, 2500f, 1f, decay: 18f));

    /// <summary>
    /// The key holds just the name, so kinds sharing a name share the first one's pitch. Bigger
    /// bodies groan lower: 95 Hz for the walker, 95 / 1.25 / 1.35 or about 56 Hz for the brute.
    /// </summary>
    public static AudioClip Groan(CreatureKind kind) =>
        Get("groan-" + kind.Name, () => Tone("groan-" + kind.Name, 2.4f, 95f / kind.Scale / kind.Bulk, 0.35f, wobble: 3f));

    public static AudioClip Death(CreatureKind kind) =>
        Get("death-" + kind.Name, () => Tone("death-" + kind.Name, 1.1f, 160f / kind.Scale, 0.8f, wobble: 9f, falling: true));

    private static AudioClip Get(string name, Func<AudioClip> make)
    {
        lock (Gate)
        {
            if (!Cache.TryGetValue(name, out var clip))
                Cache[name] = clip = make();
            return clip;
        }
    }

    /// <summary>A rough voiced tone: a buzzing fundamental with a slow wobble, optionally sliding down.</summary>
    private static AudioClip Tone(string name, float seconds, float pitch, float loudness, float wobble, bool falling = false)
    {
        var samples = new float[(int)(seconds * Rate)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float f = pitch * (1f + 0.06f * MathF.Sin(MathF.Tau * wobble * 0.1f * t)) * (falling ? 1f - 0.45f * t / seconds : 1f);
            // Summed per sample because f varies; f * t would distort the pitch.
            phase += f / Rate;
            float saw = (float)(2.0 * (phase - Math.Floor(phase + 0.5)));
            // Fades in over 0.125 s and out over the last 0.25 s, so a looping groan joins near
            // silence instead of clicking.
            float envelope = MathF.Min(1f, t * 8f) * MathF.Min(1f, (seconds - t) * 4f);
            samples[i] = loudness * envelope * (0.7f * saw + 0.3f * MathF.Sin(MathF.Tau * (float)phase * 2f));
        }
        return new AudioClip(name, samples, 1, Rate);
    }

    /// <summary>Decaying noise through a one-pole filter; the seed is fixed so the sound is the same every run.</summary>
    private static AudioClip Noise(string name, float seconds, float cutoff, float loudness, float decay)
    {
        var samples = new float[(int)(seconds * Rate)];
        // Names of equal length, such as "swipe" and "rifle", draw the same noise; cutoff, decay
        // and loudness set them apart.
        var rng = new Random(name.Length * 7919);
        // Share of the previous output kept per sample: about 0.77 at 900 Hz, 0.49 at 2500 Hz, so
        // a lower cutoff sounds duller.
        float a = MathF.Exp(-MathF.Tau * cutoff / Rate);
        float y = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)Rate;
            float x = (float)(rng.NextDouble() * 2.0 - 1.0);
            y = (1f - a) * x + a * y;
            samples[i] = loudness * y * MathF.Exp(-decay * t) * 2f;
        }
        return new AudioClip(name, samples, 1, Rate);
    }
}
