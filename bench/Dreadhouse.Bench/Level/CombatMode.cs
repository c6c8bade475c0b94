using Dreadhouse.Content.Creatures;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// The level benchmark's combat mode (--combat): a crowd hunting the player while he kills the nearest creature
/// once a second through the real kill path, and the scene's spawners keep the crowd at its size; beside it the
/// same crowd with nobody dying, timed in turns with it. Targets: at 100 creatures the killing run's median and
/// 99th percentile, and no bytes allocated over the whole measured run.
/// </summary>
public static class CombatMode
{
    public const double MedianTarget = 0.5;
    public const double P99Target = 1.0;

    /// <summary>Seconds between kills.</summary>
    public const float KillInterval = 1f;

    /// <summary>Seconds a spawner waits before replacing one of its dead.</summary>
    public const float RefillDelay = 0.5f;

    /// <summary>A run that made fewer kills than this share of its set rate measured something else.</summary>
    private const double KillsRequired = 0.9;

    private static readonly int[] DefaultCrowds = { 100 };

    public static BenchReport Run(List<(string Scene, int Map)> scenes, int[]? crowds, bool quick, bool longer, int? repeatOption, bool trace)
    {
        // The warm-up kills for 30 s: every pool, corpse and replacement has cycled by then, twice over.
        int warmup = 1800, measured = 1800, repeat = 5;
        if (quick)
            (warmup, measured, repeat) = (900, 600, 1);
        if (longer)
            measured *= 10;
        if (repeatOption is { } r)
            repeat = r;
        var report = new BenchReport("level --combat");
        foreach (var (scene, map) in scenes)
        {
            foreach (int crowd in crowds ?? DefaultCrowds)
            {
                var calm = new List<CrowdResult>();
                var fights = new List<CrowdResult>();
                int kills = 0, killsExpected = 0, built = 0;
                double shotBytes = 0;
                for (int round = 0; round < repeat; round++)
                {
                    var played = Play(scene, map, crowd, warmup, measured, round, trace);
                    calm.Add(played.Calm);
                    fights.Add(played.Fight);
                    kills += played.Kills;
                    built += played.Built;
                    shotBytes = Math.Max(shotBytes, played.BytesPerShot);
                    killsExpected += (int)(measured * CrowdRun.Frame / KillInterval);
                }
                string at = $"{scene}, {crowd} creatures";
                var c = Combine(calm);
                var f = Combine(fights);
                report.Add($"{at}, nobody dying: ms per frame (median)", c.Median, "ms");
                report.Add($"{at}, nobody dying: ms per frame (99th percentile)", c.P99, "ms");
                report.Add($"{at}, nobody dying: bytes allocated per frame", c.BytesPerFrame, "bytes");
                string k = $"{at}, a kill every {KillInterval:0.#} s";
                report.Add($"{k}: ms per frame (median)", f.Median, "ms", crowd <= 100 ? MedianTarget : null);
                report.Add($"{k}: ms per frame (99th percentile)", f.P99, "ms", crowd <= 100 ? P99Target : null);
                report.Add($"{k}: bytes allocated per frame", f.BytesPerFrame, "bytes", 0);
                report.Add($"{k}: frames that allocated", f.AllocatingFrames, "frames");
                report.Add($"{k}: most bytes one frame allocated", f.WorstFrameBytes, "bytes");
                report.Add($"{k}: kills over the measured frames", kills, "kills");
                report.Add($"{k}: creatures built anew over the measured frames (none waiting in the pool)", built, "creatures");
                report.Add($"{k}: bytes one shot's calls allocated (the hit, the death, the points, the effect)", shotBytes, "bytes");
                // Too few kills and the run measured a quieter level than it says: a miss, not a pass.
                report.Add($"{k}: kills short of the set rate", Math.Max(0, (killsExpected * KillsRequired) - kills), "kills", 0);
            }
        }
        return report;
    }

    private const int TurnFrames = 60;
    private const int SettleFrames = 3;

    /// <summary>One seeded crowd twice, calm and fighting, timed in turns of a second so a busy spell hits both.</summary>
    /// <param name="Built">Creature trees built (none waiting in the pool) over the measured frames.</param>
    /// <param name="BytesPerShot">Bytes the shots' own calls allocated, per shot.</param>
    private readonly record struct Round(CrowdResult Calm, CrowdResult Fight, int Kills, int Built, double BytesPerShot);

    private static Round Play(string scene, int map, int crowd, int warmup, int measured, int variant, bool trace)
    {
        WaveManager? director = null;
        var calm = new CrowdRun
        {
            Scene = scene,
            Map = map,
            Crowd = crowd,
            Warmup = warmup,
            Measured = measured,
            Variant = variant,
            Stage = s => HoldGun(s.Engine),
        };
        var fight = new CrowdRun
        {
            Scene = scene,
            Map = map,
            Crowd = crowd,
            Warmup = warmup,
            Measured = measured,
            Variant = variant,
            Stage = s => director = Arm(s),
            TraceGrowth = trace,
        };
        try
        {
            calm.Start();
            fight.Start();
            // The wave director's own count: every death the game registered, whichever creature the shot struck.
            int before = director!.killedNpcs;
            var pool = CreaturePool.For(fight.Opened.Engine);
            var killer = fight.Opened.Engine.FindComponent<PlayerKiller>()!;
            int built = pool.Built, shots = killer.Shots;
            long shotBytes = killer.ShotBytes;
            for (int done = 0; done < measured; done += TurnFrames)
            {
                calm.Measure(TurnFrames, SettleFrames);
                fight.Measure(TurnFrames, SettleFrames);
            }
            // The settle frames between turns kill too; count only what the timed frames could have seen.
            int kills = director.killedNpcs - before;
            int settled = (int)(measured / TurnFrames * SettleFrames * CrowdRun.Frame / KillInterval);
            return new Round(calm.Finish(), fight.Finish(), kills - settled, pool.Built - built,
                (double)(killer.ShotBytes - shotBytes) / Math.Max(1, killer.Shots - shots));
        }
        finally
        {
            calm.Dispose();
            fight.Dispose();
        }
    }

    /// <summary>The killer on the player's camera, and every spawner keeping its share of the crowd alive.</summary>
    private static WaveManager Arm(CrowdScene opened)
    {
        var engine = opened.Engine;
        HoldGun(engine);
        var director = engine.FindComponent<WaveManager>() ?? throw new InvalidOperationException("The level has no wave director.");
        if (engine.FindComponent<SurgePacer>() is { } pacer)
            pacer.Enabled = false;
        foreach (var spawner in director.NpcSpawners)
        {
            spawner.NpcCount = spawner.AliveCount;
            spawner.unlimitedSpawning = true;
            spawner.huntPlayer = true;
            spawner.spawnDelay = RefillDelay;
            spawner.npcTemplates.Clear();
            spawner.npcTemplates.AddRange(director.npcTypeTemplates);
            spawner.pauseSpawning = false;
        }
        // As a level made for this crowd would while it loads: of every kind, a tree for each body that can lie at
        // once at this rate of kills (and its dead body), so the steady killing builds nothing.
        int lying = (int)MathF.Ceiling(CreatureFactory.CorpseSeconds / KillInterval) + 2;
        var pool = CreaturePool.For(engine);
        foreach (var kind in director.npcTypeTemplates)
            pool.Reserve(kind, lying);
        var eye = engine.Find("Main Camera")?.Transform ?? opened.Player.Transform;
        var host = new SceneObject("PlayerKiller");
        host.AddComponent(new PlayerKiller
        {
            interval = KillInterval,
            eye = eye,
            effects = engine.FindComponent<PlayerWeapons>()?.effects,
            registry = NpcRegistry.For(engine),
        });
        engine.Spawn(host);
        return director;
    }

    /// <summary>
    /// The player's first firearm in hand, his for the run. The killer's shots are bullets; with a knife in hand (the
    /// House's start) the game took a shot at a creature facing away for a stab in the back, which leaves it
    /// standing, and the run fell short of its kills.
    /// </summary>
    private static void HoldGun(GameEngine engine)
    {
        if (engine.FindComponent<PlayerWeapons>() is not { } weapons)
            return;
        for (int i = 0; i < weapons.weaponOrder.Count; i++)
        {
            if (weapons.WeaponAt(i) is { weaponKind: WeaponKind.Firearm } gun)
            {
                gun.haveWeapon = true;
                weapons.Select(i);
                return;
            }
        }
    }

    private static CrowdResult Combine(List<CrowdResult> results)
    {
        static double Middle(IEnumerable<double> values) => Sorted.At(values.Order().ToArray(), 0.5);
        return results[^1] with
        {
            Median = Middle(results.Select(r => r.Median)),
            P99 = Middle(results.Select(r => r.P99)),
            BytesPerFrame = results.Max(r => r.BytesPerFrame),
            AllocatingFrames = results.Max(r => r.AllocatingFrames),
            WorstFrameBytes = results.Max(r => r.WorstFrameBytes),
        };
    }
}
