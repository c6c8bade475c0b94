/*
 * Builds the museum's set of materials in one go: the property initialisers run when an instance
 * is constructed, and later reads hand back the same objects. Each textured surface pairs a base
 * colour with a generated texture, while a few are plain colour and two go through Surfaces.Glow
 * instead of Surfaces.Of. The second argument of each texture call is its seed; no two calls here
 * share one, so a new surface needs an unused number to keep its own pattern. Members that
 * IMapShellSurfaces asks for must keep their name and type.
 */
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Gallery;

/// <summary>The museum's surfaces: polished marble, deep-coloured gallery walls, gilt frames, bone and bronze.</summary>
internal sealed class GalleryMaterials : IMapShellSurfaces
{
    public Material Ground { get; } = Surfaces.Of("Forecourt", new Color(0.22f, 0.22f, 0.2f), ProceduralTextures.Concrete(128, 401));
    public Material Marble { get; } = Surfaces.Of("Marble", new Color(0.78f, 0.76f, 0.72f), ProceduralTextures.Tiles(256, 403, 8));
    public Material Parquet { get; } = Surfaces.Of("Parquet", new Color(0.5f, 0.34f, 0.2f), ProceduralTextures.Planks(256, 405, 10));
    public Material Ceiling { get; } = Surfaces.Of("Coffered ceiling", new Color(0.5f, 0.48f, 0.44f), ProceduralTextures.Tiles(128, 407, 4));
    public Material Stone { get; } = Surfaces.Of("Stone", new Color(0.6f, 0.58f, 0.54f), ProceduralTextures.Concrete(256, 409));
    /// <summary>
    /// The red and green walls use the same generator and size, so only colour and seed (411
    /// against 413) tell them apart. Change the size on both, or their patterns stop matching in
    /// detail.
    /// </summary>
    public Material RedWall { get; } = Surfaces.Of("Red gallery wall", new Color(0.45f, 0.1f, 0.1f), ProceduralTextures.Wallpaper(256, 411));
    public Material GreenWall { get; } = Surfaces.Of("Green gallery wall", new Color(0.12f, 0.3f, 0.22f), ProceduralTextures.Wallpaper(256, 413));
    public Material Gilt { get; } = Surfaces.Of("Gilt frame", new Color(0.8f, 0.62f, 0.2f), ProceduralTextures.Metal(64, 417));
    public Material Bone { get; } = Surfaces.Of("Fossil bone", new Color(0.78f, 0.72f, 0.58f), ProceduralTextures.Noise(64, 419, 10f));
    /// <summary>
    /// Has no texture argument, so the surface is the flat colour alone; Glass and Velvet are made
    /// the same way.
    /// </summary>
    public Material Plinth { get; } = Surfaces.Of("Plinth", new Color(0.88f, 0.87f, 0.84f));
    public Material Bronze { get; } = Surfaces.Of("Bronze", new Color(0.45f, 0.32f, 0.18f), ProceduralTextures.Metal(64, 421));
    /// <summary>
    /// The fourth colour component is alpha. At 0.22 it is the lowest of the set, whereas colours
    /// with three components take the constructor's default.
    /// </summary>
    public Material Glass { get; } = Surfaces.Of("Vitrine glass", new Color(0.7f, 0.85f, 0.9f, 0.22f));
    public Material Velvet { get; } = Surfaces.Of("Velvet rope", new Color(0.5f, 0.05f, 0.08f));
    public Material Sandstone { get; } = Surfaces.Of("Sandstone", new Color(0.76f, 0.62f, 0.4f), ProceduralTextures.Noise(128, 423, 12f));
    /// <summary>
    /// Goes through Glow with a strength of 0.25, well under the 0.7 of PictureLight, so the gold
    /// stays the weaker of the two.
    /// </summary>
    public Material Gold { get; } = Surfaces.Glow("Gold", new Color(0.95f, 0.75f, 0.25f), 0.25f);
    public Material Wood { get; } = Surfaces.Of("Bench wood", new Color(0.35f, 0.22f, 0.12f), ProceduralTextures.Planks(128, 427, 3));
    public Material PackingCrate { get; } = Surfaces.Of("Art crate", new Color(0.66f, 0.55f, 0.38f), ProceduralTextures.Planks(64, 429, 4));
    public Material Terracotta { get; } = Surfaces.Of("Terracotta", new Color(0.65f, 0.32f, 0.18f), ProceduralTextures.Noise(64, 431, 8f));
    /// <summary>
    /// Seed 453 follows on from the last canvas (451), not from the neighbouring lines, so look
    /// through the canvases too before choosing a new seed.
    /// </summary>
    public Material Trim { get; } = Surfaces.Of("Oak moulding", new Color(0.32f, 0.2f, 0.1f), ProceduralTextures.Planks(64, 453, 2));
    public Material PictureLight { get; } = Surfaces.Glow("Picture light", new Color(1f, 0.85f, 0.55f), 0.7f);
    public Material Blood { get; } = Surfaces.Of("Blood", new Color(0.5f, 0.05f, 0.05f, 0.9f), ProceduralTextures.Blood(128, 433));

    /// <summary>The paintings: dim canvases, each its own colour and brushwork.</summary>
    public Material[] Canvases { get; } =
    {
        Surfaces.Of("Canvas storm", new Color(0.25f, 0.32f, 0.45f), ProceduralTextures.Noise(128, 441, 5f)),
        Surfaces.Of("Canvas field", new Color(0.55f, 0.5f, 0.25f), ProceduralTextures.Noise(128, 443, 4f)),
        Surfaces.Of("Canvas portrait", new Color(0.35f, 0.22f, 0.16f), ProceduralTextures.Noise(128, 447, 3f)),
        Surfaces.Of("Canvas sea", new Color(0.2f, 0.4f, 0.42f), ProceduralTextures.Noise(128, 449, 6f)),
        Surfaces.Of("Canvas fire", new Color(0.6f, 0.25f, 0.1f), ProceduralTextures.Noise(128, 451, 5f)),
    };
}
