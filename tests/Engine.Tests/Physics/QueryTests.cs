/*
 * Checks the world's spatial queries: rays against all or only static colliders, sphere casts,
 * sphere overlaps and a triangle mesh. Several tests share the Corridor scene, whose three objects
 * lie in line along -Z on different layers, so mask, trigger flag and distance alone decide the
 * answer. The others build scenes of their own. Most queries run without a step after loading, so
 * colliders must be findable as soon as the scene is built.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Tests.Physics;

public class QueryTests
{
    // Along -Z from the origin: a trigger at 2, a wall on layer 13 at 5, a crate on layer 4 at 8.
    private static PhysicsScene Corridor() => new(scene =>
    {
        var zone = scene.Create("Zone");
        zone.Transform.Position = new Vector3(0f, 0f, -2f);
        zone.AddComponent(new BoxCollider { IsTrigger = true });
        var wall = scene.Create("Wall");
        wall.Layer = 13;
        // The wall is 1 thick, so its front face is at 5.5 - 0.5 = 5, the distance the tests
        // expect.
        wall.Transform.Position = new Vector3(0f, 0f, -5.5f);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });
        var crate = PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 0f, -8.5f));
        crate.Layer = 4;
        crate.GetComponent<RigidBody>()!.UseGravity = false;
    });

    /// <summary>
    /// Distances run to the near face, not the centre: the zone's centre at 2 gives 1.5, and the
    /// crate's at 8.5 gives 8. 8192 is 1 &lt;&lt; 13, the wall's layer. The last row masks a layer
    /// nothing uses, so it expects a miss.
    /// </summary>
    public static TheoryData<int, bool, string?, float> RayCases => new()
    {
        // mask, hit triggers, first hit, its distance
        { PhysicsWorld.AllLayers, false, "Wall", 5f },
        { PhysicsWorld.AllLayers, true, "Zone", 1.5f },
        { 1 << 4, false, "Crate", 8f },
        { 8192, false, "Wall", 5f },
        { 1 << 7, false, null, 0f },
    };

    [Theory]
    [MemberData(nameof(RayCases))]
    public void Raycast_finds_the_nearest_collider_on_the_masked_layers(int mask, bool triggers, string? expected, float distance)
    {
        using var s = Corridor();
        bool hit = s.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, mask, out var h, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null)
            return;
        Assert.Equal(expected, h.Collider.Owner.Name);
        Assert.Equal(distance, h.Distance, 1e-3f);
        // From the origin along -Z, the hit point is simply the distance negated on Z.
        Assert.Equal(new Vector3(0f, 0f, -distance), h.Point, new Vec3Tolerance(1e-3f));
        Assert.Equal(Vector3.UnitZ, h.Normal, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void A_static_raycast_sees_only_static_geometry_where_it_stands_now()
    {
        using var s = new PhysicsScene(scene =>
        {
            var wall = scene.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 0f, -5.5f);
            wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 1f) });
            for (int i = 0; i < 6; i++)
            {
                var pillar = scene.Create("Pillar");
                pillar.Layer = 4;
                // The pillars stand at x = -20, -17 and so on to -5, so none lies on the rays cast
                // at x = 0.
                pillar.Transform.Position = new Vector3(-20f + (3f * i), 0f, -10f);
                pillar.AddComponent(new BoxCollider());
            }
            PhysicsScene.Crate(scene, "Crate", new Vector3(0f, 0f, -8.5f)).GetComponent<RigidBody>()!.UseGravity = false;
        });
        var physics = s.Physics;
        // The crate behind the wall: seen by the full ray from beside the wall, never by the static one.
        var beside = new Vector3(0f, 0f, -7f);
        // Starting at z = -7 puts the ray past the wall's back face at -6, leaving the crate as
        // the only thing ahead.
        Assert.True(physics.Raycast(beside, -Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out _));
        Assert.False(physics.RaycastStatic(beside, -Vector3.UnitZ, 100f, PhysicsWorld.AllLayers));
        Assert.False(physics.RaycastStatic(Vector3.Zero, -Vector3.UnitZ, 4.9f, PhysicsWorld.AllLayers));
        // This mask admits the pillars but not the wall, and no pillar stands at x = 0. The ray at
        // x = -20 below shows the same mask does find one.
        Assert.False(physics.RaycastStatic(Vector3.Zero, -Vector3.UnitZ, 100f, 1 << 4));
        Assert.True(physics.RaycastStatic(Vector3.Zero, -Vector3.UnitZ, 100f, 1));
        Assert.True(physics.RaycastStatic(new Vector3(-20f, 0f, 0f), -Vector3.UnitZ, 100f, 1 << 4));

        var wall = s.Get("Wall");
        wall.Transform.Position = new Vector3(10f, 0f, -5.5f);
        // One step runs between moving the wall and querying it. The SetActive checks further down
        // run no step, so switching must take effect immediately.
        s.Run(PhysicsScene.Dt);
        Assert.False(physics.RaycastStatic(Vector3.Zero, -Vector3.UnitZ, 100f, 1));
        Assert.True(physics.RaycastStatic(new Vector3(10f, 0f, 0f), -Vector3.UnitZ, 100f, 1));

        // Switched off it blocks nothing, where it stood or anywhere else; back on, it blocks again.
        wall.SetActive(false);
        Assert.False(physics.RaycastStatic(new Vector3(10f, 0f, 0f), -Vector3.UnitZ, 100f, 1));
        Assert.False(physics.RaycastStatic(new Vector3(0f, 0f, 5f), -Vector3.UnitZ, 100f, 1));
        wall.SetActive(true);
        Assert.True(physics.RaycastStatic(new Vector3(10f, 0f, 0f), -Vector3.UnitZ, 100f, 1));
    }

    [Fact]
    public void Raycast_stops_at_its_maximum_distance_and_ignores_a_zero_direction()
    {
        using var s = Corridor();
        // The wall's face is at 5, so 4.9 falls short. The nearer zone doesn't count because
        // triggers are left out by default.
        Assert.False(s.Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 4.9f, PhysicsWorld.AllLayers, out _));
        Assert.False(s.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100f, PhysicsWorld.AllLayers, out _));
        // The direction has length 7, so it need not be a unit vector; the wall at 5 is within the
        // 5.1 limit.
        Assert.True(s.Physics.Raycast(Vector3.Zero, new Vector3(0f, 0f, -7f), 5.1f, PhysicsWorld.AllLayers, out _));
    }

    [Fact]
    public void RaycastAll_lists_every_collider_once_nearest_first()
    {
        using var s = Corridor();
        // The list starts with a stale entry. The names compared below would include it if the
        // query appended instead of clearing first.
        var hits = new List<RaycastHit> { default };
        int n = s.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, hits, hitTriggers: true);
        Assert.Equal(3, n);
        Assert.Equal(new[] { "Zone", "Wall", "Crate" }, hits.Select(h => h.Collider.Owner.Name));
        // The same list is reused without triggers, so the zone drops out and two hits remain.
        Assert.Equal(2, s.Physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, hits));
    }

    [Fact]
    public void SphereCast_hits_what_a_ray_would_miss_and_honours_the_mask()
    {
        using var s = Corridor();
        // Offset past the wall's edge by less than the radius.
        var origin = new Vector3(2.1f, 0f, 0f);
        // The wall ends at x = 2, so a thin ray at 2.1 passes it by 0.1.
        Assert.False(s.Physics.Raycast(origin, -Vector3.UnitZ, 100f, 8192, out _));
        Assert.True(s.Physics.SphereCast(origin, 0.2f, -Vector3.UnitZ, 100f, 8192, out var h));
        Assert.Equal("Wall", h.Collider.Owner.Name);
        Assert.Equal(-5f, h.Point.Z, 0.02f);
        // It touches the wall's edge before its face: 5 - sqrt(0.2² - 0.1²).
        Assert.Equal(5f - MathF.Sqrt(0.03f), h.Distance, 0.01f);
        Assert.Equal(2f, h.Point.X, 0.02f);
        // The normal points from the edge to the sphere's centre: (0.1, 0, 0.173) / 0.2 gives a Z
        // of about 0.87.
        Assert.True(h.Normal.Z > 0.5f, "normal faces back at the sphere");
        // The crate reaches only to x = 0.5, while the sphere sweeps no nearer than 1.9.
        Assert.False(s.Physics.SphereCast(origin, 0.2f, -Vector3.UnitZ, 100f, 1 << 4, out _));
    }

    [Fact]
    public void OverlapSphere_returns_each_collider_in_reach_once()
    {
        using var s = new PhysicsScene(scene =>
        {
            PhysicsScene.Floor(scene);
            PhysicsScene.Crate(scene, "Near", new Vector3(1f, 0.5f, 0f));
            PhysicsScene.Crate(scene, "Far", new Vector3(6f, 0.5f, 0f));
        });
        var found = new List<Collider>();
        // The floor is 1 below the centre and Near's closest edge 0.5 away, both within 1.2. Far
        // begins at x = 5.5.
        s.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 1.2f, PhysicsWorld.AllLayers, found);
        Assert.Equal(new[] { "Floor", "Near" }, found.Select(c => c.Owner.Name).Order());
        // ~1 masks out layer 0, where all three objects are, and the list still holding two
        // colliders must come back empty.
        s.Physics.OverlapSphere(new Vector3(0f, 1f, 0f), 1.2f, ~1, found);
        Assert.Empty(found);
    }

    [Fact]
    public void Static_mesh_is_hit_from_its_front_side()
    {
        using var s = new PhysicsScene(scene =>
        {
            var ground = scene.Create("Ground");
            var mesh = ground.AddComponent<MeshCollider>();
            // Winding decides the front side. For the first triangle, (10, 0, 10) × (10, 0, 0) =
            // (0, 100, 0), so it faces up; the second does too.
            mesh.SetMesh(
                new[] { new Vector3(-5f, 0f, -5f), new Vector3(5f, 0f, -5f), new Vector3(5f, 0f, 5f), new Vector3(-5f, 0f, 5f) },
                new[] { 0, 2, 1, 0, 3, 2 });
            PhysicsScene.Crate(scene, "Crate", new Vector3(1f, 2f, 1f));
        });
        // The ray goes down at x = 2, z = -1, clear of the crate hanging over (1, 1).
        Assert.True(s.Physics.Raycast(new Vector3(2f, 3f, -1f), -Vector3.UnitY, 10f, PhysicsWorld.AllLayers, out var h));
        Assert.Equal("Ground", h.Collider.Owner.Name);
        Assert.Equal(3f, h.Distance, 1e-3f);
        s.Run(2f);
        Assert.Equal(0.5f, s.Get("Crate").Transform.Position.Y, 0.05f);
        // Index 1 is out of range for a single vertex, and SetMesh must refuse it.
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Get("Ground").GetComponent<MeshCollider>()!.SetMesh(new[] { Vector3.Zero }, new[] { 0, 0, 1 }));
    }
}
