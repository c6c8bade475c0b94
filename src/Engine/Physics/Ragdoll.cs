using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Physics;

/// <summary>The parts of a jointed body, by name, and the switch between animated (kinematic) and limp (dynamic).</summary>
public sealed class Ragdoll
{
    private readonly Dictionary<string, RigidBody> _parts = new(StringComparer.Ordinal);
    private readonly List<RigidBody> _bodies = new();

    internal Ragdoll(SceneObject root) => Root = root;

    public SceneObject Root { get; }

    public IReadOnlyList<RigidBody> Bodies => _bodies;

    public RigidBody this[string name] => _parts[name];

    public bool TryGetPart(string name, out RigidBody body) => _parts.TryGetValue(name, out body!);

    /// <summary>Kinematic: the parts follow their animated objects. Dynamic: they fall under physics, keeping their motion.</summary>
    public void SetKinematic(bool kinematic)
    {
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].IsKinematic = kinematic;
    }

    public bool IsKinematic => _bodies.Count > 0 && _bodies[0].IsKinematic;

    internal void Add(string name, RigidBody body)
    {
        _parts.Add(name, body);
        _bodies.Add(body);
    }
}
