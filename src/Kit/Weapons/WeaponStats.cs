namespace Dreadhouse.Kit.Weapons;

/// <summary>
/// The base values of one weapon of the table. Time values are seconds; <see cref="Spread"/> is the half-angle of
/// the cone of fire in degrees; <see cref="Recoil"/> is the view kick in degrees per shot.
/// </summary>
public sealed record WeaponStats(
    int Index,
    string Name,
    WeaponKind Kind,
    float Damage,
    float FireRate,
    int BulletsPerClip,
    int Ammo,
    float ReloadTime,
    float Range,
    float Spread = 0f,
    float Recoil = 0f,
    int Pellets = 1,
    bool Automatic = false,
    float SwingDelay = 0f,
    float Force = 2.75f,
    float ZoomFieldOfView = 0f,
    float ProjectileSpeed = 0f,
    float Fuse = 0f,
    float BlastRadius = 0f);
