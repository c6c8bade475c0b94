using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Scenes.House;

/// <summary>Creature kinds, in the order the waves' <c>NpcTypes</c> refer to them.</summary>
public enum HouseCreature
{
    Walker = 0,
    Lurker = 1,
    Runner = 2,
    Brute = 3,
}

/// <summary>How one level of House plays: its wave, its warm-up and how fast its creatures move.</summary>
public sealed record HouseLevelPlan(int Level, bool FreeMode, float WarmupTime, float SpeedScale, WaveRecord Wave, HouseCreature[] Kinds)
{
    public int TotalCreatures => Wave.NpcCounts.Sum();
}

/// <summary>
/// The waves of House levels 1 to 10: more doors and windows open, more and faster creatures, new kinds as
/// the level rises; level 10 is the free-mode level, with every kind and the largest crowd.
/// </summary>
public static class HouseWaves
{
    public const int SpawnerCount = 6;
    public const int FreeModeLevel = 10;

    public static HouseLevelPlan For(int level)
    {
        // Levels outside 1..10 (a non-stop run, a damaged store) play like the nearest one.
        int l = Math.Clamp(level, 1, FreeModeLevel);
        bool free = l == FreeModeLevel;
        int openSpawners = free ? SpawnerCount : Math.Min(SpawnerCount, 2 + l / 2);
        int perSpawner = free ? 12 : 2 + l;
        float delay = free ? 2.5f : MathF.Max(1.5f, 6f - 0.45f * l);
        var kinds = KindsFor(l);

        var wave = new WaveRecord
        {
            NpcCounts = new int[SpawnerCount],
            NpcLoads = new int[SpawnerCount],
            NpcDelay = new float[SpawnerCount],
            NpcTypes = new int[SpawnerCount][],
        };
        for (int i = 0; i < SpawnerCount; i++)
        {
            bool open = i < openSpawners;
            wave.NpcCounts[i] = open ? perSpawner : 0;
            wave.NpcLoads[i] = open ? 1 : 0;
            wave.NpcDelay[i] = delay + 0.35f * i;
            wave.NpcTypes[i] = kinds.Select(k => (int)k).ToArray();
        }
        float speed = free ? 1.5f : 1f + 0.06f * (l - 1);
        return new HouseLevelPlan(l, free, free ? 5f : 8f, speed, wave, kinds);
    }

    private static HouseCreature[] KindsFor(int level) => level switch
    {
        <= 2 => new[] { HouseCreature.Walker },
        <= 4 => new[] { HouseCreature.Walker, HouseCreature.Lurker },
        <= 6 => new[] { HouseCreature.Walker, HouseCreature.Lurker, HouseCreature.Runner },
        _ => new[] { HouseCreature.Walker, HouseCreature.Lurker, HouseCreature.Runner, HouseCreature.Brute },
    };
}
