using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Kit.Combat;

/// <summary>
/// What a weapon's blow does to what it struck. The receiver is looked up on the struck collider's object and its
/// parents, in this order of precedence: a body part (which passes the hit on to its creature with the part's body),
/// else the creature itself, else a breakable prop. The special tags get their own reactions first.
/// </summary>
public static class ImpactRoutine
{
    /// <summary>Message sent to a "Brian" body part: its hit reaction.</summary>
    public const string BrianHitMessage = "hitbrian";

    public static ImpactKind Apply(in RaycastHit hit, in WeaponHit blow) => Apply(hit.Collider, blow);

    /// <param name="struck">The collider the blow landed on.</param>
    /// <param name="blow">The blow.</param>
    /// <param name="fillMeter">Whether hits on the child and the apparition fill the objective meter (bullets and swings do).</param>
    public static ImpactKind Apply(Collider struck, in WeaponHit blow, bool fillMeter = true)
    {
        var obj = struck.Owner;
        if (fillMeter)
            SpecialTargets.OnHit(obj, blow.Damage);
        if (obj.CompareTag(SpecialTargets.BrianTag))
            BrianReaction.Trigger(obj);

        var body = obj.GetComponentInParent<ILocationDamageReceiver>();
        if (body is not null)
        {
            body.ApplyDamage(blow.Damage, blow.Direction, blow.AttackerPos, blow.Attacker, blow.IsPlayer, isExplosion: false);
            return ImpactKind.BodyPart;
        }
        var character = obj.GetComponentInParent<ICharacterDamageReceiver>();
        if (character is not null)
        {
            character.ApplyDamage(blow.Damage, blow.Direction, blow.AttackerPos, blow.Attacker, blow.IsPlayer, isExplosion: false,
                BodyOf(struck), blow.Force);
            return ImpactKind.Character;
        }
        var breakable = obj.GetComponentInParent<IBreakableReceiver>();
        if (breakable is not null)
        {
            breakable.ApplyDamage(blow.Damage);
            PushLoose(struck, blow);
            return ImpactKind.Breakable;
        }
        PushLoose(struck, blow);
        return ImpactKind.Surface;
    }

    /// <summary>The body the collider belongs to, also before the physics has taken the collider in.</summary>
    public static RigidBody? BodyOf(Collider c) => c.AttachedRigidBody ?? c.Owner.GetComponentInParent<RigidBody>();

    /// <summary>Loose things (debris, crates on a body) are knocked along the shot.</summary>
    private static void PushLoose(Collider struck, in WeaponHit blow)
    {
        if (BodyOf(struck) is { IsKinematic: false } rb)
            rb.AddImpulse(blow.Direction * blow.Force);
    }
}
