using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// Clears a corpse away: once enabled it lets the body lie for <see cref="bodyStayTime"/> seconds, then sinks it
/// into the floor and removes it (back to its pool when it came from one). A body that has come to rest meanwhile
/// is frozen where it lies, so a lying corpse costs the physics nothing; a blast thaws it again. Disabling it
/// pauses the countdown.
/// </summary>
public sealed class RemoveBody : GameScript, IReusable
{
    public float bodyStayTime = 8f;
    public float sinkSpeed = 0.3f;
    public float sinkDepth = 1.2f;

    /// <summary>Every part slower than this (m/s, and rad/s turning) counts as at rest.</summary>
    public float restSpeed = 0.25f;

    /// <summary>Seconds a body must stay at rest before it is frozen.</summary>
    public float restTime = 0.3f;

    /// <summary>
    /// Seconds after it went limp that a body is frozen even if not quite still: by then it lies on the floor, and a
    /// ragdoll left to itself twitches on there (or under the crowd walking over it) for seconds more, at a cost to
    /// the physics that a kill a second made larger than all the living creatures' together.
    /// </summary>
    public float freezeAfter = 1.5f;

    private readonly List<RigidBody> _bodies = new();
    private readonly List<Collider> _colliders = new();
    private float _elapsed;
    private float _sunk;
    private float _still;
    private float _limp;
    private bool _sinking;
    private bool _frozen;

    public bool IsSinking => _sinking;

    /// <summary>Seconds from its enabling to its removal: the stay, then the sinking.</summary>
    public float LyingSeconds => bodyStayTime + sinkDepth / sinkSpeed;

    /// <summary>Settled and taken out of the simulation until it sinks or a blast thaws it.</summary>
    public bool IsFrozen => _frozen;

    /// <summary>The lists are filled once as the body is made, so its first death does not grow them.</summary>
    protected override void OnCreate()
    {
        Owner.GetComponentsInChildren(_bodies, includeInactive: true);
        Owner.GetComponentsInChildren(_colliders, includeInactive: true);
        _colliders.Clear();
    }

    protected override void OnActivate()
    {
        _bodies.Clear();
        Owner.GetComponentsInChildren(_bodies);
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (!_sinking)
        {
            _elapsed += dt;
            if (_elapsed >= bodyStayTime)
                BeginSinking();
            else if (!_frozen)
                WatchForRest(dt);
            return;
        }
        float step = MathF.Min(sinkSpeed * dt, sinkDepth - _sunk);
        _sunk += step;
        Transform.Position -= new Vector3(0f, step, 0f);
        // A pooled body waits for its template's next use; any other goes as before.
        if (_sunk >= sinkDepth - 1e-5f && !CreaturePool.Return(Owner))
            Destroy(Owner);
    }

    /// <summary>Back to falling freely (a blast's push), still counting down to its sinking.</summary>
    public void Thaw()
    {
        if (!_frozen || _sinking)
            return;
        _frozen = false;
        _still = 0f;
        _limp = 0f;
        foreach (var b in _bodies)
            b.IsKinematic = false;
    }

    public void ResetForReuse()
    {
        _elapsed = 0f;
        _sunk = 0f;
        _still = 0f;
        _limp = 0f;
        _sinking = false;
        _frozen = false;
    }

    /// <summary>Freezes the body once every part has stayed slow for <see cref="restTime"/>, or <see cref="freezeAfter"/> after it went limp.</summary>
    private void WatchForRest(float dt)
    {
        float limit = restSpeed * restSpeed;
        bool still = _bodies.Count > 0;
        foreach (var b in _bodies)
        {
            // A part still animated has not gone limp yet.
            if (b.IsKinematic)
            {
                _still = 0f;
                return;
            }
            still &= b.Velocity.LengthSquared() <= limit && b.AngularVelocity.LengthSquared() <= limit;
        }
        _limp += dt;
        _still = still ? _still + dt : 0f;
        if (_still < restTime && _limp < freezeAfter)
            return;
        _frozen = true;
        foreach (var b in _bodies)
        {
            b.IsKinematic = true;
            // A kinematic body goes on at the speed it had: frozen means still.
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>The parts stop simulating and stop colliding, so the body passes through the floor.</summary>
    private void BeginSinking()
    {
        _sinking = true;
        foreach (var b in _bodies)
        {
            b.IsKinematic = true;
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }
        _colliders.Clear();
        Owner.GetComponentsInChildren(_colliders);
        foreach (var c in _colliders)
            c.Enabled = false;
    }
}
