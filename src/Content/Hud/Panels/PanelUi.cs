using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Hud.Panels;

/// <summary>Placing texts and buttons inside a panel, by offset of their centre from the panel's top centre.</summary>
internal static class PanelUi
{
    public static SceneObject Element(SceneObject parent, string name, Vector2 fromTop, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectLayout { Anchor = new Vector2(0.5f, 0f), AnchoredPosition = fromTop, Size = size });
        return obj;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 fromTop, Vector2 size, int fontSize, Color color)
    {
        var t = Element(parent, name, fromTop, size).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>A button named after its handler, run on <paramref name="target"/>'s scripts.</summary>
    public static SceneObject Button(SceneObject parent, SceneObject target, string handler, string label, Vector2 fromTop, Vector2 size, int fontSize = 24)
    {
        var obj = Element(parent, handler, fromTop, size);
        obj.AddComponent(new UiImage { Color = Color.White });
        obj.AddComponent(new UiButton { Target = target, Handler = handler });
        var text = obj.CreateChild("Label");
        text.AddComponent(new RectLayout { Stretch = true });
        text.AddComponent(new UiText { Text = label, FontSize = fontSize });
        return obj;
    }

    /// <summary>Makes a panel at least this big, keeping its place.</summary>
    public static void Grow(SceneObject panel, Vector2 size)
    {
        var layout = panel.GetComponent<RectLayout>();
        if (layout is not null)
            layout.Size = Vector2.Max(layout.Size, size);
    }
}
