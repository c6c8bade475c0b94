using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.Tests.Ads;

/// <summary>The SDK and the event pool are process-wide, so their tests run in this collection, one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdBridgeCollection
{
    public const string Name = "AdBridge";
}

/// <summary>An engine with the advert bridge installed and a scene built by the test; everything static reset after.</summary>
public abstract class AdBridgeTest : IDisposable
{
    public const float Frame = 1f / 60f;

    protected AdBridgeTest(Action<Scene>? build = null, AdSettings? settings = null)
    {
        AdsInstaller.Reset();
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 11 });
        Engine.Scenes.Register("Boot", _ => { });
        Engine.Scenes.Register("Play", s => build?.Invoke(s));
        Engine.Scenes.Register("Other", _ => { });
        Engine.LoadSceneNow("Boot");
        // Unpaced unless a test says otherwise: the bridge's calls are under test, not the SDK's frequency cap.
        AdsInstaller.Install(Engine, settings ?? new AdSettings { FirstInterstitialSeconds = 0f, InterstitialGapSeconds = 0f });
        Engine.LoadSceneNow("Play");
    }

    protected GameEngine Engine { get; }

    public void Dispose()
    {
        AdsInstaller.Reset();
        Engine.Dispose();
        GC.SuppressFinalize(this);
    }

    protected void RunSeconds(float seconds)
    {
        for (int i = 0; i < (int)MathF.Ceiling(seconds / Frame); i++)
            Engine.Tick(Frame);
    }

    protected List<string> Lines(LogLevel level)
    {
        var lines = new List<string>();
        foreach (var l in Engine.Log.Snapshot())
        {
            if (l.Level == level)
                lines.Add(l.Message);
        }
        return lines;
    }

    protected List<string> EventLines() => Lines(LogLevel.Debug).FindAll(l => l.Contains("event:", StringComparison.Ordinal));
}
