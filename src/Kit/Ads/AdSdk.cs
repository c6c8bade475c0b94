using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;

namespace Dreadhouse.Kit.Ads;

/// <summary>
/// The advert SDK: interstitials, the treasure box and rewarded videos shown as overlays in the window, the
/// native-message and settings receivers, and the player-verification overlay. It never touches the network.
/// Like a platform SDK it is one per process: the application binds it to its engine once.
/// </summary>
public static class AdSdk
{
    public const string OverlayObjectName = "AdSdk";

    private static readonly Queue<string> RecentLines = new();

    static AdSdk() => Reset();

    /// <summary>The engine the overlays are shown in; null until <see cref="Bind"/>.</summary>
    public static GameEngine? Engine { get; private set; }

    public static AdSettings Settings { get; private set; } = null!;

    /// <summary>When interstitials may show; the overlay counts the play time.</summary>
    public static InterstitialPacing Pacing { get; private set; } = null!;
    public static NativeMessageReceiver NativeMessages { get; private set; } = null!;
    public static SettingsReceiver SettingsMessages { get; private set; } = null!;
    public static PlayerVerification Verification { get; private set; } = null!;

    /// <summary>The overlay in the bound engine, created on binding.</summary>
    public static AdOverlay? Overlay { get; private set; }

    /// <summary>The last few warnings and errors the SDK logged, for its on-screen log.</summary>
    public static IReadOnlyCollection<string> Recent => RecentLines;

    /// <summary>Raised after each line the on-screen log gets.</summary>
    public static event Action? LineLogged;

    /// <summary>Starts the SDK afresh in <paramref name="engine"/>: receivers empty, overlay created and kept across loads.</summary>
    public static void Bind(GameEngine engine, AdSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(engine);
        Reset();
        Engine = engine;
        if (settings is not null)
        {
            Settings = settings;
            Pacing = new InterstitialPacing(settings);
        }
        EnsureOverlay();
    }

    /// <summary>Forgets the engine, the handlers, the dispatcher and the settings (tests and rebinding).</summary>
    public static void Reset()
    {
        Engine = null;
        Overlay = null;
        Settings = new AdSettings();
        Pacing = new InterstitialPacing(Settings);
        NativeMessages = new NativeMessageReceiver(Write);
        SettingsMessages = new SettingsReceiver(Write);
        Verification = new PlayerVerification();
        RecentLines.Clear();
        LineLogged = null;
    }

    /// <summary>The first interstitial variant.</summary>
    public static bool ShowInterstitial(IReadOnlyList<string> args) => ShowCard(AdKind.WhiteInterstitial);

    /// <summary>The second interstitial variant.</summary>
    public static bool ShowBlackInterstitial(IReadOnlyList<string> args) => ShowCard(AdKind.BlackInterstitial);

    public static bool ShowTreasureBox(IReadOnlyList<string> args) => ShowCard(AdKind.TreasureBox);

    /// <summary>
    /// A rewarded video whose success is reported with <c>args[0]</c>, the event id, to <see cref="NativeMessages"/>.
    /// With <see cref="AdSettings.SimulateRewards"/> the report comes at once, before this returns.
    /// </summary>
    public static bool ShowRewardedVideo(IReadOnlyList<string> args)
    {
        string eventId = args is { Count: > 0 } ? args[0] ?? "" : "";
        if (Settings.SimulateRewards)
        {
            Write(LogLevel.Debug, $"Ads: rewarded video '{eventId}' simulated as watched.");
            NativeMessages.OnRewardedVideoSuccess(eventId);
            return true;
        }
        if (eventId.Length == 0)
        {
            Write(LogLevel.Warning, "Ads: a rewarded video was asked for without an event id; nothing is shown.");
            return false;
        }
        return EnsureOverlay()?.Show(AdKind.RewardedVideo, eventId) ?? false;
    }

    /// <summary>
    /// Writes to the bound engine's log; warnings and errors also to the on-screen log (debug lines are for the
    /// log file, never over the game). Unbound, warnings and errors go to stderr.
    /// </summary>
    public static void Write(LogLevel level, string message)
    {
        if (Engine is { } engine)
            engine.Log.Write(level, message);
        else if (level != LogLevel.Debug)
            Console.Error.WriteLine(message);
        if (level == LogLevel.Debug)
            return;
        RecentLines.Enqueue(message);
        while (RecentLines.Count > 4)
            RecentLines.Dequeue();
        LineLogged?.Invoke();
    }

    private static bool ShowCard(AdKind kind)
    {
        if (!Settings.InterstitialsEnabled)
        {
            Write(LogLevel.Debug, $"Ads: {kind} skipped, interstitials are turned off.");
            return false;
        }
        if (Pacing.Refusal(Engine?.ActiveSceneName) is { } why)
        {
            Write(LogLevel.Debug, $"Ads: {kind} declined: {why}.");
            return false;
        }
        if (EnsureOverlay()?.Show(kind, "") is not true)
            return false;
        Pacing.Shown();
        return true;
    }

    private static AdOverlay? EnsureOverlay()
    {
        var engine = Engine;
        if (engine is null)
            return null;
        if (Overlay is { } existing && !existing.Owner.IsDestroyed)
            return existing;
        var obj = new SceneObject(OverlayObjectName);
        var overlay = obj.AddComponent<AdOverlay>();
        overlay.Build();
        Overlay = overlay;
        // Kept before it is live, it comes alive with the next scene; in a running scene it comes alive now.
        if (engine.ActiveScene is not null)
            engine.Spawn(obj);
        engine.KeepAcrossLoads(obj);
        return overlay;
    }
}
