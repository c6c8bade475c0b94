/*
 * Tests a seeded bank of game sounds: the names it offers, the level and length of each clip, the
 * seams of looping clips, repeatability per seed, sharing between callers and threads, and refusal
 * of unknown names. Most tests read one static bank made with seed 7, and those that compare seeds
 * or race threads build further banks of their own. Samples are judged as plain floats, with Rms
 * giving loudness where a single peak would say too little.
 */
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Content.Tests.Assets;

public sealed class SoundBankTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a static field is what lets
    /// the cases share clips already made.
    /// </summary>
    private static readonly SoundBank Bank = new(seed: 7);

    public static TheoryData<string> AllNames => new(SoundBank.Names);

    [Fact]
    public void The_bank_has_every_sound_the_game_plays()
    {
        string[] expected =
        [
            "pistol_shot", "shotgun_shot", "rifle_shot", "sniper_shot", "reload", "melee_swing", "bow", "explosion",
            "impact_flesh", "impact_wood", "impact_metal", "creature_groan", "creature_attack", "creature_death",
            "scream", "cash_register", "footstep", "helicopter", "thunder", "ui_click", "static_hiss",
        ];
        // Both sides are sorted, so order is free, but a missing, extra or repeated name fails.
        Assert.Equal(expected.Order(), SoundBank.Names.Order());
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Each_sound_is_audible_in_range_and_starts_and_ends_quietly_unless_it_loops(string name)
    {
        var clip = Bank.Get(name);
        var s = clip.Samples;

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 5f);
        float peak = 0f;
        foreach (float v in s)
        {
            Assert.True(float.IsFinite(v));
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        // The lower bound fails a nearly silent clip, the upper one a clip that goes past full
        // scale.
        Assert.InRange(peak, 0.3f, 1f);
        if (!SoundBank.Loops(name))
        {
            // A one-shot that starts or stops mid-wave clicks.
            Assert.True(MathF.Abs(s[0]) < 0.01f && MathF.Abs(s[^1]) < 0.01f, $"{name} starts at {s[0]}, ends at {s[^1]}");
        }
    }

    [Theory]
    [InlineData("helicopter")]
    [InlineData("static_hiss")]
    public void A_looping_sound_runs_on_from_its_end_into_its_start(string name)
    {
        var s = Bank.Get(name).Samples;
        // When the sound loops, the last sample is followed by the first, so the seam is held to
        // the widest step found inside. With a widest step of 0.2, an end at 0.5 and a start at
        // 0.35 pass; a start at 0.1 fails.
        float widestStep = 0f;
        for (int i = 1; i < s.Length; i++)
            widestStep = MathF.Max(widestStep, MathF.Abs(s[i] - s[i - 1]));

        Assert.True(SoundBank.Loops(name));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= widestStep, "the seam jumps more than any step inside the sound");
        // No fade-out at the end: the last tenth of a second is about as loud as the first.
        int tenth = 4410;
        float ratio = Rms(s[^tenth..]) / Rms(s[..tenth]);
        Assert.InRange(ratio, 0.5f, 2f);
    }

    [Fact]
    public void Sounds_repeat_exactly_for_a_seed_differ_between_seeds_and_are_made_once()
    {
        var again = new SoundBank(seed: 7);
        var other = new SoundBank(seed: 8);

        Assert.True(Bank.Get("explosion").Samples.SequenceEqual(again.Get("explosion").Samples));
        Assert.False(Bank.Get("explosion").Samples.SequenceEqual(other.Get("explosion").Samples));
        Assert.False(Bank.Get("pistol_shot").Samples.SequenceEqual(Bank.Get("rifle_shot").Samples));
        Assert.Same(Bank.Get("footstep"), Bank.Get("footstep"));
        // Scenes share one bank per seed, so a rebuilt level makes nothing again.
        Assert.Same(SoundBank.ForSeed(7).Get("footstep"), SoundBank.ForSeed(7).Get("footstep"));
        Assert.NotSame(SoundBank.ForSeed(7), SoundBank.ForSeed(8));
    }

    [Fact]
    public void Threads_asking_at_once_share_each_sound_and_get_the_samples_one_thread_makes()
    {
        var shared = new SoundBank(seed: 31);
        string[] names = [.. SoundBank.Names];
        const int Threads = 6;
        var got = new AudioClip[Threads][];
        // Holds each thread until all six have arrived, so their first requests overlap. The count
        // must equal the number of threads started, or they wait forever.
        using var start = new Barrier(Threads);
        var threads = new Thread[Threads];
        for (int i = 0; i < Threads; i++)
        {
            // The lambda would capture the loop's one i and might read it after it had moved on,
            // so each thread gets a copy.
            int mine = i;
            threads[i] = new Thread(() =>
            {
                start.SignalAndWait();
                // Half go through the names forwards, half backwards, so some meet on a sound and some do not.
                got[mine] = new AudioClip[names.Length];
                for (int k = 0; k < names.Length; k++)
                {
                    // With 21 names, even threads ask for 0, 1, 2 and odd ones for 20, 19, 18.
                    // Results are stored under n, so the rows line up by name.
                    int n = mine % 2 == 0 ? k : names.Length - 1 - k;
                    got[mine][n] = shared.Get(names[n]);
                }
            });
            threads[i].Start();
        }
        foreach (var t in threads)
            t.Join();

        // A single-threaded bank is the reference: samples must not depend on the order or the
        // thread in which sounds were asked for.
        var alone = new SoundBank(seed: 31);
        for (int n = 0; n < names.Length; n++)
        {
            for (int i = 1; i < Threads; i++)
                Assert.Same(got[0][n], got[i][n]);
            Assert.True(alone.Get(names[n]).Samples.SequenceEqual(got[0][n].Samples), names[n]);
        }
    }

    [Fact]
    public void An_unknown_name_is_refused_with_the_names_there_are()
    {
        Assert.False(Bank.TryGet("kazoo", out _));
        var e = Assert.Throws<ArgumentException>(() => Bank.Get("kazoo"));
        Assert.Contains("pistol_shot", e.Message);
    }

    /// <summary>
    /// Root of the mean square: 0.5 and -0.5 give 0.5, where a plain mean gives 0. An empty span
    /// gives NaN.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float v in s)
            sum += v * v;
        return (float)Math.Sqrt(sum / s.Length);
    }
}
