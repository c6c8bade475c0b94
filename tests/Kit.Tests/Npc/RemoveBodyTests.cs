/*
 * Follows a dropped corpse through RemoveBody: it falls, freezes once at rest, can be thrown again
 * by an explosion, and at the end of its stay sinks and is destroyed. DropCorpse supplies a
 * single-part corpse, and the stay time passed to it decides which stage a test reaches.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Tests.Npc;

public class RemoveBodyTests
{
    private static (SceneObject Corpse, RigidBody Body, RemoveBody Removal) DropCorpse(NpcFixture f, float stay)
    {
        var corpse = new SceneObject("Corpse");
        // The part starts 1 m up, so it has to fall and settle before it can freeze.
        var part = corpse.CreateChild("Chest", new Vector3(0f, 1f, 0f));
        var body = part.AddComponent(new RigidBody { Mass = 30f, Friction = 0.6f });
        part.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.5f, 0.25f) });
        var removal = corpse.AddComponent(new RemoveBody { bodyStayTime = stay, sinkSpeed = 2f, sinkDepth = 0.5f });
        f.Engine.Spawn(corpse);
        return (corpse, body, removal);
    }

    [Fact]
    public void A_corpse_at_rest_freezes_where_it_lies_and_a_blast_throws_it_again()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        // A stay of 30 s keeps sinking well out of the roughly four seconds this test runs.
        var (_, body, removal) = DropCorpse(f, stay: 30f);
        f.RunSeconds(0.2f);
        Assert.False(removal.IsFrozen);

        f.RunSeconds(3f);
        Assert.True(removal.IsFrozen);
        Assert.True(body.IsKinematic);
        float restingAt = body.Position.Y;
        f.RunSeconds(1f);
        Assert.Equal(restingAt, body.Position.Y, 4);

        // The blast sits 1 m to the +X side, so the push must go towards -X. Freezing has to end
        // within the call itself, as no frame runs before the next two checks.
        ExplosionRoutine.Explode(f.Engine, body.Position + new Vector3(1f, -0.1f, 0f), 4f, 0f, 300f, null, isPlayer: true);
        Assert.False(removal.IsFrozen);
        Assert.False(body.IsKinematic);
        f.Run(3);
        Assert.True(body.Velocity.X < -0.1f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_corpse_that_came_from_no_pool_sinks_and_is_destroyed()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        var (corpse, body, removal) = DropCorpse(f, stay: 1f);
        // Sinking 0.5 at speed 2 takes 0.25 s, so 1.1 s falls inside the sink from 1.0 to 1.25 s,
        // and the next 0.5 s runs past its end.
        f.RunSeconds(1.1f);
        Assert.True(removal.IsSinking);
        Assert.True(body.IsKinematic);
        f.RunSeconds(0.5f);
        Assert.True(corpse.IsDestroyed);
    }
}
