namespace Dreadhouse.Kit.Weapons;

/// <summary>How a weapon strikes.</summary>
public enum WeaponKind
{
    /// <summary>A swing that lands after its swing delay.</summary>
    Melee,

    /// <summary>Instant bullets along the aim, one or several pellets per shot.</summary>
    Firearm,

    /// <summary>Arrows that fly, stick and can be picked up.</summary>
    Bow,

    /// <summary>Thrown with a fuse; a blast with radius damage and push.</summary>
    Grenade,

    /// <summary>Blocks hits from the front while held; bashes.</summary>
    Shield,
}
