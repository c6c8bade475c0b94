using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// The player's heads-up display: health, hunger and thirst, ammunition (magazine / reserve), the crosshair with
/// its hit marker, the red flash of being hurt and the marker of where the hit came from. Texts are rewritten only
/// when their value changes, and the numbers into the texts' own buffers: a kill's ammunition builds no string.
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

    /// <summary>"[E] Use" while the use ray finds something usable; made under the HUD when not given.</summary>
    public UiText? useHintText;

    public const string UseHintWord = KitTexts.Use;

    public float flashSeconds = 0.6f;
    public float flashAlpha = 0.45f;
    public float hitMarkerSeconds = 0.2f;

    private int _shownHealth = int.MinValue;
    private int _shownHunger = int.MinValue;
    private int _shownThirst = int.MinValue;
    private int _shownMagazine = int.MinValue;
    private int _shownReserve = int.MinValue;
    private int _shownWeapon = int.MinValue;
    private string? _shownUseKey;
    private float _shownTextScale = 1f;
    private CrosshairStyle? _shownCrosshair;
    private readonly List<(UiText Text, int Size)> _baseSizes = new();
    private SceneObject? _crossLines;
    private SceneObject? _crossDot;

    protected override void OnCreate()
    {
        if (useHintText is null && Owner.GetComponentInParent<Canvas>() is not null)
        {
            var hint = Owner.CreateChild("UseHint");
            hint.AddComponent(new RectLayout { Anchor = new Vector2(0.5f, 0.5f), AnchoredPosition = new Vector2(0f, 60f), Size = new Vector2(400f, 30f) });
            useHintText = hint.AddComponent(new UiText { FontSize = 22, Color = new Color(0.95f, 0.92f, 0.8f) });
            hint.SetActive(false);
        }
        PrepareCrosshair();
    }

    // The crosshair's children are its lines; a dot is added so every style can be shown.
    private void PrepareCrosshair()
    {
        if (crosshair is null)
            return;
        _crossLines = crosshair.CreateChild("Lines");
        _crossLines.AddComponent(new RectLayout { Stretch = true });
        var lines = new List<SceneObject>();
        foreach (var child in crosshair.Transform.Children)
        {
            if (child.Owner != _crossLines)
                lines.Add(child.Owner);
        }
        foreach (var line in lines)
            line.Transform.SetParent(_crossLines.Transform, keepWorld: false);
        _crossDot = crosshair.CreateChild("Dot");
        _crossDot.AddComponent(new RectLayout { Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(4f, 4f) });
        _crossDot.AddComponent(new UiImage { Color = new Color(1f, 1f, 1f, 0.9f) });
    }

    protected override void OnStart()
    {
        _baseSizes.Clear();
        var texts = new List<UiText>();
        Owner.GetComponentsInChildren(texts, includeInactive: true);
        foreach (var text in texts)
            _baseSizes.Add((text, text.FontSize));
        // Written now, not as the player first looks at something usable mid-level; the flash gate is made now, not
        // at the first hit.
        ShowUseKey(GameControls.Of(Engine));
        _ = ScreenFlashes.Of(Engine);
    }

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
            healthText.SetText(HealthLabel, health);
        }
        SetNumber(hungerText, HungerLabel, (int)p.hungerPoints, ref _shownHunger);
        SetNumber(thirstText, ThirstLabel, (int)p.thirstPoints, ref _shownThirst);
        UpdateWeapon(p.weapons);
        UpdateDamage(p);
        var controls = GameControls.Of(Engine);
        UpdateUseHint(p, controls);
        ApplyComfort(controls.Comfort);
    }

    private void UpdateUseHint(PlayerController p, GameControls controls)
    {
        if (useHintText is null)
            return;
        bool show = !p.dead && Time.TimeScale > 0f && p.UsableInView() is not null;
        if (useHintText.Owner.ActiveSelf != show)
            useHintText.Owner.SetActive(show);
        if (show)
            ShowUseKey(controls);
    }

    /// <summary>"[key] Use", into the text's own buffer: a key named anew (a pad plugged in) makes no string.</summary>
    private void ShowUseKey(GameControls controls)
    {
        string key = controls.Label(GameAction.Use);
        if (useHintText is null || ReferenceEquals(key, _shownUseKey))
            return;
        _shownUseKey = key;
        int length = key.Length + UseHintWord.Length + 3;
        Span<char> hint = length <= 128 ? stackalloc char[length] : new char[length];
        hint[0] = '[';
        key.CopyTo(hint[1..]);
        hint[key.Length + 1] = ']';
        hint[key.Length + 2] = ' ';
        UseHintWord.CopyTo(hint[(key.Length + 3)..]);
        useHintText.SetText(hint);
    }

    private void ApplyComfort(ComfortSettings comfort)
    {
        if (_shownCrosshair != comfort.Crosshair)
        {
            _shownCrosshair = comfort.Crosshair;
            _crossLines?.SetActive(comfort.Crosshair != CrosshairStyle.Dot);
            _crossDot?.SetActive(comfort.Crosshair != CrosshairStyle.Cross);
        }
        float scale = ComfortSettings.HudTextRange.Clamp(comfort.HudTextScale, 1f);
        if (scale != _shownTextScale)
        {
            _shownTextScale = scale;
            foreach (var (text, size) in _baseSizes)
                text.FontSize = Math.Max(1, (int)MathF.Round(size * scale));
        }
    }

    private static void SetNumber(UiText? text, string label, int value, ref int shown)
    {
        if (text is null || value == shown)
            return;
        shown = value;
        text.SetText(label, value);
    }

    /// <summary>"magazine / reserve", or nothing for a weapon without ammunition.</summary>
    private static void ShowAmmunition(UiText text, int magazine, int reserve)
    {
        if (magazine < 0)
        {
            text.Text = "";
            return;
        }
        Span<char> buffer = stackalloc char[32];
        if (buffer.TryWrite(System.Globalization.CultureInfo.InvariantCulture, $"{magazine} / {reserve}", out int written))
            text.SetText(buffer[..written]);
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
            ShowAmmunition(ammoText, magazine, reserve);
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

    private float _gatedHit = float.NegativeInfinity;
    private float _flashStart = float.NegativeInfinity;

    private void UpdateDamage(PlayerController p)
    {
        float since = Time.UnscaledTime - p.lastHitTime;
        bool recent = since < flashSeconds;
        // A hit flashes the screen only through the flash gate: none with the comfort option off, and never more
        // than three a second however fast the hits come (the running flash then just fades on).
        if (recent && p.lastHitTime != _gatedHit)
        {
            _gatedHit = p.lastHitTime;
            if (ScreenFlashes.Of(Engine).TryFlash())
                _flashStart = p.lastHitTime;
        }
        if (damageFlash is not null)
        {
            float flashSince = Time.UnscaledTime - _flashStart;
            float a = p.dead ? flashAlpha : flashSince < flashSeconds ? flashAlpha * (1f - flashSince / flashSeconds) : 0f;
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
