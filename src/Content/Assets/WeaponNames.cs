using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Content.Assets;

/// <summary>What the shop and the weapon bar call each weapon; the model names stay as they are stamped on the guns.</summary>
public static class WeaponNames
{
    private static readonly string[] Names =
    [
        GameStrings.Bat, GameStrings.Knife, "M1911", GameStrings.Shotgun, "MP5", "AK47", "M4", GameStrings.Sniper,
        GameStrings.Bow, GameStrings.Katana, GameStrings.Grenade, GameStrings.Machete, GameStrings.PipeBomb, GameStrings.Shield,
    ];

    public static string Of(int weapon) => (uint)weapon < (uint)Names.Length ? Names[weapon] : WeaponSpecs.At(weapon).Name;
}
