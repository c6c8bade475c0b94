using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>The menus' sounds: the till of the shop and three slow drones for the menu music, each made once.</summary>
public static class MenuSounds
{
    private static readonly SoundBank Bank = new(seed: 5);
    private static readonly Lazy<AudioClip>[] Tracks =
    [
        new(() => Drone("menu_track_1", [55f, 82.4f, 110.6f], 0.11f)),
        new(() => Drone("menu_track_2", [49f, 73.9f, 98.3f], 0.07f)),
        new(() => Drone("menu_track_3", [61.7f, 92.5f, 123.9f], 0.16f)),
    ];

    public static AudioClip Cash => Bank.Get(SoundNames.CashRegister);

    /// <summary>Track 0, 1 or 2.</summary>
    public static AudioClip Track(int index) => Tracks[index].Value;

    // Detuned low partials beating slowly under a swelling hiss: eight seconds that repeat without a seam.
    private static AudioClip Drone(string name, float[] partials, float swell)
    {
        const float Seconds = 8f;
        var samples = Synth.Buffer(Seconds);
        var noise = new Random(name.Length * 7919);
        float lowNoise = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = Synth.TimeOf(i);
            float v = 0f;
            for (int p = 0; p < partials.Length; p++)
            {
                // Whole cycles per loop keep the seam silent.
                float f = MathF.Round(partials[p] * Seconds) / Seconds;
                v += MathF.Sin(2f * MathF.PI * f * t) * (0.3f / (p + 1));
                v += MathF.Sin(2f * MathF.PI * (f + 0.25f) * t) * (0.15f / (p + 1));
            }
            lowNoise += ((float)noise.NextDouble() * 2f - 1f - lowNoise) * 0.02f;
            float wave = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * t / Seconds);
            samples[i] = v * 0.5f + lowNoise * swell * 6f * wave;
        }
        Synth.Finish(samples, 0.35f);
        return new AudioClip(name, samples, 1, Synth.SampleRate);
    }
}
