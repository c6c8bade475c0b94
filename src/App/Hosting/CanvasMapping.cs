using System.Numerics;

namespace Dreadhouse.App.Hosting;

/// <summary>The canvas scales with the window height and stays centred horizontally.</summary>
public static class CanvasMapping
{
    public static Vector2 ToWindow(Vector2 canvasPoint, Vector2 referenceSize, Vector2 windowSize)
    {
        if (referenceSize.X <= 0 || referenceSize.Y <= 0)
            return canvasPoint;
        float scale = windowSize.Y / referenceSize.Y;
        float offsetX = (windowSize.X - referenceSize.X * scale) / 2f;
        return new Vector2(offsetX + canvasPoint.X * scale, canvasPoint.Y * scale);
    }
}
