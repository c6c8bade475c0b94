/*
 * Sets up the loading screen: a camera with a nearly black background, an object running the
 * Loading script, and one canvas with the texts and the bar. Stored preferences decide the
 * destination line and a random pick decides the hint. Build only makes the starting state; after
 * that LoadingProgressBar fills the bar from the time since the scene loaded, not from work done.
 */
using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Hud;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.progress;

namespace Dreadhouse.Content.Scenes.Loading;

/// <summary>The scene "Loading": a dark screen with the map and level about to start, a hint and a progress bar.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(Scene scene)
    {
        var prefs = scene.Engine.Prefs;
        scene.Engine.Rendering.AmbientLight = new Color(0.05f, 0.05f, 0.06f);

        var cameraObj = scene.Create("Main Camera");
        cameraObj.Tag = "MainCamera";
        cameraObj.AddComponent<Camera>().BackgroundColor = new Color(0.01f, 0.01f, 0.015f);

        // The longer name is needed because inside this namespace plain Loading means the
        // namespace itself, not the script.
        scene.Create("Loader").AddComponent<Game.progress.Loading>();

        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        Text(canvas, "Title", "DREADHOUSE", new Vector2(0f, -170f), 64, new Color(0.75f, 0.08f, 0.08f));
        Text(canvas, "Destination", LoadingTexts.Destination(prefs.GetInt(ProgressKeys.Map), prefs.GetInt(ProgressKeys.Level),
            prefs.GetInt(ProgressKeys.FreeMode), prefs.GetInt(ProgressKeys.ExitMenu)), new Vector2(0f, -60f), 36, Color.White);
        // The index is used directly, so Hints must hold at least one entry.
        int hint = scene.Engine.Random.Range(0, LoadingTexts.Hints.Length);
        BoundHint.On(Text(canvas, "Hint", "", new Vector2(0f, 180f), 24, new Color(0.7f, 0.7f, 0.7f)), LoadingTexts.Hints[hint]);

        var frame = canvas.CreateChild("ProgressFrame");
        var frameLayout = frame.AddComponent<RectLayout>();
        frameLayout.AnchoredPosition = new Vector2(0f, 60f);
        frameLayout.Size = new Vector2(620f, 28f);
        frame.AddComponent<UiImage>().Color = new Color(0.15f, 0.15f, 0.15f, 0.9f);
        var bar = frame.CreateChild("ProgressBar");
        var barLayout = bar.AddComponent<RectLayout>();
        barLayout.Stretch = true;
        barLayout.Inset = 4f;
        var image = bar.AddComponent<UiImage>();
        image.Color = new Color(0.7f, 0.1f, 0.08f);
        // Starts empty; the script below then sets the fill each frame, for example 0.4 after 0.4
        // seconds with its default of one second.
        image.FillAmount = 0f;
        bar.AddComponent<LoadingProgressBar>().bar = image;
        Text(canvas, "Loading Label", GameStrings.Loading, new Vector2(0f, 100f), 22, new Color(0.8f, 0.8f, 0.8f));
    }

    private static UiText Text(SceneObject canvas, string name, string text, Vector2 position, int size, Color color)
    {
        var obj = canvas.CreateChild(name);
        var layout = obj.AddComponent<RectLayout>();
        layout.AnchoredPosition = position;
        // The box height follows the font, so size 64 gets 96, while the width is fixed for long
        // lines.
        layout.Size = new Vector2(1100f, size * 1.5f);
        var t = obj.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }
}
