/*
 * Constant keys for the game's sounds: SoundRecipes.All pairs each with a recipe, and SoundBank
 * finds that recipe by exact, case-sensitive match. The text is also hashed into the seed of the
 * sound's noise, so rewording a value changes the samples as well as the key, and any caller
 * passing the old text no longer finds the sound.
 */
namespace Dreadhouse.Content.Assets;

/// <summary>The names of the sounds the <see cref="SoundBank"/> makes.</summary>
public static class SoundNames
{
    public const string PistolShot = "pistol_shot";
    public const string ShotgunShot = "shotgun_shot";
    public const string RifleShot = "rifle_shot";
    public const string SniperShot = "sniper_shot";
    public const string Reload = "reload";
    public const string MeleeSwing = "melee_swing";
    public const string Bow = "bow";
    public const string Explosion = "explosion";
    public const string ImpactFlesh = "impact_flesh";
    public const string ImpactWood = "impact_wood";
    public const string ImpactMetal = "impact_metal";
    public const string CreatureGroan = "creature_groan";
    public const string CreatureAttack = "creature_attack";
    public const string CreatureDeath = "creature_death";
    public const string Scream = "scream";
    public const string CashRegister = "cash_register";
    public const string Footstep = "footstep";
    public const string Helicopter = "helicopter";
    public const string Thunder = "thunder";
    public const string UiClick = "ui_click";
    public const string StaticHiss = "static_hiss";
}
