/*
 * Checks how NpcSpawner counts, paces and replaces its NPCs, and what it passes on to the registry
 * and director. Each test puts one spawner into an NpcFixture, steps the engine and compares the
 * running total in spawnedCount with the living in AliveCount or spawnedNpcs. A death is played by
 * calling UnregisterSpawned, a removal without a kill by destroying the object.
 */
using System.Numerics;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Tests.Npc;

public class NpcSpawnerTests
{
    private static NpcSpawner AddSpawner(NpcFixture f, int count, float delay)
    {
        var obj = new Dreadhouse.Engine.Core.SceneObject("Spawner");
        obj.Transform.Position = new Vector3(5f, 0f, 0f);
        var spawner = obj.AddComponent(new NpcSpawner { NpcCount = count, spawnDelay = delay, npcRegistry = f.Registry });
        // The template is added before the spawner enters the scene, so a zero delay finds
        // something to spawn.
        spawner.npcTemplates.Add(NpcFixture.CreatureTemplate());
        f.Engine.Spawn(obj);
        return spawner;
    }

    [Fact]
    public void Spawns_one_per_delay_up_to_its_count_and_none_while_paused()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        var spawner = AddSpawner(f, count: 3, delay: 1f);
        spawner.pauseSpawning = true;
        f.RunSeconds(3f);
        Assert.Equal(0, spawner.spawnedCount);

        spawner.pauseSpawning = false;
        // The three paused seconds do not count towards the delay: 0.5 s after resuming there is
        // still nothing, at 1.1 s there is one.
        f.RunSeconds(0.5f);
        Assert.Equal(0, spawner.spawnedCount);
        f.RunSeconds(0.6f);
        Assert.Equal(1, spawner.spawnedCount);
        f.RunSeconds(5f);
        Assert.Equal(3, spawner.spawnedCount);
        Assert.Equal(3, f.Registry.Count);
        Assert.All(spawner.spawnedNpcs, n => Assert.True(n.spawned && n.npcSpawner == spawner));
        // AddSpawner never sets the director, so the spawner must have found it by itself.
        Assert.Same(f.Director, spawner.waveDirector);
    }

    [Fact]
    public void Each_death_reaches_the_director_once_and_unlimited_spawning_replaces_it()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        var spawner = AddSpawner(f, count: 2, delay: 0.2f);
        spawner.huntPlayer = true;
        f.RunSeconds(1f);
        Assert.Equal(2, spawner.AliveCount);
        Assert.All(spawner.spawnedNpcs, n => Assert.True(n.huntPlayer));
        var first = spawner.spawnedNpcs[0];

        // The first call removes the NPC and reports the kill; the second returns false and must
        // not raise the tally again.
        Assert.True(spawner.UnregisterSpawned(first));
        Assert.False(spawner.UnregisterSpawned(first));
        Assert.Equal(1, f.Director.killed);
        f.RunSeconds(1f);
        Assert.Equal(2, spawner.spawnedCount); // counted spawning is done

        // The total goes from 2 to 3, but the living only back to 2: one second holds five delays
        // of 0.2 s, yet only the dead NPC is replaced.
        spawner.unlimitedSpawning = true;
        f.RunSeconds(1f);
        Assert.Equal(3, spawner.spawnedCount);
        Assert.Equal(2, spawner.AliveCount);
    }

    [Fact]
    public void An_npc_destroyed_without_dying_leaves_registry_and_spawner_without_a_kill()
    {
        using var f = new NpcFixture(new Vector3(0f, 0f, 10f));
        var spawner = AddSpawner(f, count: 1, delay: 0f);
        f.Run(3);
        var npc = Assert.Single(spawner.spawnedNpcs);

        f.Engine.Destroy(npc.SceneObject);
        // One frame lets the destruction take effect before the lists are read.
        f.Run(1);

        Assert.Empty(spawner.spawnedNpcs);
        Assert.Equal(0, f.Registry.Count);
        Assert.Equal(0, f.Director.killed);
    }
}
