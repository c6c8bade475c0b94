using System.Numerics;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Kit.Combat;

/// <summary>One blow of a weapon: how hard, from where, which way, and by whom.</summary>
public readonly record struct WeaponHit(float Damage, Vector3 Direction, Vector3 AttackerPos, Transform? Attacker, bool IsPlayer, float Force = 2.75f);
