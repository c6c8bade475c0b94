using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Menus;

/// <summary>Layout helpers of the menu scenes, on canvases of 1280 × 720 reference pixels.</summary>
public static class MenuUi
{
    public static readonly Color Blood = new(0.75f, 0.08f, 0.08f);
    public static readonly Color Panel = new(0.05f, 0.05f, 0.07f, 0.85f);
    // Opaque: the label of what it covers must not show through its own "LOCKED".
    public static readonly Color Cover = new(0.03f, 0.03f, 0.03f, 1f);

    public static SceneObject Canvas(Scene scene, string name = "Canvas", int sortOrder = 0)
    {
        var obj = scene.Create(name);
        obj.AddComponent(new Canvas { SortOrder = sortOrder });
        return obj;
    }

    /// <summary>An element placed by its centre at <paramref name="center"/> from the parent's anchor.</summary>
    public static SceneObject Element(SceneObject parent, string name, Vector2 center, Vector2 size, Vector2? anchor = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectLayout { Anchor = anchor ?? new Vector2(0.5f, 0.5f), AnchoredPosition = center, Size = size });
        return obj;
    }

    public static UiText Text(SceneObject parent, string name, string text, Vector2 center, Vector2 size, int fontSize, Color color, Vector2? anchor = null)
    {
        var t = Element(parent, name, center, size, anchor).AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>A button named after its handler, which runs on <paramref name="target"/>'s scripts.</summary>
    public static SceneObject Button(SceneObject parent, SceneObject target, string handler, string label, Vector2 center, Vector2 size, Vector2? anchor = null, int fontSize = 26)
    {
        var obj = Element(parent, handler, center, size, anchor);
        obj.AddComponent(new UiImage { Color = Color.White });
        obj.AddComponent(new UiButton { Target = target, Handler = handler });
        var text = Element(obj, "Label", Vector2.Zero, size).AddComponent<UiText>();
        text.Text = label;
        text.FontSize = fontSize;
        text.Owner.GetComponent<RectLayout>()!.Stretch = true;
        return obj;
    }

    /// <summary>A lock cover over a button: drawn on top and swallowing its clicks while shown.</summary>
    public static SceneObject LockCover(SceneObject parent, string name, Vector2 center, Vector2 size, Vector2? anchor = null)
    {
        var cover = Element(parent, name, center, size, anchor);
        cover.AddComponent(new UiImage { Color = Cover, BlocksClicks = true });
        var label = Element(cover, "Lock", Vector2.Zero, size).AddComponent<UiText>();
        label.Text = GameStrings.Locked;
        label.FontSize = 22;
        label.Color = new Color(0.8f, 0.75f, 0.7f);
        label.Owner.GetComponent<RectLayout>()!.Stretch = true;
        return cover;
    }

    /// <summary>A full-screen dim backing for a panel.</summary>
    public static SceneObject Backing(SceneObject parent, string name, Color color)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectLayout { Stretch = true });
        obj.AddComponent(new UiImage { Color = color, BlocksClicks = true });
        return obj;
    }
}
