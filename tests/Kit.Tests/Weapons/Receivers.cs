/*
 * Stand as the receiving end of hits in the weapon tests: each script appends its call to a public
 * list, or counts it, and does nothing else. Nothing is ever cleared, so a test that strikes twice
 * sees both hits in order.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Kit.Tests.Weapons;

/// <summary>Damage receivers that keep what reached them.</summary>
internal sealed class PartReceiver : GameScript, ILocationDamageReceiver
{
    /// <summary>
    /// Direction, position and attacker are dropped, so tests cannot check them here.
    /// </summary>
    public readonly List<(float Damage, bool IsPlayer, bool IsExplosion)> Hits = new();

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion) =>
        Hits.Add((damage, isPlayer, isExplosion));
}

internal sealed class CharacterReceiver : GameScript, ICharacterDamageReceiver
{
    public readonly List<(float Damage, RigidBody? Body, bool IsExplosion)> Hits = new();

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody, float bodyForce) => Hits.Add((damage, hitBody, isExplosion));
}

internal sealed class PropReceiver : GameScript, IBreakableReceiver
{
    public readonly List<float> Hits = new();

    public void ApplyDamage(float damage) => Hits.Add(damage);
}

/// <summary>
/// Kind tells which of the two methods was called, since both take just a number.
/// </summary>
internal sealed class Meter : GameScript, ISpecialTargetMeter
{
    public readonly List<(string Kind, float Value)> Calls = new();

    public void AddValue(float x) => Calls.Add(("Slender", x));

    public void AddValuekid(float x) => Calls.Add(("kid", x));
}

internal sealed class BrianPart : GameScript
{
    public int Reactions;

    /// <summary>
    /// This implements no interface and overrides nothing, so the compiler does not tie its name to
    /// whoever calls it.
    /// </summary>
    public void hitbrian() => Reactions++;
}
