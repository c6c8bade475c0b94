using System.Numerics;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering;

/// <summary>A rectangle of a texture shown flat: UI images, reticles, fades.</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, UiRect rect, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    public Texture Texture { get; }

    /// <summary>Pixels of the texture the sprite covers.</summary>
    public UiRect Rect { get; }

    public Vector2 Pivot { get; }
    public float PixelsPerUnit { get; }

    /// <summary>A sprite over the whole texture, pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite Whole(Texture texture) =>
        new(texture, new UiRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f));
}
