/*
 * Builds the pause menu as two child pages of the panel and ties both to one Menugraphicspause
 * component on the panel itself. Buttons carry only a handler name and have the panel as target,
 * so a press reaches Menugraphicspause or OptionsOpener there, not a script on the page. Attach
 * builds the pages first and adds the component last, because its fields take the objects made on
 * the way.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Hud.Panels;

/// <summary>
/// Puts the pause menu on the level's pause panel: the main page (<c>main</c>: Continue, Reset, leave, the options,
/// Exit, Low / Medium / High with their marks, Privacy, Rate, More) and the leave confirmation (<c>noback</c>: Yes, No).
/// </summary>
public static class PausePanel
{
    public static Menugraphicspause Attach(SceneObject panel, PauseLinks? links = null)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // An explicit argument wins, then the engine's own links, then the shipped ones when the
        // panel has no engine. The choice is made here, once for this panel.
        links ??= panel.Engine is { } engine ? PauseLinks.Of(engine) : PauseLinks.Shipped;
        PanelUi.Grow(panel, new Vector2(760, 560));
        var line = panel.Transform.Find("Line")?.Owner;
        // Hidden, not removed; a panel without such a child is left as it is.
        line?.SetActive(false);

        var main = Page(panel, "main");
        var size = new Vector2(240, 50);
        PanelUi.Button(main, panel, nameof(Menugraphicspause.Continue), GameStrings.Continue, new Vector2(-130, 150), size).AsMainAction().AsBack();
        PanelUi.Button(main, panel, nameof(Menugraphicspause.Reset), GameStrings.Restart, new Vector2(130, 150), size);
        // The second row holds three: leave, the options over the paused level, quit.
        panel.AddComponent<OptionsOpener>();
        var rowSize = new Vector2(230, 50);
        // Three buttons 230 wide at a spacing of 245 leave gaps of 15 and take 720 of the panel's
        // 760.
        PanelUi.Button(main, panel, nameof(Menugraphicspause.Sure), GameStrings.Leave, new Vector2(-245, 215), rowSize);
        PanelUi.Button(main, panel, nameof(OptionsOpener.OpenOptionsOverlay), GameStrings.Options, new Vector2(0, 215), rowSize);
        PanelUi.Button(main, panel, nameof(Menugraphicspause.Exit), GameStrings.QuitGame, new Vector2(245, 215), rowSize);

        PanelUi.Text(main, "QualityLabel", GameStrings.Graphics, new Vector2(0, 275), new Vector2(300, 30), 20, Color.Gray);
        string[] levels = [nameof(Menugraphicspause.Low), nameof(Menugraphicspause.Medium), nameof(Menugraphicspause.High)];
        var checks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Gives x = -200, 0 and 200. The mark's centre at x + 70 puts its 30 px box against
            // the right edge of the 170 px button. The same i picks handler, label and mark, so
            // all three must keep the order low, medium, high.
            var x = (i - 1) * 200f;
            PanelUi.Button(main, panel, levels[i], GameStrings.QualityNames[i], new Vector2(x, 320), new Vector2(170, 46));
            checks[i] = PanelUi.Text(main, "check" + (i + 1), "*", new Vector2(x + 70, 320), new Vector2(30, 46), 28, Color.Green).Owner;
        }

        var linkSize = new Vector2(200, 42);
        PanelUi.Button(main, panel, nameof(Menugraphicspause.Privacy), GameStrings.Privacy, new Vector2(-220, 395), linkSize, 20);
        PanelUi.Button(main, panel, nameof(Menugraphicspause.Rate), GameStrings.Rate, new Vector2(0, 395), linkSize, 20);
        PanelUi.Button(main, panel, nameof(Menugraphicspause.More), GameStrings.MoreGames, new Vector2(220, 395), linkSize, 20);
        var linkText = PanelUi.Text(main, "linkText", "", new Vector2(0, 450), new Vector2(720, 30), 18, new Color(0.6f, 0.8f, 1f));

        // Starts inactive, so the panel first opens on the main page alone.
        var noback = Page(panel, "noback").Inactive();
        PanelUi.Text(noback, "Question", GameStrings.LeaveQuestion, new Vector2(0, 200), new Vector2(700, 50), 30, Color.White);
        PanelUi.Button(noback, panel, nameof(Menugraphicspause.Yes), GameStrings.Yes, new Vector2(-130, 300), size);
        // No is both main action and back, so neither shortcut leaves the level.
        PanelUi.Button(noback, panel, nameof(Menugraphicspause.No), GameStrings.No, new Vector2(130, 300), size).AsMainAction().AsBack();

        return panel.AddComponent(new Menugraphicspause
        {
            check1 = checks[0],
            check2 = checks[1],
            check3 = checks[2],
            main = main,
            noback = noback,
            privacyUrl = links.Privacy,
            rateUrl = links.Rate,
            moreUrl = links.More,
            linkText = linkText,
        });
    }

    /// <summary>
    /// Stretched over the panel, so offsets from a page's top centre equal offsets from the
    /// panel's.
    /// </summary>
    private static SceneObject Page(SceneObject panel, string name)
    {
        var page = panel.CreateChild(name);
        page.AddComponent(new RectLayout { Stretch = true });
        return page;
    }
}
