using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Combat;

/// <summary>The special creature's own reaction to a hit on one of its "Brian" parts.</summary>
public static class BrianReaction
{
    public static void Trigger(SceneObject part) => part.SendMessage(ImpactRoutine.BrianHitMessage);
}
