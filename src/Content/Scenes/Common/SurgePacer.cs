using System.Numerics;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// Keeps the creatures coming after the wave director's first wave: once that surge is out, a breather, then a
/// larger surge through one more way in, and so on until the level ends. Never more than the plan's number alive
/// at once, so a player who falls behind is not buried. The director's spawners do the spawning; this only sets
/// how many each owes and when it may let them out.
/// </summary>
public sealed class SurgePacer : GameScript
{
    public WaveManager? director;
    public LevelPlan? plan;

    /// <summary>How many of the director's spawners (front first) the first surge used.</summary>
    public int firstOpen = 1;

    public int surge;
    public bool breathing;
    public float breatherLeft;

    private bool _released;

    public int AliveCount
    {
        get
        {
            int alive = 0;
            if (director is null)
                return 0;
            foreach (var spawner in director.NpcSpawners)
                alive += spawner.AliveCount;
            return alive;
        }
    }

    /// <summary>Spawners open in surge <paramref name="index"/>: one more every second surge, front first.</summary>
    public int OpenIn(int index) => director is null ? 0 : Math.Min(director.NpcSpawners.Count, firstOpen + index / 2);

    protected override void OnFrame()
    {
        if (director is null || plan is null)
            return;
        var spawners = director.NpcSpawners;
        if (!_released)
        {
            // The director lets the first surge out when its warm-up ends; until then it holds the spawners.
            if (director.countDown > 0f)
                return;
            _released = true;
        }
        if (Prefs.GetInt(ProgressKeys.EndLevel) == 1)
        {
            foreach (var spawner in spawners)
                spawner.pauseSpawning = true;
            return;
        }

        if (breathing)
        {
            breatherLeft -= Time.DeltaTime;
            if (breatherLeft > 0f)
                return;
            breathing = false;
            StartSurge(++surge);
        }

        bool full = AliveCount >= plan.AtOnce;
        bool owed = false;
        foreach (var spawner in spawners)
        {
            bool owes = spawner.spawnedCount < spawner.NpcCount;
            owed |= owes;
            // A spawner that has let its share out waits, so its timer does not run on into a burst.
            spawner.pauseSpawning = full || !owes;
        }
        if (!owed)
        {
            breathing = true;
            breatherLeft = plan.Breather;
        }
    }

    private void StartSurge(int index)
    {
        var spawners = director!.NpcSpawners;
        int open = OpenIn(index);
        if (open == 0)
            return;
        int size = plan!.SurgeSize(index);
        float gap = plan.GapOf(index);
        for (int i = 0; i < open; i++)
        {
            var spawner = spawners[i];
            spawner.NpcCount += size / open + (i < size % open ? 1 : 0);
            spawner.spawnDelay = gap * open;
        }
    }
}

/// <summary>Puts a level's plan on its wave director: the ways in ahead of the player first, the first surge, the pacer.</summary>
public static class LevelWaves
{
    /// <summary>A way in counts as ahead of the player within this angle of where he looks at the start.</summary>
    public const float AheadDegrees = 60f;

    public static SurgePacer Apply(WaveManager director, LevelPlan plan, Vector3 playerStart, float playerYawDegrees)
    {
        float yaw = playerYawDegrees * MathF.PI / 180f;
        // Yaw 0 looks along -Z, positive turns left.
        var facing = new Vector3(-MathF.Sin(yaw), 0f, -MathF.Cos(yaw));
        var spawners = director.NpcSpawners;
        spawners.Sort((a, b) => AngleFrom(playerStart, facing, a).CompareTo(AngleFrom(playerStart, facing, b)));
        int ahead = 0;
        foreach (var spawner in spawners)
            ahead += AngleFrom(playerStart, facing, spawner) <= AheadDegrees ? 1 : 0;
        // Free mode throws every way in open at once; a timed level starts with the ways in ahead only.
        int open = plan.FreeMode ? spawners.Count : Math.Min(plan.FrontOpen, Math.Max(1, ahead));
        open = Math.Clamp(open, 1, Math.Max(1, spawners.Count));
        director.waves = new[] { plan.FirstWave(spawners.Count, open) };
        director.warmupTime = plan.WarmupTime;
        var kinds = Enum.GetValues<MapCreature>();
        director.reservePerKind = new int[kinds.Length];
        foreach (var kind in kinds)
            director.reservePerKind[(int)kind] = plan.ReserveOf(kind, CreatureFactory.CorpseSeconds);
        return director.Owner.AddComponent(new SurgePacer { director = director, plan = plan, firstOpen = open });
    }

    /// <summary>Degrees between where the player looks and the way to the spawner, on the floor.</summary>
    public static float AngleFrom(Vector3 from, Vector3 facing, NpcSpawner spawner)
    {
        var to = spawner.Transform.Position - from;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-6f)
            return 0f;
        float cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(to), facing), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
