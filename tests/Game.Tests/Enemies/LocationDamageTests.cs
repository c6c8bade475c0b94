/*
 * Covers what a single body part does when it is hit: scaling the damage, choosing the kill popup,
 * reporting a lost link to its creature, ignoring dead parts and reacting to hitbrian. The tests
 * spawn ragdolls through CreatureFixture, run two frames, and then call the part script directly
 * or send it a collision message, so no shot or real contact is needed. Results are read from the
 * creature, the popups, the physics engine and the log.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.enemies;

namespace Dreadhouse.Game.Tests.Enemies;

public class LocationDamageTests
{
    /// <summary>
    /// Points from the player, who stands at z = 6, towards a creature at the origin.
    /// </summary>
    private static readonly Vector3 Forward = new(0f, 0f, -1f);

    /// <summary>
    /// The multiplier counts only for player hits: the head passes on 4 x 25 = 100 when byPlayer is
    /// true and 25 when it is false.
    /// </summary>
    [Theory]
    [InlineData("Head", true, 4f * 25f)]
    [InlineData("Head", false, 25f)]
    [InlineData("Chest", true, 25f)]
    public void Player_hits_are_scaled_by_the_part_and_reach_the_creature_with_its_body(string part, bool byPlayer, float passed)
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll(hitPoints: 1e9f);
        f.Run(2);

        CreatureFixture.PartScript(cd, part).ApplyDamage(25f, Forward, new Vector3(0f, 1.6f, 5f), f.Player.Transform, byPlayer, false);

        // Each point passed on costs 1000 hit points, so 1e9 keeps the creature alive. Floats near
        // 1e9 are 64 apart, so a loss of 25000 is stored as 25024; the expected value is a float
        // expression too and carries the same rounding.
        Assert.Equal(1e9f - 1000f * passed, cd.hitPoints);
        Assert.Same(CreatureFixture.PartScript(cd, part), cd.lastHitPart);
    }

    [Theory]
    [InlineData("Head", "Headshot")]
    [InlineData("Chest", "Score")]
    [InlineData("LeftLowerLeg", "Score")]
    public void The_killing_part_chooses_the_headshot_or_the_kill_popup(string part, string shown)
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll();
        f.Run(2);
        // Both references are taken before the hit, because the popup that is shown leaves the
        // creature and is later destroyed.
        var score = cd.Score!;
        var headshot = cd.Headshot!;

        CreatureFixture.PartScript(cd, part).ApplyDamage(200f, Forward, new Vector3(0f, 1.6f, 5f), f.Player.Transform, true, false);

        Assert.Equal(shown == "Headshot", headshot.ActiveSelf);
        Assert.Equal(shown == "Score", score.ActiveSelf);
        // Freed from the body, so a swapped or sunk corpse does not take the points display along.
        var popup = shown == "Headshot" ? headshot : score;
        Assert.Null(popup.Parent);
        f.RunSeconds(2f);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public void A_part_without_its_creature_logs_each_hit_and_changes_nothing()
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll();
        f.Run(2);
        var part = CreatureFixture.PartScript(cd, "Chest");
        part.AIComponent = null;
        // Only the difference is compared, so messages logged earlier don't matter. Two hits must
        // add two, which rules out a warning given just once.
        int before = CountMessages(f);

        part.ApplyDamage(100f, Forward, Vector3.Zero, null, true, false);
        part.ApplyDamage(100f, Forward, Vector3.Zero, null, true, false);

        Assert.Equal(before + 2, CountMessages(f));
        Assert.Equal(100f, cd.hitPoints);
    }

    [Fact]
    public void Living_parts_stop_colliding_with_dead_parts_only()
    {
        using var f = new CreatureFixture();
        var alive = f.Ragdoll();
        var other = f.Ragdoll(at: new Vector3(2f, 0f, 0f));
        f.Run(2);
        var mine = CreatureFixture.PartScript(alive, "Chest");
        var theirs = CreatureFixture.PartScript(other, "Chest");
        var mineCollider = mine.SceneObject.GetComponent<Dreadhouse.Engine.Physics.Collider>()!;
        var theirCollider = theirs.SceneObject.GetComponent<Dreadhouse.Engine.Physics.Collider>()!;
        // Built by hand because the creatures stand 2 units apart and don't touch. It names their
        // collider as the other side and is sent to mine.
        var touch = new Dreadhouse.Engine.Physics.Collision(theirCollider, Vector3.Zero, Vector3.UnitY, Vector3.Zero);

        mine.SceneObject.SendMessage("OnCollisionEnter", touch);
        Assert.False(f.Engine.Physics.GetIgnoreCollision(mineCollider, theirCollider));

        // Switching off the controller is enough for the part to treat the other creature as dead;
        // no damage is dealt. The same message then makes the pair ignore each other.
        other.AIComponent!.Enabled = false;
        mine.SceneObject.SendMessage("OnCollisionEnter", touch);
        Assert.True(f.Engine.Physics.GetIgnoreCollision(mineCollider, theirCollider));
    }

    [Fact]
    public void The_scream_plays_once_and_only_brian_parts_react()
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll();
        f.Run(2);
        var part = CreatureFixture.PartScript(cd, "Chest");
        var collider = part.SceneObject.GetComponent<Dreadhouse.Engine.Physics.Collider>()!;
        var scream = new SceneObject("Scream").Inactive();
        f.Engine.Spawn(scream);
        part.scream = scream;

        part.hitbrian();
        Assert.True(scream.ActiveSelf);
        Assert.True(collider.Enabled);
        Assert.False(cd.AIComponent!.animationComponent!.IsPlaying("gshot"));

        // Hidden by hand, so that a second scream would show up as the object becoming active
        // again.
        scream.SetActive(false);
        part.brian = true;
        part.hitbrian();
        Assert.False(scream.ActiveSelf);
        Assert.False(collider.Enabled);
        Assert.True(cd.AIComponent.animationComponent.IsPlaying("gshot"));
        // The collider is off right after the reaction and has to be back within 3.1 s.
        f.RunSeconds(3.1f);
        Assert.True(collider.Enabled);
    }

    /// <summary>
    /// Counts matches in the whole log snapshot, so callers take a count beforehand and compare.
    /// </summary>
    private static int CountMessages(CreatureFixture f)
    {
        int n = 0;
        foreach (var line in f.Engine.Log.Snapshot())
        {
            if (line.Message == LocationDamage.MissingLinkMessage)
                n++;
        }
        return n;
    }
}
