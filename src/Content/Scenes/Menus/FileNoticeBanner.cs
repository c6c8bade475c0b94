using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Platform;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>
/// What happened to the player's files at this start (a damaged one set aside, a path that is not a file), told
/// once on the title: a box above the game's name, out of the menu's way, until its OK button closes it.
/// </summary>
public sealed class FileNoticeBanner : GameScript
{
    public const string ObjectName = "FileNotice";
    public const string OkName = "FileNotice.Ok";

    private const float Width = 1240f;
    private const float LineHeight = 40f;

    /// <summary>Shows the notices not yet shown, if any, over <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var notices = scene.Engine.Notices.Take();
        if (notices.Count == 0)
            return;
        var root = MenuUi.Canvas(scene, ObjectName, sortOrder: 1400);
        var banner = root.AddComponent<FileNoticeBanner>();
        float height = 16f + notices.Count * LineHeight;
        var box = MenuUi.Element(root, "FileNotice.Box", new Vector2(0, 8 + height / 2), new Vector2(Width, height), new Vector2(0.5f, 0f));
        box.AddComponent(new UiImage { Color = MenuUi.Panel, BlocksClicks = true });
        for (int i = 0; i < notices.Count; i++)
        {
            float y = -height / 2 + 8 + LineHeight * (i + 0.5f);
            var line = MenuUi.Text(box, $"FileNotice.Text{i}", Sentence(notices[i]), new Vector2(-50, y), new Vector2(Width - 140, LineHeight), 18, new Color(0.95f, 0.85f, 0.6f));
            line.Align = TextAlign.Left;
        }
        var ok = MenuUi.Element(box, OkName, new Vector2(Width / 2 - 60, 0), new Vector2(90, 40));
        ok.AddComponent(new UiImage { Color = Color.White });
        ok.AddComponent(new UiButton { OnClick = banner.Dismiss });
        var label = MenuUi.Element(ok, "Label", Vector2.Zero, new Vector2(90, 40)).AddComponent<UiText>();
        label.Text = GameStrings.Ok;
        label.FontSize = 22;
    }

    /// <summary>The notice as the player reads it: which file, what became of it, and what the game did instead.</summary>
    public static string Sentence(FileNotice notice)
    {
        ArgumentNullException.ThrowIfNull(notice);
        string file = notice.File == GameFile.Progress ? GameStrings.ProgressFile : GameStrings.SettingsFile;
        // The name is enough on screen (the copy stays in the same folder); the log has the whole path.
        string name = LogText.OneLine(Path.GetFileName(notice.Path));
        return notice.Trouble switch
        {
            FileTrouble.SetAsideBackupUsed => Format(GameFormats.FileBackupUsed, file, name),
            FileTrouble.SetAsideStartedNew => Format(GameFormats.FileStartedNew, file, name),
            FileTrouble.DamagedCopyKept => Format(GameFormats.FileCopyKept, file, name),
            _ => Format(GameFormats.FileNotRegular, file, name),
        };
    }

    private static string Format(System.Text.CompositeFormat text, string file, string name) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, text, file, name);

    public void Dismiss() => Engine.Destroy(Owner);
}
