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

    /// <summary>
    /// Asked by the filter only for a body jointed to more than its shapes hold: a handful of neighbours, and
    /// comparing them beat hashing the pair.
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

    /// <summary>Puts the jointed bodies on a shape of this body, the first few inline (more are asked here).</summary>
    public void CopyJointed(ref PairRule rule)
    {
        rule.JointedCount = _jointedCount;
        rule.Jointed0 = _jointedCount > 0 ? _jointed[0] : null;
        rule.Jointed1 = _jointedCount > 1 ? _jointed[1] : null;
        rule.Jointed2 = _jointedCount > 2 ? _jointed[2] : null;
        rule.Jointed3 = _jointedCount > 3 ? _jointed[3] : null;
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
