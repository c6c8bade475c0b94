using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// A player who kills the creature nearest him every <see cref="interval"/> seconds of real time, by the calls a bullet makes:
/// a ray onto one of its body parts (the head one time in <see cref="HeadshotEvery"/>), the impact routine on
/// what the ray struck, and the impact effect where it struck. What follows (points, popups, blood, the ragdoll,
/// the corpse sinking, the spawner replacing the dead) is the game's own.
/// </summary>
public sealed class PlayerKiller : GameScript
{
    public const int HeadshotEvery = 3;

    public float interval = 1f;
    public float damage = 60f;
    public Transform? eye;
    public ImpactEffects? effects;
    public NpcRegistry? registry;

    /// <summary>Shots fired so far.</summary>
    public int Shots { get; private set; }

    /// <summary>Bytes the shots' own calls allocated (the hit, the death, the points, the effect), all shots together.</summary>
    public long ShotBytes { get; private set; }

    private float _untilNext;

    protected override void OnStart() => _untilNext = interval;

    protected override void OnFrame()
    {
        // Real time: a kill's slow motion (a tenth of kills start one) stretches a second of game time to about
        // three, and on game time the killer fell short of its rate by a kill for each.
        _untilNext -= Time.UnscaledDeltaTime;
        if (_untilNext > 0f || eye is null)
            return;
        _untilNext += interval;
        var victim = Nearest(eye.Position);
        if (victim is null)
            return;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Shoot(victim);
        ShotBytes += GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private NpcController? Nearest(Vector3 from)
    {
        var npcs = (registry ??= NpcRegistry.For(Engine)).Npcs;
        NpcController? best = null;
        float bestD2 = float.MaxValue;
        for (int i = 0; i < npcs.Count; i++)
        {
            var npc = npcs[i];
            if (!npc.IsAlive || npc.IsOnPlayerSide)
                continue;
            float d2 = Vector3.DistanceSquared(npc.Transform.Position, from);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = npc;
            }
        }
        return best;
    }

    private void Shoot(NpcController victim)
    {
        var part = Part(victim, headshot: ++Shots % HeadshotEvery == 0);
        if (part is null)
            return;
        var target = part.Transform.Position;
        var origin = eye!.Position;
        var dir = target - origin;
        if (dir.LengthSquared() < 1e-6f)
            return;
        dir = Vector3.Normalize(dir);
        // A perfect shot: where the ray from just short of the part meets the victim, else the part itself. The crowd
        // packs over its dead round the player, and a ray stopped by a corpse would make the kill rate chance.
        var start = target - (dir * 1.5f);
        Collider struck = part;
        var point = target;
        var normal = -dir;
        if (Physics.Raycast(start, dir, 3f, KitLayers.PlayerShotMask, out var hit) && hit.Collider.Transform.IsChildOf(victim.Transform))
            (struck, point, normal) = (hit.Collider, hit.Point, hit.Normal);
        var kind = ImpactRoutine.Apply(struck, new WeaponHit(damage, dir, origin, eye, IsPlayer: true));
        effects?.Impact(point, normal, kind, struck.Owner.Tag);
    }

    /// <summary>The head (a part that counts several times over) or another part of the victim.</summary>
    private static Collider? Part(NpcController victim, bool headshot)
    {
        var colliders = victim.colliders;
        Collider? any = null;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsRunning)
                continue;
            bool head = c.Owner.GetComponent<LocationDamage>() is { damageMultiplier: > 1f };
            if (head == headshot)
                return c;
            any ??= c;
        }
        return any;
    }
}
