using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Kit.Npc;

public partial class NpcController
{
    private float _cosHalfFov = -2f;
    private float _cosHalfFovFor = float.NaN;

    /// <summary>Whether the target is gone: destroyed, inactive, a dead NPC or a dead player.</summary>
    public bool TargetLost()
    {
        if (target is null)
            return true;
        var obj = target.Owner;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
            return true;
        if (targetNpc is not null)
            return !targetNpc.IsAlive;
        if (_player.IsValid && target == _player.Transform)
            return !_player.IsAlive;
        return false;
    }

    /// <summary>Aims at the player: <paramref name="attacked"/> when he has just hurt this NPC.</summary>
    public void AimAtPlayer(bool attacked)
    {
        if (!_player.IsValid)
            return;
        target = _player.Transform;
        targetNpc = null;
        targetEyeHeight = _player.EyeHeight;
        if (attacked)
            playerAttacked = true;
    }

    public void AimAtNpc(NpcController other)
    {
        target = other.Transform;
        targetNpc = other;
        targetEyeHeight = other.eyeHeight;
    }

    /// <summary>Keeps a live target it was provoked into or still sees; else looks for the nearest enemy in sight.</summary>
    private void ChooseTarget()
    {
        if (passive)
        {
            target = null;
            targetNpc = null;
            return;
        }
        if (!TargetLost())
        {
            // A provoked or hunting NPC keeps its quarry; others hold on only while it stays in sight.
            if (damaged || huntPlayer || CanSee(target!, targetEyeHeight))
                return;
        }
        target = null;
        targetNpc = null;
        damaged = false;

        if (huntPlayer && !IsOnPlayerSide && _player.IsValid && _player.IsAlive)
        {
            AimAtPlayer(attacked: false);
            return;
        }

        float best = float.MaxValue;
        if (!IsOnPlayerSide && _player.IsValid && _player.IsAlive && CanSee(_player.Transform, _player.EyeHeight))
        {
            best = Vector3.DistanceSquared(_player.Position, Transform.Position);
            AimAtPlayer(attacked: false);
        }

        var registry = npcRegistry;
        if (registry is null)
            return;
        var npcs = registry.Npcs;
        for (int i = 0; i < npcs.Count; i++)
        {
            var other = npcs[i];
            if (!IsHostileTo(other))
                continue;
            float d2 = Vector3.DistanceSquared(other.Transform.Position, Transform.Position);
            if (d2 >= best || d2 > sightRange * sightRange)
                continue;
            if (!CanSee(other.Transform, other.eyeHeight))
                continue;
            best = d2;
            AimAtNpc(other);
        }
    }

    /// <summary>View cone (or hearing range) and a clear line from the eyes to the other's eyes.</summary>
    public bool CanSee(Transform other, float otherEyeHeight)
    {
        var eye = EyePosition;
        var otherEye = other.Position + new Vector3(0f, otherEyeHeight, 0f);
        var to = otherEye - eye;
        float distance = to.Length();
        if (distance > sightRange)
            return false;
        if (distance < 1e-4f)
            return true;
        var dir = to / distance;
        if (distance > hearingRange)
        {
            if (_cosHalfFovFor != fieldOfView)
            {
                _cosHalfFovFor = fieldOfView;
                _cosHalfFov = MathF.Cos(fieldOfView * 0.5f * MathF.PI / 180f);
            }
            var flat = new Vector3(dir.X, 0f, dir.Z);
            var fwd = Transform.Forward;
            fwd.Y = 0f;
            if (flat.LengthSquared() > 1e-8f && fwd.LengthSquared() > 1e-8f
                && Vector3.Dot(Vector3.Normalize(flat), Vector3.Normalize(fwd)) < _cosHalfFov)
                return false;
        }
        if (!Physics.Raycast(eye, dir, distance, sightMask, out var hit))
            return true;
        // Hitting the other itself is seeing it.
        return hit.Collider.Transform.IsChildOf(other.Root);
    }
}
