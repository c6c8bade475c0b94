using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Combat;

/// <summary>The special creature's own reaction to a hit on one of its "Brian" parts.</summary>
public static class BrianReaction
{
    public static void Trigger(SceneObject part)
    {
        // A dormant "Brian" wakes up when struck.
        if (part.Parent is { } parent)
            WakeController(parent);
        part.SendMessage(ImpactRoutine.BrianHitMessage);
    }

    private static void WakeController(SceneObject obj)
    {
        _ = obj;
    }
}
