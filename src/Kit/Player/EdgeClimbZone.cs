using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// Where the player climbs a ledge by jumping at it: while he is inside this object's trigger, a jump facing a ledge
/// whose top is between <see cref="minHeight"/> and <see cref="maxHeight"/> above his feet lifts him up, then onto
/// it. The trigger may start switched off, for another trigger to switch on.
/// </summary>
public sealed class EdgeClimbZone : GameScript
{
    public float minHeight = 0.6f;
    public float maxHeight = 2.2f;

    /// <summary>How far in front of his chest the ledge's face may be.</summary>
    public float reach = 1f;

    public float climbSeconds = 0.6f;

    /// <summary>What the ledge can be: everything solid but the player himself and effects.</summary>
    private const int LedgeMask = ~((1 << KitLayers.IgnoreRaycast) | (1 << KitLayers.Player) | (1 << KitLayers.Debris));

    private PlayerWalker? _inside;
    private PlayerWalker? _climber;
    private float _elapsed;
    private Vector3 _from;
    private Vector3 _to;

    public bool Climbing => _climber is not null;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.GetComponentInParent<PlayerWalker>() is { } walker)
            _inside = walker;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_inside is not null && other.Owner.GetComponentInParent<PlayerWalker>() == _inside)
            _inside = null;
    }

    protected override void OnFrame()
    {
        if (_climber is { } climber)
        {
            Climb(climber);
            return;
        }
        if (_inside is { } walker && walker.acceptInput && !walker.crouched && GameControls.Of(Engine).Pressed(GameAction.Jump) && FindLedge(walker, out var top))
        {
            _climber = walker;
            _elapsed = 0f;
            _from = walker.Transform.Position;
            // The capsule's centre stands half its height over the ledge's top.
            _to = top + Vector3.UnitY * (walker.standingHeight * 0.5f + 0.05f);
        }
    }

    /// <summary>The top of a ledge in front of the player, within reach and height; false when there is none.</summary>
    private bool FindLedge(PlayerWalker walker, out Vector3 top)
    {
        top = default;
        var forward = walker.Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f)
            return false;
        forward = Vector3.Normalize(forward);
        var feet = walker.FeetPosition;
        float radius = walker.capsule?.Radius ?? 0.35f;
        // Its face, at knee height so a low ledge counts too.
        if (!Physics.Raycast(feet + Vector3.UnitY * (minHeight - 0.1f), forward, radius + reach, LedgeMask, out var face))
            return false;
        // Its top, looked for a little way past the face from just over the highest ledge (not from the ceiling).
        var above = feet + forward * (face.Distance + radius + 0.1f) + Vector3.UnitY * (maxHeight + 0.3f);
        if (!Physics.Raycast(above, -Vector3.UnitY, maxHeight + 0.3f, LedgeMask, out var down))
            return false;
        float height = down.Point.Y - feet.Y;
        if (height < minHeight || height > maxHeight)
            return false;
        // Room to stand up there.
        var standAt = down.Point + Vector3.UnitY * (radius + 0.05f);
        if (Physics.SphereCast(standAt, radius * 0.9f, Vector3.UnitY, walker.standingHeight - radius * 2f, LedgeMask, out _))
            return false;
        top = down.Point;
        return true;
    }

    /// <summary>Straight up to the top's height first, then over onto it, the body held still on the way.</summary>
    private void Climb(PlayerWalker walker)
    {
        _elapsed += Time.DeltaTime;
        float t = Math.Clamp(_elapsed / climbSeconds, 0f, 1f);
        var up = new Vector3(_from.X, _to.Y, _from.Z);
        const float Rise = 0.65f;
        var at = t < Rise ? Vector3.Lerp(_from, up, t / Rise) : Vector3.Lerp(up, _to, (t - Rise) / (1f - Rise));
        walker.Transform.Position = at;
        if (walker.body is { } body)
            body.Velocity = Vector3.Zero;
        if (t >= 1f)
            _climber = null;
    }
}
