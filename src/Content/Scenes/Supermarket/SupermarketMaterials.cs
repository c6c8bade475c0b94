/*
 * Creates the supermarket's materials in property initialisers, so constructing the object builds
 * the whole set, textures included. SupermarketLayout holds the one shared instance, hands it to
 * the plan as its Shell and reads single materials for the furniture; SupermarketMap uses some for
 * its props. Many materials serve several things, so a colour change reaches further than the name
 * suggests. The order of Goods matters: shelves pick from it by index modulo its length, and the
 * spilled goods use entries 0 and 3.
 */
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Supermarket;

/// <summary>The supermarket's surfaces: scuffed linoleum, steel shelving, bright packaging, cold fridge light.</summary>
internal sealed class SupermarketMaterials : IMapShellSurfaces
{
    /// <summary>
    /// Also covers the loading dock's edge.
    /// </summary>
    public Material Ground { get; } = Surfaces.Of("Car park", new Color(0.18f, 0.18f, 0.19f), ProceduralTextures.Concrete(128, 201));
    public Material Linoleum { get; } = Surfaces.Of("Linoleum", new Color(0.72f, 0.72f, 0.68f), ProceduralTextures.Tiles(256, 203, 10));
    public Material Ceiling { get; } = Surfaces.Of("Ceiling", new Color(0.4f, 0.4f, 0.42f), ProceduralTextures.Metal(128, 207));
    /// <summary>
    /// Used for three of the outer walls, the shopfront header and the store-room wall.
    /// </summary>
    public Material Wall { get; } = Surfaces.Of("Painted block", new Color(0.7f, 0.7f, 0.64f), ProceduralTextures.Concrete(256, 209));
    /// <summary>
    /// The fourth colour value is alpha: 0.3 makes the glass front mostly see-through.
    /// </summary>
    public Material Shopfront { get; } = Surfaces.Of("Shop window", new Color(0.5f, 0.65f, 0.7f, 0.3f));
    /// <summary>
    /// Beyond the shelving it covers sign rods, fridge handles and the fruit and produce stands.
    /// </summary>
    public Material Shelf { get; } = Surfaces.Of("Shelving", new Color(0.5f, 0.52f, 0.55f), ProceduralTextures.Metal(128, 211));
    public Material Counter { get; } = Surfaces.Of("Checkout", new Color(0.2f, 0.26f, 0.38f), ProceduralTextures.Metal(64, 213));
    public Material Belt { get; } = Surfaces.Of("Conveyor", new Color(0.05f, 0.05f, 0.05f));
    public Material Register { get; } = Surfaces.Of("Register", new Color(0.15f, 0.15f, 0.16f));
    /// <summary>
    /// Shown on checkouts with an even index; the others get the plain Register material, so their
    /// screens look switched off.
    /// </summary>
    public Material RegisterScreen { get; } = Surfaces.Glow("Register screen", new Color(0.3f, 0.8f, 0.4f), 0.8f);
    /// <summary>
    /// Shared by the upright fridges' glass and the chest freezers' lids, so both change together.
    /// </summary>
    public Material FridgeGlow { get; } = Surfaces.Glow("Fridge light", new Color(0.6f, 0.85f, 0.95f), 0.9f);
    public Material FridgeBody { get; } = Surfaces.Of("Fridge body", new Color(0.85f, 0.86f, 0.88f));
    /// <summary>
    /// Also lights the checkouts' lane lights.
    /// </summary>
    public Material SignRed { get; } = Surfaces.Glow("Aisle sign", new Color(0.85f, 0.15f, 0.1f), 0.5f);
    public Material Trolley { get; } = Surfaces.Of("Trolley", new Color(0.6f, 0.6f, 0.62f), ProceduralTextures.Metal(64, 217));
    /// <summary>
    /// Shared by the overstock on the shelves, the box prop and the base of the water pack.
    /// </summary>
    public Material Cardboard { get; } = Surfaces.Of("Cardboard", new Color(0.62f, 0.48f, 0.3f), ProceduralTextures.Noise(64, 219, 12f));
    public Material WaterPack { get; } = Surfaces.Of("Water pack", new Color(0.5f, 0.7f, 0.95f, 0.75f));
    public Material Produce { get; } = Surfaces.Of("Produce", new Color(0.35f, 0.55f, 0.15f), ProceduralTextures.Noise(64, 223, 20f));
    public Material Fruit { get; } = Surfaces.Of("Fruit", new Color(0.85f, 0.45f, 0.1f), ProceduralTextures.Noise(64, 227, 20f));
    public Material Trim { get; } = Surfaces.Of("Kick plate", new Color(0.32f, 0.33f, 0.35f), ProceduralTextures.Metal(64, 245));
    /// <summary>
    /// Used for plinths, unit tops, end panels and the freezers' kick plates.
    /// </summary>
    public Material ShelfDark { get; } = Surfaces.Of("Shelf base", new Color(0.22f, 0.23f, 0.25f), ProceduralTextures.Metal(64, 247));
    public Material PriceStrip { get; } = Surfaces.Of("Price strip", new Color(0.9f, 0.85f, 0.35f));
    public Material FridgeSign { get; } = Surfaces.Glow("Fridge sign", new Color(0.2f, 0.45f, 0.85f), 0.6f);
    public Material Blood { get; } = Surfaces.Of("Blood", new Color(0.5f, 0.05f, 0.05f, 0.9f), ProceduralTextures.Blood(128, 229));

    /// <summary>Packaging colours, shared so the shelves' goods batch together.</summary>
    public Material[] Goods { get; } =
    {
        Surfaces.Of("Goods red", new Color(0.75f, 0.15f, 0.12f), ProceduralTextures.Noise(64, 231, 24f)),
        Surfaces.Of("Goods yellow", new Color(0.85f, 0.7f, 0.15f), ProceduralTextures.Noise(64, 233, 24f)),
        Surfaces.Of("Goods blue", new Color(0.15f, 0.3f, 0.7f), ProceduralTextures.Noise(64, 237, 24f)),
        Surfaces.Of("Goods green", new Color(0.2f, 0.55f, 0.25f), ProceduralTextures.Noise(64, 239, 24f)),
        Surfaces.Of("Goods white", new Color(0.85f, 0.85f, 0.8f), ProceduralTextures.Noise(64, 241, 24f)),
        Surfaces.Of("Goods brown", new Color(0.45f, 0.3f, 0.18f), ProceduralTextures.Noise(64, 243, 24f)),
    };
}
