using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Fx;

/// <summary>Removes a one-off effect (a blast) once it has played.</summary>
public sealed class TimedDestroy : GameScript
{
    public float seconds = 2f;

    protected override void OnStart() => Destroy(SceneObject, seconds);
}
