using Dreadhouse.Content;
using Dreadhouse.Content.Creatures;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Bench.Soak;

/// <summary>
/// Fills the content the game keeps once per process, on purpose, so a second visit to a map builds fast:
/// each map's textures, each map's sound bank, the creatures' and the menus' sounds, each creature kind's clips. It builds every scene of
/// the game once in a scratch engine that is then emptied and dropped. Weighed after this, a run compares
/// like with like from its first level on: what it holds then is either this bounded set or a leak.
/// </summary>
internal static class ContentWarmup
{
    private const string Empty = "(warm-up done)";

    /// <param name="logged">Sees the scratch engine's log lines, so a scene that fails to build here is counted too.</param>
    public static void Run(int seed, Action<LogLine> logged)
    {
        using var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        engine.Log.LineWritten += logged;
        SceneCatalog.Register(engine);
        engine.Scenes.Register(Empty, _ => { });
        foreach (string name in SceneCatalog.Names)
        {
            engine.LoadSceneNow(name);
            engine.Tick(1f / 60f);
        }
        // Creatures are made as waves spawn them, which a single frame of each level does not reach.
        foreach (var kind in CreatureKind.Humanoids)
        {
            _ = CreatureSounds.Groan(kind);
            _ = CreatureSounds.Death(kind);
            _ = HumanoidClips.Prepare(kind);
        }
        _ = HumanoidClips.Prepare(CreatureFactory.SoldierKind);
        _ = CreatureSounds.Swipe;
        _ = CreatureSounds.Shot;

        // Objects kept across loads (the menu music) would hold the scratch engine in their static holders.
        engine.LoadSceneNow(Empty);
        foreach (var obj in engine.AllObjects())
            engine.Destroy(obj);
        engine.Tick(1f / 60f);
    }
}
