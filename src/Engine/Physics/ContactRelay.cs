using Jitter2.Dynamics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>Listens to one Jitter body's contact events; Jitter raises them on both bodies, the world keeps one.</summary>
internal sealed class ContactRelay
{
    private readonly Action<Arbiter> _begin;
    private readonly Action<Arbiter> _end;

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

    public void Detach()
    {
        Body.BeginCollide -= _begin;
        Body.EndCollide -= _end;
        Body.Tag = null;
    }
}
