using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Listens to one Jitter body's contact events (Jitter raises them on both bodies, the world keeps one), and holds the
/// bodies jointed to it that it must not collide with.
/// </summary>
internal sealed class ContactRelay
{
    private readonly Action<Arbiter> _begin;
    private readonly Action<Arbiter> _end;
    private JBody[] _jointed = Array.Empty<JBody>();
    private int _jointedCount;

    public ContactRelay(PhysicsWorld world, JBody body)
    {
        Body = body;
        _begin = a => world.OnBeginCollide(this, a);
        _end = a => world.OnEndCollide(this, a);
        body.BeginCollide += _begin;
        body.EndCollide += _end;
        body.Tag = this;
    }

    public JBody Body { get; }

    public bool HasJointed => _jointedCount > 0;

    /// <summary>
    /// Read for every pair in every step: a ragdoll part has a handful of jointed neighbours, and comparing them beat
    /// hashing the pair (most pairs are a part on the floor, which has none).
    /// </summary>
    public bool IsJointedTo(JBody other)
    {
        var jointed = _jointed;
        for (int i = 0; i < _jointedCount; i++)
        {
            if (jointed[i] == other)
                return true;
        }
        return false;
    }

    public void SetJointed(JBody other, bool jointed)
    {
        int at = Array.IndexOf(_jointed, other, 0, _jointedCount);
        if (jointed)
        {
            if (at >= 0)
                return;
            if (_jointedCount == _jointed.Length)
                Array.Resize(ref _jointed, Math.Max(4, _jointed.Length * 2));
            _jointed[_jointedCount++] = other;
        }
        else if (at >= 0)
        {
            _jointed[at] = _jointed[--_jointedCount];
            _jointed[_jointedCount] = null!;
        }
    }

    public void Detach()
    {
        Body.BeginCollide -= _begin;
        Body.EndCollide -= _end;
        Body.Tag = null;
    }
}
