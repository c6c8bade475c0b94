/*
 * Checks that a corpse falling through a living creature raises no contacts between the two, and
 * that they can collide again once the corpse is reset. The fixture supplies two overlapping
 * ragdolls, counters on the living parts record touches from the dead one, and a layer check is
 * read before and after the reset.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.enemies;

namespace Dreadhouse.Game.Tests.Enemies;

public class CorpseContactTests
{
    /// <summary>Counts the contacts its part begins with the parts of one other creature.</summary>
    private sealed class TouchCounter : GameScript
    {
        public Transform? other;
        public int touches;

        protected override void OnCollisionEnter(Collision collision)
        {
            // The subtree test leaves out contacts with the floor and with the creature's own
            // parts.
            if (other is not null && collision.Other.Transform.IsChildOf(other))
                touches++;
        }
    }

    [Fact]
    public void A_living_creature_passes_through_a_corpse_until_that_body_is_reused()
    {
        using var f = new CreatureFixture();
        var dead = f.Ragdoll();
        var living = f.Ragdoll(at: new Vector3(0.3f, 0f, 0f));
        f.Run(2);
        var livingColliders = living.AIComponent!.colliders;
        var deadColliders = dead.AIComponent!.colliders;
        var counters = livingColliders.ConvertAll(c => c.Owner.AddComponent(new TouchCounter { other = dead.Owner.Transform }));
        dead.ApplyDamage(500f, new Vector3(1f, 0f, -1f), new Vector3(-3f, 1.5f, 3f), null, true, false, CreatureFixture.Part(dead, "Chest"), 2.75f);
        // The corpse collapses through the living one standing half inside it.
        f.RunSeconds(1.5f);
        // True only when every pair of layers is ignored, so one colliding pair is enough for the
        // last assertion.
        bool Apart() => deadColliders.TrueForAll(d => livingColliders.TrueForAll(l => f.Engine.Physics.GetIgnoreLayerCollision(l.Layer, d.Layer)));

        Assert.Equal(0, counters.Sum(c => c.touches));
        Assert.True(Apart());
        // Without this, a body that stayed kinematic and never fell would also give zero touches.
        Assert.True(deadColliders.Exists(c => c.AttachedRigidBody is { IsKinematic: false }), "the corpse never went limp");

        dead.ResetForReuse();

        Assert.False(Apart());
    }
}
