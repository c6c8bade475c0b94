using Dreadhouse.Content.Scenes.House;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Tests.Scenes;

public class HouseLevelsTests
{
    [Fact]
    public void Waves_grow_with_the_level_and_level_ten_is_the_largest()
    {
        var plans = Enumerable.Range(1, 10).Select(HouseWaves.For).ToArray();
        for (int i = 1; i < 9; i++)
        {
            Assert.True(plans[i].TotalCreatures > plans[i - 1].TotalCreatures, $"level {i + 1}");
            Assert.True(plans[i].SpeedScale > plans[i - 1].SpeedScale, $"level {i + 1}");
            Assert.True(plans[i].Kinds.Length >= plans[i - 1].Kinds.Length, $"level {i + 1}");
        }
        Assert.Single(plans[0].Kinds);
        Assert.Equal(4, plans[8].Kinds.Length);
        Assert.True(plans[9].FreeMode);
        Assert.True(plans[9].TotalCreatures > plans[8].TotalCreatures);
        Assert.All(plans.Take(9), p => Assert.False(p.FreeMode));
        // A level outside the table plays like the nearest one in it.
        Assert.Equal(plans[9].TotalCreatures, HouseWaves.For(51).TotalCreatures);
        Assert.Equal(plans[0].TotalCreatures, HouseWaves.For(0).TotalCreatures);
    }

    /// <summary>
    /// A steady player who breaks one of the props in the house every few seconds: the supply must keep
    /// enough coming for the target, for every timed level, well inside the 300 seconds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public void Every_timed_level_can_be_won_on_props_well_inside_the_time(int level)
    {
        using var engine = SceneHarness.Engine(("Level", level), ("Map", 0));
        engine.LoadSceneNow("House");
        // Only the props count toward the target: the creatures stay out of this one.
        engine.Find("Spawners")!.SetActive(false);
        engine.Run(2);
        var props = new List<BreakableObject>();
        float secondsPerProp = 4f;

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
        Assert.True(played <= 200f, $"level {level} took {played} s");
        Assert.Equal(1, engine.Key("EndLevel"));
    }

    [Fact]
    public void Free_mode_has_no_target_and_props_pay_nothing()
    {
        using var engine = SceneHarness.Engine(("Level", 10), ("FREEMODE", 1));
        engine.LoadSceneNow("House");
        engine.Run(2);
        var props = new List<BreakableObject>();
        engine.FindComponents(props);

        props[0].ApplyDamage(150f);
        engine.RunSeconds(1f, 0.1f);

        Assert.NotNull(engine.Find("freemode"));
        Assert.Equal(0, engine.Key("GoldLevel"));
        Assert.Equal("", engine.Find("Timer")!.GetComponent<Engine.UI.UiText>()!.Text);
        Assert.Equal(HouseWaves.For(10).TotalCreatures, engine.FindComponent<WaveManager>()!.NpcsToSpawn);
    }
}
