/*
 * Assembles the level picker of one map: ten slides on a horizontal strip, moved by a scroll bar
 * and two arrow buttons. For wraps Build in a closure, so one builder serves the five maps by
 * index. Build first creates the objects that receive clicks (Menu and SliderMenu) and then the
 * buttons that name them as targets. Levels gets the lock covers by slot, while SliderMenu gets
 * the strip, the slides, the bar and the arrows. Slots run 0 to 9 within a map, but handlers and
 * labels use level numbers that run on across maps.
 */
using System.Globalization;
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>"Levels", "Level2" … "Level5": a strip of the map's ten levels with their lock covers, the shop and the way back.</summary>
public static class LevelSelectScene
{
    public const float SlideWidth = 360f;
    public const float SlideHeight = 240f;
    public const float SlideMargin = 20f;

    /// <summary>
    /// Indexed by map, like Tints below: the two must keep the same order and length. A map outside
    /// 0 to 4 throws when Build reads them.
    /// </summary>
    private static readonly string[] Places = [GameStrings.House, GameStrings.Office, GameStrings.Supermarket, GameStrings.Cafeteria, GameStrings.Gallery];

    private static readonly Color[] Tints =
    [
        new(0.35f, 0.22f, 0.16f), new(0.2f, 0.26f, 0.32f), new(0.22f, 0.3f, 0.2f), new(0.34f, 0.26f, 0.14f), new(0.28f, 0.2f, 0.3f),
    ];

    /// <summary>The builder of map <paramref name="map"/>'s (0…4) scene.</summary>
    public static SceneBuilder For(int map) => scene => Build(scene, map);

    public static void Build(Scene scene, int map)
    {
        Backdrop.Build(scene, seed: 4f + map);
        var canvas = MenuUi.Canvas(scene);
        var menu = scene.Create("Menu");
        menu.AddComponent<Menu>();
        menu.AddComponent<GameScene>();
        var background = MenuUi.Backing(canvas, "Background", new Color(0f, 0f, 0f, 0.35f));
        // Backing blocks clicks by default; here it is a mere tint, so that is switched off.
        background.GetComponent<UiImage>()!.BlocksClicks = false;

        MenuUi.Text(canvas, "Title", Places[map] + "  -  " + string.Format(CultureInfo.InvariantCulture, GameFormats.LevelRange, 10 * map + 1, 10 * map + 10), new Vector2(0, 60), new Vector2(1000, 70), 48, MenuUi.Blood, new Vector2(0.5f, 0f));

        // The height of 312 leaves room for a slide enlarged by Element_Scale: 240 × 1.1 = 264.
        var viewport = MenuUi.Element(canvas, "Viewport", new Vector2(0, -10), new Vector2(1000, SlideHeight * 1.3f));
        // A slide takes 360 plus a margin of 20 on both sides, so 400. The strip is 12 pitches
        // long for 10 slides, which leaves one empty pitch at either end.
        float pitch = SlideWidth + 2 * SlideMargin;
        var content = viewport.CreateChild("Content");
        // Slide 0's centre sits at the strip's origin, so the strip's x alone says which slide is centred.
        var contentLayout = content.AddComponent(new RectLayout { Pivot = new Vector2(1.5f / 12f, 0.5f), Size = new Vector2(pitch * 12, SlideHeight) });

        var levels = scene.Create("Levels").AddComponent<Levels>();
        var slider = scene.Create("SliderMenu").AddComponent(new SliderMenu
        {
            YourCanvas = canvas.GetComponent<Canvas>(),
            ScrollContent = contentLayout,
            Element_Width = SlideWidth,
            Element_Height = SlideHeight,
            Element_Margin = SlideMargin,
            Element_Scale = 1.1f,
        });

        for (int k = 0; k < 10; k++)
        {
            // Map 3, slot 4 gives level 35.
            int level = 10 * map + k + 1;
            var slide = content.CreateChild(slider.SlidesNamePrefix + k);
            // Slide 0 is centred at 400 × 1.5 = 600, the same point as the strip's pivot: 1.5 / 12
            // of 4800. Slide k lies 400 × k to its right, so an x of -400 × k centres it. Changing
            // the 1.5 or the 12 in one place alone breaks this match.
            slide.AddComponent(new RectLayout { Anchor = new Vector2(0f, 0.5f), AnchoredPosition = new Vector2(pitch * (k + 1.5f), 0f), Size = new Vector2(SlideWidth, SlideHeight) });
            slide.AddComponent(new UiImage { Color = Tints[map] });
            var button = slide.CreateChild(Menu.LevelHandler(level));
            button.AddComponent(new RectLayout { Stretch = true, Inset = 8 });
            button.AddComponent(new UiImage { Color = Color.White });
            // Every open level is a main action: the focus starts on the newest one on screen, the last not under its cover.
            button.AddComponent(new UiButton { Target = menu, Handler = Menu.LevelHandler(level), NormalColor = new Color(0.1f, 0.1f, 0.1f, 0.6f), MainAction = true });
            var label = button.CreateChild("Label");
            label.AddComponent(new RectLayout { Stretch = true });
            label.AddComponent(new UiText
            {
                Text = string.Format(CultureInfo.InvariantCulture, GameFormats.LevelNumber, level) + (ProgressKeys.IsFreeModeLevel(level) ? "\n" + GameStrings.FreeModeTitle : ""),
                FontSize = 40,
            });
            // Created after the button so that it lies on top of it and takes its clicks while
            // shown.
            var cover = slide.CreateChild("Button0" + k);
            cover.AddComponent(new RectLayout { Stretch = true });
            cover.AddComponent(new UiImage { Color = MenuUi.Cover, BlocksClicks = true });
            var lockText = cover.CreateChild("Lock");
            lockText.AddComponent(new RectLayout { Stretch = true });
            lockText.AddComponent(new UiText { Text = GameStrings.Locked, FontSize = 30, Color = new Color(0.8f, 0.75f, 0.7f) });
            // Levels knows a cover by its slot in this map, 0 to 9, not by its level number.
            levels.SetCover(k, cover);
            slider.LevelThumbnails.Add(slide);
        }

        var bar = MenuUi.Element(canvas, "Scrollbar", new Vector2(0, -150), new Vector2(800, 18), new Vector2(0.5f, 1f));
        bar.AddComponent(new UiImage { Color = new Color(0.15f, 0.15f, 0.15f, 0.8f) });
        slider.HorizontalScrollBar = bar.AddComponent(new UiScrollBar { HandleSize = 0.1f });
        // The arrows call SliderMenu by method name, so they target the slider's own object and
        // not the menu's. They stand at ±580, outside the viewport's half width of 500.
        slider.PreviousButtonObject = MenuUi.Button(canvas, slider.SceneObject, nameof(SliderMenu.PreviousButton), "<", new Vector2(-580, -10), new Vector2(70, 120), fontSize: 48);
        slider.NextButtonObject = MenuUi.Button(canvas, slider.SceneObject, nameof(SliderMenu.NextButton), ">", new Vector2(580, -10), new Vector2(70, 120), fontSize: 48);

        MenuUi.Button(canvas, menu, nameof(Menu.BackMap), GameStrings.Back, new Vector2(100, -60), new Vector2(160, 48), new Vector2(0f, 1f)).AsBack();
        MenuUi.Button(canvas, menu, nameof(Menu.Shop), GameStrings.WeaponShop, new Vector2(-150, -60), new Vector2(260, 48), new Vector2(1f, 1f));
    }

}
