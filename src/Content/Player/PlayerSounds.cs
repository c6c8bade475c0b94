/*
 * Synthesises the player's voice, click, block and slow-motion clips in code instead of loading
 * them. For hands out a shared set per bank and seed, while the constructor does the work, passing
 * one seeded Synth through the recipes in turn. Each recipe fills a buffer with sweeps, noise or
 * ringing modes, filters some of them, calls Finish last and returns samples that Clip wraps.
 */
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;
using static Dreadhouse.Content.Assets.Synth;

namespace Dreadhouse.Content.Player;

/// <summary>The player's own sounds, made like the sound bank's: the same seed gives the same samples.</summary>
public sealed class PlayerSounds
{
    /// <summary>
    /// Nothing here removes an entry, so a bank used as a key stays in memory with its sounds. Two
    /// threads asking at once may both synthesise a set, but GetOrAdd gives both the one that was
    /// stored.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(SoundBank Bank, int Seed), PlayerSounds> Shared = new();

    /// <summary>
    /// One set per bank and seed for the whole process: synthesising them was most of the time a level
    /// took to build, and every level, retry and map builds the same player.
    /// </summary>
    public static PlayerSounds For(SoundBank bank, int seed = 7) => Shared.GetOrAdd((bank, seed), static key => new PlayerSounds(key.Bank, key.Seed));

    /// <summary>
    /// Calling this directly bypasses the shared sets and synthesises everything again; For is the
    /// cheap way in.
    /// </summary>
    public PlayerSounds(SoundBank bank, int seed = 7)
    {
        Bank = bank;
        // The recipes draw from this one generator in order, so adding, removing or moving one
        // that uses it alters the samples of those after it.
        var s = new Synth(seed);
        Pain = Clip("player_pain", Grunt(s, 0.35f, 190f, 120f, 0.5f));
        Death = Clip("player_death", Grunt(s, 1.4f, 170f, 55f, 0.8f));
        DrownDeath = Clip("player_drown", Drown(s));
        Gasp = Clip("player_gasp", MakeGasp(s));
        Empty = Clip("weapon_empty", Click(s, 2600f, 0.02f));
        Flashlight = Clip("flashlight_click", Click(s, 4200f, 0.012f));
        Block = Clip("shield_block", Thud(s));
        // The same recipe run both ways: the pitch falls from 400 to 90 going in and climbs back
        // coming out.
        SlowIn = Clip("slowmo_in", Whoosh(400f, 90f));
        SlowOut = Clip("slowmo_out", Whoosh(90f, 400f));
    }

    public SoundBank Bank { get; }
    public AudioClip Pain { get; }
    public AudioClip Death { get; }
    public AudioClip DrownDeath { get; }
    public AudioClip Gasp { get; }
    public AudioClip Empty { get; }
    public AudioClip Flashlight { get; }
    public AudioClip Block { get; }
    public AudioClip SlowIn { get; }
    public AudioClip SlowOut { get; }

    private static AudioClip Clip(string name, float[] samples) => new(name, samples, 1, SampleRate);

    /// <summary>
    /// A falling voice, its near-octave overtone and breath noise. Times scale with length, so pain
    /// and death share one shape: the sweep takes 0.245 s of 0.35 s, or 0.98 s of 1.4 s.
    /// </summary>
    private static float[] Grunt(Synth s, float length, float from, float to, float breath)
    {
        var b = Buffer(length);
        AddSweep(b, 0f, from, to, length * 0.7f, 0.02f, length * 0.6f, 0.8f);
        // Starts slightly off the octave and settles on it: for pain, 381.9 down to 240 over a
        // voice going from 190 to 120.
        AddSweep(b, 0f, from * 2.01f, to * 2f, length * 0.7f, 0.02f, length * 0.4f, 0.3f);
        s.AddNoise(b, 0f, 1200f, 0.01f, length * 0.5f, breath);
        // Runs after the mixing, so voice and breath are muffled together.
        LowPass(b, 1800f);
        Finish(b, 0.8f);
        return b;
    }

    /// <summary>
    /// Nine short rising bubbles over a sinking tone. The random shift of up to 0.05 s is smaller
    /// than the 0.15 s step, so they start in order, the last by 1.25 s, inside the 1.6 s buffer.
    /// </summary>
    private static float[] Drown(Synth s)
    {
        var b = Buffer(1.6f);
        for (int i = 0; i < 9; i++)
            AddSweep(b, i * 0.15f + s.Between(0f, 0.05f), s.Between(250f, 420f), s.Between(500f, 800f), 0.05f, 0.002f, 0.06f, 0.5f);
        AddSweep(b, 0f, 150f, 60f, 1.2f, 0.05f, 1f, 0.5f);
        LowPass(b, 1400f);
        Finish(b, 0.8f);
        return b;
    }

    private static float[] MakeGasp(Synth s)
    {
        var b = Buffer(0.6f);
        s.AddNoise(b, 0f, 2400f, 0.08f, 0.35f, 1f);
        AddSweep(b, 0.02f, 320f, 420f, 0.3f, 0.05f, 0.3f, 0.25f);
        Finish(b, 0.7f);
        return b;
    }

    /// <summary>
    /// Decay sets both the noise and the ring, which lasts twice as long: 0.02 gives 0.04 for the
    /// empty weapon. Cutoff shapes only the noise.
    /// </summary>
    private static float[] Click(Synth s, float cutoff, float decay)
    {
        var b = Buffer(0.08f);
        s.AddNoise(b, 0f, cutoff, 0.0005f, decay, 1f);
        AddModes(b, 0f, [1900f, 3100f], decay * 2f, 0.3f);
        Finish(b, 0.6f);
        return b;
    }

    private static float[] Thud(Synth s)
    {
        var b = Buffer(0.4f);
        AddSweep(b, 0f, 140f, 70f, 0.1f, 0.001f, 0.2f, 1f);
        // The modes are not whole multiples of the lowest, which makes the ring sound like struck
        // metal rather than a note.
        AddModes(b, 0f, [410f, 990f, 1720f], 0.12f, 0.4f);
        s.AddNoise(b, 0f, 3000f, 0.001f, 0.03f, 0.5f);
        Finish(b, 0.8f);
        return b;
    }

    /// <summary>
    /// Uses no generator, so the seed has no effect on the slow-motion sounds.
    /// </summary>
    private static float[] Whoosh(float from, float to)
    {
        var b = Buffer(0.7f);
        AddSweep(b, 0f, from, to, 0.6f, 0.1f, 0.5f, 0.6f);
        LowPass(b, 900f);
        Finish(b, 0.5f);
        return b;
    }
}
