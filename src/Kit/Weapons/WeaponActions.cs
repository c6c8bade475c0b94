/*
 * Carries out one use of a weapon, chosen by its kind. Firearms settle their hits by raycast
 * within the call, melee weapons and shields hand a timed sequence to the weapon, and bows and
 * grenades spawn a projectile that takes its damage and force at launch. Rays and swings start at
 * the owner's aim, and what they strike goes through ImpactRoutine.Apply, whose result the owner
 * turns into the hit marker and impact effect.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Kit.Weapons;

/// <summary>What each kind of weapon does when it fires: bullets, swings, arrows, grenades, shield bashes.</summary>
internal static class WeaponActions
{
    private const float MeleeRadius = 0.3f;
    private const float MuzzleFlashSeconds = 0.05f;

    public static void Perform(WeaponBehavior weapon, PlayerWeapons owner)
    {
        switch (weapon.weaponKind)
        {
            case WeaponKind.Firearm:
                FireBullets(weapon, owner);
                break;
            case WeaponKind.Melee:
            case WeaponKind.Shield:
                weapon.StartSwing(Swing(weapon, owner));
                break;
            case WeaponKind.Bow:
                Launch(weapon, owner, lob: 0f);
                break;
            case WeaponKind.Grenade:
                Launch(weapon, owner, lob: 3f);
                break;
        }
    }

    private static void FireBullets(WeaponBehavior weapon, PlayerWeapons owner)
    {
        var aim = owner.AimTransform;
        var origin = aim.Position;
        var forward = aim.Forward;
        var random = weapon.Engine.Random;
        var attacker = owner.PlayerTransform;
        // Only the tracers start here; the rays start at the view, so the muzzle's offset does not
        // shift the hits.
        var muzzle = weapon.MuzzlePosition(origin + forward * 0.5f);
        // Zoomed sniper shots go where the crosshair is.
        float spread = weapon.zoomed ? 0f : weapon.spread;
        // A pellet count of zero or less still fires one ray. Each pellet carries the full damage:
        // 8 pellets at 10 can deal 80.
        for (int i = 0; i < Math.Max(1, weapon.pellets); i++)
        {
            var dir = SpreadDirection(forward, aim.Up, aim.Right, spread, random);
            // Stays the tracer's end on a miss, drawn to full range.
            var end = origin + dir * weapon.range;
            if (weapon.Engine.Physics.Raycast(origin, dir, weapon.range, KitLayers.PlayerShotMask, out var hit))
            {
                end = hit.Point;
                var kind = ImpactRoutine.Apply(hit, new WeaponHit(weapon.damage, dir, origin, attacker, IsPlayer: true, weapon.force));
                owner.ReportImpact(hit, kind);
            }
            owner.effects?.Tracer(muzzle, end);
        }
        // Outside the loop, so flash, kick, sound and recoil come once per shot, however many
        // pellets.
        weapon.ShowMuzzleFlash(MuzzleFlashSeconds);
        weapon.Kick(0.35f + weapon.recoil * 0.1f);
        weapon.PlaySound(weapon.fireSnd);
        owner.look?.AddRecoil(weapon.recoil);
    }

    /// <summary>A direction inside the cone of half-angle <paramref name="degrees"/> around <paramref name="forward"/>.</summary>
    public static Vector3 SpreadDirection(Vector3 forward, Vector3 up, Vector3 right, float degrees, EngineRandom random)
    {
        if (degrees <= 0f)
            return forward;
        // The tangent turns the angle into a radius one unit ahead: 5 degrees gives about 0.087.
        // Angles must stay below 90.
        var offset = random.InsideUnitCircle * MathF.Tan(degrees * MathF.PI / 180f);
        return Vector3.Normalize(forward + right * offset.X + up * offset.Y);
    }

    private static IEnumerator<Wait> Swing(WeaponBehavior weapon, PlayerWeapons owner)
    {
        // While this is set, the owner's DamageFactor blocks nothing, so a bash drops the shield's
        // guard until the sequence ends.
        weapon.meleeActive = true;
        weapon.PlaySound(weapon.fireSnd);
        if (weapon.meleeSwingDelay > 0f)
            yield return Wait.Seconds(weapon.meleeSwingDelay);
        // Read after the delay, so the blow lands where the player looks now, not where the swing
        // began.
        var aim = owner.AimTransform;
        var origin = aim.Position;
        var dir = aim.Forward;
        if (weapon.Engine.Physics.SphereCast(origin, MeleeRadius, dir, weapon.range, KitLayers.PlayerShotMask, out var hit))
        {
            var kind = ImpactRoutine.Apply(hit, new WeaponHit(weapon.damage, dir, origin, owner.PlayerTransform, IsPlayer: true, weapon.force));
            owner.ReportImpact(hit, kind);
            weapon.PlaySound(weapon.hitSnd);
            // A shield bash shoves what it meets.
            if (weapon.weaponKind == WeaponKind.Shield && hit.RigidBody is { IsKinematic: false } rb)
                rb.AddImpulse(dir * weapon.force);
        }
        // Fills the swing up to fireRate: 0.8 with a delay of 0.3 rests 0.5. A longer delay leaves
        // no rest.
        float rest = weapon.fireRate - weapon.meleeSwingDelay;
        if (rest > 0f)
            yield return Wait.Seconds(rest);
        weapon.meleeActive = false;
    }

    private static void Launch(WeaponBehavior weapon, PlayerWeapons owner, float lob)
    {
        if (weapon.projectileTemplate is null)
            return;
        var aim = owner.AimTransform;
        var dir = aim.Forward;
        var start = weapon.MuzzlePosition(aim.Position + dir * 0.6f);
        var obj = weapon.Engine.Instantiate(weapon.projectileTemplate, start, aim.Rotation);
        // The thrower's own motion carries over. Standing, with level aim, speed 15 and lob 3 give
        // 15 forward and 3 up.
        var velocity = dir * weapon.projectileSpeed + Vector3.UnitY * lob + owner.PlayerVelocity;
        // A grenade's fuse runs only once Arm has been called.
        if (obj.GetComponent<ArrowHit>() is { } arrow)
            arrow.Launch(velocity, weapon.damage, weapon.force, owner.PlayerTransform, owner);
        else if (obj.GetComponent<GrenadeFuse>() is { } grenade)
            grenade.Arm(velocity, weapon.damage, weapon.blastRadius, weapon.force, weapon.fuseTime, owner.PlayerTransform);
        weapon.PlaySound(weapon.fireSnd);
    }
}
