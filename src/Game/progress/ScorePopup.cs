using System.Globalization;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Game.progress;

/// <summary>
/// A points popup over a killed creature. Its activation awards the points: ammunition for the chosen
/// firearm (up to 999), the level score and the gold key alike, and a refreshed score display.
/// </summary>
public abstract class ScorePopup : GameScript, IReusable
{
    public const int AmmoCap = 999;
    public const string MainCameraName = "Main Camera";

    public int score;
    public int weapon;

    // Every creature has its own popups: the texts are shared, so a creature's first kill makes none either.
    private static readonly Dictionary<(string Prefix, int Score), string> s_texts = new();

    protected abstract string Prefix { get; }

    /// <summary>Everything it shows and awards is worked out again on activation.</summary>
    public void ResetForReuse() { }

    protected override void OnActivate()
    {
        var camera = Engine.Find(MainCameraName);
        if (camera is null)
            return;
        Transform.LookAt(camera.Transform.Position);

        var text = Owner.GetComponent<TextMesh>();
        if (text is not null)
            text.Text = TextFor(Prefix, score);

        weapon = Prefs.GetInt(ProgressKeys.Weapon);
        var control = camera.GetComponent<CameraControl>();
        var weapons = control?.Weapons;
        if (control?.player is null || weapons is null)
            return;
        RefillAmmunition(weapons);

        Prefs.SetInt(ProgressKeys.GoldLevel, Prefs.GetInt(ProgressKeys.GoldLevel) + score);
        Prefs.SetInt(ProgressKeys.Gold, Prefs.GetInt(ProgressKeys.Gold) + score);

        (control.PlayerComponent as LevelPlayerController)?.GoldText?.GetComponent<GoldText>()?.UpdateGold();
    }

    /// <summary>Built once per prefix and value for the whole game.</summary>
    private static string TextFor(string prefix, int points)
    {
        lock (s_texts)
        {
            if (!s_texts.TryGetValue((prefix, points), out var text))
                s_texts[(prefix, points)] = text = prefix + points.ToString(CultureInfo.InvariantCulture);
            return text;
        }
    }

    private void RefillAmmunition(PlayerWeapons weapons)
    {
        // A "Weapon" value with no weapon at that place in the list refills nothing; the points still count.
        var behavior = weapons.WeaponAt(weapon);
        if (behavior is null)
            return;
        behavior.ammo += score;
        if (behavior.ammo >= 1000)
            behavior.ammo = AmmoCap;
    }
}
