/*
 * Sells firearm items against the gold in the preference store and passes the player on to the
 * shop's second page. Button handlers hand a fixed purchase or upgrade record to a static
 * transaction method, which checks the gold, writes the result and reports success, so that the
 * cash sound plays only for a completed deal. Nothing is pushed to the display: the frame update
 * reads the stored values again and refreshes texts, lock covers and the soldier objects. The
 * second page borrows the records' types, the transaction methods and the display helpers, so a
 * change to them affects both pages.
 */
using System.Globalization;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.progress;

/// <summary>
/// The shop's firearm page: buys firearms and the soldier companion, raises ammunition and damage upgrades,
/// and stores the chosen firearm in "Weapon" before opening the second page.
/// </summary>
public sealed class MenuWeapons : GameScript
{
    /// <summary>
    /// Menu.FirearmShopScene and the second page's way back both take their scene name from here.
    /// </summary>
    public const string FirearmPageScene = "Weapons";
    public const string SecondPageScene = "Weapons2";
    public const string GoldLabel = "金币: ";
    public const string AmmoLabel = "弹药 +";
    public const string DamageLabel = "伤害 +";

    /// <summary>An upgrade: refused while the key is above <paramref name="Limit"/> or gold is below <paramref name="Cost"/>.</summary>
    public readonly record struct Upgrade(string Key, int Limit, int Cost, int Increment);

    /// <summary>
    /// The key holds 1 once the item is owned; HideWhenOwned and ShowSoldier test for exactly that
    /// value.
    /// </summary>
    public readonly record struct Purchase(string Key, int Price);

    /// <summary>
    /// Ammunition and damage live under separate keys, each with its own limit and cost. Counting
    /// from 0 in steps of 10, the ammunition here takes 100 presses to reach 1000, where the next
    /// one is refused.
    /// </summary>
    public static readonly Upgrade M1911AmmoUpgrade = new(ProgressKeys.M1911Ammo, 999, 100, 10);
    public static readonly Upgrade M1911DamageUpgrade = new(ProgressKeys.M1911Damage, 499, 200, 5);
    public static readonly Upgrade ShotgunAmmoUpgrade = new(ProgressKeys.ShotgunAmmo, 999, 200, 10);
    public static readonly Upgrade ShotgunDamageUpgrade = new(ProgressKeys.ShotgunDamage, 499, 300, 5);
    public static readonly Upgrade MP5AmmoUpgrade = new(ProgressKeys.MP5Ammo, 999, 400, 10);
    public static readonly Upgrade MP5DamageUpgrade = new(ProgressKeys.MP5Damage, 499, 500, 5);
    public static readonly Upgrade AK47AmmoUpgrade = new(ProgressKeys.AK47Ammo, 999, 600, 10);
    public static readonly Upgrade AK47DamageUpgrade = new(ProgressKeys.AK47Damage, 499, 700, 5);
    public static readonly Upgrade M4AmmoUpgrade = new(ProgressKeys.M4Ammo, 999, 800, 10);
    public static readonly Upgrade M4DamageUpgrade = new(ProgressKeys.M4Damage, 499, 900, 5);
    /// <summary>
    /// The sniper's steps are smaller than the other firearms': from 0 to 1000 rounds takes 200
    /// presses at 800 gold, 160000 in all, against 100 presses and 80000 for the M4.
    /// </summary>
    public static readonly Upgrade SniperAmmoUpgrade = new(ProgressKeys.SniperAmmo, 999, 800, 5);
    public static readonly Upgrade SniperDamageUpgrade = new(ProgressKeys.SniperDamage, 499, 900, 2);

    /// <summary>
    /// These keys are written as literals and are read back through the record's Key in OnFrame, so
    /// buying and unlocking cannot drift apart. The M1911 has no purchase and no cover to hide.
    /// </summary>
    public static readonly Purchase ShotgunPurchase = new("Shotgun", 2000);
    public static readonly Purchase MP5Purchase = new("MP5", 4000);
    public static readonly Purchase AK47Purchase = new("AK47", 6000);
    public static readonly Purchase M4Purchase = new("M4", 8000);
    public static readonly Purchase SniperPurchase = new("Sniper", 15000);
    /// <summary>
    /// The second page sells the soldier through this same record, so price and key agree on both
    /// pages.
    /// </summary>
    public static readonly Purchase SoldierPurchase = new(ProgressKeys.Soldier, 10000);

    public AudioClip? cash;
    public TextMesh? GoldText;
    public TextMesh? M1911AmmoText;
    public TextMesh? M1911DamageText;
    public TextMesh? ShotgunAmmoText;
    public TextMesh? ShotgunDamageText;
    public TextMesh? MP5AmmoText;
    public TextMesh? MP5DamageText;
    public TextMesh? AK47AmmoText;
    public TextMesh? AK47DamageText;
    public TextMesh? M4AmmoText;
    public TextMesh? M4DamageText;
    public TextMesh? SniperAmmoText;
    public TextMesh? SniperDamageText;
    public SceneObject? Shotgunlock;
    public SceneObject? MP5lock;
    public SceneObject? AK47lock;
    public SceneObject? M4lock;
    public SceneObject? Sniperlock;
    public SceneObject? SoldierOn;
    public SceneObject? SoldierOff;

    /// <summary>
    /// One slot for the gold and one for each of the twelve upgrade texts; OnFrame addresses them
    /// by fixed index, so a new text needs a higher count here.
    /// </summary>
    private readonly ShownNumber[] _shown = ShownNumber.Many(13);
    private AudioSource? _source;

    protected override void OnCreate() => _source = Owner.GetComponent<AudioSource>();

    // ---------- choosing ----------

    public void M1911() => Choose(2);
    public void Shotgun() => Choose(3);
    public void MP5() => Choose(4);
    public void AK47() => Choose(5);
    public void M4() => Choose(6);
    public void Sniper() => Choose(7);

    /// <summary>
    /// The numbers passed in are the values stored in "Weapon". ScorePopup later uses that value as
    /// a position in the player's weapon list to find the firearm it refills, so renumbering here
    /// must match that list.
    /// </summary>
    private void Choose(int weapon)
    {
        // Stored before the scene change, because the second page writes only "Weapon2" and leaves
        // this choice as it is.
        Prefs.SetInt(ProgressKeys.Weapon, weapon);
        Engine.LoadScene(SecondPageScene);
    }

    /// <summary>Back to the map menu.</summary>
    public void Back() => Engine.LoadScene(Menu.MapMenuScene);

    // ---------- buying ----------

    public void BuyShotgun() => Buy(ShotgunPurchase);
    public void BuyMP5() => Buy(MP5Purchase);
    public void BuyAK47() => Buy(AK47Purchase);
    public void BuyM4() => Buy(M4Purchase);
    public void BuySniper() => Buy(SniperPurchase);
    public void BuySoldier() => Buy(SoldierPurchase);

    public void M1911Ammo() => Raise(M1911AmmoUpgrade);
    public void M1911Damage() => Raise(M1911DamageUpgrade);
    public void ShotgunAmmo() => Raise(ShotgunAmmoUpgrade);
    public void ShotgunDamage() => Raise(ShotgunDamageUpgrade);
    public void MP5Ammo() => Raise(MP5AmmoUpgrade);
    public void MP5Damage() => Raise(MP5DamageUpgrade);
    public void AK47Ammo() => Raise(AK47AmmoUpgrade);
    public void AK47Damage() => Raise(AK47DamageUpgrade);
    public void M4Ammo() => Raise(M4AmmoUpgrade);
    public void M4Damage() => Raise(M4DamageUpgrade);
    public void SniperAmmo() => Raise(SniperAmmoUpgrade);
    public void SniperDamage() => Raise(SniperDamageUpgrade);

    /// <summary>
    /// Without an audio source the purchase still goes through, only silently.
    /// </summary>
    private void Buy(Purchase purchase)
    {
        if (TryBuy(Prefs, purchase))
            _source?.PlayOneShot(cash);
    }

    private void Raise(Upgrade upgrade)
    {
        if (TryUpgrade(Prefs, upgrade))
            _source?.PlayOneShot(cash);
    }

    /// <summary>Charges the price and marks the item owned; a second purchase charges again.</summary>
    public static bool TryBuy(PreferenceStore prefs, Purchase purchase)
    {
        int gold = prefs.GetInt(ProgressKeys.Gold);
        // A price equal to the gold is accepted: 2000 gold buys the shotgun and leaves 0, while
        // 1999 is refused with nothing written.
        if (gold < purchase.Price)
            return false;
        prefs.SetInt(purchase.Key, 1);
        prefs.SetInt(ProgressKeys.Gold, gold - purchase.Price);
        return true;
    }

    /// <summary>The limit is tested before the step, so the last step ends above it.</summary>
    public static bool TryUpgrade(PreferenceStore prefs, Upgrade upgrade)
    {
        int value = prefs.GetInt(upgrade.Key);
        // The test lets the limit itself pass: with limit 999 and step 10, a stored 990 becomes
        // 1000 and is then refused, but a stored 999 would still rise to 1009.
        if (value > upgrade.Limit)
            return false;
        int gold = prefs.GetInt(ProgressKeys.Gold);
        // Both refusals come before the first write, so a refused upgrade changes neither the
        // value nor the gold.
        if (gold < upgrade.Cost)
            return false;
        prefs.SetInt(upgrade.Key, value + upgrade.Increment);
        prefs.SetInt(ProgressKeys.Gold, gold - upgrade.Cost);
        return true;
    }

    // ---------- the page ----------

    protected override void OnFrame()
    {
        // Read from the store on each frame, so a purchase or upgrade appears without the button
        // handlers touching the page.
        ShowGold(Prefs, GoldText, _shown[0]);
        ShowSoldier(Prefs, SoldierOn, SoldierOff);
        // Each slot stays with one text. Two texts sharing a slot would displace each other and be
        // rebuilt on every frame.
        _shown[1].Show(M1911AmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.M1911Ammo));
        _shown[2].Show(M1911DamageText, DamageLabel, Prefs.GetInt(ProgressKeys.M1911Damage));
        _shown[3].Show(ShotgunAmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.ShotgunAmmo));
        _shown[4].Show(ShotgunDamageText, DamageLabel, Prefs.GetInt(ProgressKeys.ShotgunDamage));
        _shown[5].Show(MP5AmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.MP5Ammo));
        _shown[6].Show(MP5DamageText, DamageLabel, Prefs.GetInt(ProgressKeys.MP5Damage));
        _shown[7].Show(AK47AmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.AK47Ammo));
        _shown[8].Show(AK47DamageText, DamageLabel, Prefs.GetInt(ProgressKeys.AK47Damage));
        _shown[9].Show(M4AmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.M4Ammo));
        _shown[10].Show(M4DamageText, DamageLabel, Prefs.GetInt(ProgressKeys.M4Damage));
        _shown[11].Show(SniperAmmoText, AmmoLabel, Prefs.GetInt(ProgressKeys.SniperAmmo));
        _shown[12].Show(SniperDamageText, DamageLabel, Prefs.GetInt(ProgressKeys.SniperDamage));
        HideWhenOwned(Prefs, ShotgunPurchase.Key, Shotgunlock);
        HideWhenOwned(Prefs, MP5Purchase.Key, MP5lock);
        HideWhenOwned(Prefs, AK47Purchase.Key, AK47lock);
        HideWhenOwned(Prefs, M4Purchase.Key, M4lock);
        HideWhenOwned(Prefs, SniperPurchase.Key, Sniperlock);
    }

    internal static void ShowGold(PreferenceStore prefs, TextMesh? text, ShownNumber shown)
    {
        int gold = prefs.GetInt(ProgressKeys.Gold);
        // A negative balance is displayed as 0, and the stored value is left alone: -50 shows as 0
        // but still counts as -50 when buying.
        shown.Show(text, GoldLabel, gold < 1 ? 0 : gold);
    }

    internal static void ShowSoldier(PreferenceStore prefs, SceneObject? on, SceneObject? off)
    {
        // Until the soldier is owned neither object is touched, so the scene's own initial state
        // is what the player sees.
        if (prefs.GetInt(ProgressKeys.Soldier) != 1)
            return;
        on?.SetActive(true);
        off?.SetActive(false);
    }

    /// <summary>
    /// Works in one direction only: it hides the cover at 1 and does not bring it back for another
    /// value.
    /// </summary>
    internal static void HideWhenOwned(PreferenceStore prefs, string key, SceneObject? cover)
    {
        if (prefs.GetInt(key) == 1)
            cover?.SetActive(false);
    }

    /// <summary>A label and a number, rebuilt only when the number changes.</summary>
    internal sealed class ShownNumber
    {
        /// <summary>
        /// Meaningful only once _text is set; until then the reference test in Show fails and
        /// forces the first write, even for a value of 0.
        /// </summary>
        private int _value;
        private TextMesh? _text;

        public static ShownNumber[] Many(int count)
        {
            // A new array of a class type holds only nulls, so the loop has to create an instance
            // for each slot.
            var all = new ShownNumber[count];
            for (int i = 0; i < count; i++)
                all[i] = new ShownNumber();
            return all;
        }

        public void Show(TextMesh? text, string label, int value)
        {
            // A missing text returns before anything is recorded, so one assigned later is still
            // written on its first frame. The label is not compared: changing it alone for the
            // same text and number would not show.
            if (text is null || (ReferenceEquals(text, _text) && value == _value))
                return;
            _text = text;
            _value = value;
            text.Text = label + value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
