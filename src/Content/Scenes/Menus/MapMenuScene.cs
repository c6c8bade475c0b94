/*
 * Lays out the map choice screen and its music player. Build creates the object with the Menu
 * script first, because the buttons name it as their target and find their action by handler name.
 * The lock over the non-stop run and the two easy mode marks go to a Maps script. BuildMusic then
 * adds three silent track objects and hands them to a MusicTrackSelector, which its own button
 * drives.
 */
using System.Globalization;
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>"Menu": five maps, the non-stop run under its lock, easy mode, the shop, the title, and the menu music with its selector.</summary>
public static class MapMenuScene
{
    public const string Name = "Menu";

    /// <summary>
    /// Rows run from top to bottom. A label's first level must agree with the level picker's 10 ×
    /// map + 1, so the third map starts at 21. The labels are put together once, when the class is
    /// initialised.
    /// </summary>
    private static readonly (string Handler, string Label)[] MapButtons =
    [
        (nameof(Menu.House), Label(GameStrings.House, 1)),
        (nameof(Menu.Office), Label(GameStrings.Office, 11)),
        (nameof(Menu.Supermarket), Label(GameStrings.Supermarket, 21)),
        (nameof(Menu.PizzaHouse), Label(GameStrings.Cafeteria, 31)),
        (nameof(Menu.aMuseum), Label(GameStrings.Gallery, 41)),
    ];

    private static string Label(string map, int first) =>
        map + "  " + string.Format(CultureInfo.InvariantCulture, GameFormats.LevelRange, first, first + 9);

    public static void Build(Scene scene)
    {
        Backdrop.Build(scene, seed: 2f);
        var canvas = MenuUi.Canvas(scene);
        var menu = scene.Create("Menu");
        menu.AddComponent<Menu>();
        menu.AddComponent<GameScene>();

        MenuUi.Text(canvas, "Title", GameStrings.ChoosePlace, new Vector2(0, 70), new Vector2(900, 80), 56, MenuUi.Blood, new Vector2(0.5f, 0f));
        for (int i = 0; i < MapButtons.Length; i++)
        {
            // Steps of 70 put the five buttons, 56 high, at -150 to 130 with gaps of 14. The first
            // one is marked as the main action.
            var map = MenuUi.Button(canvas, menu, MapButtons[i].Handler, MapButtons[i].Label, new Vector2(-250, -150 + 70 * i), new Vector2(400, 56));
            if (i == 0)
                map.AsMainAction();
        }

        MenuUi.Button(canvas, menu, nameof(Menu.NonStop), GameStrings.NonStop, new Vector2(250, -150), new Vector2(320, 56));
        // Shares the button's centre and size and is created after it, so it hides the button
        // completely and takes its clicks. Move or resize the two together.
        var nonstopLock = MenuUi.LockCover(canvas, "UnlockNonstopmode", new Vector2(250, -150), new Vector2(320, 56));
        MenuUi.Text(canvas, "NonStopHint", GameStrings.NonStopHint, new Vector2(250, -105), new Vector2(320, 30), 18, Color.Gray);

        MenuUi.Button(canvas, menu, nameof(Menu.EasyMode), GameStrings.EasyMode, new Vector2(250, -10), new Vector2(320, 56));
        // Both marks occupy the same spot and are built active, so they would overlap if shown
        // together; Maps receives the pair.
        var easyOn = MenuUi.Text(canvas, "Easycheck", GameStrings.On, new Vector2(450, -10), new Vector2(60, 56), 26, Color.Green).Owner;
        var easyOff = MenuUi.Text(canvas, "Easycheck2", GameStrings.Off, new Vector2(450, -10), new Vector2(60, 56), 26, Color.Gray).Owner;
        scene.Create("Maps").AddComponent(new Maps { UnlockNonstopmode = nonstopLock, Easycheck = easyOn, Easycheck2 = easyOff });

        MenuUi.Button(canvas, menu, nameof(Menu.Shop), GameStrings.WeaponShop, new Vector2(250, 70), new Vector2(320, 56));
        MenuUi.Button(canvas, menu, nameof(Menu.BackMain), GameStrings.Back, new Vector2(100, -60), new Vector2(160, 48), new Vector2(0f, 1f)).AsBack();
        BuildMusic(scene, canvas);
    }

    private static void BuildMusic(Scene scene, SceneObject canvas)
    {
        var music = scene.Create("Music");
        music.AddComponent<Music>();
        var tracks = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            // Made inactive before its source is added: with PlayOnActivate set, a track starts
            // when its object is activated, so activating one child is enough to play it. Asking
            // for the clips synthesises them on the first visit, and later visits reuse them.
            tracks[i] = music.CreateChild("Track" + (i + 1)).Inactive();
            tracks[i].AddComponent(new AudioSource { Clip = MenuSounds.Track(i), Loop = true, PlayOnActivate = true, IgnorePause = true, Volume = 0.5f, Group = AudioGroup.Music });
        }
        // Starts hidden and is handed to the selector along with the tracks.
        var noMusic = MenuUi.Text(canvas, "NoMusic", GameStrings.NoMusic, new Vector2(-100, -110), new Vector2(160, 30), 18, Color.Gray, new Vector2(1f, 1f)).Owner.Inactive();
        var selector = music.AddComponent(new MusicTrackSelector { track1 = tracks[0], track2 = tracks[1], track3 = tracks[2], noMusic = noMusic });
        MenuUi.Button(canvas, selector.SceneObject, nameof(MusicTrackSelector.NextTrack), GameStrings.MusicButton, new Vector2(-100, -60), new Vector2(160, 48), new Vector2(1f, 1f));
    }
}
