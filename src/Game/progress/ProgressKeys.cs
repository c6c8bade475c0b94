using Dreadhouse.Engine.Prefs;

namespace Dreadhouse.Game.progress;

/// <summary>The names of the saved progress keys, and the rules that several scripts share.</summary>
public static class ProgressKeys
{
    public const string FirstRun = "FirstRun";
    public const string LevelUnlock = "LevelUnlock";
    public const string Map = "Map";
    public const string Level = "Level";
    public const string FreeMode = "FREEMODE";
    public const string NonStopMode = "NonStopMode";
    public const string Easy = "Easy";
    public const string ExitMenu = "ExitMenu";
    public const string EndLevel = "EndLevel";
    public const string GoldLevel = "GoldLevel";
    public const string Gold = "Gold";
    public const string Weapon = "Weapon";
    public const string Weapon2 = "Weapon2";
    public const string Soldier = "Soldier";
    public const string Kid = "Kid";
    public const string Page = "Page";
    public const string Slender = "Slender";

    public const string M1911Ammo = "M1911Ammo";
    public const string M1911Damage = "M1911Damage";
    public const string ShotgunAmmo = "ShotgunAmmo";
    public const string ShotgunDamage = "ShotgunDamage";
    public const string MP5Ammo = "MP5Ammo";
    public const string MP5Damage = "MP5Damage";
    public const string AK47Ammo = "AK47Ammo";
    public const string AK47Damage = "AK47Damage";
    public const string M4Ammo = "M4Ammo";
    public const string M4Damage = "M4Damage";
    public const string SniperAmmo = "SniperAmmo";
    public const string SniperDamage = "SniperDamage";
    public const string KnifeDamage = "KnifeDamage";
    public const string BowAmmo = "BowAmmo";
    public const string BowDamage = "BowDamage";
    public const string KatanaDamage = "KatanaDamage";
    public const string GrenadeAmmo = "GrenadeAmmo";
    public const string GrenadeDamage = "GrenadeDamage";
    public const string ShieldDamage = "ShieldDamage";

    /// <summary>Seconds a timed level lasts.</summary>
    public const float LevelSeconds = 300f;

    /// <summary>The target score written into "Gold" when a level starts.</summary>
    public static int TargetFor(int level) => level * 200 + 500;

    /// <summary>Levels 10, 20, 30, 40 and 50 are played without timer and target.</summary>
    public static bool IsFreeModeLevel(int level) => level is 10 or 20 or 30 or 40 or 50;

    /// <summary>
    /// The unlock step after a win of <paramref name="level"/>: one level more when the won level was the
    /// highest one open, stepping over a free-mode level (it opens together with the level after it).
    /// </summary>
    public static int UnlockAfterWin(int levelUnlock, int level)
    {
        if (levelUnlock >= level + 1)
            return levelUnlock;
        int next = levelUnlock + 1;
        return IsFreeModeLevel(next) ? next + 1 : next;
    }

    public static void ApplyUnlockStep(PreferenceStore prefs)
    {
        int unlock = prefs.GetInt(LevelUnlock);
        int next = UnlockAfterWin(unlock, prefs.GetInt(Level));
        if (next != unlock)
            prefs.SetInt(LevelUnlock, next);
    }
}
