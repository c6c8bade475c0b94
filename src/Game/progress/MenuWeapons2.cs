/*
 * Completes the weapon choice begun on the firearm page and sends the player into the level.
 * Purchases and upgrades run through MenuWeapons' static transaction methods, imported with a
 * static using, so both pages spend the same gold by the same rules. This class adds its own
 * records, texts, covers and sound source. The frame update polls the store and redraws whatever a
 * button press has changed.
 */
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using static Dreadhouse.Game.progress.MenuWeapons;

namespace Dreadhouse.Game.progress;

/// <summary>
/// The shop's second page: knife, bow, katana, grenade and shield, their upgrades and the soldier companion.
/// Choosing a weapon stores it in "Weapon2" and starts the level through the loading scene.
/// </summary>
public sealed class MenuWeapons2 : GameScript
{
    public const string FirstPageScene = FirearmPageScene;

    /// <summary>
    /// Damage on this page has a limit of 99: in steps of 5 from 0 it reaches 100 after 20 presses,
    /// and the next is refused.
    /// </summary>
    public static readonly Upgrade KnifeDamageUpgrade = new(ProgressKeys.KnifeDamage, 99, 100, 5);
    public static readonly Upgrade BowAmmoUpgrade = new(ProgressKeys.BowAmmo, 999, 100, 10);
    public static readonly Upgrade BowDamageUpgrade = new(ProgressKeys.BowDamage, 99, 300, 5);
    public static readonly Upgrade KatanaDamageUpgrade = new(ProgressKeys.KatanaDamage, 99, 500, 5);
    /// <summary>
    /// Grenades come one at a time, so going from 0 to 1000 takes 1000 presses at 200 gold each.
    /// </summary>
    public static readonly Upgrade GrenadeAmmoUpgrade = new(ProgressKeys.GrenadeAmmo, 999, 200, 1);
    public static readonly Upgrade GrenadeDamageUpgrade = new(ProgressKeys.GrenadeDamage, 99, 600, 5);
    public static readonly Upgrade ShieldDamageUpgrade = new(ProgressKeys.ShieldDamage, 99, 900, 5);

    /// <summary>
    /// The knife has an upgrade but no purchase, and so no cover for OnFrame to hide.
    /// </summary>
    public static readonly Purchase BowPurchase = new("Bow", 2000);
    public static readonly Purchase KatanaPurchase = new("Katana", 4000);
    public static readonly Purchase GrenadePurchase = new("Grenade", 8000);
    public static readonly Purchase ShieldPurchase = new("Shield", 12000);

    public AudioClip? cash;
    public TextMesh? GoldText;
    public TextMesh? KnifeDamageText;
    public TextMesh? BowAmmoText;
    public TextMesh? BowDamageText;
    public TextMesh? KatanaDamageText;
    public TextMesh? GrenadeAmmoText;
    public TextMesh? GrenadeDamageText;
    public TextMesh? ShieldDamageText;
    public SceneObject? Bowlock;
    public SceneObject? Katanalock;
    public SceneObject? Grenadelock;
    public SceneObject? Shieldlock;
    public SceneObject? SoldierOn;
    public SceneObject? SoldierOff;

    /// <summary>
    /// One slot for the gold and seven for the upgrade texts, matched by index in OnFrame.
    /// </summary>
    private readonly ShownNumber[] _shown = ShownNumber.Many(8);
    private AudioSource? _source;

    protected override void OnCreate() => _source = Owner.GetComponent<AudioSource>();

    /// <summary>
    /// The numbers passed on by these five handlers do not overlap with the firearm page's 2 to 7,
    /// although the two choices are stored under different keys.
    /// </summary>
    public void Knife() => Choose(1);
    public void Bow() => Choose(8);
    public void Katana() => Choose(9);
    public void Grenade() => Choose(10);
    public void Shield() => Choose(13);

    /// <summary>
    /// Unlike the firearm page's Choose, this leaves the shop. It does not set "Level", which must
    /// already hold the level to play; Menu.Shop sees to that before opening the shop when the map
    /// number is in range.
    /// </summary>
    private void Choose(int weapon)
    {
        Prefs.SetInt(ProgressKeys.Weapon2, weapon);
        Engine.LoadScene(Menu.LoadingScene);
    }

    /// <summary>Back to the firearm page.</summary>
    public void Back() => Engine.LoadScene(FirstPageScene);

    public void BuyBow() => Buy(BowPurchase);
    public void BuyKatana() => Buy(KatanaPurchase);
    public void BuyGrenade() => Buy(GrenadePurchase);
    public void BuyShield() => Buy(ShieldPurchase);
    /// <summary>
    /// The record comes from MenuWeapons, so a soldier bought here also shows as owned on the
    /// firearm page.
    /// </summary>
    public void BuySoldier() => Buy(SoldierPurchase);

    public void KnifeDamage() => Raise(KnifeDamageUpgrade);
    public void BowAmmo() => Raise(BowAmmoUpgrade);
    public void BowDamage() => Raise(BowDamageUpgrade);
    public void KatanaDamage() => Raise(KatanaDamageUpgrade);
    public void GrenadeAmmo() => Raise(GrenadeAmmoUpgrade);
    public void GrenadeDamage() => Raise(GrenadeDamageUpgrade);
    public void ShieldDamage() => Raise(ShieldDamageUpgrade);

    /// <summary>
    /// TryBuy has already written the item and the reduced gold when it returns true; only the
    /// sound is left to do here.
    /// </summary>
    private void Buy(Purchase purchase)
    {
        if (TryBuy(Prefs, purchase))
            _source?.PlayOneShot(cash);
    }

    private void Raise(Upgrade upgrade)
    {
        // False means that the limit was passed or the gold was short; the player hears nothing
        // and the store is unchanged.
        if (TryUpgrade(Prefs, upgrade))
            _source?.PlayOneShot(cash);
    }

    protected override void OnFrame()
    {
        // These slots belong to this page's instance and start empty, so the texts are written on
        // the first frame after the page opens.
        ShowGold(Prefs, GoldText, _shown[0]);
        ShowSoldier(Prefs, SoldierOn, SoldierOff);
        _shown[1].Show(KnifeDamageText, DamageLabel, Prefs.GetInt(ProgressKeys.KnifeDamage));
        _shown[2].Show(BowAmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.BowAmmo));
        _shown[3].Show(BowDamageText, DamageLabel, Prefs.GetInt(ProgressKeys.BowDamage));
        _shown[4].Show(KatanaDamageText, DamageLabel, Prefs.GetInt(ProgressKeys.KatanaDamage));
        _shown[5].Show(GrenadeAmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.GrenadeAmmo));
        _shown[6].Show(GrenadeDamageText, DamageLabel, Prefs.GetInt(ProgressKeys.GrenadeDamage));
        _shown[7].Show(ShieldDamageText, DamageLabel, Prefs.GetInt(ProgressKeys.ShieldDamage));
        // The cover test uses the key from the same record that Buy writes, so the cover goes on
        // the next frame update after a purchase.
        HideWhenOwned(Prefs, BowPurchase.Key, Bowlock);
        HideWhenOwned(Prefs, KatanaPurchase.Key, Katanalock);
        HideWhenOwned(Prefs, GrenadePurchase.Key, Grenadelock);
        HideWhenOwned(Prefs, ShieldPurchase.Key, Shieldlock);
    }
}
