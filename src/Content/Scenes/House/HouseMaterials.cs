/*
 * Creates the house's materials when an instance is constructed and hands out the same objects on
 * later reads. HouseLayout holds one instance and passes it to the shell, walls, doors and
 * furniture, so altering a material at run time alters everything drawn with it. Bulb stands
 * apart: it is static and makes a new material at each call.
 */
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.House;

/// <summary>The house's surfaces, with textures generated from fixed seeds.</summary>
internal sealed class HouseMaterials
{
    public Material Ground { get; } = new() { Name = "Ground", Color = new Color(0.22f, 0.24f, 0.2f), MainTexture = ProceduralTextures.Noise(128, 3) };
    public Material Floor { get; } = new() { Name = "Floor boards", Color = new Color(0.6f, 0.5f, 0.42f), MainTexture = ProceduralTextures.Planks(256, 5) };
    public Material Ceiling { get; } = new() { Name = "Ceiling", Color = new Color(0.35f, 0.34f, 0.32f), MainTexture = ProceduralTextures.Concrete(128, 7) };
    public Material Outer { get; } = new() { Name = "Outer wall", Color = new Color(0.45f, 0.42f, 0.4f), MainTexture = ProceduralTextures.Concrete(256, 9) };
    public Material Wallpaper { get; } = new() { Name = "Wallpaper", Color = new Color(0.55f, 0.5f, 0.45f), MainTexture = ProceduralTextures.Wallpaper(256, 13) };
    public Material Tiles { get; } = new() { Name = "Tiles", Color = new Color(0.7f, 0.75f, 0.75f), MainTexture = ProceduralTextures.Tiles(256, 17) };
    /// <summary>
    /// Same generator and size as Outer; seed 19 instead of 9 gives it a different pattern.
    /// </summary>
    public Material Concrete { get; } = new() { Name = "Concrete", Color = new Color(0.4f, 0.4f, 0.4f), MainTexture = ProceduralTextures.Concrete(256, 19) };
    /// <summary>
    /// Passes a third argument to Planks, which Floor and Wood leave at its default.
    /// </summary>
    public Material Door { get; } = new() { Name = "Door", Color = new Color(0.42f, 0.28f, 0.18f), MainTexture = ProceduralTextures.Planks(128, 23, 3) };
    public Material Wood { get; } = new() { Name = "Wood", Color = new Color(0.5f, 0.35f, 0.22f), MainTexture = ProceduralTextures.Planks(128, 29) };
    public Material Fabric { get; } = new() { Name = "Fabric", Color = new Color(0.35f, 0.12f, 0.12f), MainTexture = ProceduralTextures.Noise(64, 31) };
    /// <summary>
    /// Sets no MainTexture, as Porcelain does not, so both keep whatever a new Material starts
    /// with.
    /// </summary>
    public Material Linen { get; } = new() { Name = "Linen", Color = new Color(0.75f, 0.72f, 0.66f) };
    public Material Porcelain { get; } = new() { Name = "Porcelain", Color = new Color(0.9f, 0.9f, 0.88f) };
    public Material Metal { get; } = new() { Name = "Metal", Color = new Color(0.5f, 0.52f, 0.55f), MainTexture = ProceduralTextures.Metal(128, 37) };
    /// <summary>
    /// Borrows the Metal generator under its own seed, so the car does not repeat the pattern on
    /// the stove and shelf.
    /// </summary>
    public Material CarPaint { get; } = new() { Name = "Car paint", Color = new Color(0.15f, 0.2f, 0.3f), MainTexture = ProceduralTextures.Metal(128, 41) };
    public Material Blood { get; } = new() { Name = "Blood", Color = new Color(0.5f, 0.05f, 0.05f, 0.9f), MainTexture = ProceduralTextures.Blood(128, 43) };

    /// <summary>
    /// Uses one colour for both surface and emission, so the bulb matches the light it is made for.
    /// BuildLamps calls it once per room with that lamp's colour, cool in the bathroom and warm
    /// elsewhere, so no two lamps share a bulb material.
    /// </summary>
    public static Material Bulb(Color color) => new() { Name = "Bulb", Color = color, EmissionColor = color };
}
