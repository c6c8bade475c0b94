using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Hud;

/// <summary>
/// The start banners of a level: two short lines across the top, under the timer and an objective's meter, that
/// name the map, say what the level asks and how it is won, and go after three seconds; and, for a timed level, the
/// reminder under the target of what scores and the note that explains the target's rise after a kill.
/// </summary>
public static class StartBanner
{
    public const float Seconds = 3f;

    /// <summary>The banner's top edge: below the timer (to 114) and an objective's meter with its label (to 178).</summary>
    public const float Top = 182f;

    public const float Height = 56f;

    public static readonly Color TitleColor = new(0.95f, 0.3f, 0.2f);

    /// <summary>The timed level's banner, "begin": the map, the level and what it asks.</summary>
    public static SceneObject Timed(SceneObject canvas, string sceneName, int level) =>
        Banner(canvas, "begin", LevelBannerText.Timed(sceneName, level));

    /// <summary>The free-mode level's banner, "freemode".</summary>
    public static SceneObject FreeMode(SceneObject canvas, string sceneName) =>
        Banner(canvas, "freemode", LevelBannerText.FreeMode(sceneName));

    private static SceneObject Banner(SceneObject canvas, string name, (string Title, string Line) text)
    {
        var (first, second) = text;
        var banner = HudBuilder.Element(canvas, name, new Vector2(0.5f, 0f), new Vector2(0, Top), new Vector2(940, Height), new Vector2(0.5f, 0f));
        banner.AddComponent<UiImage>().Color = new Color(0f, 0f, 0f, 0.7f);
        HudBuilder.Text(HudBuilder.Element(banner, "Title", new Vector2(0.5f, 0f), new Vector2(0, 2), new Vector2(920, 28), new Vector2(0.5f, 0f)), first, 24, TitleColor);
        HudBuilder.Text(HudBuilder.Element(banner, "Line", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(920, 24), new Vector2(0.5f, 0f)), second, 20, Color.White);
        banner.AddComponent(new HideAfterSeconds { seconds = Seconds });
        return banner.Inactive();
    }

    /// <summary>Under the target: what scores, always; and the note of a kill's rise of the target, for a while.</summary>
    public static void TargetNotes(SceneObject canvas)
    {
        var reminder = HudBuilder.Element(canvas, "PropsScore", new Vector2(0f, 0f), new Vector2(24, 90), new Vector2(420, 24));
        HudBuilder.Text(reminder, GameStrings.PropsScore, 18, new Color(0.75f, 0.72f, 0.62f), TextAlign.Left);
        var note = HudBuilder.Element(canvas, "TargetRose", new Vector2(0f, 0f), new Vector2(24, 116), new Vector2(520, 26));
        var text = HudBuilder.Text(note, "", 20, new Color(1f, 0.85f, 0.3f), TextAlign.Left);
        canvas.AddComponent(new TargetRiseNote { text = text });
    }
}
