using System.Numerics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Game.effects;

/// <summary>Shows a plain texture as a sprite: the reticle, the fades and the camera fades make theirs here.</summary>
public static class Pictools
{
    public const float PixelsPerUnit = 100f;

    /// <summary>A sprite over the whole texture, pivot at its centre, 100 pixels per unit.</summary>
    public static Sprite Creatsprite(Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new Sprite(texture, new UiRect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), PixelsPerUnit);
    }
}
