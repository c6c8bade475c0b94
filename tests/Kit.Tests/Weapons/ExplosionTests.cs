/*
 * Checks how a grenade's blast shares out damage and push, first in a running scene and then
 * through the fall-off function alone. The scene test places receivers at measured distances, arms
 * a fuse, and reads what each receiver recorded before and after it runs out. The theory calls
 * ExplosionRoutine.Falloff directly, so a wrong curve shows up there without physics or timing
 * involved.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Tests.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Weapons;

public sealed class ExplosionTests
{
    /// <summary>
    /// The sphere's surface lies 0.25 nearer the blast than its centre, so a prop centred 1.25 away
    /// along one axis is 1 away for damage.
    /// </summary>
    private static PropReceiver Prop(Scene s, string name, Vector3 at)
    {
        var o = s.Create(name);
        o.Transform.LocalPosition = at;
        o.AddComponent(new SphereCollider { Radius = 0.25f });
        return o.AddComponent(new PropReceiver());
    }

    [Fact]
    public void GrenadeDamageFallsOffWithDistanceAndStopsAtTheRadius()
    {
        PropReceiver? near = null, mid = null, far = null, outside = null;
        CharacterReceiver? creature = null;
        RigidBody? crate = null;
        GrenadeFuse? grenade = null;
        using var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            // With the blast at (0, 1, 0), the nearest surfaces lie 1, 3, 5 and 8.75 away; only
            // the last is beyond the radius of 6.
            near = Prop(s, "Near", new Vector3(1.25f, 1f, 0f));
            mid = Prop(s, "Mid", new Vector3(0f, 1f, 3.25f));
            far = Prop(s, "Far", new Vector3(-5.25f, 1f, 0f));
            outside = Prop(s, "Outside", new Vector3(0f, 1f, -9f));

            // A creature of two parts is hurt once, through its nearer part.
            var root = s.Create("Creature");
            root.Transform.LocalPosition = new Vector3(0f, 0f, -2f);
            creature = root.AddComponent(new CharacterReceiver());
            root.CreateChild("Chest", new Vector3(0f, 1.3f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.4f, 0.2f) });
            root.CreateChild("Leg", new Vector3(0f, 0.5f, 0f)).AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.8f, 0.2f) });

            var box = s.Create("Crate");
            box.Transform.LocalPosition = new Vector3(2f, 0.5f, 2f);
            box.AddComponent(new BoxCollider { Size = Vector3.One });
            crate = box.AddComponent(new RigidBody { Mass = 10f });

            var g = s.Create("Grenade");
            g.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            grenade = g.AddComponent(new GrenadeFuse());
        });
        engine.RunFor(0.2f);
        // The checks straddle the 0.5 s fuse: nothing is hurt after 0.4 s, and the blast is over
        // by 0.7 s.
        grenade!.Arm(Vector3.Zero, blastDamage: 100f, blastRadius: 6f, blastForce: 50f, fuseSeconds: 0.5f, by: null);
        engine.RunFor(0.4f);
        Assert.Empty(near!.Hits);
        engine.RunFor(0.3f);

        float dNear = Assert.Single(near.Hits);
        float dMid = Assert.Single(mid!.Hits);
        float dFar = Assert.Single(far!.Hits);
        Assert.Empty(outside!.Hits);
        // Linear fall-off from the centre to the edge, measured to the nearest point of each target.
        Assert.Equal(100f * (1f - 1f / 6f), dNear, 2);
        Assert.Equal(100f * (1f - 3f / 6f), dMid, 2);
        Assert.Equal(100f * (1f - 5f / 6f), dFar, 2);

        // Single fails if Chest and Leg each pass the blast on to the root's receiver.
        var hit = Assert.Single(creature!.Hits);
        Assert.True(hit.IsExplosion);
        // The crate sits at +X and +Z of the grenade, so a push away from the centre makes both
        // components positive.
        Assert.True(crate!.Velocity.X > 0.5f && crate.Velocity.Z > 0.5f, "the crate is blown away from the blast");
        Assert.True(grenade.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(0f, 5f, 1f)]
    [InlineData(2.5f, 5f, 0.5f)]
    [InlineData(5f, 5f, 0f)]
    [InlineData(7f, 5f, 0f)]
    [InlineData(1f, 0f, 0f)]
    public void FalloffIsLinearToTheEdge(float distance, float radius, float expected) =>
        Assert.Equal(expected, ExplosionRoutine.Falloff(distance, radius), 5);
}
