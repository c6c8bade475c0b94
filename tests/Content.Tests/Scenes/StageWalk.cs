using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Content.Tests.Scenes;

/// <summary>Plays the player on foot: turns him along the navigation's path to a point and holds W, as a player would.</summary>
internal static class StageWalk
{
    public static PlayerWalker Walker(this GameEngine engine) => engine.FindComponent<PlayerWalker>()!;

    /// <summary>Walks to <paramref name="goal"/>; false when it is not reached in <paramref name="seconds"/>.</summary>
    public static bool WalkTo(this GameEngine engine, Vector3 goal, float seconds, float reach = 0.8f)
    {
        var walker = engine.Walker();
        var look = walker.Owner.GetComponent<MouseLook>()!;
        var corners = new Vector3[128];
        engine.Navigation.CalculatePath(walker.FeetPosition, goal, ref corners, out int count);
        int next = 0;
        engine.Input.SetKey(Key.W, true);
        try
        {
            for (float t = 0f; t < seconds; t += SceneHarness.Frame)
            {
                var at = walker.FeetPosition;
                if (Flat(goal - at).Length() <= reach)
                    return true;
                while (next < count - 1 && Flat(corners[next] - at).Length() < 0.5f)
                    next++;
                var corner = count > 0 ? corners[next] : goal;
                look.AimAt(new Vector3(corner.X, look.ViewPosition.Y, corner.Z));
                engine.Tick(SceneHarness.Frame);
            }
            return false;
        }
        finally
        {
            engine.Input.SetKey(Key.W, false);
            engine.Tick(SceneHarness.Frame);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
