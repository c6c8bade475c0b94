using System.Numerics;
using System.Runtime.CompilerServices;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Scenes.Menus;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Content.Scenes.Options;

/// <summary>
/// The options screen: the scene "Options" (from the title: <see cref="Open"/>, Back returns to the scene named),
/// or the same panel over a paused level (<see cref="Overlay"/>, Back closes it). <see cref="Install"/> puts the
/// picture's brightness, the frame counter and the first start's notice about flashing effects in place.
/// </summary>
public static class OptionsScreen
{
    public const string Name = "Options";
    public const string PanelName = "Options.Panel";
    public const string OverlayName = "Options.Overlay";
    public const string DefaultReturnScene = "Main";
    // Over the level's pause and end panels (1001), so the options opened from the pause menu come on top and take the input.
    public const int SortOrder = 1200;

    private static readonly ConditionalWeakTable<GameEngine, StrongBox<string>> ReturnScenes = new();

    /// <summary>Loads the "Options" scene; its Back returns to <paramref name="returnScene"/>.</summary>
    public static bool Open(GameEngine engine, string returnScene)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ReturnScenes.AddOrUpdate(engine, new StrongBox<string>(returnScene));
        return engine.LoadScene(Name);
    }

    /// <summary>Shows the options over the running scene (a paused level); Back or Escape closes them. One at a time.</summary>
    public static OptionsMenu Overlay(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var open = engine.Find(OverlayName);
        if (open is { IsDestroyed: false } && open.GetComponentInChildren<OptionsMenu>() is { } existing)
            return existing;
        var root = new SceneObject(OverlayName);
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        // The pause panel stays open underneath: a dark cover keeps its texts from showing through.
        var cover = root.CreateChild("Options.Cover");
        cover.AddComponent(new RectLayout { Stretch = true });
        cover.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.8f) });
        var menu = BuildPanel(root, returnScene: null);
        menu.overlayRoot = root;
        engine.Spawn(root);
        return menu;
    }

    /// <summary>The scene "Options": the title's corridor behind the panel.</summary>
    public static void Build(Scene scene)
    {
        Backdrop.Build(scene);
        var canvas = MenuUi.Canvas(scene, "Options.Canvas", SortOrder);
        string back = ReturnScenes.TryGetValue(scene.Engine, out var box) ? box.Value ?? DefaultReturnScene : DefaultReturnScene;
        BuildPanel(canvas, back);
    }

    /// <summary>Brightness and the frame counter, kept over every scene; the flashing notice on a first start.</summary>
    public static void Install(GameEngine engine, bool showFlashingNotice)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.KeepAcrossLoads(ScreenOptionsOverlay.Create());
        if (showFlashingNotice)
            engine.KeepAcrossLoads(FlashingNotice.Create());
    }

    private static OptionsMenu BuildPanel(SceneObject canvas, string? returnScene)
    {
        var backing = MenuUi.Backing(canvas, "Options.Backing", new Color(0f, 0f, 0f, 0.6f));
        var panel = MenuUi.Element(backing, PanelName, Vector2.Zero, new Vector2(1160, 660));
        panel.AddComponent(new UiImage { Color = MenuUi.Panel, BlocksClicks = true });
        var menu = panel.AddComponent(new OptionsMenu { returnScene = returnScene });

        MenuUi.Text(panel, "Options.Title", GameStrings.Options, new Vector2(0, 62), new Vector2(600, 50), 40, MenuUi.Blood, new Vector2(0.5f, 0f));
        for (int i = 0; i < OptionPages.Names.Length; i++)
        {
            string page = OptionPages.Names[i];
            var tab = Button(panel, "Tab." + page, OptionPages.Label(page), new Vector2(-475 + i * 190, 112), new Vector2(176, 42), 22, new Vector2(0.5f, 0f));
            tab.GetComponent<UiButton>()!.OnClick = () => menu.ShowPage(page);
            menu.tabs.Add((page, tab.GetComponentInChildren<UiText>()!));
        }

        foreach (string page in OptionPages.Names)
        {
            var body = MenuUi.Element(panel, "Page." + page, new Vector2(0, 55), new Vector2(1120, 480));
            menu.pages.Add((page, body));
            if (page == OptionPages.Keys)
                BuildKeys(body, menu);
            else
                BuildRows(body, menu, OptionPages.RowsOf(page));
            if (page == OptionPages.Gamepad)
                BuildPadLayout(body);
            if (page != OptionPages.Controls)
                body.SetActive(false);
        }

        // Beside the reset button, on its row, never over it.
        var prompt = MenuUi.Text(panel, "Keys.Prompt", "", new Vector2(215, -70), new Vector2(640, 36), 20, MenuUi.Blood, new Vector2(0.5f, 1f));
        prompt.Owner.SetActive(false);
        menu.promptText = prompt;
        var back = Button(panel, "Options.Back", GameStrings.Back, new Vector2(0, -34), new Vector2(220, 46), 24, new Vector2(0.5f, 1f));
        back.GetComponent<UiButton>()!.OnClick = menu.Back;
        back.AsBack();
        return menu;
    }

    private static void BuildRows(SceneObject page, OptionsMenu menu, IReadOnlyList<OptionRow> rows)
    {
        // Nine rows at the usual pitch ran under the back button: a long page packs its rows closer.
        const float top = -200f;
        float step = rows.Count > 8 ? 46f : 54f;
        for (int i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            float y = top + i * step;
            var label = MenuUi.Text(page, row.Id + ".Label", row.Label, new Vector2(-200, y), new Vector2(420, step - 10), 26, new Color(0.85f, 0.82f, 0.78f));
            label.Align = TextAlign.Left;
            var down = Button(page, row.Id + ".Down", "<", new Vector2(100, y), new Vector2(52, step - 10), 26);
            var value = MenuUi.Text(page, row.Id + ".Value", "", new Vector2(250, y), new Vector2(230, step - 10), 26, Color.White);
            var up = Button(page, row.Id + ".Up", ">", new Vector2(400, y), new Vector2(52, step - 10), 26);
            string id = row.Id;
            down.GetComponent<UiButton>()!.OnClick = () => menu.Step(id, -1);
            up.GetComponent<UiButton>()!.OnClick = () => menu.Step(id, 1);
            menu.rows.Add((row, value));
        }
    }

    private static void BuildKeys(SceneObject page, OptionsMenu menu)
    {
        const int perColumn = 14;
        const float top = -212f, step = 28f;
        for (int i = 0; i < GameActions.Count; i++)
        {
            var action = (GameAction)i;
            float x = i < perColumn ? -280f : 280f;
            float y = top + (i % perColumn) * step;
            var label = MenuUi.Text(page, "Bind." + GameActions.FileKey(action) + ".Label", GameActions.DisplayName(action), new Vector2(x - 110, y),
                new Vector2(250, 28), 20, new Color(0.85f, 0.82f, 0.78f));
            label.Align = TextAlign.Left;
            var button = Button(page, "Bind." + GameActions.FileKey(action), "", new Vector2(x + 130, y), new Vector2(190, 27), 20);
            button.GetComponent<UiButton>()!.OnClick = () => menu.BeginRebind(action);
            menu.bindingTexts[i] = button.GetComponentInChildren<UiText>();
        }
        var reset = Button(page, "Keys.Reset", GameStrings.ResetKeys, new Vector2(-280, 198), new Vector2(300, 34), 20);
        reset.GetComponent<UiButton>()!.OnClick = menu.ResetBindings;
        var conflicts = MenuUi.Text(page, "Keys.Conflicts", "", new Vector2(260, 198), new Vector2(560, 34), 18, OptionsMenu.ConflictColor);
        conflicts.Align = TextAlign.Left;
        menu.conflictsText = conflicts;
    }

    // The pad's layout is fixed; the page says what each button does.
    private static void BuildPadLayout(SceneObject page)
    {
        GameAction[] shown =
        [
            GameAction.Fire, GameAction.Zoom, GameAction.Reload, GameAction.Use, GameAction.Jump, GameAction.Crouch,
            GameAction.WeaponNext, GameAction.WeaponPrevious, GameAction.Flashlight, GameAction.Grenade, GameAction.Pause,
        ];
        MenuUi.Text(page, "Pad.Sticks", GameStrings.PadSticks, new Vector2(0, -50), new Vector2(900, 30), 22, Color.Gray);
        for (int i = 0; i < shown.Length; i++)
        {
            var a = shown[i];
            float x = (i % 2 == 0) ? -260f : 260f;
            float y = -10f + (i / 2) * 32f;
            string text = string.Concat(GamepadBindings.Label(GamepadBindings.ButtonOf(a)), "  ", GameActions.DisplayName(a));
            MenuUi.Text(page, "Pad." + GameActions.FileKey(a), text, new Vector2(x, y), new Vector2(420, 30), 20, new Color(0.85f, 0.82f, 0.78f));
        }
    }

    private static SceneObject Button(SceneObject parent, string name, string label, Vector2 center, Vector2 size, int fontSize, Vector2? anchor = null)
    {
        var obj = MenuUi.Element(parent, name, center, size, anchor);
        obj.AddComponent(new UiImage { Color = Color.White });
        obj.AddComponent(new UiButton());
        var text = MenuUi.Element(obj, "Label", Vector2.Zero, size).AddComponent<UiText>();
        text.Text = label;
        text.FontSize = fontSize;
        text.Owner.GetComponent<RectLayout>()!.Stretch = true;
        return obj;
    }
}
