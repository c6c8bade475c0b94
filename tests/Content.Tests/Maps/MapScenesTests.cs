/*
 * Runs the office, supermarket, cafeteria and gallery maps in a test engine and checks what a
 * player would meet there. Three theories take the same rows of map number and first level, look
 * up the layout with MapOf, and give the engine its keys before a scene loads, since the scene is
 * set up from them. One enters through the loading screen and inspects the wiring, one checks
 * paths and then sends two creatures after the player, and one plays forty seconds of a wave. The
 * last test covers free mode on the gallery. Each test builds and disposes its own engine.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Cafeteria;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Scenes.Gallery;
using Dreadhouse.Content.Scenes.Office;
using Dreadhouse.Content.Scenes.Supermarket;
using Dreadhouse.Content.Tests.Scenes;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Tests.Maps;

/// <summary>The four maps as real scenes: loaded through the loading screen, wired like a level, walkable.</summary>
public class MapScenesTests
{
    /// <summary>
    /// The first level is the map number times ten plus one, so map 3 starts at 31.
    /// </summary>
    public static readonly TheoryData<int, int> MapsAndFirstLevels = new() { { 1, 11 }, { 2, 21 }, { 3, 31 }, { 4, 41 } };

    /// <summary>
    /// Numbers outside 1 to 4 throw, 0 included, which the house tests use. Pass the same number as
    /// under "Map", or the layout compared is not that of the scene loaded.
    /// </summary>
    public static LevelMap MapOf(int map) => map switch
    {
        1 => OfficeMap.Instance,
        2 => SupermarketMap.Instance,
        3 => CafeteriaMap.Instance,
        4 => GalleryMap.Instance,
        _ => throw new ArgumentOutOfRangeException(nameof(map)),
    };

    [Theory]
    [MemberData(nameof(MapsAndFirstLevels))]
    public void Loading_opens_the_map_with_its_level_controller_director_player_and_props(int mapNumber, int level)
    {
        var map = MapOf(mapNumber);
        using var engine = MapHarness.Engine(("Map", mapNumber), ("Level", level));
        Assert.True(engine.LoadSceneNow("Loading"));
        // So far only the loading scene is open. The map takes over within these 1.1 s, and two
        // more frames run before its HUD and panels are read.
        engine.RunSeconds(1.1f);
        Assert.Equal(map.SceneName, engine.ActiveSceneName);
        engine.Run(2);

        Assert.Equal(0, engine.Log.ErrorCount);
        // Level 11 gives 11 * 200 + 500 = 2700, and level 41 gives 8700.
        Assert.Equal(level * 200 + 500, engine.Key("Gold"));
        // The prefix accepts 04:50 to 04:59, so the check does not hang on the exact number of
        // frames run.
        Assert.StartsWith("时间: 04:5", engine.Find("Timer")!.GetComponent<UiText>()!.Text);
        var controller = engine.FindComponent<DinosaurCount>()!;
        Assert.Equal("begin", controller.begin!.Name);
        Assert.Equal("freemode", controller.freemode!.Name);
        Assert.Equal("win", controller.win!.Name);
        Assert.Equal("lose", controller.lose!.Name);
        Assert.True(controller.begin.ActiveSelf);
        string title = controller.begin.Transform.Find("Title")!.Owner.GetComponent<UiText>()!.Text;
        Assert.StartsWith(Content.Hud.LevelBannerText.MapName(map.SceneName) + "  第 " + level + " 关", title);
        Assert.False(controller.win.ActiveSelf || controller.lose.ActiveSelf || controller.freemode.ActiveSelf);
        // "Weapon" 0 gives every firearm: the controller reached the player's real weapon objects.
        Assert.True(controller.AK47!.GetComponent<Kit.Weapons.WeaponBehavior>()!.haveWeapon);

        var director = engine.FindComponent<WaveManager>()!;
        Assert.Equal(map.Entrances.Count, director.NpcSpawners.Count);
        // SurgeSize(0) is the first surge, and false asks for the timed plan rather than the free
        // mode one.
        Assert.Equal(LevelPlans.For(level, false).SurgeSize(0), director.NpcsToSpawn);
        Assert.Equal(4, director.npcTypeTemplates.Count);

        var player = engine.FindComponent<LevelPlayerController>()!;
        // The player must hold the very panel the controller holds; another object of the same
        // name would fail.
        Assert.Same(controller.lose, player.lose);
        Assert.NotNull(player.pausemenu);
        Assert.NotNull(engine.Find("Main Camera")?.GetComponent<CameraControl>());
        Assert.False(player.Soldier!.ActiveSelf);

        var props = new List<BreakableObject>();
        engine.FindComponents(props);
        Assert.Equal(map.PropsStocked.Near + map.PropsStocked.Elsewhere, props.Count);
        Assert.All(props, p => Assert.Equal(BreakableObject.NormalHitPoints, p.hitPoints));
        // A level never opens on an empty view: props stand within a few strides of the start.
        Assert.Contains(props, p => Vector3.Distance(p.Transform.Position, map.PlayerStart) < 6f);
    }

    /// <summary>
    /// Every part of each map can be reached from every way in (no doorway or aisle too narrow for the creatures),
    /// and a creature let in at the farthest door actually walks up to the player.
    /// </summary>
    [Theory]
    [MemberData(nameof(MapsAndFirstLevels))]
    public void Creatures_reach_every_part_of_the_map_and_the_player(int mapNumber, int level)
    {
        var map = MapOf(mapNumber);
        using var engine = MapHarness.Engine(("Map", mapNumber), ("Level", level));
        engine.LoadSceneNow(map.SceneName);
        engine.Run(2);

        // One buffer serves all the path queries. It is passed by ref, so the call can replace the
        // array, and count says how many corners were found.
        var corners = new Vector3[128];
        var spawners = engine.FindComponent<WaveManager>()!.NpcSpawners;
        foreach (var spawner in spawners)
        {
            var from = spawner.Transform.Position;
            Assert.True(engine.Navigation.IsWalkable(from + (spawner.Transform.Forward * 3f)), spawner.Owner.Name);
            foreach (var area in map.Areas)
            {
                var status = engine.Navigation.CalculatePath(from, area.ClearPoint, ref corners, out int count);
                // A partial path fails as well as a missing one, and count > 0 rules out a
                // complete path with no corners.
                Assert.True(status == NavPathStatus.Complete && count > 0, $"{spawner.Owner.Name} to {area.Name}: {status}");
            }
        }

        // The fastest kind and the bulkiest, let in together at the farthest way in.
        var farthest = spawners.MaxBy(s => Vector3.Distance(s.Transform.Position, map.PlayerStart))!;
        var kinds = engine.FindComponent<WaveManager>()!.npcTypeTemplates;
        // Set before the spawns below, so it is already in force when the creatures come out. The
        // farthest door is picked by straight-line distance from the player's start, not by path
        // length.
        farthest.huntPlayer = true;
        var creatures = new List<NpcController>();
        foreach (var kind in new[] { MapCreature.Runner, MapCreature.Brute })
        {
            // With a single template left in the list, Spawn has only this kind to use. The enum
            // value is the index into the director's templates, so the two orders must agree.
            farthest.npcTemplates.Clear();
            farthest.npcTemplates.Add(kinds[(int)kind]);
            creatures.Add(farthest.Spawn()!);
        }
        var player = engine.FindComponent<LevelPlayerController>()!;
        // One slot per creature, in the order they were spawned: the runner, then the brute. A
        // slot keeps the smallest distance seen, so a creature that comes close and moves off
        // again still counts.
        var closest = new[] { float.MaxValue, float.MaxValue };
        // Ends as soon as both have come within 2.5, or after 160 steps of 0.25 s, which make the
        // 40 s limit.
        for (float t = 0f; t < 40f && (closest[0] > 2.5f || closest[1] > 2.5f); t += 0.25f)
        {
            engine.RunSeconds(0.25f);
            for (int i = 0; i < creatures.Count; i++)
                closest[i] = MathF.Min(closest[i], Vector3.Distance(creatures[i].Transform.Position, player.Transform.Position));
        }
        for (int i = 0; i < creatures.Count; i++)
            Assert.True(closest[i] <= 2.5f, $"{map.SceneName}: the {creatures[i].Owner.Name} from {farthest.Owner.Name} got no closer than {closest[i]:0.0} m");
    }

    /// <summary>The first 40 s of the level's real wave: the creatures come in and no script fails along the way.</summary>
    [Theory]
    [MemberData(nameof(MapsAndFirstLevels))]
    public void The_wave_comes_in_and_plays_without_a_fault(int mapNumber, int level)
    {
        var map = MapOf(mapNumber);
        // Plays the ninth level of the map, 19 for the row that says 11. The surge size checked
        // below must use the same sum.
        using var engine = MapHarness.Engine(("Map", mapNumber), ("Level", level + 8));
        engine.LoadSceneNow(map.SceneName);
        // Steps of a thirtieth of a second make about 1200 frames of the 40 s.
        engine.RunSeconds(40f, 1f / 30f);

        var director = engine.FindComponent<WaveManager>()!;
        int spawned = 0, inside = 0;
        foreach (var spawner in director.NpcSpawners)
        {
            spawned += spawner.spawnedCount;
            foreach (var npc in spawner.spawnedNpcs)
            {
                var p = npc.Transform.Position;
                foreach (var area in map.Areas)
                {
                    // Only X and Z are compared, so height plays no part, and a creature exactly
                    // on an edge is not inside.
                    if (p.X > area.X0 && p.X < area.X1 && p.Z > area.Z0 && p.Z < area.Z1)
                    {
                        inside++;
                        // Without this, a creature standing where two areas overlap would be
                        // counted twice.
                        break;
                    }
                }
            }
        }
        // Nothing comes before 15 s; the first surge is out by 40 s.
        Assert.True(spawned >= LevelPlans.For(level + 8, false).SurgeSize(0), $"{map.SceneName}: {spawned} creatures in 40 s");
        Assert.True(inside > 0, $"{map.SceneName}: no creature got inside");
        Assert.Equal(0, engine.Log.ErrorCount);
    }

    [Fact]
    public void A_free_mode_level_opens_its_panel_runs_no_timer_and_sends_every_door_in()
    {
        // Chosen directly rather than through MapOf, so it must stay in step with "Map" 4 below.
        var map = GalleryMap.Instance;
        using var engine = MapHarness.Engine(("Map", 4), ("Level", 50), ("FREEMODE", 1));
        engine.LoadSceneNow(map.SceneName);
        engine.Run(2);

        // Free mode swaps the opening panel: "freemode" must be found and "begin" must not.
        Assert.NotNull(engine.Find("freemode"));
        Assert.Null(engine.Find("begin"));
        Assert.Equal("", engine.Find("Timer")!.GetComponent<UiText>()!.Text);
        var director = engine.FindComponent<WaveManager>()!;
        Assert.All(director.NpcSpawners, s => Assert.True(s.NpcCount > 0, s.Owner.Name));
        Assert.Equal(0, engine.Log.ErrorCount);
    }
}
