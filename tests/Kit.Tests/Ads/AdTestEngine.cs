using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Kit.Tests.Ads;

/// <summary>The SDK is one per process, so every test that touches it runs in this collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdSdkCollection
{
    public const string Name = "AdSdk";
}

internal static class AdTestEngine
{
    public const float Frame = 1f / 60f;

    /// <summary>An engine with the SDK bound after a first scene, then a second scene built by the test.</summary>
    public static GameEngine Start(Action<Scene>? build = null, AdSettings? settings = null)
    {
        AdSdk.Reset();
        var engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 7 });
        engine.Scenes.Register("Boot", _ => { });
        engine.Scenes.Register("Play", s => build?.Invoke(s));
        engine.Scenes.Register("Other", _ => { });
        engine.LoadSceneNow("Boot");
        // Unpaced unless a test says otherwise: these tests are about the cards, not about when they may come.
        AdSdk.Bind(engine, settings ?? new AdSettings { FirstInterstitialSeconds = 0f, InterstitialGapSeconds = 0f });
        // Scripts of scenes loaded after binding run after the overlay, as in the game.
        engine.LoadSceneNow("Play");
        return engine;
    }

    public static void Run(this GameEngine engine, int frames)
    {
        for (int i = 0; i < frames; i++)
            engine.Tick(Frame);
    }

    public static void RunSeconds(this GameEngine engine, float seconds) => engine.Run((int)MathF.Ceiling(seconds / Frame));

    /// <summary>One frame with the key pressed, then one with it let go.</summary>
    public static void Press(this GameEngine engine, Engine.Input.Key key)
    {
        engine.Input.SetKey(key, true);
        engine.Tick(Frame);
        engine.Input.SetKey(key, false);
        engine.Tick(Frame);
    }

    public static int Count(this GameEngine engine, LogLevel level, string fragment)
    {
        int n = 0;
        foreach (var line in engine.Log.Snapshot())
        {
            if (line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal))
                n++;
        }
        return n;
    }

    public static SceneObject Child(this SceneObject root, string name) =>
        root.Transform.FindDeep(name)?.Owner ?? throw new InvalidOperationException($"no '{name}' under '{root.Name}'");
}
