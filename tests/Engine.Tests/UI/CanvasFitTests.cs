/*
 * Lays out a small HUD on a 1280x720 canvas, maps its rectangles to windows of several shapes
 * through CanvasFit, and checks that anchored elements keep their scaled distance from the
 * window's edges. The window size must be set on the engine before the canvas's layout size is
 * read, since the fit is built from both.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Tests.UI;

public sealed class CanvasFitTests
{
    // A HUD laid out for 1280x720: a score in the top left corner, a bar along the bottom, a crosshair in the middle.
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(800, 1000)]
    [InlineData(2560, 1080)]
    public void EdgeAnchoredElementsMeetTheWindowsEdgesAtAnyAspect(int width, int height)
    {
        var window = new Vector2(width, height);
        SceneObject hud = null!;
        using var engine = Harness.WithScene(s =>
        {
            hud = s.Create("Hud");
            hud.AddComponent(new Canvas());
            Element(hud, "Score", new Vector2(0f, 0f), new Vector2(20f, 20f), new Vector2(0f, 0f));
            Element(hud, "Bar", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(0.5f, 1f));
            Element(hud, "Crosshair", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        });
        engine.Rendering.ScreenSize = window;
        var canvas = hud.GetComponent<Canvas>()!;
        var fit = CanvasFit.Of(canvas.ReferenceSize, canvas.LayoutSize, window);
        // The tighter axis decides: 1024x768 gives min(0.8, 1.067) = 0.8, so the 20 unit margin of
        // the score becomes 16 pixels.
        float scale = MathF.Min(width / 1280f, height / 720f);

        Assert.Equal(scale, fit.Scale, 4);
        var score = fit.ToWindow(Rect(hud, "Score").Position());
        Assert.Equal(20f * scale, score.X, 2);
        Assert.Equal(20f * scale, score.Y, 2);
        var bar = Rect(hud, "Bar");
        var barBottom = fit.ToWindow(new Vector2(bar.Center.X, bar.Y + bar.Height));
        // At 1024x768 the bar's bottom edge is expected at 768 - 10 * 0.8 = 760.
        Assert.Equal(height - 10f * scale, barBottom.Y, 2);
        Assert.Equal(width / 2f, barBottom.X, 2);
        Assert.Equal(window / 2f, fit.ToWindow(Rect(hud, "Crosshair").Center));
        // Nothing laid out inside the reference size falls outside the window.
        Assert.True(canvas.LayoutSize.X >= 1280f - 1e-3f && canvas.LayoutSize.Y >= 720f - 1e-3f);
    }

    [Fact]
    public void ADegenerateWindowKeepsTheReferenceLayout()
    {
        // A zero window would give a scale of 0; the fit falls back to 1 and the reference size
        // instead.
        var fit = CanvasFit.Of(new Vector2(1280, 720), Vector2.Zero);
        Assert.Equal(1f, fit.Scale);
        Assert.Equal(new Vector2(1280, 720), fit.LayoutSize);
    }

    /// <summary>
    /// Pivot matches anchor in each call, so the offset is measured from the element's own matching
    /// corner, edge or centre.
    /// </summary>
    private static void Element(SceneObject canvas, string name, Vector2 anchor, Vector2 at, Vector2 pivot) =>
        canvas.CreateChild(name).AddComponent(new RectLayout { Anchor = anchor, AnchoredPosition = at, Pivot = pivot, Size = new Vector2(100, 30) });

    private static UiRect Rect(SceneObject canvas, string name) =>
        canvas.Transform.Find(name)!.Owner.GetComponent<RectLayout>()!.ComputeRect();
}

internal static class UiRectPoints
{
    public static Vector2 Position(this UiRect r) => new(r.X, r.Y);
}
