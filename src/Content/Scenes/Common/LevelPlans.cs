using System.Globalization;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>Creature kinds, in the order the waves' <c>NpcTypes</c> refer to them.</summary>
public enum MapCreature
{
    Walker = 0,
    Lurker = 1,
    Runner = 2,
    Brute = 3,
}

/// <summary>
/// One map's row of <see cref="LevelPlans"/>: each pair of numbers is the value at the map's first level and at
/// its ninth; the levels between take their share of the way. Kinds are letters (W walker, L lurker, R runner,
/// B brute) for the levels 1-3, 4-6 and 7-9 of the map; a repeated letter weighs its kind more.
/// </summary>
public sealed record LevelPlanRow(
    string Map,
    (int First, int Last) Surge,
    (float First, float Last) Growth,
    (float First, float Last) Gap,
    (float First, float Last) Breather,
    (int First, int Last) AtOnce,
    int FrontOpen,
    (float First, float Last) Speed,
    (float First, float Last) HitPoints,
    string EarlyKinds,
    string MiddleKinds,
    string LateKinds);

/// <summary>
/// How one level plays: creatures come in surges that grow through the level (<see cref="Surge"/> more by
/// <see cref="Growth"/> each time, one every <see cref="Gap"/> seconds, never more than <see cref="AtOnce"/> alive),
/// with a breather of <see cref="Breather"/> seconds between surges; the first surge comes only through the
/// <see cref="FrontOpen"/> ways in ahead of the player, and every second surge after it opens one more.
/// </summary>
public sealed record LevelPlan(
    int Level,
    bool FreeMode,
    float WarmupTime,
    float SpeedScale,
    float HitPointScale,
    int Surge,
    float Growth,
    float Gap,
    float Breather,
    int AtOnce,
    int FrontOpen,
    MapCreature[] Kinds)
{
    /// <summary>Each surge's gap is this much of the one before, down to <see cref="MinimumGap"/>.</summary>
    public const float GapShrink = 0.93f;

    public const float MinimumGap = 0.6f;

    /// <summary>Creatures of surge <paramref name="index"/> (0 is the first).</summary>
    public int SurgeSize(int index) => Surge + (int)MathF.Round(Growth * index);

    public float GapOf(int index) => MathF.Max(MinimumGap, Gap * MathF.Pow(GapShrink, index));

    /// <summary>How many creatures come in the first <paramref name="seconds"/> after the first release, when each is killed at once.</summary>
    public int CreaturesWithin(float seconds)
    {
        int total = 0;
        float t = 0f;
        for (int surge = 0; ; surge++)
        {
            int size = SurgeSize(surge);
            float gap = GapOf(surge);
            for (int i = 0; i < size; i++, t += gap)
            {
                if (t > seconds)
                    return total;
                total++;
            }
            t += Breather;
        }
    }

    /// <summary>Share of the crowd that is of <paramref name="kind"/> (the spawners draw kinds from <see cref="Kinds"/> evenly).</summary>
    public float ShareOf(MapCreature kind)
    {
        int n = 0;
        foreach (var k in Kinds)
            n += k == kind ? 1 : 0;
        return Kinds.Length == 0 ? 0f : (float)n / Kinds.Length;
    }

    /// <summary>
    /// Trees of <paramref name="kind"/> the level keeps ready from its loading on: its share of the crowd alive at
    /// once and of the bodies still lying from those killed before, at a kill every gap for
    /// <paramref name="corpseSeconds"/>. Spawning them then builds nothing.
    /// </summary>
    public int ReserveOf(MapCreature kind, float corpseSeconds) =>
        (int)MathF.Ceiling((AtOnce + MathF.Ceiling(corpseSeconds / Gap)) * ShareOf(kind));

    /// <summary>The first surge as the wave director's one wave: its creatures shared over the first <paramref name="open"/> spawners.</summary>
    public WaveRecord FirstWave(int spawnerCount, int open)
    {
        var types = new int[Kinds.Length];
        for (int i = 0; i < Kinds.Length; i++)
            types[i] = (int)Kinds[i];
        var wave = new WaveRecord
        {
            NpcCounts = new int[spawnerCount],
            NpcLoads = new int[spawnerCount],
            NpcDelay = new float[spawnerCount],
            NpcTypes = new int[spawnerCount][],
        };
        open = Math.Clamp(open, 1, Math.Max(1, spawnerCount));
        int size = SurgeSize(0);
        for (int i = 0; i < spawnerCount; i++)
        {
            bool isOpen = i < open;
            wave.NpcCounts[i] = isOpen ? size / open + (i < size % open ? 1 : 0) : 0;
            wave.NpcLoads[i] = isOpen ? 1 : 0;
            // Each open way in lets one out every `open` gaps, so together they keep the surge's pace.
            wave.NpcDelay[i] = GapOf(0) * open;
            wave.NpcTypes[i] = types;
        }
        return wave;
    }
}

/// <summary>
/// THE table of the levels: one row a map, the nine timed levels of each taking their values between the row's
/// first and last; level 10 of each map is its free-mode level. Every level is harder than the one before it,
/// the first map's first level gently so. The README shows the same table.
/// </summary>
public static class LevelPlans
{
    public const int LastLevel = 50;

    /// <summary>Three seconds of grace and this warm-up: nothing comes out before 15 s into a timed level.</summary>
    public const float TimedWarmup = 12f;

    public const float FreeModeWarmup = 5f;

    public static readonly LevelPlanRow[] Rows =
    {
        //  map            surge    growth       gap s         breather s    at once  front  speed           hit points    kinds 1-3 / 4-6 / 7-9
        new("House",       (3, 6),  (1f, 2f),    (3.5f, 2.4f), (9f, 7f),     (3, 5),  1,     (1.0f, 1.35f),  (1.0f, 1.4f), "W", "WWL", "WLRB"),
        new("Office",      (6, 8),  (2f, 2.5f),  (2.3f, 2.0f), (7f, 6.5f),   (6, 8),  2,     (1.5f, 1.55f),  (1.5f, 1.9f), "WLRB", "WLRB", "WLRRB"),
        new("Supermarket", (8, 10), (2.5f, 3f),  (1.95f, 1.7f), (6.5f, 6f),  (8, 10), 2,     (1.56f, 1.61f), (2.0f, 2.4f), "WLRRB", "WLRRB", "WLRRB"),
        new("Cafeteria",   (10, 12), (3f, 3.5f), (1.65f, 1.45f), (6f, 5.5f), (10, 12), 2,    (1.62f, 1.67f), (2.5f, 2.9f), "WLRRBB", "WLRRBB", "WLRRBB"),
        new("Gallery",     (12, 14), (3.5f, 4f), (1.4f, 1.2f), (5.5f, 5f),   (12, 14), 2,    (1.68f, 1.73f), (3.0f, 3.4f), "LRRBB", "LRRBB", "LRRBB"),
    };

    /// <summary>The plan of <paramref name="level"/>; a level outside 1..50 (a non-stop run, a damaged store) plays like the nearest one.</summary>
    public static LevelPlan For(int level, bool freeMode)
    {
        int l = Math.Clamp(level, 1, LastLevel);
        var row = Rows[(l - 1) / 10];
        int step = (l - 1) % 10 + 1;
        bool free = freeMode || step == 10;
        // A free-mode level is its map's hardest, with a quarter more of everything and every way in open.
        float t = free ? 1f : (step - 1) / 8f;
        float more = free ? 1.25f : 1f;
        string kinds = free || step >= 7 ? row.LateKinds : step >= 4 ? row.MiddleKinds : row.EarlyKinds;
        return new LevelPlan(
            l,
            free,
            free ? FreeModeWarmup : TimedWarmup,
            Lerp(row.Speed, t) + (free ? 0.05f : 0f),
            Lerp(row.HitPoints, t),
            (int)MathF.Round(Lerp(row.Surge, t) * more),
            Lerp(row.Growth, t) * more,
            Lerp(row.Gap, t) / more,
            Lerp(row.Breather, t),
            (int)MathF.Round(Lerp(row.AtOnce, t) * more),
            free ? int.MaxValue : row.FrontOpen,
            ParseKinds(kinds));
    }

    private static float Lerp((float First, float Last) range, float t) => range.First + (range.Last - range.First) * t;

    private static float Lerp((int First, int Last) range, float t) => range.First + (range.Last - range.First) * t;

    public static MapCreature[] ParseKinds(string letters)
    {
        var kinds = new MapCreature[letters.Length];
        for (int i = 0; i < letters.Length; i++)
        {
            kinds[i] = letters[i] switch
            {
                'W' => MapCreature.Walker,
                'L' => MapCreature.Lurker,
                'R' => MapCreature.Runner,
                'B' => MapCreature.Brute,
                _ => throw new ArgumentException(string.Create(CultureInfo.InvariantCulture, $"'{letters[i]}' is no creature kind"), nameof(letters)),
            };
        }
        return kinds;
    }
}
