using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Physics;

/// <summary>A trigger or collision hook waiting to be delivered on the main thread after the step.</summary>
internal readonly record struct PhysicsEvent(SceneObject Target, Collider Other, TriggerPhase Phase, Collision? Collision);
