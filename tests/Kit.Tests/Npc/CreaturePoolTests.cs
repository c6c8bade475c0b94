/*
 * Checks that CreaturePool hands a returned object tree out again in the state its template built
 * it, turns away trees that cannot be reset, and serves a spawner from waiting trees first.
 * Reusable makes templates whose scripts can all be reset, with Wound as the script that carries
 * state. The tests take trees from the pool with Instantiate, give them back with the static
 * Return, and read the Built and Reused counts.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Tests.Npc;

/// <summary>A script with a life of its own that it can forget.</summary>
public sealed class Wound : GameScript, IReusable
{
    public int hits;

    public void ResetForReuse() => hits = 0;
}

public class CreaturePoolTests
{
    /// <summary>
    /// The builder makes a new tree on each call. Its tag, kinematic body, enabled collider, child
    /// offset and inactive popup are the starting state that the first test disturbs and then
    /// expects back.
    /// </summary>
    private static Template Reusable(string name = "Thing") => new(name, () =>
    {
        var root = new SceneObject(name) { Tag = "Enemy" };
        root.AddComponent<Wound>();
        var part = root.CreateChild("Part", new Vector3(0f, 1f, 0f));
        part.AddComponent(new RigidBody { IsKinematic = true });
        part.AddComponent(new BoxCollider { Size = new Vector3(0.5f) });
        root.CreateChild("Popup").Inactive();
        return root;
    });

    [Fact]
    public void A_returned_tree_comes_back_as_it_was_built_without_what_stuck_to_it()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        var pool = CreaturePool.For(f.Engine);
        var template = Reusable();
        var obj = pool.Instantiate(template, new Vector3(1f, 0f, 0f), Quaternion.Identity);
        var part = obj.Transform.Find("Part")!;
        var popup = obj.Transform.Find("Popup")!;
        var body = part.Owner.GetComponent<RigidBody>()!;
        // A life: wounded, limp and fallen over, its popup freed, something stuck in it, its tag changed.
        obj.GetComponent<Wound>()!.hits = 3;
        body.IsKinematic = false;
        part.LocalPosition = new Vector3(0.4f, 0.2f, 0f);
        part.Owner.GetComponent<Collider>()!.Enabled = false;
        // Out of the tree and active, the popup can no longer be found by walking down from the
        // root, yet it has to come back as an inactive child.
        popup.SetParent(null);
        popup.Owner.SetActive(true);
        // The template never built this child, so the pool must get rid of it instead of keeping
        // it for the next life.
        var arrow = part.Owner.CreateChild("Arrow");
        obj.Tag = "Dead";
        f.Run(1);

        Assert.True(CreaturePool.Return(obj));
        // The tree is already waiting, so a second return is refused; taking it twice could hand
        // one object to two users.
        Assert.False(CreaturePool.Return(obj));
        Assert.False(obj.ActiveSelf);
        f.Run(1);
        Assert.True(arrow.IsDestroyed);
        var again = pool.Instantiate(template, new Vector3(4f, 0f, 2f), Quaternion.Identity);

        Assert.Same(obj, again);
        // The first Instantiate built the tree and the second reused it, hence one of each.
        Assert.Equal((1, 1), (pool.Built, pool.Reused));
        Assert.True(again.ActiveSelf);
        Assert.Equal(new Vector3(4f, 0f, 2f), again.Transform.Position);
        Assert.Equal("Enemy", again.Tag);
        Assert.Equal(0, again.GetComponent<Wound>()!.hits);
        Assert.Equal(new Vector3(0f, 1f, 0f), part.LocalPosition);
        Assert.True(body.IsKinematic);
        Assert.True(part.Owner.GetComponent<Collider>()!.Enabled);
        // Compares the order too: Part was created before Popup, and the freed popup has to return
        // to its old place.
        Assert.Equal(new[] { part, popup }, again.Transform.Children);
        Assert.False(popup.Owner.ActiveSelf);
    }

    [Fact]
    public void A_tree_with_a_script_that_cannot_reset_is_built_anew_and_not_taken_back()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        var pool = CreaturePool.For(f.Engine);
        var template = NpcFixture.CreatureTemplate();
        var obj = pool.Instantiate(template, Vector3.Zero, Quaternion.Identity);

        Assert.False(CreaturePool.Return(obj));
        // A refused tree is left as it was, still active and still the caller's to deal with.
        Assert.True(obj.ActiveSelf);
        Assert.NotSame(obj, pool.Instantiate(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(2, pool.Built);
    }

    [Fact]
    public void A_spawner_brings_back_a_waiting_kind_before_it_builds_another()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        var pool = CreaturePool.For(f.Engine);
        var walker = Reusable("Walker");
        var runner = Reusable("Runner");
        var obj = new SceneObject("Spawner");
        // Spawn still works with pauseSpawning set, so the loop below makes exactly one creature
        // per pass. The spawner has to share the pool that the test returns the runner to.
        var spawner = obj.AddComponent(new NpcSpawner { pauseSpawning = true, npcRegistry = f.Registry, creaturePool = pool });
        spawner.npcTemplates.AddRange(new[] { walker, runner });
        f.Engine.Spawn(obj);
        var dead = pool.Instantiate(runner, Vector3.Zero, Quaternion.Identity);
        CreaturePool.Return(dead);

        // Whichever kind the draw names, the runner waiting comes out; then nothing waits and one is built.
        for (int i = 0; i < 4; i++)
        {
            spawner.Spawn();
            Assert.Equal(0, pool.WaitingFor(runner) + pool.WaitingFor(walker));
        }
        Assert.True(dead.ActiveSelf);
        // One runner was built up front. The first pass reuses it and the other three build one
        // each: 1 + 3 = 4 built, 1 reused.
        Assert.Equal((4, 1), (pool.Built, pool.Reused));
    }
}
