using System.Collections.Concurrent;
using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Content.Assets;

/// <summary>
/// Makes the game's sounds by name, each once: the same seed gives the same samples on every run, and a
/// second request returns the clip already made. Safe from any thread: a sound asked for while another thread
/// is making it is waited for, never made twice, and two different sounds are made side by side.
/// </summary>
public sealed class SoundBank
{
    private readonly ConcurrentDictionary<string, Lazy<AudioClip>> _made = new(StringComparer.Ordinal);

    private static readonly ConcurrentDictionary<int, SoundBank> Shared = new();

    public SoundBank(int seed = 1) => Seed = seed;

    /// <summary>
    /// One bank per seed for the whole process: a level rebuilt on retry reuses the sounds it made
    /// the first time instead of synthesising them again.
    /// </summary>
    public static SoundBank ForSeed(int seed) => Shared.GetOrAdd(seed, static s => new SoundBank(s));

    public int Seed { get; }

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var r in SoundRecipes.All)
                yield return r.Name;
        }
    }

    /// <summary>True for sounds cut to repeat without a seam (play them on a looping source).</summary>
    public static bool Loops(string name) => Find(name)?.Loops ?? false;

    public AudioClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new ArgumentException($"There is no sound '{name}' (sounds: {string.Join(", ", Names)}).", nameof(name));

    public bool TryGet(string name, out AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_made.TryGetValue(name, out var made))
        {
            var recipe = Find(name);
            if (recipe is null)
            {
                clip = null!;
                return false;
            }
            made = _made.GetOrAdd(name, static (n, bank) => new Lazy<AudioClip>(() => bank.Make(n), LazyThreadSafetyMode.ExecutionAndPublication), this);
        }
        clip = made.Value;
        return true;
    }

    /// <summary>How many of its sounds the bank has made or is making.</summary>
    internal int MadeCount => _made.Count;

    /// <summary>Makes every sound of the bank that is not made yet (content warm-up; any thread).</summary>
    public void MakeAll()
    {
        foreach (var r in SoundRecipes.All)
            Get(r.Name);
    }

    private AudioClip Make(string name) =>
        new(name, Find(name)!.Make(new Synth(Seed ^ StableHash(name))), 1, Synth.SampleRate);

    private static SoundRecipe? Find(string name)
    {
        foreach (var r in SoundRecipes.All)
        {
            if (r.Name == name)
                return r;
        }
        return null;
    }

    // string.GetHashCode changes from run to run; the seed of each sound must not.
    private static int StableHash(string text)
    {
        uint h = 2166136261;
        foreach (char c in text)
            h = (h ^ c) * 16777619;
        return (int)h;
    }
}
