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

/// <summary>How one level plays on a map: its wave, its warm-up, and how fast and tough its creatures are.</summary>
public sealed record MapLevelPlan(int Level, bool FreeMode, float WarmupTime, float SpeedScale, float HitPointScale, WaveRecord Wave, MapCreature[] Kinds)
{
    public int TotalCreatures
    {
        get
        {
            int total = 0;
            foreach (int n in Wave.NpcCounts)
                total += n;
            return total;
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
}

/// <summary>
/// The waves of levels 11 to 50, picking up where the house's first ten leave off: every level brings more
/// creatures, faster and tougher ones, arriving closer together, and a crowd leaning from walkers to runners and
/// brutes. A free-mode level throws everything of its map at the player at once.
/// </summary>
public static class MapWaves
{
    public const int FirstLevel = 11;
    public const int LastLevel = 50;

    public static MapLevelPlan For(int level, bool freeMode, int spawnerCount)
    {
        // Levels outside the maps' range (a non-stop run, a damaged store) play like the nearest one.
        int l = Math.Clamp(level, FirstLevel, LastLevel);
        int step = (l - 1) % 10 + 1;
        int open = freeMode ? spawnerCount : Math.Min(spawnerCount, 3 + step / 3);
        int total = freeMode ? (int)MathF.Ceiling(1.25f * TimedTotal(l)) : TimedTotal(l);
        int perSpawner = (total + open - 1) / open;
        float delay = MathF.Max(0.8f, 1.9f - 0.025f * (l - 10));
        var kinds = KindsFor(l);
        var types = new int[kinds.Length];
        for (int i = 0; i < kinds.Length; i++)
            types[i] = (int)kinds[i];

        var wave = new WaveRecord
        {
            NpcCounts = new int[spawnerCount],
            NpcLoads = new int[spawnerCount],
            NpcDelay = new float[spawnerCount],
            NpcTypes = new int[spawnerCount][],
        };
        for (int i = 0; i < spawnerCount; i++)
        {
            bool isOpen = i < open;
            wave.NpcCounts[i] = isOpen ? perSpawner : 0;
            wave.NpcLoads[i] = isOpen ? 1 : 0;
            wave.NpcDelay[i] = delay + 0.3f * i;
            wave.NpcTypes[i] = types;
        }
        float speed = 1.5f + 0.006f * (l - 10) + (freeMode ? 0.05f : 0f);
        float hitPoints = 1f + 0.05f * (l - 1);
        return new MapLevelPlan(l, freeMode, freeMode ? 5f : 8f, speed, hitPoints, wave, kinds);
    }

    private static int TimedTotal(int level) => 30 + 4 * level;

    /// <summary>The crowd's make-up by decade: repeated entries weigh a kind more.</summary>
    private static MapCreature[] KindsFor(int level) => level switch
    {
        <= 20 => new[] { MapCreature.Walker, MapCreature.Walker, MapCreature.Lurker, MapCreature.Runner, MapCreature.Brute },
        <= 30 => new[] { MapCreature.Walker, MapCreature.Lurker, MapCreature.Runner, MapCreature.Runner, MapCreature.Brute },
        <= 40 => new[] { MapCreature.Walker, MapCreature.Lurker, MapCreature.Runner, MapCreature.Runner, MapCreature.Brute, MapCreature.Brute },
        _ => new[] { MapCreature.Lurker, MapCreature.Runner, MapCreature.Runner, MapCreature.Brute, MapCreature.Brute },
    };
}
