/*
 * Opens the house scene in a test engine and checks its start, its layout and its props. The first
 * test goes through the loading screen as a player would, while the others load the scene by name.
 * Expected counts come from HouseLayout and HouseScene, so a change there moves the checks with
 * it.
 */
using Dreadhouse.Content.Scenes.House;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Props;

namespace Dreadhouse.Content.Tests.Scenes;

public class HouseSceneTests
{
    [Fact]
    public void Loading_opens_House_level_one_with_its_hud_and_panels()
    {
        using var engine = SceneHarness.Engine(("Map", 0), ("Level", 1));
        Assert.True(engine.LoadSceneNow("Loading"));
        // Read before any time runs, because the loading scene gives way to the house within the
        // next 1.1 s.
        Assert.Equal("房子 - 第 1 关", engine.Find("Destination")!.GetComponent<UiText>()!.Text);

        engine.RunSeconds(1.1f);
        Assert.Equal("House", engine.ActiveSceneName);
        engine.Run(2);

        // Level 1 gives 1 * 200 + 500 = 700, the same sum as on the other maps.
        Assert.Equal(700, engine.Key("Gold"));
        Assert.StartsWith("时间: 04:5", engine.Find("Timer")!.GetComponent<UiText>()!.Text);
        Assert.Equal("分数: 0", engine.Find("GoldText")!.GetComponent<UiText>()!.Text);
        Assert.Equal("目标分数: 700", engine.Find("Goldtext2")!.GetComponent<UiText>()!.Text);
        Assert.Equal("杀死的僵尸: 0", engine.Find("KillCounter")!.GetComponent<UiText>()!.Text);
        Assert.NotNull(engine.Find("begin"));
        Assert.Null(engine.Find("freemode"));
        Assert.Null(engine.Find("win"));
        Assert.Null(engine.Find("lose"));
        Assert.Null(engine.Find("Soldier"));
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void The_house_has_its_rooms_lamps_doors_and_six_ways_in()
    {
        using var engine = SceneHarness.Engine(("Level", 1));
        engine.LoadSceneNow("House");
        engine.Run(1);

        // The ?. makes a missing room fail the same check as a room without a lamp.
        foreach (var room in HouseLayout.Rooms)
            Assert.NotNull(engine.Find(room.Name)?.Transform.Find("Lamp"));
        Assert.True(HouseLayout.Rooms.Length >= 8);
        Assert.True(engine.AllObjects().Count(o => o.Name.StartsWith("Door", StringComparison.Ordinal)) >= 7);
        var spawners = new List<NpcSpawner>();
        engine.FindComponents(spawners);
        Assert.Equal(HouseLayout.Entrances.Length, spawners.Count);
        // The ground three units ahead of a spawner must be walkable, or its creatures would have
        // nowhere to step in.
        Assert.All(spawners, s => Assert.True(engine.Navigation.IsWalkable(s.Transform.Position + (s.Transform.Forward * 3f)), s.Name));

        // Every room can be reached from every way in: no doorway is too narrow for the creatures.
        var corners = new System.Numerics.Vector3[64];
        foreach (var spawner in spawners)
        {
            foreach (var room in HouseLayout.Rooms)
            {
                var status = engine.Navigation.CalculatePath(spawner.Transform.Position, room.ClearPoint, ref corners, out int count);
                Assert.True(status == Engine.Navigation.NavPathStatus.Complete && count > 0, $"{spawner.Owner.Name} to {room.Name}: {status}");
            }
        }
    }

    /// <summary>
    /// The first row is normal difficulty, the second easy, where props have a third of the hit
    /// points.
    /// </summary>
    [Theory]
    [InlineData(0, 150f)]
    [InlineData(1, 50f)]
    public void Props_are_stocked_and_take_the_damage_of_their_difficulty(int easy, float hitPoints)
    {
        // "Easy" has to be set before the scene loads, as the props are stocked with their hit
        // points then.
        using var engine = SceneHarness.Engine(("Level", 1), ("Easy", easy));
        engine.LoadSceneNow("House");
        engine.Run(2);

        var props = new List<BreakableObject>();
        engine.FindComponents(props);
        Assert.Equal(HouseScene.PropsStocked, props.Count);
        Assert.All(props, p => Assert.Equal(hitPoints, p.hitPoints));
    }
}
