using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Props;

namespace Dreadhouse.Game.kitadapt;

/// <summary>
/// A breakable prop with the game's rules: its hit points by difficulty, and a random bonus of 50, 100 or
/// 150 points toward the level's target (none in free mode), shown on the player's bonus display.
/// </summary>
public sealed class BreakableObject : Breakable
{
    public const int EasyHitPoints = 50;
    public const int NormalHitPoints = 150;

    private static readonly int[] Bonuses = { 50, 100, 150 };
    private static readonly string[] BonusTexts = { "+50", "+100", "+150" };

    protected override void OnStart()
    {
        base.OnStart();
        int easy = Prefs.GetInt(ProgressKeys.Easy);
        if (easy == 0)
            hitPoints = NormalHitPoints;
        else if (easy == 1)
            hitPoints = EasyHitPoints;
    }

    public override void StartExplosion()
    {
        Owner.BroadcastMessage(ExplodeMessage);
        var player = Engine.FindComponent<LevelPlayerController>();
        player?.Destroysound();

        if (Prefs.GetInt(ProgressKeys.FreeMode) == 0)
        {
            int r = Random.Range(0, 3);
            ShowBonus(player?.Score, BonusTexts[r]);
            Prefs.SetInt(ProgressKeys.GoldLevel, Prefs.GetInt(ProgressKeys.GoldLevel) + Bonuses[r]);
        }

        if (Random.Value <= sloMoKillChance)
            player?.StartBulletTime(1f);

        LeaveDebris();
        Destroy(Owner);
    }

    /// <summary>Replays the bonus display (off and on again) with the bonus on its first grandchild.</summary>
    private static void ShowBonus(SceneObject? display, string text)
    {
        if (display is null)
            return;
        display.SetActive(false);
        display.SetActive(true);
        if (display.Transform.ChildCount == 0 || display.Transform.GetChild(0).ChildCount == 0)
            return;
        var label = display.Transform.GetChild(0).GetChild(0).Owner;
        if (label.GetComponent<UiText>() is { } ui)
            ui.Text = text;
        else if (label.GetComponent<TextMesh>() is { } mesh)
            mesh.Text = text;
    }
}
