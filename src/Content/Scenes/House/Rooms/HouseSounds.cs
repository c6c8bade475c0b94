/*
 * Synthesises the clips for the house's furniture, doors, keypad and television. The first read of
 * Shared runs the private constructor, whose property initialisers make all the clips at once;
 * later reads return the same instance. Each initialiser passes Make a seed and a recipe, and the
 * recipe mixes noise, sweeps and ringing partials into a buffer, then ends with Finish and Fade.
 */
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;
using static Dreadhouse.Content.Assets.Synth;

namespace Dreadhouse.Content.Scenes.House.Rooms;

/// <summary>The sounds of the house's furniture, doors and keypad, synthesised once per process from fixed seeds.</summary>
internal sealed class HouseSounds
{
    /// <summary>
    /// Lazy lets one thread build the set while others wait. If a recipe throws, the exception is
    /// kept and thrown again at each later read.
    /// </summary>
    private static readonly Lazy<HouseSounds> Made = new(() => new HouseSounds());

    public static HouseSounds Shared => Made.Value;

    private HouseSounds() { }

    /// <summary>A drawer or cabinet runs out on its runners.</summary>
    public AudioClip Slide { get; } = Make("drawer_slide", 11, s => Rub(s, 0.45f, 900f, 0.55f));

    /// <summary>
    /// The knock comes at 0.26 of 0.3 seconds, so only its first 0.04 seconds are heard before the
    /// clip ends.
    /// </summary>
    public AudioClip SlideShut { get; } = Make("drawer_shut", 13, s => Rub(s, 0.3f, 700f, 0.45f, knockAt: 0.26f));

    /// <summary>The wooden knock that ends every move of a piece of furniture.</summary>
    public AudioClip Thud { get; } = Make("furniture_thud", 17, s => Knock(s, [140f, 310f, 620f], 0.05f));

    public AudioClip DoorCreak { get; } = Make("door_creak", 19, Creak);

    public AudioClip DoorShut { get; } = Make("door_shut", 23, s => Knock(s, [95f, 210f, 480f, 900f], 0.09f));

    /// <summary>A locked door rattled in its frame.</summary>
    public AudioClip Rattle { get; } = Make("door_rattle", 29, Rattle3);

    public AudioClip Unlock { get; } = Make("lock_unlock", 31, s => Knock(s, [1800f, 2600f, 4100f], 0.03f, second: 0.12f));

    public AudioClip KeyBeep { get; } = Make("keypad_beep", 37, s => Tone(s, 0.12f, 1320f, 1320f));

    public AudioClip RightCode { get; } = Make("keypad_right", 41, s => Chime(s, 880f, 1320f));

    public AudioClip WrongCode { get; } = Make("keypad_wrong", 43, s => Tone(s, 0.45f, 220f, 180f, square: true));

    public AudioClip TvClick { get; } = Make("tv_click", 47, s => Knock(s, [2400f, 3900f], 0.015f));

    /// <summary>
    /// Each clip gets a Synth of its own, so adding, removing or reordering clips leaves the others
    /// unchanged.
    /// </summary>
    private static AudioClip Make(string name, int seed, Func<Synth, float[]> recipe) =>
        new(name, recipe(new Synth(seed)), 1, SampleRate);

    /// <summary>
    /// A negative knockAt, the default, means no knock.
    /// </summary>
    private static float[] Rub(Synth s, float length, float cutoff, float gain, float knockAt = -1f)
    {
        var b = Buffer(length);
        s.AddNoise(b, 0f, cutoff, 0.03f, length * 0.5f, gain);
        AddSweep(b, 0f, 180f, 120f, 0.2f, 0.02f, length * 0.4f, 0.12f);
        if (knockAt >= 0f)
            AddModes(b, knockAt, [160f, 380f], 0.04f, 0.6f);
        Finish(b, 0.8f);
        Fade(b);
        return b;
    }

    private static float[] Knock(Synth s, float[] partials, float decay, float second = -1f)
    {
        // The buffer grows with the decay and with the second strike's delay: Unlock gets 0.18 +
        // 0.05 + 0.12 = 0.35 seconds. The default of -1 counts as zero here and adds no second
        // strike.
        var b = Buffer(decay * 6f + 0.05f + MathF.Max(0f, second));
        AddModes(b, 0f, partials, decay, 0.8f);
        s.AddNoise(b, 0f, 4000f, 0.0005f, 0.01f, 0.6f);
        if (second > 0f)
            AddModes(b, second, partials, decay, 0.6f);
        Finish(b, 0.85f);
        Fade(b);
        return b;
    }

    private static float[] Creak(Synth s)
    {
        var b = Buffer(0.9f);
        // A hinge: a rough tone wandering in pitch, then the door's knock against the stop.
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = TimeOf(i);
            float f = 240f + 90f * MathF.Sin(t * 7f) + 40f * MathF.Sin(t * 23f);
            // The pitch changes with each sample, between 110 and 370 Hz at the outside, so the
            // phase is summed step by step; multiplying the current pitch by the time would give
            // wrong jumps in pitch.
            phase += 2f * MathF.PI * f / SampleRate;
            // Maps each turn of 2 pi to a ramp from -1 up to 1.
            float saw = (phase / MathF.PI % 2f) - 1f;
            b[i] += saw * Envelope(t, 0.05f, 0.5f) * 0.25f;
        }
        LowPass(b, 1800f);
        s.AddNoise(b, 0f, 600f, 0.05f, 0.4f, 0.2f);
        Finish(b, 0.7f);
        Fade(b);
        return b;
    }

    private static float[] Rattle3(Synth s)
    {
        var b = Buffer(0.55f);
        // Four knocks 0.11 apart, each up to 0.02 late so that they sound uneven. The last starts
        // by 0.35, leaving 0.2 seconds to ring.
        for (int k = 0; k < 4; k++)
            AddModes(b, k * 0.11f + s.Between(0f, 0.02f), [210f, 530f, 1170f], 0.03f, 0.7f);
        s.AddNoise(b, 0f, 2500f, 0.002f, 0.35f, 0.25f);
        Finish(b, 0.85f);
        Fade(b);
        return b;
    }

    private static float[] Tone(Synth s, float length, float from, float to, bool square = false)
    {
        var b = Buffer(length);
        AddSweep(b, 0f, from, to, length, 0.003f, length * 0.7f, 0.7f);
        // Adds only the third harmonic, more quietly, for a harsher buzz: 660 falling to 540 over
        // WrongCode's 220 to 180.
        if (square)
            AddSweep(b, 0f, from * 3f, to * 3f, length, 0.003f, length * 0.7f, 0.25f);
        s.AddNoise(b, 0f, 3000f, 0.001f, 0.004f, 0.1f);
        Finish(b, 0.7f);
        Fade(b);
        return b;
    }

    private static float[] Chime(Synth s, float first, float second)
    {
        var b = Buffer(0.6f);
        AddSweep(b, 0f, first, first, 1f, 0.003f, 0.18f, 0.6f);
        // The second note enters at 0.15 while the first still rings, so the two overlap.
        AddSweep(b, 0.15f, second, second, 1f, 0.003f, 0.3f, 0.6f);
        s.AddNoise(b, 0f, 3000f, 0.001f, 0.003f, 0.05f);
        Finish(b, 0.7f);
        Fade(b);
        return b;
    }
}
