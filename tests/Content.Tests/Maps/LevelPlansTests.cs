using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>The level plans and how the creatures come in a level: the pace, the breathers, where the first come from.</summary>
public class LevelPlansTests
{
    [Fact]
    public void Every_timed_level_is_harder_than_the_one_before_from_the_house_to_level_fifty()
    {
        var previous = LevelPlans.For(1, false);
        Assert.Equal(new[] { MapCreature.Walker }, previous.Kinds);
        for (int level = 2; level <= 49; level++)
        {
            if (level % 10 == 0)
                continue;
            var plan = LevelPlans.For(level, false);
            string at = $"level {level}: {plan} after {previous}";
            Assert.False(plan.FreeMode, at);
            Assert.True(plan.Surge >= previous.Surge && plan.Growth >= previous.Growth, at);
            Assert.True(plan.Breather <= previous.Breather, at);
            Assert.True(plan.AtOnce >= previous.AtOnce, at);
            Assert.True(plan.Gap <= previous.Gap, at);
            Assert.True(plan.SpeedScale >= previous.SpeedScale && plan.HitPointScale >= previous.HitPointScale, at);
            Assert.True(plan.SpeedScale > previous.SpeedScale || plan.HitPointScale > previous.HitPointScale, at);
            Assert.True(plan.ShareOf(MapCreature.Walker) <= previous.ShareOf(MapCreature.Walker), at);
            Assert.True(plan.WarmupTime + WaveManager.StartGrace >= 15f, at);
            previous = plan;
        }
        Assert.Equal(0f, LevelPlans.For(49, false).ShareOf(MapCreature.Walker));
        Assert.True(LevelPlans.For(49, false).CreaturesWithin(285f) > 2 * LevelPlans.For(1, false).CreaturesWithin(285f));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(50)]
    public void A_free_mode_level_opens_every_way_in_to_more_than_the_level_before(int level)
    {
        var free = LevelPlans.For(level, true);
        var before = LevelPlans.For(level - 1, false);
        Assert.True(free.FreeMode);
        Assert.True(free.FrontOpen >= 7);
        Assert.True(free.CreaturesWithin(120f) > before.CreaturesWithin(120f));
        Assert.True(free.WarmupTime < before.WarmupTime);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(51, 50)]
    [InlineData(int.MaxValue, 50)]
    public void A_level_outside_the_table_plays_like_the_nearest_one(int level, int nearest)
    {
        Assert.Equal(LevelPlans.For(nearest, false) with { Kinds = [] }, LevelPlans.For(level, false) with { Kinds = [] });
    }

    [Fact]
    public void The_kinds_column_refuses_a_letter_it_does_not_know() =>
        Assert.Throws<ArgumentException>(() => LevelPlans.ParseKinds("WX"));

    /// <summary>
    /// A level keeps its creatures ready from its loading on: of each kind its share of the crowd alive at once and
    /// of the bodies still lying, and the dead bodies of the kind that is swapped for one; spawning those builds none.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 11)]
    [InlineData(3, 37)]
    public void A_level_reserves_its_creatures_and_their_dead_bodies_as_it_loads(int mapNumber, int level)
    {
        using var engine = MapHarness.Engine(("Level", level), ("Map", mapNumber));
        engine.LoadSceneNow(mapNumber == 0 ? "House" : MapScenesTests.MapOf(mapNumber).SceneName);
        var plan = LevelPlans.For(level, false);
        var director = engine.FindComponent<WaveManager>()!;
        var pool = CreaturePool.For(engine);
        int reserved = 0;
        foreach (var kind in Enum.GetValues<MapCreature>())
        {
            var template = director.npcTypeTemplates[(int)kind];
            int expected = plan.ReserveOf(kind, Dreadhouse.Content.Creatures.CreatureFactory.CorpseSeconds);
            Assert.Equal(plan.ShareOf(kind) > 0f, expected > plan.ShareOf(kind) * plan.AtOnce);
            Assert.Equal(expected, pool.WaitingFor(template));
            reserved += expected;
            for (int i = 0; i < expected; i++)
            {
                var tree = pool.Instantiate(template, default, System.Numerics.Quaternion.Identity);
                Assert.Equal(1, tree.GetComponent<ReusableTree>()!.Reuses);
                if (tree.GetComponent<CharacterDamage>()!.PooledOnDeath is { } body)
                    Assert.Equal(expected, pool.WaitingFor(body));
            }
        }
        Assert.Equal(0, pool.Built);
        Assert.True(reserved >= plan.AtOnce, $"{reserved} reserved for {plan.AtOnce} at once");
    }

    /// <summary>
    /// A level played by a stand-in player who cannot be hurt: he lets the first creature walk up to him, then kills
    /// each a few seconds after it comes. Nothing before 15 s, the first through a way in ahead of the player and
    /// reaching him from in front, then creatures all through the 300 s in surges that grow, with breathers between.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 9)]
    [InlineData(1, 11)]
    [InlineData(2, 21)]
    [InlineData(3, 31)]
    [InlineData(4, 41)]
    [InlineData(4, 49)]
    public void Creatures_come_from_ahead_after_15_s_and_keep_coming_in_growing_surges(int mapNumber, int level)
    {
        using var engine = MapHarness.Engine(("Level", level), ("Map", mapNumber));
        engine.LoadSceneNow(mapNumber == 0 ? "House" : MapScenesTests.MapOf(mapNumber).SceneName);
        engine.Run(1);
        var player = engine.FindComponent<PlayerController>()!;
        var start = player.Transform.Position;
        var facing = player.look!.view!.Forward;
        facing.Y = 0f;
        var pacer = engine.FindComponent<SurgePacer>()!;
        var registry = NpcRegistry.For(engine);
        var bornAt = new Dictionary<NpcController, float>();
        var spawnTimes = new List<float>();
        float firstReach = -1f, firstReachAngle = -1f, firstSpawnAngle = -1f;

        const float dt = 0.05f;
        for (float t = engine.Time.TimeSinceSceneLoad; t < 300f; t = engine.Time.TimeSinceSceneLoad)
        {
            player.hitPoints = player.maximumHitPoints;
            engine.Tick(dt);
            foreach (var npc in registry.Npcs.ToArray())
            {
                if (!npc.IsAlive || npc.factionNum == NpcController.PlayerFaction)
                    continue;
                if (!bornAt.TryGetValue(npc, out float born))
                {
                    bornAt[npc] = born = t;
                    spawnTimes.Add(t);
                    if (firstSpawnAngle < 0f)
                        firstSpawnAngle = AngleFrom(start, facing, npc.Transform.Position);
                }
                var near = npc.Transform.Position - player.Transform.Position;
                near.Y = 0f;
                // Where the first comes from as it closes in, and when it is at arm's length.
                if (firstReachAngle < 0f && near.Length() < 8f)
                    firstReachAngle = AngleFrom(start, facing, npc.Transform.Position);
                if (firstReach < 0f && near.Length() < 3f)
                    firstReach = t;
                if (firstReach < 0f && t < 60f)
                    continue;
                if (t - born > 3f)
                {
                    npc.Owner.GetComponentInParent<CharacterDamage>()?.Die();
                    // A creature's tree comes back from the pool for a later spawn: that is a new creature.
                    bornAt.Remove(npc);
                }
            }
        }

        Assert.True(spawnTimes[0] >= 15f, $"first creature at {spawnTimes[0]} s");
        Assert.True(firstSpawnAngle <= LevelWaves.AheadDegrees, $"first creature came {firstSpawnAngle}° off the player's view");
        Assert.True(firstReach >= 15f && firstReachAngle <= 75f, $"first reached at {firstReach} s, closing in {firstReachAngle}° off");
        // No lull longer than a breather and a few gaps anywhere in the level.
        float last = spawnTimes[0];
        foreach (float time in spawnTimes.Append(300f))
        {
            Assert.True(time - last < 20f, $"nothing came between {last} and {time} s");
            last = time;
        }
        Assert.True(pacer.surge >= 4, $"only {pacer.surge + 1} surges");
        int firstMinute = spawnTimes.Count(s => s < spawnTimes[0] + 60f);
        int lastMinute = spawnTimes.Count(s => s >= 240f);
        Assert.True(lastMinute > firstMinute, $"{firstMinute} in the first minute, {lastMinute} in the last");
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    private static float AngleFrom(Vector3 from, Vector3 facing, Vector3 at)
    {
        var to = at - from;
        to.Y = 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(to), Vector3.Normalize(facing)), -1f, 1f)) * 180f / MathF.PI;
    }
}
