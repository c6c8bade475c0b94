/*
 * Checks the levels with objectives and set pieces from three sides: the table that assigns them,
 * the places where the maps stage them, and two played rescues. Level builds a seeded engine with
 * the progress keys written, loads the map that belongs to the level and runs two frames; the
 * caller disposes of it. The table tests need no engine and only compare data, including the
 * README's copy. The played tests find the child by its tag, walk the player to it and then either
 * lead it out or shoot it.
 */
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Content.Scenes.House;
using Dreadhouse.Content.Tests.Maps;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;
using Dreadhouse.Tests.Shared;

namespace Dreadhouse.Content.Tests.Scenes;

public class RescueLevelsTests
{
    private static readonly string[] Maps = ["House", "Office", "Supermarket", "Cafeteria", "Gallery"];

    /// <summary>
    /// Ten levels to a map: level 10 gives 9 / 10 = 0, House, and level 11 gives 1, Office. The
    /// clamp keeps levels above 50 on the last map.
    /// </summary>
    private static string MapOfLevel(int level) => Maps[Math.Clamp((level - 1) / 10, 0, 4)];

    private static GameEngine Level(int level, int seed = 41, params (string Key, int Value)[] more)
    {
        // The keys must be in place before the scene loads. Those in more are written last, so
        // they win over the three set here when a key repeats.
        var keys = new List<(string, int)> { (ProgressKeys.Level, level), (ProgressKeys.Map, (level - 1) / 10), (ProgressKeys.LevelUnlock, level) };
        keys.AddRange(more);
        var engine = SceneHarness.Seeded(seed, keys.ToArray());
        Assert.True(engine.LoadSceneNow(MapOfLevel(level)));
        engine.Run(2);
        return engine;
    }

    [Fact]
    public void The_table_spreads_every_objective_and_set_piece_over_the_maps()
    {
        // Counts different maps, not levels: two levels of the same map that share a piece add one
        // to the set.
        HashSet<string> MapsWith(SetPiece piece) =>
            LevelSetPieces.Table.Where(r => r.Pieces.HasFlag(piece)).Select(r => MapOfLevel(r.Level)).ToHashSet();

        var kidLevels = LevelSetPieces.Table.Where(r => r.Pieces.HasFlag(SetPiece.Kid)).ToArray();
        Assert.True(kidLevels.Length >= 5 && MapsWith(SetPiece.Kid).Count >= 3);
        Assert.True(LevelSetPieces.Table.Count(r => r.Pieces.HasFlag(SetPiece.Apparition)) >= 3);
        Assert.NotEmpty(MapsWith(SetPiece.Rope));
        foreach (var piece in new[] { SetPiece.CarExplosion, SetPiece.HelicopterFlyBy, SetPiece.DelayedExplosion })
            Assert.True(MapsWith(piece).Count >= 2, piece.ToString());
        // One meter serves both the child and the apparition: never both in one level.
        Assert.DoesNotContain(LevelSetPieces.Table, r => r.Pieces.HasFlag(SetPiece.Kid) && r.Pieces.HasFlag(SetPiece.Apparition));
        Assert.DoesNotContain(LevelSetPieces.Table, r => ProgressKeys.IsFreeModeLevel(r.Level));
        Assert.True(LevelSetPieces.For(1, false).HasFlag(SetPiece.Brian) && !LevelSetPieces.For(11, false).HasFlag(SetPiece.Brian));
        // Levels 20 and 21 stand on either side of the step from Office to Supermarket, where the
        // flyers come in.
        Assert.False(LevelSetPieces.For(20, false).HasFlag(SetPiece.Flyers));
        Assert.True(LevelSetPieces.For(21, false).HasFlag(SetPiece.Flyers) && LevelSetPieces.For(50, true).HasFlag(SetPiece.Flyers));
    }

    /// <summary>The README's table of levels says what the code's table does, row for row.</summary>
    [Fact]
    public void The_readme_shows_the_same_table_of_levels()
    {
        // The order here is the order of the words in a README row, whatever the order of the
        // flags. A level with Kid and CarExplosion must read "child to rescue, car explosion".
        var words = new (SetPiece Piece, string Words)[]
        {
            (SetPiece.Kid, "child to rescue"), (SetPiece.Apparition, "apparition, meter and pages"), (SetPiece.Rope, "helicopter rope"),
            (SetPiece.CarExplosion, "car explosion"), (SetPiece.HelicopterFlyBy, "helicopter fly-by"), (SetPiece.DelayedExplosion, "delayed explosion"),
        };
        var expected = LevelSetPieces.Table.Select(r =>
            $"| {r.Level} | {MapOfLevel(r.Level)} | {string.Join(", ", words.Where(w => r.Pieces.HasFlag(w.Piece)).Select(w => w.Words))} |").ToList();

        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot.Path, "README.md"));
        // The header has to match to the letter, or IndexOf gives -1. Two lines are skipped, the
        // header and the rule under it, and the rows end at the first line that does not start
        // with a bar.
        int header = Array.IndexOf(readme, "| Level | Map | Objective and set pieces |");
        Assert.True(header >= 0, "the README has no table of levels");
        var rows = readme.Skip(header + 2).TakeWhile(l => l.StartsWith('|')).ToList();
        Assert.Equal(expected, rows);
    }

    public static readonly TheoryData<string> MapNames = new() { "House", "Office", "Supermarket", "Cafeteria", "Gallery" };

    /// <summary>Every place the maps stage something at can be walked to, and a child can be led from each hiding place out.</summary>
    [Theory]
    [MemberData(nameof(MapNames))]
    public void Every_stage_place_is_on_the_walkable_floor_and_each_hiding_place_leads_to_the_escape(string map)
    {
        // The first level of the map: Office has index 1, so 1 * 10 + 1 = 11. This relies on the
        // order of Maps agreeing with MapOfLevel.
        int level = Array.IndexOf(Maps, map) * 10 + 1;
        using var engine = Level(level);
        var places = StagePlaces.For(map)!;
        var nav = engine.Navigation;
        var points = new List<(string, Vector3)> { ("escape", places.Escape), ("apparition", places.SlenderStart), ("rope", places.Rope),
            ("car trigger", places.CarTrigger), ("helicopter trigger", places.HelicopterTrigger), ("blast trigger", places.BlastTrigger) };
        points.AddRange(places.KidPlaces.Select((p, i) => ("kid place " + i, p)));
        points.AddRange(places.Pages.Select((p, i) => ("page " + i, p)));
        points.AddRange(places.BrianPlaces.Select((p, i) => ("Brian place " + i, p)));
        points.AddRange(places.Screams.Select((p, i) => ("screaming corner " + i, p)));
        // Not every map needs a ledge, so it joins the list only where one is set.
        if (places.Ledge is { } ledge)
            points.Add(("pallets", ledge));
        var props = PropPlaces(map);
        foreach (var (name, p) in points)
        {
            // The height is dropped, so for a raised place such as the ledge the question is
            // whether the floor under it can be walked.
            Assert.True(nav.IsWalkable(new Vector3(p.X, 0f, p.Z)), $"{map}: the {name} at {p} is not on the walkable floor");
            // The props drawn this time are in the grid above; any other draw may put a crate on any of its places.
            var prop = props.MinBy(q => Vector2.Distance(new(q.X, q.Z), new(p.X, p.Z)));
            // Only the nearest prop place matters, measured flat on the floor: a place 1.0 from it
            // fails and one 1.3 away passes.
            Assert.True(Vector2.Distance(new(prop.X, prop.Z), new(p.X, p.Z)) >= PropClearance, $"{map}: the {name} at {p} is on the prop place {prop}");
        }

        // The corner buffer is only there because the call needs one. The status is what counts,
        // and it must be Complete, so a path that ends short of the escape fails.
        var corners = new Vector3[128];
        foreach (var kid in places.KidPlaces)
            Assert.Equal(NavPathStatus.Complete, nav.CalculatePath(kid, places.Escape, ref corners, out _));
    }

    /// <summary>A crate's half width, a walker's radius and a little room.</summary>
    private const float PropClearance = 1.2f;

    /// <summary>
    /// House keeps its prop places in its own layout class; the other maps are looked up by their
    /// index in Maps.
    /// </summary>
    private static Vector3[] PropPlaces(string map) => map == "House"
        ? [.. HouseLayout.HallPropPlaces, .. HouseLayout.PropPlaces]
        : [.. MapScenesTests.MapOf(Array.IndexOf(Maps, map)).NearPropPlaces, .. MapScenesTests.MapOf(Array.IndexOf(Maps, map)).PropPlaces];

    [Fact]
    public void A_rescue_level_shows_its_goal_and_meter_hides_the_marker_and_places_one_child()
    {
        // Level 22 lies in the Supermarket, since (22 - 1) / 10 = 2. The marker checked below is
        // absent at the start because no child follows yet; the House rescue finds it once one
        // does.
        using var engine = Level(22);
        Assert.NotNull(engine.Find(Dreadhouse.Content.Hud.ObjectiveHud.GoalName));
        Assert.NotNull(engine.Find(Dreadhouse.Content.Hud.ObjectiveHud.MeterName));
        Assert.Null(engine.Find("signal"));
        var kids = new List<SceneObject>();
        engine.FindAllWithTag("kid1", kids);
        Assert.Single(kids);
        // The lurkers fly here.
        Assert.Contains(engine.FindComponent<Dreadhouse.Game.kitadapt.WaveManager>()!.npcTypeTemplates, t => t.Name == "Flyer");
    }

    /// <summary>The scripted play of a rescue: find the child, it follows, lead it to the beam; the level goes on.</summary>
    [Fact]
    public void The_child_found_in_house_level_two_follows_the_player_to_the_escape_and_is_rescued()
    {
        using var engine = Level(2);
        var kid = FindKid(engine);
        var places = StagePlaces.House;

        // A reach of 1.5 stops the player beside the child and not on top of it, and the half
        // second that follows gives it time to start following.
        Assert.True(engine.WalkTo(kid.Transform.Position, 20f, reach: 1.5f), "the player never reached the child");
        engine.RunSeconds(0.5f);
        Assert.True(kid.followPlayer, "the child does not follow");
        Assert.NotNull(engine.Find("info"));
        Assert.NotNull(engine.Find("signal"));

        Assert.True(engine.WalkTo(places.Escape, 30f, reach: 0.5f), "the player never reached the escape");
        // The child trails behind the player, so the rescue comes some time after his own arrival.
        // At most 600 frames, ten seconds, are given, and the loop stops on the frame the key is
        // set.
        for (int i = 0; i < 60 * 10 && engine.Key(ProgressKeys.Kid) == 0; i++)
            engine.Tick(SceneHarness.Frame);

        Assert.Equal(1, engine.Key(ProgressKeys.Kid));
        // A rescued child is moved to a parking place and stays in the scene, which is why its
        // transform can still be read here.
        Assert.Equal(kidscape.ParkedAt, kid.Transform.Position);
        Assert.NotNull(engine.Find("KidRescued"));
        Assert.Null(engine.Find("lose"));
        // The end key must still be 0: the rescue alone does not finish the level.
        Assert.Equal(0, engine.Key(ProgressKeys.EndLevel));
    }

    /// <summary>The scripted play of a loss: the player shoots the child he should protect, and the level is lost.</summary>
    [Fact]
    public void Shooting_the_child_ten_times_kills_it_and_the_loss_panel_offers_retry_next_level_and_menu()
    {
        using var engine = Level(12, more: (ProgressKeys.Weapon, 2));
        var kid = FindKid(engine);
        Assert.True(engine.WalkTo(kid.Transform.Position, 25f, reach: 2.5f), "the player never reached the child");
        engine.RunSeconds(0.3f);

        var look = engine.FindComponent<MouseLook>()!;
        var weapons = engine.FindComponent<PlayerWeapons>()!;
        var meter = engine.FindComponent<ProgressBarScript>()!;
        // Forty tries leave room for shots that miss or do not go off. The full meter ends the
        // loop, so no shot is fired after the loss.
        for (int shot = 0; shot < 40 && meter.Value < 1f; shot++)
        {
            // The aim is taken again for each shot because the child can move; 0.6 above its
            // position points at the body and not at the floor.
            look.AimAt(kid.Transform.Position + new Vector3(0f, 0.6f, 0f));
            engine.Input.SetMouseButton(MouseButton.Left, true);
            engine.Tick(SceneHarness.Frame);
            // Letting go after one frame makes the next round a new press and not a held trigger.
            engine.Input.SetMouseButton(MouseButton.Left, false);
            engine.RunSeconds(0.4f);
            // With no bullets left, 2.5 s pass before the next try, so that tries are not spent on
            // an empty weapon.
            if (weapons.CurrentWeaponBehavior is { } w && w.bulletsLeft == 0)
                engine.RunSeconds(2.5f);
        }

        Assert.Equal(1f, meter.Value);
        Assert.False(kid.Enabled);
        Assert.NotNull(engine.Find("KidLost"));
        // The loss message is there at once, but the panel is looked for only after another 1.6 s.
        engine.RunSeconds(1.6f);
        var lose = engine.Find("lose");
        Assert.NotNull(lose);
        foreach (var button in new[] { "Retry", "NextLevel", "BackMenu" })
            Assert.NotNull(lose!.Transform.FindDeep(button));
    }

    /// <summary>
    /// Expects a level that places a child, and fails the test at once if none carries the tag.
    /// </summary>
    private static NpcController FindKid(GameEngine engine)
    {
        var kid = engine.FindWithTag("kid1");
        Assert.NotNull(kid);
        return kid!.GetComponent<NpcController>()!;
    }
}
