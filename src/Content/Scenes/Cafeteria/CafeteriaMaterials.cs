/*
 * Creates the cafeteria's materials, one property per surface, through two helpers: Surfaces.Of
 * for plain or textured ones and Surfaces.Glow for those that shine. The initialisers run once per
 * instance, so repeated reads return the same Material object, and a change made to it shows
 * wherever it is used. Through IMapShellSurfaces the common map code can use the shell's surfaces
 * without knowing this class, while the furniture and prop surfaces are reached by their own
 * names.
 */
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Cafeteria;

/// <summary>The cafeteria's surfaces: terracotta floor tiles, tiled walls, orange laminate, stainless steel, brick.</summary>
internal sealed class CafeteriaMaterials : IMapShellSurfaces
{
    /// <summary>
    /// The material's own name, "Street", differs from the property's, so a search by one does not
    /// find the other.
    /// </summary>
    public Material Ground { get; } = Surfaces.Of("Street", new Color(0.2f, 0.19f, 0.18f), ProceduralTextures.Concrete(128, 301));
    public Material FloorTiles { get; } = Surfaces.Of("Floor tiles", new Color(0.62f, 0.4f, 0.32f), ProceduralTextures.Tiles(256, 303, 12));
    public Material KitchenTiles { get; } = Surfaces.Of("Kitchen tiles", new Color(0.75f, 0.78f, 0.78f), ProceduralTextures.Tiles(256, 305, 10));
    public Material Ceiling { get; } = Surfaces.Of("Ceiling", new Color(0.45f, 0.42f, 0.38f), ProceduralTextures.Concrete(128, 307));
    public Material WallTiles { get; } = Surfaces.Of("Wall tiles", new Color(0.8f, 0.74f, 0.6f), ProceduralTextures.Tiles(256, 309, 6));
    public Material Outer { get; } = Surfaces.Of("Outer wall", new Color(0.5f, 0.36f, 0.3f), ProceduralTextures.Concrete(256, 311));
    public Material Laminate { get; } = Surfaces.Of("Table top", new Color(0.85f, 0.42f, 0.12f), ProceduralTextures.Noise(64, 313, 6f));
    public Material Bench { get; } = Surfaces.Of("Bench", new Color(0.55f, 0.12f, 0.1f), ProceduralTextures.Noise(64, 317, 6f));
    public Material Steel { get; } = Surfaces.Of("Stainless steel", new Color(0.68f, 0.7f, 0.72f), ProceduralTextures.Metal(128, 319));
    public Material DarkSteel { get; } = Surfaces.Of("Stove black", new Color(0.12f, 0.12f, 0.13f), ProceduralTextures.Metal(64, 323));
    /// <summary>
    /// The fourth colour value is alpha: 0.25 lets most of what stands behind the guard show
    /// through.
    /// </summary>
    public Material Glass { get; } = Surfaces.Of("Sneeze guard", new Color(0.7f, 0.85f, 0.9f, 0.25f));
    public Material FoodWell { get; } = Surfaces.Glow("Heat lamp food", new Color(0.9f, 0.45f, 0.15f), 0.5f);
    public Material MenuBoard { get; } = Surfaces.Glow("Menu board", new Color(0.9f, 0.75f, 0.4f), 0.45f);
    public Material Brick { get; } = Surfaces.Of("Oven brick", new Color(0.55f, 0.25f, 0.15f), ProceduralTextures.Tiles(128, 327, 8));
    /// <summary>
    /// Has the highest glow value of the three glowing surfaces, 1.2 against 0.5 for the food and
    /// 0.45 for the menu boards.
    /// </summary>
    public Material Embers { get; } = Surfaces.Glow("Embers", new Color(1f, 0.35f, 0.05f), 1.2f);
    public Material Pillar { get; } = Surfaces.Of("Pillar", new Color(0.6f, 0.56f, 0.5f), ProceduralTextures.Concrete(128, 329));
    /// <summary>
    /// Used for both boxes of the breakable stack in CafeteriaMap.PropKinds, so a change here
    /// alters those props too.
    /// </summary>
    public Material PizzaBox { get; } = Surfaces.Of("Pizza box", new Color(0.78f, 0.66f, 0.46f), ProceduralTextures.Noise(64, 331, 10f));
    public Material Sack { get; } = Surfaces.Of("Flour sack", new Color(0.85f, 0.82f, 0.74f), ProceduralTextures.Noise(64, 337, 14f));
    /// <summary>
    /// Takes no texture, like the ketchup, mustard and cup below, so its look comes from the colour
    /// alone.
    /// </summary>
    public Material Tray { get; } = Surfaces.Of("Tray", new Color(0.2f, 0.35f, 0.3f));
    public Material Trim { get; } = Surfaces.Of("Dark wood trim", new Color(0.3f, 0.18f, 0.1f), ProceduralTextures.Planks(64, 341, 2));
    public Material Ketchup { get; } = Surfaces.Of("Ketchup", new Color(0.7f, 0.08f, 0.05f));
    public Material Mustard { get; } = Surfaces.Of("Mustard", new Color(0.85f, 0.7f, 0.1f));
    public Material Cup { get; } = Surfaces.Of("Paper cup", new Color(0.85f, 0.82f, 0.76f));
    public Material Crust { get; } = Surfaces.Of("Pizza", new Color(0.8f, 0.45f, 0.18f), ProceduralTextures.Noise(64, 343, 10f));
    /// <summary>
    /// Slightly see-through at alpha 0.9, so a little of the surface beneath tints it.
    /// </summary>
    public Material Blood { get; } = Surfaces.Of("Blood", new Color(0.5f, 0.05f, 0.05f, 0.9f), ProceduralTextures.Blood(128, 339));
}
