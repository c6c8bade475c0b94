using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Scenes.House;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>How the levels of the four maps play: difficulty by level, and timed levels that can be won.</summary>
public class MapLevelsTests
{
    [Fact]
    public void Difficulty_rises_level_by_level_from_the_house_to_level_fifty()
    {
        const int spawners = 6;
        var house = HouseWaves.For(9);
        var previous = MapWaves.For(11, false, spawners);
        Assert.True(previous.TotalCreatures > house.TotalCreatures);
        Assert.True(previous.SpeedScale > house.SpeedScale);
        for (int level = 12; level <= 49; level++)
        {
            if (level % 10 == 0)
                continue;
            var plan = MapWaves.For(level, false, spawners);
            Assert.True(plan.TotalCreatures > previous.TotalCreatures, $"level {level}");
            Assert.True(plan.SpeedScale > previous.SpeedScale, $"level {level}");
            Assert.True(plan.HitPointScale > previous.HitPointScale, $"level {level}");
            Assert.True(plan.Wave.NpcDelay[0] <= previous.Wave.NpcDelay[0], $"level {level}");
            Assert.True(plan.ShareOf(MapCreature.Walker) <= previous.ShareOf(MapCreature.Walker), $"level {level}");
            Assert.True(plan.ShareOf(MapCreature.Brute) >= previous.ShareOf(MapCreature.Brute), $"level {level}");
            Assert.False(plan.FreeMode);
            previous = plan;
        }
        Assert.Equal(0f, MapWaves.For(49, false, spawners).ShareOf(MapCreature.Walker));
    }

    [Theory]
    [InlineData(20, 6)]
    [InlineData(30, 6)]
    [InlineData(40, 6)]
    [InlineData(50, 7)]
    public void A_free_mode_level_opens_every_way_in_to_a_larger_crowd_than_the_level_before(int level, int spawners)
    {
        var free = MapWaves.For(level, true, spawners);
        var before = MapWaves.For(level - 1, false, spawners);
        Assert.True(free.FreeMode);
        Assert.All(free.Wave.NpcCounts, n => Assert.True(n > 0));
        Assert.True(free.TotalCreatures > before.TotalCreatures);
        Assert.True(free.WarmupTime < before.WarmupTime);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(51)]
    [InlineData(int.MaxValue)]
    public void A_level_outside_the_maps_plays_like_the_nearest_one(int level)
    {
        var plan = MapWaves.For(level, false, 6);
        var nearest = MapWaves.For(level > 50 ? 50 : 11, false, 6);
        Assert.Equal(nearest.TotalCreatures, plan.TotalCreatures);
        Assert.Equal(nearest.SpeedScale, plan.SpeedScale);
    }

    /// <summary>
    /// A steady player who breaks a prop every two seconds, wherever one stands: the supply must keep enough coming
    /// for the hardest timed level of each map, well inside the 300 seconds. Gas canisters take their neighbours.
    /// </summary>
    [Theory]
    [InlineData(1, 19)]
    [InlineData(2, 29)]
    [InlineData(3, 39)]
    [InlineData(4, 49)]
    public void The_hardest_timed_level_of_each_map_can_be_won_on_props_well_inside_the_time(int mapNumber, int level)
    {
        var map = MapScenesTests.MapOf(mapNumber);
        using var engine = MapHarness.Engine(("Level", level), ("Map", mapNumber));
        engine.LoadSceneNow(map.SceneName);
        // Only the props count toward the target: the creatures stay out of this one.
        engine.Find(LevelScene.SpawnersName)!.SetActive(false);
        engine.Run(2);
        var props = new List<BreakableObject>();
        const float secondsPerProp = 2f;

        float played = 0f;
        while (engine.Find("win") is null && played < 300f)
        {
            props.Clear();
            engine.FindComponents(props);
            Assert.NotEmpty(props);
            props[engine.Random.Range(0, props.Count)].ApplyDamage(150f);
            engine.RunSeconds(secondsPerProp, 0.1f);
            played += secondsPerProp;
        }

        Assert.NotNull(engine.Find("win"));
        Assert.True(played <= 200f, $"{map.SceneName} level {level} took {played} s");
        Assert.Equal(1, engine.Key("EndLevel"));
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
