using System.Numerics;

namespace Dreadhouse.Engine.UI;

/// <summary>
/// How a canvas laid out for its reference size meets a window: scaled by the smaller of the two ratios, so nothing
/// is cut off, and widened or heightened to the window's own shape, so what is anchored to an edge stays on it at any
/// aspect instead of floating inside a 16:9 box.
/// </summary>
public readonly record struct CanvasFit(float Scale, Vector2 LayoutSize, Vector2 Offset)
{
    public static CanvasFit Of(Vector2 referenceSize, Vector2 windowSize)
    {
        if (referenceSize.X <= 0f || referenceSize.Y <= 0f || windowSize.X <= 0f || windowSize.Y <= 0f)
            return new CanvasFit(1f, Vector2.Max(referenceSize, Vector2.One), Vector2.Zero);
        float scale = MathF.Min(windowSize.X / referenceSize.X, windowSize.Y / referenceSize.Y);
        return new CanvasFit(scale, windowSize / scale, Vector2.Zero);
    }

    /// <summary>The fit of a canvas whose layout size is already known (drawn into a window of another size: centred).</summary>
    public static CanvasFit Of(Vector2 referenceSize, Vector2 layoutSize, Vector2 windowSize)
    {
        var fit = Of(referenceSize, windowSize);
        var offset = (windowSize - layoutSize * fit.Scale) / 2f;
        return fit with { LayoutSize = layoutSize, Offset = offset };
    }

    public Vector2 ToWindow(Vector2 canvasPoint) => Offset + canvasPoint * Scale;

    public Vector2 ToCanvas(Vector2 windowPoint) => (windowPoint - Offset) / Scale;
}
