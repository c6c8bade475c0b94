using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Tests.Scenes;

public class HouseLevelsTests
{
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
        Assert.Equal(LevelPlans.For(10, true).SurgeSize(0), engine.FindComponent<WaveManager>()!.NpcsToSpawn);
    }
}
