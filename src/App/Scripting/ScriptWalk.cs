using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.App.Scripting;

/// <summary>
/// <c>walk NAME S</c>: the player walks to an object as a player would, turning along the navigation's path at each
/// corner and holding W, re-planning now and then as the target moves.
/// </summary>
internal sealed class ScriptWalk
{
    /// <summary>Close enough to an object to stand by it, unless the line says how close.</summary>
    public const float Reach = 1.2f;

    private const int ReplanFrames = 30;
    private Vector3[] _corners = new Vector3[64];

    /// <summary>Null once within <paramref name="reach"/> metres; else why not.</summary>
    public string? Walk(GameEngine engine, string name, float reach, int frameLimit, Func<int, bool> runFrames)
    {
        var walker = engine.FindComponent<PlayerWalker>();
        var aim = engine.FindComponent<IAimable>();
        if (walker is null || aim is null)
            return "there is no player to walk";
        engine.Input.SetKey(Key.W, true);
        try
        {
            int count = 0, next = 0;
            for (int frame = 0; frame <= frameLimit; frame++)
            {
                var target = TargetResolver.FindActive(engine, name);
                if (target is null)
                    return TargetResolver.Exists(engine, name) ? $"'{name}' is inactive" : $"there is no object '{name}'";
                var goal = target.Transform.Position;
                var at = walker.FeetPosition;
                if (Flat(goal - at).Length() <= reach)
                    return null;
                if (frame % ReplanFrames == 0)
                {
                    engine.Navigation.CalculatePath(at, goal, ref _corners, out count);
                    next = 0;
                }
                while (next < count - 1 && Flat(_corners[next] - at).Length() < 0.5f)
                    next++;
                var corner = count > 0 ? _corners[next] : goal;
                aim.AimAt(new Vector3(corner.X, walker.EyePosition.Y, corner.Z));
                if (!runFrames(1))
                    return "the game closed on the way";
            }
            return $"'{name}' not reached: {Flat(TargetResolver.FindActive(engine, name)!.Transform.Position - walker.FeetPosition).Length():0.0} m short";
        }
        finally
        {
            engine.Input.SetKey(Key.W, false);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
