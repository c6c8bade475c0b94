using Dreadhouse.Engine;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Game.Tests.Menus;

/// <summary>Menu scripts share static state (the menu music, the advert facade): their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class MenusCollection
{
    public const string Name = "Menus";
}

/// <summary>Quiet seeded engines with every scene the menus load registered (empty unless the test builds one).</summary>
internal static class MenuHarness
{
    public const float Frame = 1f / 60f;

    private static readonly string[] AllScenes =
        ["Main", "Menu", "Levels", "Level2", "Level3", "Level4", "Level5", "Weapons", "Weapons2", "Loading", "House", "Office"];

    /// <summary>An engine whose scene <paramref name="name"/> is built by <paramref name="build"/>, loaded with the keys given.</summary>
    public static GameEngine Open(string name, Action<Scene> build, params (string Key, int Value)[] keys)
    {
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 77 });
        foreach (var scene in AllScenes)
            engine.Scenes.Register(scene, _ => { });
        engine.Scenes.Register(name, s => build(s));
        foreach (var (key, value) in keys)
            engine.Prefs.SetInt(key, value);
        engine.LoadSceneNow(name);
        return engine;
    }

    public static void Run(this GameEngine engine, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(Frame);
    }

    public static int Key(this GameEngine engine, string key) => engine.Prefs.GetInt(key);

    /// <summary>Runs a handler by name as its button would, then lets the frame end (and a requested load happen).</summary>
    public static void Press(this GameEngine engine, Engine.Core.SceneObject target, string handler)
    {
        target.SendMessage(handler);
        engine.Run();
    }
}
