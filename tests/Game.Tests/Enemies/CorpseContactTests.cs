using System.Numerics;
using Dreadhouse.Game.enemies;

namespace Dreadhouse.Game.Tests.Enemies;

public class CorpseContactTests
{
    [Fact]
    public void A_living_creature_stops_touching_a_corpse_until_that_body_is_reused()
    {
        using var f = new CreatureFixture();
        var dead = f.Ragdoll();
        var living = f.Ragdoll(at: new Vector3(0.3f, 0f, 0f));
        f.Run(2);
        dead.ApplyDamage(500f, new Vector3(1f, 0f, -1f), new Vector3(-3f, 1.5f, 3f), null, true, false, CreatureFixture.Part(dead, "Chest"), 2.75f);
        // The corpse collapses through the living one standing half inside it.
        f.RunSeconds(1.5f);
        var livingColliders = living.AIComponent!.colliders;
        var deadColliders = dead.AIComponent!.colliders;
        bool Ignored() => deadColliders.Exists(d => livingColliders.Exists(l => f.Engine.Physics.GetIgnoreCollision(l, d)));
        Assert.True(Ignored(), "the corpse never came to touch the living creature");

        var parts = new List<LocationDamage>();
        dead.Owner.GetComponentsInChildren(parts);
        foreach (var part in parts)
            part.ResetForReuse();

        Assert.False(Ignored());
    }
}
