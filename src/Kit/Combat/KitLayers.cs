namespace Dreadhouse.Kit.Combat;

/// <summary>The physics layers the kit's casts know, and the masks built from them.</summary>
public static class KitLayers
{
    public const int Default = 0;

    /// <summary>Casts never hit it: effects, view models, stuck arrows in flight.</summary>
    public const int IgnoreRaycast = 2;

    /// <summary>The player capsule: the player's own shots and use ray pass through it.</summary>
    public const int Player = 8;

    /// <summary>Thrown and fired projectiles (arrows, grenades) while they fly.</summary>
    public const int Projectile = 9;

    /// <summary>Debris and pick-ups: pushed by blasts, not hit by bullets.</summary>
    public const int Debris = 10;

    /// <summary>Creature body parts (the death push of a dead-body swap casts against this layer only).</summary>
    public const int NpcParts = 13;

    /// <summary>
    /// A dead creature's parts: shot, pushed and piled like any body, but the living creatures and the player pass
    /// through them. A layer rather than a pair ignored for each part a crowd walks over, which grew without end.
    /// </summary>
    public const int DeadParts = 14;

    public static int Mask(int layer) => 1 << layer;

    /// <summary>Creature parts, living or dead.</summary>
    public const int CreatureMask = (1 << NpcParts) | (1 << DeadParts);

    /// <summary>What the player's shots, swings and use ray can strike.</summary>
    public const int PlayerShotMask = ~((1 << IgnoreRaycast) | (1 << Player) | (1 << Projectile) | (1 << Debris));

    /// <summary>What the use ray can strike: everything but the player and effects.</summary>
    public const int UseMask = ~((1 << IgnoreRaycast) | (1 << Player));

    /// <summary>What a blast reaches.</summary>
    public const int ExplosionMask = ~(1 << IgnoreRaycast);
}
