using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// Spawns NPCs from its templates at its own position, one every <see cref="spawnDelay"/> seconds, until
/// <see cref="NpcCount"/> have come out (or, with <see cref="unlimitedSpawning"/>, keeping that many alive), and
/// tells the wave director of each one that dies.
/// </summary>
public sealed class NpcSpawner : GameScript
{
    public int NpcCount = 5;
    public float spawnDelay = 2f;
    public bool pauseSpawning;
    public int spawnedCount;
    public bool huntPlayer;
    public bool unlimitedSpawning;
    public List<Template> npcTemplates = new();

    /// <summary>NPCs come out within this distance of the spawner, so a burst does not stack them.</summary>
    public float spawnRadius = 0.75f;

    /// <summary>Scene-set, else the first wave director in the scene.</summary>
    public IWaveDirector? waveDirector;

    public NpcRegistry? npcRegistry;

    /// <summary>This spawner's NPCs that are still alive.</summary>
    public readonly List<NpcController> spawnedNpcs = new();

    /// <summary>Where a dead creature's tree waits to come out again; the scene's own unless set.</summary>
    public CreaturePool? creaturePool;

    private float _sinceSpawn;

    public int AliveCount => spawnedNpcs.Count;

    protected override void OnStart()
    {
        waveDirector ??= Engine.FindComponent<IWaveDirector>();
        npcRegistry ??= NpcRegistry.For(Engine);
    }

    protected override void OnFrame()
    {
        if (pauseSpawning || npcTemplates.Count == 0)
            return;
        _sinceSpawn += Time.DeltaTime;
        if (_sinceSpawn < spawnDelay)
            return;
        bool due = unlimitedSpawning ? spawnedNpcs.Count < NpcCount : spawnedCount < NpcCount;
        if (!due)
            return;
        _sinceSpawn = 0f;
        Spawn();
    }

    /// <summary>Spawns one NPC now from a random template; null when the template made no NPC.</summary>
    public NpcController? Spawn()
    {
        if (npcTemplates.Count == 0)
            return null;
        var pool = creaturePool ??= CreaturePool.For(Engine);
        int pick = Random.Range(0, npcTemplates.Count);
        // The drawn kind, unless none of it waits in the pool and another of this spawner's kinds does: a kill then
        // brings back one of the kinds that died instead of building one more.
        if (pool.WaitingFor(npcTemplates[pick]) == 0)
        {
            for (int i = 1; i < npcTemplates.Count; i++)
            {
                int other = (pick + i) % npcTemplates.Count;
                if (pool.WaitingFor(npcTemplates[other]) > 0)
                {
                    pick = other;
                    break;
                }
            }
        }
        var template = npcTemplates[pick];
        var offset = Random.InsideUnitCircle * spawnRadius;
        var position = Transform.Position + new Vector3(offset.X, 0f, offset.Y);
        // A creature removed earlier comes out again reset, rather than a new one being built.
        var obj = pool.Instantiate(template, position, Transform.Rotation);
        spawnedCount++;
        var npc = obj.GetComponentInChildren<NpcController>();
        if (npc is null)
            return null;
        npc.spawned = true;
        npc.npcSpawner = this;
        if (huntPlayer)
            npc.huntPlayer = true;
        spawnedNpcs.Add(npc);
        (npcRegistry ??= NpcRegistry.For(Engine)).Register(npc);
        return npc;
    }

    /// <summary>
    /// Called when one of this spawner's NPCs dies. The director hears of each death once, however often a
    /// death path calls this.
    /// </summary>
    public bool UnregisterSpawned(NpcController npc)
    {
        if (!spawnedNpcs.Remove(npc))
            return false;
        waveDirector?.NpcKilled();
        return true;
    }

    /// <summary>An NPC removed without dying (scene unload, destroyed by content) leaves the list without a kill.</summary>
    internal void Forget(NpcController npc) => spawnedNpcs.Remove(npc);
}
