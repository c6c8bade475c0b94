using Dreadhouse.Content;
using Dreadhouse.Engine;
using Dreadhouse.Game.ads;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Bench.Frame;

/// <summary>A level scene with a fixed crowd of hunting creatures, spread over its spawners, and a player who cannot die.</summary>
internal static class LevelCrowd
{
    public const float Frame = 1f / 60f;

    /// <summary>The level's map by scene name ("Map" for the level scripts).</summary>
    private static readonly string[] MapScenes = ["House", "Office", "Supermarket", "Cafeteria", "Gallery"];

    public static GameEngine Open(string scene, int creatures, int seed = 11)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        SceneCatalog.Register(engine);
        AdsInstaller.Install(engine);
        engine.Prefs.SetInt("Level", 1);
        engine.Prefs.SetInt("Map", Math.Max(0, Array.IndexOf(MapScenes, scene)));
        if (!engine.LoadSceneNow(scene))
            throw new InvalidOperationException($"there is no scene '{scene}'");
        engine.Tick(Frame);

        // The waves stay shut: the crowd is this one.
        var director = engine.FindComponent<WaveManager>() ?? throw new InvalidOperationException($"'{scene}' has no wave manager");
        foreach (var s in director.NpcSpawners)
            s.pauseSpawning = true;
        var player = engine.FindComponent<PlayerController>() ?? throw new InvalidOperationException($"'{scene}' has no player");
        player.maximumHitPoints = player.hitPoints = 1e9f;

        int spawned = 0;
        for (int i = 0; i < creatures * 4 && spawned < creatures; i++)
        {
            var spawner = director.NpcSpawners[i % director.NpcSpawners.Count];
            var saved = new List<Dreadhouse.Engine.Scenes.Template>(spawner.npcTemplates);
            var at = spawner.Transform.Position;
            // Spread out on rings round the spawner, not stacked on one point.
            float angle = i * 2.399f;
            float radius = 1f + i / director.NpcSpawners.Count % 3;
            spawner.Transform.Position = at + new System.Numerics.Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
            spawner.npcTemplates.Clear();
            spawner.npcTemplates.Add(director.npcTypeTemplates[i % director.npcTypeTemplates.Count]);
            if (spawner.Spawn() is { } npc)
            {
                npc.huntPlayer = true;
                spawned++;
            }
            spawner.Transform.Position = at;
            spawner.npcTemplates.Clear();
            spawner.npcTemplates.AddRange(saved);
        }
        if (spawned < creatures)
            throw new InvalidOperationException($"'{scene}' took {spawned} of {creatures} creatures");
        foreach (var s in director.NpcSpawners)
            s.npcTemplates.Clear();
        return engine;
    }

    public static void Close(GameEngine engine)
    {
        engine.Dispose();
        AdsInstaller.Reset();
    }
}
