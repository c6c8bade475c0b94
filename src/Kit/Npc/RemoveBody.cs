using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// Clears a corpse away: once enabled it lets the body lie for <see cref="bodyStayTime"/> seconds, then sinks it
/// into the floor and destroys it. Disabling it pauses the countdown.
/// </summary>
public sealed class RemoveBody : GameScript
{
    public float bodyStayTime = 8f;
    public float sinkSpeed = 0.3f;
    public float sinkDepth = 1.2f;

    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private float _elapsed;
    private float _sunk;
    private bool _sinking;

    public bool IsSinking => _sinking;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (!_sinking)
        {
            _elapsed += dt;
            if (_elapsed >= bodyStayTime)
                BeginSinking();
            return;
        }
        float step = MathF.Min(sinkSpeed * dt, sinkDepth - _sunk);
        _sunk += step;
        Transform.Position -= new Vector3(0f, step, 0f);
        if (_sunk >= sinkDepth - 1e-5f)
            Destroy(Owner);
    }

    /// <summary>The parts stop simulating and stop colliding, so the body passes through the floor.</summary>
    private void BeginSinking()
    {
        _sinking = true;
        _bodies.Clear();
        Owner.GetComponentsInChildren(_bodies);
        foreach (var b in _bodies)
            b.IsKinematic = true;
        _colliders.Clear();
        Owner.GetComponentsInChildren(_colliders);
        foreach (var c in _colliders)
            c.Enabled = false;
    }
}
