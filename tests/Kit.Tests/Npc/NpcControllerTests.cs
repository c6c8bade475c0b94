/*
 * Checks how an NpcController senses, hunts and picks its enemies, and how a companion soldier
 * behaves beside the player. Each test makes an NpcFixture with the player at a chosen spot,
 * spawns creatures into its engine, lets time run, and then reads the controller's target and
 * state, the player's health or the hits on a HitRecorder. Creatures stand at the origin facing -Z
 * unless they are placed elsewhere.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Tests.Npc;

public class NpcControllerTests
{
    /// <summary>
    /// The flags are whether there is a wall, then whether the player should be seen. Being 8
    /// metres behind goes unnoticed, while 1.8 metres behind is noticed without being in view.
    /// </summary>
    public static TheoryData<string, Vector3, bool, bool> Sightings => new()
    {
        { "in front, in the open", new Vector3(0f, 0f, -8f), false, true },
        { "in front, behind a wall", new Vector3(0f, 0f, -8f), true, false },
        { "behind its back", new Vector3(0f, 0f, 8f), false, false },
        { "behind but close enough to hear", new Vector3(0f, 0f, 1.8f), false, true },
        { "beyond sight range", new Vector3(0f, 0f, -40f), false, false },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void Sees_the_player_in_its_view_cone_with_a_clear_line(string where, Vector3 playerAt, bool wall, bool sees)
    {
        using var f = new NpcFixture(playerAt, scene =>
        {
            if (!wall)
                return;
            var w = scene.Create("Wall");
            // Halfway to the player at -8, and 3 metres high around a centre at 1.5, so it reaches
            // from the floor to above the line of sight.
            w.Transform.Position = new Vector3(0f, 1.5f, -4f);
            w.AddComponent(new BoxCollider { Size = new Vector3(6f, 3f, 0.3f) });
        });
        var npc = f.Engine.Spawn(NpcFixture.Creature()).GetComponent<NpcController>()!;
        f.RunSeconds(0.3f);

        // Covers both outcomes: the target must be the player when sees is true and must not be
        // when it is false. The label names the failing row.
        Assert.True(sees == (npc.target == f.Player.Transform), where);
    }

    [Fact]
    public void Hunts_the_player_along_the_navigation_and_attacks_in_reach()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, -10f));
        var npc = f.Engine.Spawn(NpcFixture.Creature()).GetComponent<NpcController>()!;
        // At 4 metres a second the creature can cover up to 4 metres in the first second, and is
        // asked for more than 2.
        npc.chaseSpeed = 4f;
        f.RunSeconds(1f);
        Assert.Equal(NpcState.Chase, npc.State);
        Assert.True(npc.Transform.Position.Z < -2f, $"at {npc.Transform.Position}");

        f.RunSeconds(4f);
        Assert.Equal(NpcState.Attack, npc.State);
        Assert.True(f.Player.health < 100f);
        float afterFirst = f.Player.health;
        f.RunSeconds(2.1f);
        // One blow per attack interval, not one per frame.
        Assert.InRange(afterFirst - f.Player.health, 10f, 30f);
    }

    [Fact]
    public void Factions_fight_each_other_but_not_their_own()
    {
        // The player is about 42 metres away, further than the 40 that counts as out of range in
        // Sightings, so the creatures have just each other to notice.
        using var f = new NpcFixture(new Vector3(30f, 0f, 30f));
        var a = f.Engine.Spawn(NpcFixture.Creature("A", faction: 2)).GetComponent<NpcController>()!;
        var friend = f.Engine.Spawn(NpcFixture.Creature("Friend", faction: 2, at: new Vector3(0f, 0f, -3f))).GetComponent<NpcController>()!;
        f.RunSeconds(0.5f);
        Assert.Null(a.target);

        // The foe stands about 2 metres from Friend and 5 from A, in front of both.
        var foe = f.Engine.Spawn(NpcFixture.Creature("Foe", faction: 1, at: new Vector3(0.5f, 0f, -5f))).GetComponent<NpcController>()!;
        f.RunSeconds(0.5f);
        Assert.Same(foe, a.targetNpc);
        Assert.Same(foe, friend.targetNpc);
        f.RunSeconds(4f);
        Assert.True(foe.SceneObject.GetComponent<HitRecorder>()!.hits > 0);
    }

    [Fact]
    public void The_companion_follows_the_player_and_shoots_creatures_it_sees()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 0f));
        // Starts about 14 metres from the player, so ending within 4.5 metres shows that it walked
        // over. It shares faction 1 with the foe of the test above, the side that faction 2
        // fights.
        var soldierObj = NpcFixture.Creature("Soldier", faction: 1, at: new Vector3(10f, 0f, 10f), ranged: true);
        soldierObj.AddComponent<CompanionSoldier>();
        var soldier = f.Engine.Spawn(soldierObj).GetComponent<NpcController>()!;
        f.RunSeconds(3f);
        Assert.True(soldier.followPlayer);
        Assert.True(Vector3.Distance(soldier.Transform.Position, f.Player.Transform.Position) < 4.5f,
            $"soldier at {soldier.Transform.Position}");

        // Facing away, it does not notice them.
        var creature = f.Engine.Spawn(NpcFixture.Creature("Creature", at: new Vector3(0f, 0f, -12f)));
        f.RunSeconds(3f);
        Assert.Same(creature.Transform, soldier.target);
        // At least two hits, so the soldier has to keep shooting after its first shot.
        Assert.True(creature.GetComponent<HitRecorder>()!.hits >= 2);
        // The player is on its side: never shot.
        Assert.Equal(100f, f.Player.health);
    }
}
