using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>Small constructors for the maps' materials.</summary>
public static class Surfaces
{
    public static Material Of(string name, Color color, TextureData? texture = null) =>
        new() { Name = name, Color = color, MainTexture = texture };

    /// <summary>A surface that gives off its own light: bulbs, screens, fridge fronts.</summary>
    public static Material Glow(string name, Color color, float strength = 1f) =>
        new() { Name = name, Color = color, EmissionColor = new Color(color.R * strength, color.G * strength, color.B * strength) };
}
