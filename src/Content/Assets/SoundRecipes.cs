/*
 * Synthesises each named sound as mono samples, from a table that SoundBank searches by name. A
 * recipe mixes noise, sweeps and ringing modes into a buffer, lets Finish set the level, then ends
 * with Fade for a one-shot or Loop for a repeating sound. Randomness comes only from the Synth
 * passed in, whose state advances with each draw, so adding, removing or reordering draws changes
 * the later noise of that sound. SoundBank gives each sound its own Synth, so such a change stays
 * within one recipe.
 */
using static Dreadhouse.Content.Assets.Synth;

namespace Dreadhouse.Content.Assets;

/// <summary>How each sound is made. <see cref="Loops"/> sounds are cut to repeat without a seam.</summary>
public sealed record SoundRecipe(string Name, bool Loops, Func<Synth, float[]> Make);

internal static class SoundRecipes
{
    /// <summary>
    /// The lookup takes the first entry whose name matches, so a second entry with the same name
    /// would never be reached. The flag must agree with how the recipe ends: true for those
    /// returning Loop, false for those ending in Fade.
    /// </summary>
    public static readonly SoundRecipe[] All =
    [
        new(SoundNames.PistolShot, false, s => Gunshot(s, 0.35f, crack: 0.025f, thumpFrom: 170f, thumpTo: 60f, tail: 0.08f, tailCutoff: 2500f)),
        new(SoundNames.ShotgunShot, false, s => Gunshot(s, 0.7f, crack: 0.05f, thumpFrom: 110f, thumpTo: 38f, tail: 0.18f, tailCutoff: 1400f)),
        new(SoundNames.RifleShot, false, s => Gunshot(s, 0.4f, crack: 0.015f, thumpFrom: 220f, thumpTo: 80f, tail: 0.07f, tailCutoff: 3500f)),
        new(SoundNames.SniperShot, false, Sniper),
        new(SoundNames.Reload, false, Reload),
        new(SoundNames.MeleeSwing, false, Swing),
        new(SoundNames.Bow, false, Bow),
        new(SoundNames.Explosion, false, Explosion),
        new(SoundNames.ImpactFlesh, false, Flesh),
        new(SoundNames.ImpactWood, false, s => Knock(s, [190f, 430f, 770f, 1210f], 0.06f, 0.35f)),
        new(SoundNames.ImpactMetal, false, s => Knock(s, [523f, 1347f, 2213f, 3160f, 4410f], 0.5f, 0.15f)),
        new(SoundNames.CreatureGroan, false, s => Voice(s, 1.6f, 85f, 70f, vibrato: 4f, roughness: 0.35f, cutoff: 700f)),
        new(SoundNames.CreatureAttack, false, s => Voice(s, 0.6f, 120f, 190f, vibrato: 11f, roughness: 0.7f, cutoff: 1500f)),
        new(SoundNames.CreatureDeath, false, s => Voice(s, 1.3f, 170f, 45f, vibrato: 7f, roughness: 0.5f, cutoff: 900f)),
        new(SoundNames.Scream, false, Scream),
        new(SoundNames.CashRegister, false, CashRegister),
        new(SoundNames.Footstep, false, Footstep),
        new(SoundNames.Helicopter, true, Helicopter),
        new(SoundNames.Thunder, false, Thunder),
        new(SoundNames.UiClick, false, Click),
        new(SoundNames.StaticHiss, true, Static),
    ];

    /// <summary>
    /// Three layers: a bright crack, a falling thump and a duller tail starting 4 ms later. The
    /// thump nears its end pitch exponentially: 170 to 60 Hz stands at about 100 Hz after 30 ms.
    /// </summary>
    private static float[] Gunshot(Synth s, float length, float crack, float thumpFrom, float thumpTo, float tail, float tailCutoff)
    {
        var b = Buffer(length);
        s.AddNoise(b, 0f, 9000f, 0.0005f, crack, 1.2f);
        AddSweep(b, 0f, thumpFrom, thumpTo, 0.03f, 0.001f, tail * 0.8f, 1.1f);
        s.AddNoise(b, 0.004f, tailCutoff, 0.004f, tail, 0.7f);
        Finish(b, 0.95f);
        // Comes after Finish so the level is set from the unfaded mix; the first and last samples
        // end at exactly zero.
        Fade(b);
        return b;
    }

    private static float[] Sniper(Synth s)
    {
        var b = Gunshot(s, 1.4f, crack: 0.02f, thumpFrom: 260f, thumpTo: 55f, tail: 0.12f, tailCutoff: 2000f);
        // Echo reads samples it has already echoed, so repeats come at 0.23, 0.46, 0.69 s and so
        // on, at 0.35, 0.12 and 0.04 of the shot. The sum alters the level, hence the second
        // Finish and Fade.
        Echo(b, 0.23f, 0.35f);
        Finish(b, 0.95f);
        Fade(b);
        return b;
    }

    private static float[] Reload(Synth s)
    {
        var b = Buffer(0.9f);
        // Magazine out, magazine in, slide.
        float[] times = [0.02f, 0.38f, 0.62f];
        foreach (float t in times)
        {
            s.AddNoise(b, t, 6000f, 0.0005f, 0.012f, 0.9f);
            // Only the lowest partial is varied, between 2070 and 2530 Hz, so the three clacks
            // differ slightly.
            AddModes(b, t, [2300f * s.Between(0.9f, 1.1f), 3700f, 5200f], 0.03f, 0.5f);
        }
        s.AddNoise(b, 0.64f, 2500f, 0.02f, 0.06f, 0.3f);
        Finish(b, 0.8f);
        Fade(b);
        return b;
    }

    private static float[] Swing(Synth s)
    {
        var b = Buffer(0.4f);
        float y = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = TimeOf(i);
            // Half a sine over the 0.4 s of the buffer, so both numbers must change together.
            // Squared, it drives loudness and cutoff: 300 Hz at the ends, 2800 Hz at the middle.
            float shape = MathF.Sin(MathF.PI * t / 0.4f);
            float cutoff = 300f + 2500f * shape * shape;
            // The low-pass is written out here because its cutoff moves with every sample, while
            // AddNoise keeps one cutoff throughout.
            float a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / SampleRate);
            y += a * (s.Noise() - y);
            b[i] = y * shape * shape;
        }
        Finish(b, 0.7f);
        Fade(b);
        return b;
    }

    private static float[] Bow(Synth s)
    {
        // A plucked string (Karplus-Strong) for the twang, a puff of noise for the release.
        var b = Buffer(0.6f);
        // Whole division gives 373 samples, a pitch of about 118 Hz.
        int period = SampleRate / 118;
        var ring = new float[period];
        for (int i = 0; i < period; i++)
            ring[i] = s.Noise();
        for (int i = 0; i < b.Length; i++)
        {
            int k = i % period;
            float next = ring[(k + 1) % period];
            b[i] = ring[k];
            // Averaging neighbours on each pass wears down high harmonics first, and 0.994 drains
            // the rest. The old value must be output before it is overwritten.
            ring[k] = 0.5f * (ring[k] + next) * 0.994f;
        }
        s.AddNoise(b, 0f, 3000f, 0.001f, 0.03f, 0.6f);
        Finish(b, 0.8f);
        Fade(b);
        return b;
    }

    private static float[] Explosion(Synth s)
    {
        var b = Buffer(2.5f);
        s.AddNoise(b, 0f, 8000f, 0.001f, 0.04f, 1.5f);
        s.AddNoise(b, 0f, 500f, 0.01f, 0.6f, 3f);
        s.AddNoise(b, 0.05f, 150f, 0.05f, 0.9f, 4f);
        AddSweep(b, 0f, 70f, 25f, 0.3f, 0.005f, 0.5f, 1.2f);
        Finish(b, 0.98f);
        // The deepest layer is still at about 7% of its envelope when the buffer ends, so the fade
        // is longer than the default.
        Fade(b, 0.02f);
        return b;
    }

    private static float[] Flesh(Synth s)
    {
        var b = Buffer(0.3f);
        AddSweep(b, 0f, 110f, 60f, 0.04f, 0.002f, 0.06f, 1f);
        s.AddNoise(b, 0.005f, 900f, 0.01f, 0.07f, 0.9f);
        Finish(b, 0.85f);
        Fade(b);
        return b;
    }

    private static float[] Knock(Synth s, float[] partials, float decay, float noise)
    {
        // Six decay times bring the slowest partial down to about 0.25%; a decay of 0.5 gives 3.05
        // s.
        var b = Buffer(decay * 6f + 0.05f);
        for (int i = 0; i < partials.Length; i++)
            partials[i] *= s.Between(0.97f, 1.03f);
        AddModes(b, 0f, partials, decay, 0.8f);
        s.AddNoise(b, 0f, 5000f, 0.0005f, 0.008f, noise * 3f);
        Finish(b, 0.85f);
        Fade(b);
        return b;
    }

    /// <summary>A throat: a sawtooth gliding between two pitches, wobbling, roughened by noise, muffled.</summary>
    private static float[] Voice(Synth s, float length, float from, float to, float vibrato, float roughness, float cutoff)
    {
        var b = Buffer(length);
        float phase = 0f;
        float grit = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = TimeOf(i);
            float u = t / length;
            float f = from + (to - from) * u;
            f *= 1f + 0.04f * MathF.Sin(2f * MathF.PI * vibrato * t);
            grit += 0.02f * (s.Noise() - grit);
            // Phase is summed in cycles because the pitch changes at every sample; computing it as
            // pitch times time would bend the glide. Wrapping to 0..1 gives the sawtooth its ramp.
            phase += f * (1f + roughness * grit * 8f) / SampleRate;
            phase -= MathF.Floor(phase);
            // The swell reaches zero at about 87% of the length, and Min holds it there so the
            // sine can't turn negative. A 1.6 s groan thus falls silent near 1.39 s.
            float amp = MathF.Sin(MathF.PI * MathF.Min(1f, u * 1.15f));
            b[i] = (2f * phase - 1f) * amp;
        }
        LowPass(b, cutoff);
        LowPass(b, cutoff * 1.5f);
        Finish(b, 0.85f);
        Fade(b);
        return b;
    }

    private static float[] Scream(Synth s)
    {
        var b = Buffer(1.4f);
        float phase = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = TimeOf(i);
            float u = t / 1.4f;
            float f = 700f + 500f * MathF.Sin(MathF.PI * u) + 40f * MathF.Sin(2f * MathF.PI * 7f * t);
            phase += f / SampleRate;
            phase -= MathF.Floor(phase);
            // Overtones at two and three times the pitch stay continuous when phase wraps, since a
            // whole cycle of the base is a whole number of theirs.
            float tone = MathF.Sin(2f * MathF.PI * phase) + 0.5f * MathF.Sin(4f * MathF.PI * phase) + 0.25f * MathF.Sin(6f * MathF.PI * phase);
            // Rises over 80 ms and falls over the last 0.4 s; the 1.4 must match the buffer
            // length.
            float amp = MathF.Min(1f, t / 0.08f) * MathF.Min(1f, (1.4f - t) / 0.4f);
            b[i] = (tone + 0.3f * s.Noise()) * amp;
        }
        LowPass(b, 4000f);
        Finish(b, 0.9f);
        Fade(b);
        return b;
    }

    private static float[] CashRegister(Synth s)
    {
        var b = Buffer(1.3f);
        // Keys, the drawer sliding out, then the bell.
        for (int k = 0; k < 3; k++)
            s.AddNoise(b, 0.03f + k * 0.07f, 4000f, 0.0005f, 0.01f, 0.6f);
        s.AddNoise(b, 0.25f, 1200f, 0.03f, 0.12f, 0.8f);
        AddModes(b, 0.3f, [2093f, 2637f, 4186f], 0.45f, 0.7f);
        Finish(b, 0.85f);
        Fade(b);
        return b;
    }

    private static float[] Footstep(Synth s)
    {
        var b = Buffer(0.22f);
        AddSweep(b, 0f, 90f, 55f, 0.03f, 0.002f, 0.035f, 0.8f);
        // The cutoff lands between 960 and 1440 Hz by seed, so a bank repeats one footstep while
        // another seed gives a different one.
        s.AddNoise(b, 0f, 1200f * s.Between(0.8f, 1.2f), 0.003f, 0.04f, 0.9f);
        s.AddNoise(b, 0.05f, 3000f, 0.005f, 0.02f, 0.2f);
        Finish(b, 0.6f);
        Fade(b);
        return b;
    }

    private static float[] Helicopter(Synth s)
    {
        // 2 s loop: 6 blade chops a second and a 220 Hz turbine whine both fit a whole number of times.
        const float length = 2f, overlap = 0.25f;
        var b = Buffer(length + overlap);
        float y = 0f;
        for (int i = 0; i < b.Length; i++)
        {
            float t = TimeOf(i);
            // The sixth power narrows the cosine into a chop: halfway down the swing it is already
            // below 0.02.
            float chop = MathF.Pow(0.5f + 0.5f * MathF.Cos(2f * MathF.PI * 6f * t), 6f);
            y += 0.05f * (s.Noise() - y);
            b[i] = y * (0.3f + 2.5f * chop) + 0.08f * MathF.Sin(2f * MathF.PI * 220f * t);
        }
        Finish(b, 0.8f);
        // Twelve chops and 440 whine cycles fill the 2 s, so the overlap meets the start in phase
        // and only the noise needs blending. A Fade here would dip at every repeat.
        return Loop(b, overlap);
    }

    private static float[] Thunder(Synth s)
    {
        var b = Buffer(4.5f);
        s.AddNoise(b, 0f, 6000f, 0.002f, 0.08f, 1.2f);
        // Rolling rumble: a few late swells of deep noise.
        for (int k = 0; k < 5; k++)
            s.AddNoise(b, s.Between(0.05f, 2.2f), 220f, s.Between(0.1f, 0.4f), s.Between(0.5f, 1.2f), s.Between(1.5f, 3f));
        LowPass(b, 2500f);
        Finish(b, 0.95f);
        Fade(b, 0.05f);
        return b;
    }

    private static float[] Click(Synth s)
    {
        var b = Buffer(0.05f);
        AddSweep(b, 0f, 2200f, 1600f, 0.01f, 0.0005f, 0.008f, 0.8f);
        s.AddNoise(b, 0f, 8000f, 0.0002f, 0.002f, 0.5f);
        Finish(b, 0.6f);
        // The sweep peaks at 0.5 ms, where the default 4 ms fade would leave an eighth of it; 1 ms
        // leaves half.
        Fade(b, 0.001f);
        return b;
    }

    private static float[] Static(Synth s)
    {
        const float length = 2f, overlap = 0.2f;
        var b = Buffer(length + overlap);
        for (int i = 0; i < b.Length; i++)
        {
            // Noise is even over -1..1, so this passes about 0.075% of samples, some 33 crackles a
            // second. The second draw sets the height and sign.
            float crackle = s.Noise() > 0.9985f ? s.Noise() * 4f : 0f;
            b[i] = s.Noise() * 0.5f + crackle;
        }
        LowPass(b, 7000f);
        Finish(b, 0.5f);
        return Loop(b, overlap);
    }
}
