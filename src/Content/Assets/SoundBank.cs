using Dreadhouse.Engine.Audio;

namespace Dreadhouse.Content.Assets;

/// <summary>
/// Makes the game's sounds by name, each once: the same seed gives the same samples on every run, and a
/// second request returns the clip already made.
/// </summary>
public sealed class SoundBank
{
    private readonly Dictionary<string, AudioClip> _made = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, SoundBank> Shared = new();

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
        lock (_gate)
        {
            if (_made.TryGetValue(name, out clip!))
                return true;
            var recipe = Find(name);
            if (recipe is null)
                return false;
            clip = new AudioClip(name, recipe.Make(new Synth(Seed ^ StableHash(name))), 1, Synth.SampleRate);
            _made.Add(name, clip);
            return true;
        }
    }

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
