/*
 * Holds the starting values of the weapons as constant data, one row per index constant.
 * WeaponBehavior.Configure copies a row into a live weapon, whose ammunition and handling then
 * change there, while the row stays as it is. Callers holding an index from elsewhere can test it
 * with IsValid before asking At for the row.
 */
namespace Dreadhouse.Kit.Weapons;

/// <summary>
/// The table of the player's weapons: the position of each in the weapon order is its index here, and the
/// progress keys, the shop and the weapon bar all speak of weapons by these positions.
/// </summary>
public static class WeaponTable
{
    public const int Bat = 0;
    public const int Knife = 1;
    public const int M1911 = 2;
    public const int Shotgun = 3;
    public const int MP5 = 4;
    public const int AK47 = 5;
    public const int M4 = 6;
    public const int Sniper = 7;
    public const int Bow = 8;
    public const int Katana = 9;
    public const int Grenade = 10;
    public const int Machete = 11;
    public const int PipeBomb = 12;
    public const int Shield = 13;

    /// <summary>
    /// Must equal the number of rows below, since IsValid tests against this and not against the
    /// array's length; a new weapon needs a constant, a row and a higher count.
    /// </summary>
    public const int Count = 14;

    /// <summary>
    /// Rows stand in the order of the constants, because At looks up by position and does not
    /// compare the row's Index. A clip of 0 marks a weapon without ammunition. The magazine starts
    /// full on top of the reserve: the M1911 begins with 8 + 48 = 56 rounds.
    /// </summary>
    private static readonly WeaponStats[] s_all =
    {
        //   index     name        kind                 dmg  rate   clip ammo reload range
        new(Bat, "Bat", WeaponKind.Melee, 12f, 0.75f, 0, 0, 0f, 2.2f, SwingDelay: 0.3f, Force: 6f),
        new(Knife, "Knife", WeaponKind.Melee, 10f, 0.45f, 0, 0, 0f, 1.8f, SwingDelay: 0.15f, Force: 2f),
        new(M1911, "M1911", WeaponKind.Firearm, 12f, 0.2f, 8, 48, 1.4f, 200f, Spread: 0.8f, Recoil: 1.5f),
        new(Shotgun, "Shotgun", WeaponKind.Firearm, 8f, 0.9f, 8, 24, 2.2f, 60f, Spread: 4.5f, Recoil: 5f, Pellets: 8, Force: 4f),
        new(MP5, "MP5", WeaponKind.Firearm, 9f, 0.08f, 30, 120, 1.8f, 150f, Spread: 1.6f, Recoil: 0.8f, Automatic: true),
        new(AK47, "AK47", WeaponKind.Firearm, 14f, 0.1f, 30, 120, 2.1f, 250f, Spread: 1.8f, Recoil: 1.4f, Automatic: true),
        new(M4, "M4", WeaponKind.Firearm, 13f, 0.09f, 30, 120, 1.9f, 250f, Spread: 1.2f, Recoil: 1.1f, Automatic: true),
        new(Sniper, "Sniper", WeaponKind.Firearm, 40f, 1.2f, 5, 25, 2.8f, 600f, Spread: 0.05f, Recoil: 6f, Force: 8f, ZoomFieldOfView: 18f),
        new(Bow, "Bow", WeaponKind.Bow, 30f, 0.9f, 1, 20, 0.6f, 300f, Force: 4f, ProjectileSpeed: 45f),
        new(Katana, "Katana", WeaponKind.Melee, 20f, 0.6f, 0, 0, 0f, 2.4f, SwingDelay: 0.2f, Force: 3f),
        new(Grenade, "Grenade", WeaponKind.Grenade, 200f, 1.2f, 1, 4, 0.5f, 0f, Force: 30f, ProjectileSpeed: 14f, Fuse: 3f, BlastRadius: 7f),
        new(Machete, "Machete", WeaponKind.Melee, 16f, 0.55f, 0, 0, 0f, 2.1f, SwingDelay: 0.2f, Force: 3f),
        new(PipeBomb, "PipeBomb", WeaponKind.Grenade, 260f, 1.4f, 1, 2, 0.5f, 0f, Force: 40f, ProjectileSpeed: 12f, Fuse: 4f, BlastRadius: 8f),
        new(Shield, "Shield", WeaponKind.Shield, 6f, 0.8f, 0, 0, 0f, 2f, SwingDelay: 0.15f, Force: 12f),
    };

    public static IReadOnlyList<WeaponStats> All => s_all;

    /// <summary>
    /// Throws IndexOutOfRangeException for an index outside the table.
    /// </summary>
    public static WeaponStats At(int index) => s_all[index];

    public static bool IsValid(int index) => index >= 0 && index < Count;
}
