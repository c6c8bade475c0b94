/*
 * Tests the level scripts that react when something enters a trigger, plus the one that picks
 * where the child stands. The trigger tests share a pattern: spawn the trigger at Spot through
 * ObjectiveRig, run one frame with it empty, put a tagged body inside, run on and check what
 * changed. Placement is tested over many seeds instead, with a new rig for each.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Game.Tests.Enemies;

public class ObjectiveTriggerTests
{
    /// <summary>
    /// Trigger boxes are 2 units wide and high, so one centred here spans y = 0 to 2 and rests on
    /// the floor.
    /// </summary>
    private static readonly Vector3 Spot = new(5f, 1f, 5f);

    [Theory]
    [InlineData("Player1", true)]
    [InlineData("Player", false)]
    [InlineData("kid1", false)]
    public void Only_the_players_second_collider_shows_the_hint_for_10_s_and_the_marker_for_good(string tag, bool shows)
    {
        using var rig = new ObjectiveRig();
        var info = rig.Engine.Spawn(new SceneObject("info").Inactive());
        var signal = rig.Engine.Spawn(new SceneObject("signal").Inactive());
        rig.Trigger("KidInfo", Spot, new kidinfo { info = info, signal = signal });
        rig.Run(1);

        rig.Walker(tag, Spot);
        rig.Run(2);
        Assert.Equal(shows, info.ActiveSelf);
        Assert.Equal(shows, signal.ActiveSelf);
        // Adds 600 frames to the two already run, so a hint shown on entry has had its full 10 s.
        // The marker must outlast it.
        rig.RunSeconds(10f);
        Assert.False(info.ActiveSelf);
        Assert.Equal(shows, signal.ActiveSelf);
    }

    [Fact]
    public void Each_child_reaching_the_escape_is_rescued_and_parked_out_of_play()
    {
        using var rig = new ObjectiveRig();
        rig.Trigger("KidScape", Spot, new kidscape());
        rig.Run(1);

        // A part tagged "kid" is not the child.
        rig.Walker("kid", Spot);
        rig.Run(2);
        Assert.Equal(0, rig.Engine.Prefs.GetInt(ProgressKeys.Kid));

        // Lowered by 1 to stand on the floor at (5, 0, 5), which puts the child's colliders,
        // centred 0.6 up, inside the box.
        var first = rig.Kid(Spot - Vector3.UnitY);
        rig.Run(2);
        Assert.Equal(1, rig.Engine.Prefs.GetInt(ProgressKeys.Kid));
        Assert.Equal(kidscape.ParkedAt, first.Transform.Position);
        Assert.False(first.Owner.GetComponent<NavAgent>()!.Enabled);
        Assert.False(first.Enabled);
        // Children 3 and 4 are the Body and the Beacon that the rig creates after three
        // placeholders.
        Assert.False(first.Transform.GetChild(3).Owner.ActiveSelf);
        Assert.False(first.Transform.GetChild(4).Owner.ActiveSelf);

        // The key is written again for a second child, and that one is parked too.
        rig.Engine.Prefs.SetInt(ProgressKeys.Kid, 0);
        var second = rig.Kid(Spot - Vector3.UnitY);
        rig.Run(2);
        Assert.Equal(1, rig.Engine.Prefs.GetInt(ProgressKeys.Kid));
        Assert.Equal(kidscape.ParkedAt, second.Transform.Position);
        Assert.False(rig.Lose.ActiveSelf);
    }

    [Theory]
    [InlineData("helicopterrope", "Player", true)]
    [InlineData("helicopterrope", "Player1", false)]
    [InlineData("rope", "Player", false)]
    public void The_rope_brings_in_the_creature_and_goes_only_when_named_and_reached_by_the_player(string name, string tag, bool rescued)
    {
        using var rig = new ObjectiveRig();
        var creature = rig.Engine.Spawn(new SceneObject("Creature").Inactive());
        var rope = rig.Trigger(name, Spot, new helicopterrescue { Creature = creature });
        rig.Run(1);

        rig.Walker(tag, Spot);
        rig.RunSeconds(0.5f);

        Assert.Equal(rescued, creature.ActiveSelf);
        // Name and tag must both match. The other two rows break one condition each and expect the
        // rope to survive and the creature to stay hidden.
        Assert.Equal(rescued, rope.Owner.IsDestroyed);
    }

    [Fact]
    public void The_child_stands_in_exactly_one_of_its_four_places_each_equally_likely()
    {
        var counts = new int[4];
        for (int seed = 0; seed < 200; seed++)
        {
            // A new engine per seed makes the 200 draws differ from one another yet repeat from
            // run to run.
            using var rig = new ObjectiveRig(seed);
            var places = new SceneObject[4];
            var holder = new SceneObject("Kids");
            for (int i = 0; i < 4; i++)
                places[i] = holder.CreateChild("kid" + i).Inactive();
            holder.AddComponent(new kidposition { kid = places[0], kid2 = places[1], kid3 = places[2], kid4 = places[3] });
            rig.Engine.Spawn(holder);

            // Read straight after Spawn with no frame run, so the place must be chosen while the
            // holder is being spawned.
            int active = Array.FindAll(places, p => p.ActiveSelf).Length;
            Assert.Equal(1, active);
            counts[Array.FindIndex(places, p => p.ActiveSelf)]++;
        }
        // An even split is 200 / 4 = 50 per place with a standard deviation of about 6, so 30 to
        // 70 allows a little over three deviations each way.
        Assert.All(counts, c => Assert.InRange(c, 30, 70));
    }

    [Fact]
    public void Anything_entering_the_switch_turns_the_climb_trigger_on()
    {
        using var rig = new ObjectiveRig();
        var zone = new SceneObject("EdgeClimb");
        // Ten units from Spot along x, so the walker enters the switch and not this zone.
        zone.Transform.Position = new Vector3(-5f, 1f, 0f);
        var box = zone.AddComponent(new BoxCollider { Size = new Vector3(2f, 2f, 1f), IsTrigger = true });
        box.Enabled = false;
        rig.Engine.Spawn(zone);
        rig.Trigger("EdgeClimbSwitch", Spot, new EdgeClimbTriggerActivate { triggerToActivate = box });
        rig.Run(1);
        Assert.False(box.Enabled);

        rig.Walker("Untagged", Spot);
        rig.Run(2);
        Assert.True(box.Enabled);
    }
}
