using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Title;

/// <summary>The title scene "Main": a lit still life, the game's name, a Chinese line and a button that counts clicks.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(Scene scene)
    {
        BuildCanvas(scene);
    }

    private static void BuildCanvas(Scene scene)
    {
        var canvasObj = scene.Create("Canvas");
        canvasObj.AddComponent<Canvas>();

        Text(canvasObj, "Title", "Dreadhouse", new Vector2(0, 120), 72, new Color(0.85f, 0.1f, 0.1f));
        Text(canvasObj, "Subtitle", GameStrings.WarmUpBanner, new Vector2(0, 200), 36, Color.White);
        var counter = Text(canvasObj, "Counter", GameStrings.Score + 0, new Vector2(0, -140), 32, Color.Yellow);

        var buttonObj = canvasObj.CreateChild("CountClick");
        var layout = buttonObj.AddComponent<RectLayout>();
        layout.Anchor = new Vector2(0.5f, 1f);
        layout.AnchoredPosition = new Vector2(0, -70);
        layout.Size = new Vector2(240, 56);
        buttonObj.AddComponent<UiImage>().Color = new Color(0.15f, 0.15f, 0.15f, 0.85f);
        var button = buttonObj.AddComponent<UiButton>();
        button.Handler = nameof(TitleClickCounter.CountClick);
        buttonObj.AddComponent<TitleClickCounter>().Counter = counter;
        var label = Text(buttonObj, "Label", "Click", Vector2.Zero, 28, Color.White);
        label.Owner.GetComponent<RectLayout>()!.Stretch = true;
    }

    private static UiText Text(SceneObject parent, string name, string text, Vector2 fromTop, int size, Color color)
    {
        var obj = parent.CreateChild(name);
        var layout = obj.AddComponent<RectLayout>();
        layout.Anchor = fromTop.Y >= 0 ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 1f);
        layout.AnchoredPosition = fromTop;
        layout.Size = new Vector2(900, size * 1.4f);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
