using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Combat;

/// <summary>A body part of a creature: scales the hit and hands it to the creature with the part's body.</summary>
public interface ILocationDamageReceiver
{
    void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion);
}
