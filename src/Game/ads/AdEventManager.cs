using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>
/// The ad event pool: pending callbacks by event id, each registered with the SDK's native-message receiver, run
/// when the native side reports that id. One manager, on its own object kept across scene loads.
/// </summary>
public sealed class AdEventManager : GameScript
{
    public const string ObjectName = "AdEventManager";

    /// <summary>The one id of every rewarded video, so a new request replaces the pending one.</summary>
    public const string RewardEventId = "1145141919810";

    private static readonly object SyncRoot = new();
    private static volatile AdEventManager? instance;

    private Dictionary<string, AdEventRecord> events = new(StringComparer.Ordinal);
    private GameEngine? _engine;

    /// <summary>The manager, created on first use in the SDK's engine; one whose object was destroyed counts as missing.</summary>
    public static AdEventManager Instance
    {
        get
        {
            var current = instance;
            if (IsLiving(current))
                return current!;
            lock (SyncRoot)
            {
                if (!IsLiving(instance))
                    instance = Create();
                return instance!;
            }
        }
    }

    /// <summary>Ids registered now, for tools and tests.</summary>
    public IReadOnlyCollection<string> PendingIds => events.Keys;

    /// <summary>Forgets the manager (tests, or a new engine); its object is destroyed if it is still alive.</summary>
    public static void ResetInstance()
    {
        lock (SyncRoot)
        {
            var old = instance;
            instance = null;
            if (old is { Owner.IsDestroyed: false, Owner.Engine: { } engine })
                engine.Destroy(old.Owner);
        }
    }

    /// <summary>Registers <paramref name="action"/> as the reward of the next rewarded video and asks for the video.</summary>
    public static void PostReward(Action? action)
    {
        if (action is null)
            return;
        var record = new AdEventRecord(RewardEventId, action);
        // Registered before the post: a simulated reward is reported during the post itself.
        InternalEvent(Instance, record);
        record.Post();
    }

    public static AdEventRecord AcquireEvent(Action? action) => InternalAcquireEvent(Instance, action);

    public static void ReleaseEvent(AdEventRecord record) => InternalReleaseEvent(Instance, record);

    public static void ReleaseEvent(string eventId) => InternalReleaseEvent(Instance, eventId);

    public static AdEventRecord InternalAcquireEvent(AdEventManager manager, Action? action) =>
        InternalEvent(manager, new AdEventRecord(action));

    public static AdEventRecord InternalEvent(AdEventManager manager, AdEventRecord record)
    {
        if (manager.events.ContainsKey(record.Id))
            InternalReleaseEvent(manager, record.Id);
        manager.events.Add(record.Id, record);
        bool added = AdSdk.NativeMessages.AddHandler(record.Id, message =>
        {
            if (string.Equals(message, record.Id, StringComparison.Ordinal) && record.Action is { } action)
                action();
        });
        manager.Debug(ColorTag.Wrap("event:" + record.Id + " register " + Outcome(added), ColorTag.Cyan));
        return record;
    }

    public static void InternalReleaseEvent(AdEventManager manager, AdEventRecord record) => InternalReleaseEvent(manager, record.Id);

    public static void InternalReleaseEvent(AdEventManager manager, string eventId)
    {
        if (eventId is null || !manager.events.Remove(eventId))
            return;
        bool removed = AdSdk.NativeMessages.RemoveHandler(eventId);
        manager.Debug(ColorTag.Wrap("event:" + eventId + " unregister " + Outcome(removed), ColorTag.Magenta));
    }

    protected override void OnActivate() => events = new Dictionary<string, AdEventRecord>(StringComparer.Ordinal);

    protected override void OnDeactivate()
    {
        var ids = new List<string>(events.Keys);
        foreach (string id in ids)
            InternalReleaseEvent(this, id);
        events.Clear();
    }

    private static bool IsLiving(AdEventManager? manager) =>
        manager is not null && !manager.Owner.IsDestroyed && manager._engine is not null && manager._engine == AdSdk.Engine;

    private static AdEventManager Create()
    {
        var engine = AdSdk.Engine ?? throw new InvalidOperationException("The advert SDK is not bound to an engine: call AdsInstaller.Install(engine) at start-up.");
        var obj = new SceneObject(ObjectName);
        var manager = obj.AddComponent<AdEventManager>();
        manager._engine = engine;
        if (engine.ActiveScene is not null)
            engine.Spawn(obj);
        engine.KeepAcrossLoads(obj);
        return manager;
    }

    private static string Outcome(bool success) => success ? ColorTag.Wrap("success", Color.Green) : ColorTag.Wrap("failure", Color.Red);

    private void Debug(string line) => (EngineOrNull ?? _engine)?.Log.Debug(line);
}
