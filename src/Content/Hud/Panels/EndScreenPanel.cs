using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Hud.Panels;

/// <summary>
/// Puts the level end screen on a win or loss panel: kills, points and time played, and its buttons. Both
/// panels offer <c>Retry</c>, <c>NextLevel</c> and <c>BackMenu</c>.
/// </summary>
public static class EndScreenPanel
{
    public static Final Attach(SceneObject panel, bool won, SceneObject? pause, WaveManager? waves, SceneObject? dinocounter)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // The panel's line ends 210 px down: the stats start clear of it.
        PanelUi.Grow(panel, new Vector2(760, 460));
        var label = new Color(0.75f, 0.72f, 0.68f);
        PanelUi.Text(panel, "KillsLabel", GameStrings.Kills, new Vector2(-220, 240), new Vector2(200, 30), 20, label);
        PanelUi.Text(panel, "GoldLabel", GameStrings.Points, new Vector2(0, 240), new Vector2(200, 30), 20, label);
        PanelUi.Text(panel, "TimeLabel", GameStrings.TimeLabel, new Vector2(220, 240), new Vector2(200, 30), 20, label);
        var kills = PanelUi.Text(panel, nameof(Final.Kills), "0", new Vector2(-220, 282), new Vector2(200, 44), 36, Color.White);
        var gold = PanelUi.Text(panel, nameof(Final.Gold), "+ 0", new Vector2(0, 282), new Vector2(200, 44), 36, Color.Yellow);
        var time = PanelUi.Text(panel, nameof(Final.TimeText), "00:00", new Vector2(220, 282), new Vector2(200, 44), 36, Color.White);

        var final = panel.AddComponent(new Final { pause = pause, WaveManager = waves, Kills = kills, Gold = gold, TimeText = time, Dinocounter = dinocounter });
        var size = new Vector2(220, 54);
        // A loss offers the next level too, as a time-out always did: a player stuck on one level can go on.
        // The focus starts on going on after a win and on trying again after a loss.
        var retry = PanelUi.Button(panel, panel, nameof(Final.Retry), GameStrings.Retry, new Vector2(-240, 385), size);
        var next = PanelUi.Button(panel, panel, nameof(Final.NextLevel), GameStrings.NextLevel, new Vector2(0, 385), size);
        PanelUi.Button(panel, panel, nameof(Final.BackMenu), GameStrings.MenuButton, new Vector2(240, 385), size);
        (won ? next : retry).AsMainAction();
        return final;
    }
}
