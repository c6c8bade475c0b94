using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Combat;

/// <summary>The player, as creatures and blasts see it.</summary>
public interface IPlayerDamageReceiver
{
    /// <summary>False once the player has died.</summary>
    bool IsAlive { get; }

    Transform Transform { get; }

    /// <summary>Takes <paramref name="damage"/> hit points; <paramref name="attackerPos"/> gives the direction shown to the player.</summary>
    void ApplyDamage(float damage, Vector3 attackerPos);
}
