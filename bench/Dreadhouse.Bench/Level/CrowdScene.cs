using System.Numerics;
using Dreadhouse.Content;
using Dreadhouse.Engine;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// A level scene with the waves shut, a player who cannot die and a crowd of creatures hunting him, made from
/// the scene's own spawners at seeded walkable places that have a path to him. The level and frame benchmarks
/// both measure this.
/// </summary>
public sealed record CrowdScene(GameEngine Engine, PlayerController Player, List<NpcController> Creatures)
{
    public const float Frame = 1f / 60f;
    private const int EngineSeed = 11;
    private const int PlacesSeed = 3;

    /// <param name="beforeLoad">Sets the engine up before the scene loads (the advert SDK for a window run).</param>
    /// <param name="variant">
    /// Which seeded crowd: each variant places the creatures and seeds the engine differently. A crowd hunting in
    /// the physics is chaotic, so one placement is one sample of how a crowd packs; rounds of a benchmark take
    /// different variants so their median is over crowds, not over one crowd timed again.
    /// </param>
    /// <param name="level">The level played; the map's first by default.</param>
    public static CrowdScene Open(string scene, int map, int crowd, Action<GameEngine>? beforeLoad = null, int variant = 0, int level = 0)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = EngineSeed + variant });
        try
        {
            SceneCatalog.Register(engine);
            beforeLoad?.Invoke(engine);
            engine.Prefs.SetInt("Map", map);
            engine.Prefs.SetInt("Level", level > 0 ? level : map == 0 ? 1 : (map * 10) + 1);
            if (!engine.LoadSceneNow(scene))
                throw new InvalidOperationException($"No scene \"{scene}\".");
            engine.Tick(Frame);

            var director = engine.FindComponent<WaveManager>() ?? throw new InvalidOperationException($"\"{scene}\" has no wave director.");
            var player = engine.FindComponent<PlayerController>() ?? throw new InvalidOperationException($"\"{scene}\" has no player.");
            player.maximumHitPoints = player.hitPoints = 1e9f;
            var creatures = Spawn(engine, scene, director, player.Transform.Position, crowd, PlacesSeed + variant);
            engine.Tick(Frame);
            return new CrowdScene(engine, player, creatures);
        }
        catch
        {
            engine.Dispose();
            throw;
        }
    }

    /// <summary>The wave stays shut and the crowd comes out of the scene's own spawners, in turn, at once.</summary>
    private static List<NpcController> Spawn(GameEngine engine, string scene, WaveManager director, Vector3 playerAt, int crowd, int placesSeed)
    {
        var spawners = director.NpcSpawners;
        foreach (var s in spawners)
            s.pauseSpawning = true;
        var places = CrowdPlaces.For(engine, spawners, playerAt, crowd, placesSeed);
        var npcs = new List<NpcController>(crowd);
        for (int i = 0; i < crowd; i++)
        {
            var spawner = spawners[i % spawners.Count];
            var home = spawner.Transform.Position;
            float radius = spawner.spawnRadius;
            spawner.spawnRadius = 0f;
            spawner.npcTemplates.Clear();
            spawner.npcTemplates.Add(director.npcTypeTemplates[i % director.npcTypeTemplates.Count]);
            spawner.Transform.Position = places[i];
            var npc = spawner.Spawn() ?? throw new InvalidOperationException($"A spawner in \"{scene}\" made no creature.");
            spawner.Transform.Position = home;
            spawner.spawnRadius = radius;
            npc.huntPlayer = true;
            npcs.Add(npc);
        }

        // The wave releases its spawners after its warm-up; with nothing to spawn they stay quiet.
        foreach (var s in spawners)
            s.npcTemplates.Clear();
        return npcs;
    }
}
