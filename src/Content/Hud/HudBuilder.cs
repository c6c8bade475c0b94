/*
 * Builds HUD objects as children of a given parent: Element places a rectangle, Text puts words on
 * it, and Panel combines both into a centred box with a title and one line.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Hud;

/// <summary>Small helpers for laying out heads-up elements on a canvas of 1280 × 720 reference pixels.</summary>
internal static class HudBuilder
{
    /// <summary>
    /// Without a pivot the anchor serves as one, so an element anchored at (0, 0) with position
    /// (24, 16) has its own top-left corner there.
    /// </summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        var layout = obj.AddComponent<RectLayout>();
        layout.Anchor = anchor;
        layout.AnchoredPosition = position;
        layout.Size = size;
        layout.Pivot = pivot ?? anchor;
        return obj;
    }

    public static UiText Text(SceneObject obj, string text, int size, Color color, TextAlign align = TextAlign.Center)
    {
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Align = align;
        return t;
    }

    public static SceneObject Panel(SceneObject canvas, string name, Color background, string title, string line, Color titleColor)
    {
        var panel = Element(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 300));
        panel.AddComponent<UiImage>().Color = background;
        Text(Element(panel, "Title", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(720, 80), new Vector2(0.5f, 0f)), title, 56, titleColor);
        Text(Element(panel, "Line", new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(720, 60), new Vector2(0.5f, 0f)), line, 28, Color.White);
        return panel.Inactive();
    }
}
