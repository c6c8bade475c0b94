/*
 * Assembles the main menu in one pass: the backdrop and canvas, then the objects whose components
 * answer clicks, then the texts and buttons. Each button is given a target object and the name of
 * a handler on it, so the targets are created before the buttons that point at them.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Scenes.Options;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.ads;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>"Main": the game's name over the dark corridor, a way to play, the options and a way out.</summary>
public static class TitleScene
{
    public const string Name = "Main";

    public static void Build(Scene scene)
    {
        Backdrop.Build(scene);
        var canvas = MenuUi.Canvas(scene);
        var menu = scene.Create("Menu");
        menu.AddComponent<Menu>();
        menu.AddComponent<GameScene>();
        // Back on the options returns to the title.
        menu.AddComponent<OptionsOpener>();
        // Quit calls its handler on this object, so the button depends on it just as Play and
        // Options depend on the menu object.
        var admob = scene.Create("Admob");
        admob.AddComponent<Admob>();

        MenuUi.Text(canvas, "Title", "DREADHOUSE", new Vector2(0, 170), new Vector2(1000, 120), 96, MenuUi.Blood, new Vector2(0.5f, 0f));
        MenuUi.Text(canvas, "Tagline", GameStrings.Tagline, new Vector2(0, 250), new Vector2(900, 40), 26, new Color(0.75f, 0.72f, 0.68f), new Vector2(0.5f, 0f));
        // The three main buttons are centred at 60, 140 and 220, a step of 80.
        MenuUi.Button(canvas, menu, nameof(Menu.Menu1), GameStrings.Play, new Vector2(0, 60), new Vector2(280, 64), fontSize: 32).AsMainAction();
        MenuUi.Button(canvas, menu, nameof(OptionsOpener.OpenOptions), GameStrings.Options, new Vector2(0, 140), new Vector2(280, 56));
        MenuUi.Button(canvas, admob, nameof(Admob.Exit), GameStrings.Quit, new Vector2(0, 220), new Vector2(280, 56));
        TitleExtras.Build(canvas, scene);
        FileNoticeBanner.Build(scene);
    }
}
