using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Game.enemies;

/// <summary>Arrows stuck in a body that is about to be swapped away fall free instead of vanishing with it.</summary>
internal static class StuckArrows
{
    [ThreadStatic] private static List<ArrowHit>? s_found;

    public static void Release(SceneObject body)
    {
        var found = s_found ??= new List<ArrowHit>();
        found.Clear();
        body.GetComponentsInChildren(found, includeInactive: true);
        foreach (var arrow in found)
        {
            if (arrow.stuck)
                arrow.Release();
        }
        found.Clear();
    }
}
