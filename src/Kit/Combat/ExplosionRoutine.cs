using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Combat;

/// <summary>A blast: everything in the radius takes damage and a push that fall off linearly with distance.</summary>
public static class ExplosionRoutine
{
    [ThreadStatic] private static List<Collider>? s_overlaps;
    [ThreadStatic] private static List<Target>? s_targets;
    [ThreadStatic] private static List<RigidBody>? s_pushed;

    /// <summary>Share of the blast at <paramref name="distance"/>: 1 at the centre, 0 at the edge and beyond.</summary>
    public static float Falloff(float distance, float radius) =>
        radius <= 0f ? 0f : Math.Clamp(1f - distance / radius, 0f, 1f);

    /// <summary>
    /// Damages each receiver once (a creature through its body part nearest the blast), pushes every loose body and
    /// hurts the player. Returns how many receivers were damaged.
    /// </summary>
    public static int Explode(GameEngine engine, Vector3 center, float radius, float damage, float force, Transform? attacker,
        bool isPlayer, int layerMask = KitLayers.ExplosionMask)
    {
        var overlaps = s_overlaps ??= new List<Collider>(64);
        var targets = s_targets ??= new List<Target>(32);
        var pushed = s_pushed ??= new List<RigidBody>(32);
        overlaps.Clear();
        targets.Clear();
        pushed.Clear();
        engine.Physics.OverlapSphere(center, radius, layerMask, overlaps);

        for (int i = 0; i < overlaps.Count; i++)
        {
            var c = overlaps[i];
            float distance = DistanceTo(c, center);
            Collect(targets, c, distance);
            // A corpse frozen where it lay is thrown as a lying one would be.
            if (c.AttachedRigidBody is { IsKinematic: true } && c.Owner.GetComponentInParent<RemoveBody>() is { IsFrozen: true } corpse)
                corpse.Thaw();
            if (c.AttachedRigidBody is { IsKinematic: false } rb && !pushed.Contains(rb))
            {
                pushed.Add(rb);
                var away = rb.Position - center;
                float len = away.Length();
                var dir = len > 1e-5f ? away / len : Vector3.UnitY;
                rb.AddImpulse(dir * (force * Falloff(distance, radius)));
            }
        }

        int damaged = 0;
        for (int i = 0; i < targets.Count; i++)
        {
            var t = targets[i];
            float amount = damage * Falloff(t.Distance, radius);
            if (amount <= 0f)
                continue;
            var at = t.Collider.Transform.Position;
            var dir = at - center;
            dir = dir.LengthSquared() > 1e-10f ? Vector3.Normalize(dir) : Vector3.UnitY;
            var obj = t.Collider.Owner;
            if (obj.CompareTag(SpecialTargets.BrianTag))
                BrianReaction.Trigger(obj);
            switch (t.Receiver)
            {
                case ILocationDamageReceiver part:
                    part.ApplyDamage(amount, dir, center, attacker, isPlayer, isExplosion: true);
                    break;
                case ICharacterDamageReceiver character:
                    character.ApplyDamage(amount, dir, center, attacker, isPlayer, isExplosion: true, t.Collider.AttachedRigidBody, force);
                    break;
                case IBreakableReceiver prop:
                    prop.ApplyDamage(amount);
                    break;
                case IPlayerDamageReceiver player:
                    player.ApplyDamage(amount, center);
                    break;
            }
            damaged++;
        }
        overlaps.Clear();
        targets.Clear();
        pushed.Clear();
        return damaged;
    }

    /// <summary>Keeps the nearest collider of each receiver; a creature is keyed by its own damage script.</summary>
    private static void Collect(List<Target> targets, Collider c, float distance)
    {
        var obj = c.Owner;
        object? receiver = obj.GetComponentInParent<ILocationDamageReceiver>();
        object? key = receiver;
        if (receiver is not null)
        {
            key = obj.GetComponentInParent<ICharacterDamageReceiver>() ?? receiver;
        }
        else
        {
            receiver = (object?)obj.GetComponentInParent<ICharacterDamageReceiver>()
                ?? (object?)obj.GetComponentInParent<IBreakableReceiver>()
                ?? obj.GetComponentInParent<IPlayerDamageReceiver>();
            key = receiver;
        }
        if (receiver is null)
            return;
        for (int i = 0; i < targets.Count; i++)
        {
            if (ReferenceEquals(targets[i].Key, key))
            {
                if (distance < targets[i].Distance)
                    targets[i] = new Target(key!, receiver, c, distance);
                return;
            }
        }
        targets.Add(new Target(key!, receiver, c, distance));
    }

    /// <summary>Distance from the blast to the collider's bounds (0 when the blast is inside them).</summary>
    private static float DistanceTo(Collider c, Vector3 center)
    {
        c.GetWorldBounds(out var min, out var max);
        var nearest = Vector3.Clamp(center, min, max);
        return Vector3.Distance(center, nearest);
    }

    private readonly record struct Target(object Key, object Receiver, Collider Collider, float Distance);
}
