using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Kit.Combat;

/// <summary>A creature's own damage entry point: its hit points, provocation and death.</summary>
public interface ICharacterDamageReceiver
{
    /// <param name="damage">Damage of the hit, already scaled by any body-part multiplier.</param>
    /// <param name="attackDir">Direction the hit travelled.</param>
    /// <param name="attackerPos">Where the hit came from.</param>
    /// <param name="attacker">Who struck, when known.</param>
    /// <param name="isPlayer">The player caused the hit.</param>
    /// <param name="isExplosion">The hit is the blast of an explosion.</param>
    /// <param name="hitBody">The struck body part's rigid body, for the death push.</param>
    /// <param name="bodyForce">Push strength offered by the caller.</param>
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody, float bodyForce);
}
