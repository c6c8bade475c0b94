using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Game.kitadapt;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>The timed levels of the four maps can be won.</summary>
public class MapLevelsTests
{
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
