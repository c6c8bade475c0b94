using System.Numerics;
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

    /// <summary>Every part back where it stands, unturned, in the pose the ragdoll was built in.</summary>
    public void TakeRestPose()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i].Transform;
            t.LocalPosition = RagdollBuilder.RestPosition(t.Owner.Name);
            t.LocalRotation = Quaternion.Identity;
        }
    }

    internal void Add(string name, RigidBody body)
    {
        _parts.Add(name, body);
        _bodies.Add(body);
    }
}

/// <summary>
/// A ragdoll's joints keep the pose they were first made in, and are made in the pose the parts then hold. A body
/// taken again from where it lay dead would come back in the heap's angles, bent against its joints, or have its
/// joints made from there; so on activation the parts take the built pose first. The root activates before its
/// parts, so the bodies (and any joint made now) start from this pose.
/// </summary>
internal sealed class RagdollRestPose : Component
{
    public Ragdoll? Doll { get; set; }

    private protected override void OnEngineActivate() => Doll?.TakeRestPose();
}
