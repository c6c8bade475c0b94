/*
 * Runs one level on preference keys it shares with the end panel and the score texts. OnCreate
 * marks the chosen weapons as owned, OnStart clears the end flag and score and writes the target,
 * and OnFrame then reads the flags every frame to pick between the running timer and a blank text.
 * GoldLevel holds the score and Gold the target it is compared with. Setting EndLevel to 1 stops
 * the timer from the next frame on, so the end steps are not repeated.
 */
using System.Globalization;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Game.progress;

/// <summary>
/// The level controller: equips the bought weapons, sets the level's target, counts the 300 seconds down
/// and ends the level with the loss panel at 0 or the win panel when the score reaches the target.
/// </summary>
public sealed class DinosaurCount : GameScript
{
    public const string TimeLabel = "时间: ";
    public const float RedBelowSeconds = 30f;

    public float DinoCount;
    /// <summary>
    /// Seconds played, counted up only while the timer runs; Final reads it for the time on the end
    /// panel.
    /// </summary>
    public float Timepositive;
    public int Map;
    public int Level;
    public int Weapon;
    public int Weapon2;

    public SceneObject? lose;
    public SceneObject? win;
    public SceneObject? begin;
    public SceneObject? freemode;

    public SceneObject? M1911;
    public SceneObject? Shotgun;
    public SceneObject? MP5;
    public SceneObject? AK47;
    public SceneObject? MP4;
    public SceneObject? Sniper;

    public SceneObject? Knife;
    public SceneObject? Bow;
    public SceneObject? Katana;
    public SceneObject? FragGrenade;
    public SceneObject? Shield;
    public SceneObject? Baseball;

    public Color textColor = Color.White;
    public UiText? guiTextComponent;

    /// <summary>
    /// No shown time has -1 minutes, so the first ShowTime cannot be mistaken for a repeat.
    /// </summary>
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    /// <summary>
    /// The two slots are settled separately. A listed number gives one weapon with its bought
    /// upgrades, 0 marks the slot's whole group as owned without adding upgrades, and an unlisted
    /// number gives nothing.
    /// </summary>
    protected override void OnCreate()
    {
        var loadout = new Loadout(Prefs);
        int weapon = Prefs.GetInt(ProgressKeys.Weapon);
        switch (weapon)
        {
            case 2: loadout.Give(M1911, ProgressKeys.M1911Ammo, ProgressKeys.M1911Damage); break;
            case 3: loadout.Give(Shotgun, ProgressKeys.ShotgunAmmo, ProgressKeys.ShotgunDamage); break;
            case 4: loadout.Give(MP5, ProgressKeys.MP5Ammo, ProgressKeys.MP5Damage); break;
            case 5: loadout.Give(AK47, ProgressKeys.AK47Ammo, ProgressKeys.AK47Damage); break;
            case 6: loadout.Give(MP4, ProgressKeys.M4Ammo, ProgressKeys.M4Damage); break;
            case 7: loadout.Give(Sniper, ProgressKeys.SniperAmmo, ProgressKeys.SniperDamage); break;
        }

        int weapon2 = Prefs.GetInt(ProgressKeys.Weapon2);
        switch (weapon2)
        {
            case 1: loadout.Give(Knife, null, ProgressKeys.KnifeDamage); break;
            case 8: loadout.Give(Bow, ProgressKeys.BowAmmo, ProgressKeys.BowDamage); break;
            case 9: loadout.Give(Katana, null, ProgressKeys.KatanaDamage); break;
            case 10: loadout.Give(FragGrenade, ProgressKeys.GrenadeAmmo, ProgressKeys.GrenadeDamage); break;
            case 13: loadout.Give(Shield, null, ProgressKeys.ShieldDamage); break;
        }

        if (weapon == 0)
        {
            Loadout.Have(M1911);
            Loadout.Have(Shotgun);
            Loadout.Have(MP5);
            Loadout.Have(AK47);
            Loadout.Have(MP4);
            Loadout.Have(Sniper);
        }
        if (weapon2 == 0)
        {
            Loadout.Have(Knife);
            Loadout.Have(Bow);
            Loadout.Have(Katana);
            Loadout.Have(FragGrenade);
            Loadout.Have(Shield);
            Loadout.Have(Baseball);
        }
    }

    protected override void OnStart()
    {
        // Loading opens the map menu while ExitMenu is 1; left set, a retry or the next level
        // would land there instead of in a level.
        Prefs.SetInt(ProgressKeys.ExitMenu, 0);
        Prefs.SetInt(ProgressKeys.GoldLevel, 0);
        Prefs.SetInt(ProgressKeys.EndLevel, 0);
        Prefs.SetInt(ProgressKeys.Gold, ProgressKeys.TargetFor(Prefs.GetInt(ProgressKeys.Level)));
        DinoCount = ProgressKeys.LevelSeconds;
        Map = Prefs.GetInt(ProgressKeys.Map);
        Level = Prefs.GetInt(ProgressKeys.Level);
        Weapon = Prefs.GetInt(ProgressKeys.Weapon);
        Weapon2 = Prefs.GetInt(ProgressKeys.Weapon2);
        guiTextComponent = Owner.GetComponent<UiText>();

        int freeMode = Prefs.GetInt(ProgressKeys.FreeMode);
        if (freeMode == 0)
            begin?.SetActive(true);
        else if (freeMode == 1)
            freemode?.SetActive(true);
    }

    protected override void OnFrame()
    {
        int endLevel = Prefs.GetInt(ProgressKeys.EndLevel);
        int freeMode = Prefs.GetInt(ProgressKeys.FreeMode);
        // Only a timed level that has not ended counts down; free mode and an ended level blank
        // the text instead.
        if (endLevel == 0 && freeMode == 0)
            RunTimer();
        else if (endLevel == 0 && freeMode == 1 || endLevel == 1)
            ShowBlank();
    }

    private void RunTimer()
    {
        float dt = Time.DeltaTime;
        DinoCount -= dt;
        Timepositive += dt;

        if (guiTextComponent is null)
            return;
        // The last step can land below 0, and flooring -0.01 / 60 would show minute -1, hence the
        // clamp.
        ShowTime(Math.Max(DinoCount, 0f));
        var material = guiTextComponent.Material ??= new UiMaterial();
        material.Color = DinoCount < RedBelowSeconds ? Color.Red : textColor;

        if (DinoCount <= 0f)
        {
            DinoCount = 0f;
            Prefs.SetInt(ProgressKeys.EndLevel, 1);
            lose?.SetActive(true);
        }

        if (Prefs.GetInt(ProgressKeys.GoldLevel) >= Prefs.GetInt(ProgressKeys.Gold))
        {
            Prefs.SetInt(ProgressKeys.EndLevel, 1);
            ProgressKeys.ApplyUnlockStep(Prefs);
            win?.SetActive(true);
        }
    }

    /// <summary>
    /// 125.7 s gives 2 minutes and 5 seconds, shown as 02:05 after the label. An unchanged pair
    /// returns early unless the text is empty, as ShowBlank leaves it, and must be written again.
    /// </summary>
    private void ShowTime(float remaining)
    {
        int minutes = (int)MathF.Floor(remaining / 60f);
        int seconds = (int)MathF.Floor(remaining - minutes * 60f);
        if (minutes == _shownMinutes && seconds == _shownSeconds && guiTextComponent!.Length > 0)
            return;
        _shownMinutes = minutes;
        _shownSeconds = seconds;
        guiTextComponent!.Text = TimeText(minutes, seconds);
    }

    // Every text of a level's five minutes is made when the class is first used, so the running timer builds no strings.
    private static readonly string[] TimeTexts = MakeTimeTexts();

    private static string[] MakeTimeTexts()
    {
        // The extra entry holds the full time itself: 300 seconds need indexes 0 to 300, the last
        // reading 05:00.
        var texts = new string[(int)ProgressKeys.LevelSeconds + 1];
        for (int total = 0; total < texts.Length; total++)
            texts[total] = Format(total / 60, total % 60);
        return texts;
    }

    private static string TimeText(int minutes, int seconds)
    {
        int total = minutes * 60 + seconds;
        // 2 minutes and 5 seconds read index 125. The unsigned casts turn a negative value into a
        // huge one, so one comparison rejects both ends; such times are formatted afresh.
        if ((uint)total < (uint)TimeTexts.Length && (uint)seconds < 60u)
            return TimeTexts[total];
        return Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) =>
        TimeLabel + string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);

    private void ShowBlank()
    {
        if (guiTextComponent is null)
            return;
        guiTextComponent.Text = "";
        // The colour is set back too, since RunTimer may have left it red.
        var material = guiTextComponent.Material ??= new UiMaterial();
        material.Color = textColor;
    }

    /// <summary>Gives weapons and adds the bought upgrades to the values the weapon objects carry.</summary>
    private readonly struct Loadout(Engine.Prefs.PreferenceStore prefs)
    {
        /// <summary>
        /// Bought upgrades are added to the weapon's own ammo and damage, so a second call on the
        /// same object would add them twice. A null ammoKey leaves ammo alone, and an unset object
        /// or one without WeaponBehavior is skipped.
        /// </summary>
        public void Give(SceneObject? weaponObject, string? ammoKey, string damageKey)
        {
            var weapon = weaponObject?.GetComponent<WeaponBehavior>();
            if (weapon is null)
                return;
            weapon.haveWeapon = true;
            if (ammoKey is not null)
                weapon.ammo += prefs.GetInt(ammoKey);
            weapon.damage += prefs.GetInt(damageKey);
        }

        /// <summary>
        /// Needs no store and is therefore static: it sets ownership only, leaving ammo and damage
        /// as the object carries them.
        /// </summary>
        public static void Have(SceneObject? weaponObject)
        {
            var weapon = weaponObject?.GetComponent<WeaponBehavior>();
            if (weapon is not null)
                weapon.haveWeapon = true;
        }
    }
}
