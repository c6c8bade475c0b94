/*
 * Turns names into an action that looks its target up only when the reward is reported, so the
 * object may appear or vanish while the video plays. Create just captures the strings; Deliver
 * resolves them against the engine bound at that moment.
 */
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.ads;

/// <summary>A reward addressed by name: the first active object of that name runs the method on each script that has it.</summary>
public static class RewardCallback
{
    public static Action Create(string? objectName, string? methodName, string? param) => () => Deliver(objectName, methodName, param);

    public static void Deliver(string? objectName, string? methodName, string? param)
    {
        var engine = AdSdk.Engine;
        // The warnings below go to the engine's log, so without an engine the reward is dropped
        // silently.
        if (engine is null)
            return;
        if (string.IsNullOrEmpty(objectName) || string.IsNullOrEmpty(methodName))
        {
            engine.Log.Warning($"Reward callback without an object or method name ('{objectName}', '{methodName}'); nothing is rewarded.");
            return;
        }
        // Checked before delivery so that the log tells a vanished object from a missing method.
        if (engine.Find(objectName) is null)
        {
            engine.Log.Warning($"Reward callback '{methodName}': there is no active object '{objectName}' any more; nothing is rewarded.");
            return;
        }
        if (!engine.DeliverCallback(objectName, methodName, param))
            engine.Log.Warning($"Reward callback '{methodName}': no script of '{objectName}' has it; nothing is rewarded.");
    }
}
