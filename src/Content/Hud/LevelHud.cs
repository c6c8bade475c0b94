/*
 * Assembles a level's HUD in the scene and hands back its pieces through one LevelHud object.
 * Build first creates the HUD canvas with its counters and start banners, then a second canvas
 * with the three panels, and after that attaches the scripts that need the finished panels. The
 * kill counter and warm-up banner are kept as templates, whose build methods make parentless
 * objects with canvases of their own. Sort orders stack the layers: 1 for the HUD, 2 for those
 * two, PanelsSortOrder for the panels.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// The level's heads-up display: timer (on the level controller's object), score, target, the bonus popup,
/// the start, win, loss and pause panels, and the templates of the kill counter and the warm-up banner.
/// </summary>
public sealed class LevelHud
{
    public static readonly Color TextColor = new(0.95f, 0.9f, 0.75f);

    /// <summary>The end screens and the pause panel draw over the death fade (1000), under the adverts (10000).</summary>
    public const int PanelsSortOrder = 1001;

    /// <summary>The controls, as the start panels and the pause menu show them; each <c>{Action}</c> reads as its bound key.</summary>
    public static readonly string[] ControlsHints =
    [
        GameStrings.ControlsMove,
        GameStrings.ControlsFight,
        GameStrings.ControlsMore,
    ];

    /// <summary>
    /// Private, so Build is the one way to get an instance, and the null! properties below are all
    /// set by the time it returns.
    /// </summary>
    private LevelHud(SceneObject canvas) => Canvas = canvas;

    public SceneObject Canvas { get; }

    /// <summary>The canvas of the win, loss and pause panels.</summary>
    public SceneObject PanelCanvas { get; private set; } = null!;
    public DinosaurCount Controller { get; private set; } = null!;
    public SceneObject GoldText { get; private set; } = null!;
    public SceneObject Score { get; private set; } = null!;
    public SceneObject Begin { get; private set; } = null!;
    public SceneObject Freemode { get; private set; } = null!;
    public SceneObject Win { get; private set; } = null!;
    public SceneObject Lose { get; private set; } = null!;
    public SceneObject PauseMenu { get; private set; } = null!;
    public Template KillCounter { get; private set; } = null!;
    public Template WarmupBanner { get; private set; } = null!;

    public static LevelHud Build(Scene scene, int level, bool freeMode)
    {
        var canvas = scene.Create("HUD");
        canvas.AddComponent<Canvas>().SortOrder = 1;
        var hud = new LevelHud(canvas);
        // Timer, score and target texts are all given this material; it carries TextColor, while
        // the texts themselves are white.
        var shared = new UiMaterial { Color = TextColor };

        var timer = HudBuilder.Element(canvas, "Timer", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(320, 44));
        HudBuilder.Text(timer, "", 34, Color.White).Material = shared;
        hud.Controller = timer.AddComponent(new DinosaurCount { textColor = TextColor });

        // The score covers 16 to 52 from the top and the target starts at 54, so a taller score
        // row needs the target moved down.
        hud.GoldText = HudBuilder.Element(canvas, "GoldText", new Vector2(0f, 0f), new Vector2(24, 16), new Vector2(360, 36));
        HudBuilder.Text(hud.GoldText, "", 24, Color.White, TextAlign.Left).Material = shared;
        hud.GoldText.AddComponent(new GoldText { textColor = TextColor });

        var target = HudBuilder.Element(canvas, "Goldtext2", new Vector2(0f, 0f), new Vector2(24, 54), new Vector2(360, 36));
        HudBuilder.Text(target, "", 24, Color.White, TextAlign.Left).Material = shared;
        target.AddComponent(new Goldtext2 { textColor = TextColor });

        hud.Score = HudBuilder.Element(canvas, "Score", new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(240, 60));
        var popup = HudBuilder.Element(hud.Score, "Popup", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60));
        HudBuilder.Text(HudBuilder.Element(popup, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 60)), "", 44, new Color(1f, 0.85f, 0.2f));
        // The wait starts on activation, so showing the popup only takes activating Score; it
        // switches itself off 1.2 seconds later.
        hud.Score.AddComponent(new HideAfterSeconds { seconds = 1.2f });
        hud.Score.Inactive();

        // Both banners are built in either mode; here freeMode only leaves out the target notes.
        hud.Begin = StartBanner.Timed(canvas, scene.Name, level);
        hud.Freemode = StartBanner.FreeMode(canvas, scene.Name);
        if (!freeMode)
            StartBanner.TargetNotes(canvas);

        hud.PanelCanvas = scene.Create("Panels");
        hud.PanelCanvas.AddComponent<Canvas>().SortOrder = PanelsSortOrder;
        hud.Win = HudBuilder.Panel(hud.PanelCanvas, "win", new Color(0.02f, 0.1f, 0.02f, 0.92f), GameStrings.LevelComplete,
            GameStrings.TargetReached, new Color(0.3f, 0.9f, 0.3f));
        hud.Lose = HudBuilder.Panel(hud.PanelCanvas, "lose", new Color(0.15f, 0f, 0f, 0.92f), GameStrings.YouLost,
            GameStrings.DarkClaimed, new Color(0.9f, 0.15f, 0.1f));
        // The pause menu must exist before the end screens are attached, because both calls
        // receive it.
        hud.PauseMenu = HudBuilder.Panel(hud.PanelCanvas, "pausemenu", new Color(0f, 0f, 0f, 0.94f), GameStrings.Paused,
            GameStrings.EscapeGoesOn, Color.White);
        // The end screen and the pause menu on every level's panels; the wave director is found when a panel opens.
        EndScreenPanel.Attach(hud.Win, won: true, hud.PauseMenu, waves: null, timer);
        EndScreenPanel.Attach(hud.Lose, won: false, hud.PauseMenu, waves: null, timer);
        PausePanel.Attach(hud.PauseMenu, PauseLinks.Of(scene.Engine));
        ControlsHint(hud.PauseMenu, 474f);
        // The start banners and the bonus popup never show through a panel.
        HideUnderPanels.On([hud.Win, hud.Lose, hud.PauseMenu], hud.Begin, hud.Freemode, hud.Score);

        hud.KillCounter = new Template("KillCounter", BuildKillCounter);
        hud.WarmupBanner = new Template("WarmupBanner", BuildWarmupBanner);
        return hud;
    }

    /// <summary>
    /// Rows are 24 high and 24 apart, so from 474 the three lines start at 474, 498 and 522 without
    /// overlapping. Their texts start empty because BoundHint writes them from the template
    /// whenever it refreshes.
    /// </summary>
    private static void ControlsHint(SceneObject panel, float fromTop)
    {
        for (int i = 0; i < ControlsHints.Length; i++)
        {
            var line = HudBuilder.Element(panel, "ControlsHint" + (i + 1), new Vector2(0.5f, 0f), new Vector2(0, fromTop + i * 24f), new Vector2(740, 24), new Vector2(0.5f, 0f));
            BoundHint.On(HudBuilder.Text(line, "", 18, new Color(0.7f, 0.7f, 0.7f)), ControlsHints[i]);
        }
    }

    /// <summary>
    /// Root and shadow each carry their own WaveText. The shadow, shifted by (2, 2), repeats
    /// CounterRoot's default size and font (420 by 40, 26), so a change to those defaults must be
    /// made here too.
    /// </summary>
    private static SceneObject BuildKillCounter()
    {
        var root = CounterRoot("KillCounter", new Vector2(1f, 0f), new Vector2(-24, 16), TextAlign.Right);
        root.AddComponent<WaveText>();
        var shadow = HudBuilder.Element(root, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(2, 2), new Vector2(420, 40));
        HudBuilder.Text(shadow, "", 26, new Color(0f, 0f, 0f, 0.5f), TextAlign.Right);
        shadow.AddComponent<WaveText>();
        return root;
    }

    /// <summary>
    /// The 800 by 80 size and the font size 60 are given twice, to CounterRoot and to the shadow;
    /// keep them equal or the two texts no longer line up.
    /// </summary>
    private static SceneObject BuildWarmupBanner()
    {
        var root = CounterRoot("WarmupBanner", new Vector2(0.5f, 0.5f), new Vector2(0, -160), TextAlign.Center, new Vector2(800, 80), 60);
        root.AddComponent(new WarmupText { color = new Color(0.9f, 0.1f, 0.05f) });
        var shadow = HudBuilder.Element(root, "Shadow", new Vector2(0.5f, 0.5f), new Vector2(3, 3), new Vector2(800, 80));
        HudBuilder.Text(shadow, "", 60, Color.Black);
        shadow.AddComponent(new WarmupText { color = new Color(0f, 0f, 0f, 0.5f) });
        return root;
    }

    /// <summary>
    /// HudBuilder.Element needs a parent and this root has none, so the layout is set by hand under
    /// the same rule, pivot equal to anchor. With anchor (1, 0) and position (-24, 16) the
    /// top-right corner sits 24 in from the right edge and 16 down.
    /// </summary>
    private static SceneObject CounterRoot(string name, Vector2 anchor, Vector2 position, TextAlign align, Vector2? size = null, int fontSize = 26)
    {
        var root = new SceneObject(name);
        root.AddComponent<Canvas>().SortOrder = 2;
        var layout = root.AddComponent<RectLayout>();
        layout.Anchor = anchor;
        layout.Pivot = anchor;
        layout.AnchoredPosition = position;
        layout.Size = size ?? new Vector2(420, 40);
        HudBuilder.Text(root, "", fontSize, TextColor, align);
        return root;
    }
}
