using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Combat;

/// <summary>The special creature's own reaction to a hit on one of its "Brian" parts.</summary>
public static class BrianReaction
{
    public static void Trigger(SceneObject part)
    {
        // A dormant "Brian" wakes up when struck, then plays its reaction.
        if (part.Parent?.GetComponent<NpcController>() is { } ai)
            ai.Enabled = true;
        part.SendMessage(ImpactRoutine.BrianHitMessage);
    }
}
