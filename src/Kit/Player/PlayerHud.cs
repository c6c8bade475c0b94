using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// The player's heads-up display: health, hunger and thirst, ammunition (magazine / reserve), the crosshair with
/// its hit marker, the red flash of being hurt and the marker of where the hit came from. Texts are rebuilt only
/// when their value changes.
/// </summary>
public sealed class PlayerHud : GameScript
{
    public const string HealthLabel = "健康 : ";
    public const string HungerLabel = "狩猎 : ";
    public const string ThirstLabel = "口渴 : ";

    public PlayerController? player;
    public UiText? healthText;
    public UiText? hungerText;
    public UiText? thirstText;
    public UiText? ammoText;
    public UiText? weaponText;
    public SceneObject? crosshair;
    public SceneObject? hitMarker;

    /// <summary>Full-screen red image; its alpha follows the last hit.</summary>
    public UiImage? damageFlash;

    /// <summary>Markers at the screen's edge: ahead, right, behind, left.</summary>
    public SceneObject?[] hitDirectionMarkers = new SceneObject?[4];

    public float flashSeconds = 0.6f;
    public float flashAlpha = 0.45f;
    public float hitMarkerSeconds = 0.2f;

    private int _shownHealth = int.MinValue;
    private int _shownHunger = int.MinValue;
    private int _shownThirst = int.MinValue;
    private int _shownMagazine = int.MinValue;
    private int _shownReserve = int.MinValue;
    private int _shownWeapon = int.MinValue;

    /// <summary>The health as the display writes it.</summary>
    public static string HealthString(float hitPoints, bool showNegative)
    {
        int value = (int)MathF.Ceiling(hitPoints);
        if (value < 0 && !showNegative)
            value = 0;
        return HealthLabel + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnFrame()
    {
        var p = player;
        if (p is null)
            return;
        int health = (int)MathF.Ceiling(p.hitPoints);
        if (!p.showNegativeHealth && health < 0)
            health = 0;
        if (health != _shownHealth && healthText is not null)
        {
            _shownHealth = health;
            healthText.Text = HealthString(p.hitPoints, p.showNegativeHealth);
        }
        SetNumber(hungerText, HungerLabel, (int)p.hungerPoints, ref _shownHunger);
        SetNumber(thirstText, ThirstLabel, (int)p.thirstPoints, ref _shownThirst);
        UpdateWeapon(p.weapons);
        UpdateDamage(p);
    }

    private static void SetNumber(UiText? text, string label, int value, ref int shown)
    {
        if (text is null || value == shown)
            return;
        shown = value;
        text.Text = label + value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void UpdateWeapon(PlayerWeapons? weapons)
    {
        var w = weapons?.CurrentWeaponBehavior;
        int index = w is null ? -1 : weapons!.currentWeapon;
        int magazine = w is { UsesAmmunition: true } ? w.bulletsLeft : -1;
        int reserve = w is { UsesAmmunition: true } ? w.ammo : -1;
        if (ammoText is not null && (magazine != _shownMagazine || reserve != _shownReserve || index != _shownWeapon))
        {
            _shownMagazine = magazine;
            _shownReserve = reserve;
            ammoText.Text = magazine < 0 ? "" : string.Concat(magazine.ToString(System.Globalization.CultureInfo.InvariantCulture), " / ",
                reserve.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        if (index != _shownWeapon)
        {
            _shownWeapon = index;
            if (weaponText is not null)
                weaponText.Text = w?.weaponName ?? "";
        }
        bool scoped = w is { zoomed: true };
        crosshair?.SetActive(!scoped && w is not null);
        if (hitMarker is not null && weapons is not null)
            hitMarker.SetActive(Time.UnscaledTime - weapons.hitMarkerTime < hitMarkerSeconds);
    }

    private void UpdateDamage(PlayerController p)
    {
        float since = Time.UnscaledTime - p.lastHitTime;
        bool recent = since < flashSeconds;
        if (damageFlash is not null)
        {
            float a = p.dead ? flashAlpha : recent ? flashAlpha * (1f - since / flashSeconds) : 0f;
            if (p.lastHitBlocked && !p.dead)
                a *= 0.3f;
            damageFlash.Color = new Color(0.8f, 0f, 0f, a);
        }
        int side = recent && !p.dead ? SideOf(p.lastHitAngle) : -1;
        for (int i = 0; i < hitDirectionMarkers.Length; i++)
            hitDirectionMarkers[i]?.SetActive(i == side);
    }

    /// <summary>0 ahead, 1 right, 2 behind, 3 left, for an angle in degrees from the facing.</summary>
    public static int SideOf(float angle)
    {
        float a = EulerMath.DeltaAngle(0f, angle);
        if (a >= -45f && a < 45f)
            return 0;
        if (a >= 45f && a < 135f)
            return 1;
        if (a >= -135f && a < -45f)
            return 3;
        return 2;
    }
}
