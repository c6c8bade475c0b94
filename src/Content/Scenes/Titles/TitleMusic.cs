using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Content.Scenes.Titles;

/// <summary>The title scenes' music: a music-box phrase in a minor key over a low drone, one for each scene, each made once.</summary>
public static class TitleMusic
{
    private const float Seconds = 16f;

    // Semitone steps of each phrase from its root (a falling minor line that ends unresolved).
    private static readonly int[][] Phrases =
    [
        [12, 15, 19, 17, 15, 14, 12, 11],
        [7, 12, 10, 8, 7, 3, 5, 2],
        [15, 14, 12, 10, 12, 7, 8, 6],
    ];

    private static readonly Lazy<AudioClip>[] Tracks =
    [
        new(() => Theme("title_theme_1", 110f, Phrases[0])),
        new(() => Theme("title_theme_2", 98f, Phrases[1])),
        new(() => Theme("title_theme_3", 123.5f, Phrases[2])),
    ];

    /// <summary>Track 0, 1 or 2.</summary>
    public static AudioClip Track(int index) => Tracks[index].Value;

    private static AudioClip Theme(string name, float root, int[] phrase)
    {
        var samples = Synth.Buffer(Seconds + 2f);
        float step = Seconds / phrase.Length;
        for (int n = 0; n < phrase.Length; n++)
        {
            float f = root * 2f * MathF.Pow(2f, phrase[n] / 12f);
            // A small bell: the fundamental and two inharmonic partials, each ringing down on its own.
            Synth.AddModes(samples, n * step, [f, f * 2.76f, f * 5.4f], 1.6f, 0.22f);
        }
        float drone = MathF.Round(root / 2f * Seconds) / Seconds;
        var swell = new Sine(1f / Seconds);
        var low = new Sine(drone);
        var fifth = new Sine(drone * 1.5f + 0.2f);
        for (int i = 0; i < samples.Length; i++)
            samples[i] += (low.Next() + 0.5f * fifth.Next()) * 0.08f * (0.6f + 0.4f * swell.Next());
        Synth.Echo(samples, 0.45f, 0.35f);
        var loop = Synth.Loop(samples, 2f);
        Synth.Finish(loop, 0.3f);
        return new AudioClip(name, loop, 1, Synth.SampleRate);
    }

    /// <summary>sin(2π f t) sample by sample, stepped by a rotation: the intro's music is made while the window opens.</summary>
    private struct Sine(float frequency)
    {
        private readonly double _c = Math.Cos(2.0 * Math.PI * frequency / Synth.SampleRate);
        private readonly double _s = Math.Sin(2.0 * Math.PI * frequency / Synth.SampleRate);
        private double _x = 1.0;
        private double _y;

        public float Next()
        {
            float value = (float)_y;
            (_x, _y) = (_x * _c - _y * _s, _x * _s + _y * _c);
            return value;
        }
    }
}
