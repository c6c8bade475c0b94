/*
 * Creates the office's materials, each once when the object is built, from a name, a colour and
 * often a generated texture. OfficeLayout keeps one instance and hands it to the map plan as its
 * shell surfaces and to the walls and furniture, and OfficeMap takes the same one for its props.
 * The properties have no setters, and a colour changed here changes each piece that shares the
 * material.
 */
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Office;

/// <summary>The office's surfaces: worn carpet, ceiling tiles, cubicle fabric, laminate and glass.</summary>
internal sealed class OfficeMaterials : IMapShellSurfaces
{
    public Material Ground { get; } = Surfaces.Of("Car park", new Color(0.2f, 0.2f, 0.21f), ProceduralTextures.Concrete(128, 101));
    public Material Carpet { get; } = Surfaces.Of("Carpet", new Color(0.3f, 0.34f, 0.4f), ProceduralTextures.Noise(256, 103, 24f));
    /// <summary>
    /// The last argument puts eight tiles along each side of the texture, and OfficeLayout spreads
    /// one repeat over 4.8 metres: 4.8 / 8 = 0.6 per tile. Change both together to keep that size.
    /// </summary>
    public Material Ceiling { get; } = Surfaces.Of("Ceiling tiles", new Color(0.62f, 0.62f, 0.6f), ProceduralTextures.Tiles(256, 107, 8));
    public Material Paint { get; } = Surfaces.Of("Painted wall", new Color(0.66f, 0.64f, 0.58f), ProceduralTextures.Concrete(256, 109));
    public Material Facade { get; } = Surfaces.Of("Facade", new Color(0.38f, 0.4f, 0.42f), ProceduralTextures.Concrete(256, 113));
    /// <summary>
    /// The fourth colour value is the opacity; 0.28 leaves the glass walls mostly see-through.
    /// </summary>
    public Material Glass { get; } = Surfaces.Of("Glass", new Color(0.55f, 0.7f, 0.75f, 0.28f));
    public Material Partition { get; } = Surfaces.Of("Cubicle fabric", new Color(0.32f, 0.38f, 0.45f), ProceduralTextures.Noise(128, 127, 32f));
    public Material Laminate { get; } = Surfaces.Of("Desk laminate", new Color(0.7f, 0.62f, 0.5f), ProceduralTextures.Planks(128, 131, 2));
    public Material DarkPlastic { get; } = Surfaces.Of("Dark plastic", new Color(0.1f, 0.1f, 0.11f));
    /// <summary>
    /// Lit monitors, the projector screen and the vending machine's front share this glow, so it
    /// cannot be tuned for one alone.
    /// </summary>
    public Material Screen { get; } = Surfaces.Glow("Monitor screen", new Color(0.35f, 0.55f, 0.7f), 0.6f);
    public Material DeadScreen { get; } = Surfaces.Of("Dead screen", new Color(0.04f, 0.05f, 0.06f));
    public Material ChairFabric { get; } = Surfaces.Of("Chair fabric", new Color(0.12f, 0.12f, 0.14f), ProceduralTextures.Noise(64, 137));
    public Material Steel { get; } = Surfaces.Of("Steel", new Color(0.55f, 0.57f, 0.6f), ProceduralTextures.Metal(128, 139));
    public Material Wood { get; } = Surfaces.Of("Table wood", new Color(0.42f, 0.28f, 0.18f), ProceduralTextures.Planks(128, 149, 3));
    public Material Leather { get; } = Surfaces.Of("Leather", new Color(0.25f, 0.14f, 0.1f), ProceduralTextures.Noise(64, 151));
    public Material Plant { get; } = Surfaces.Of("Leaves", new Color(0.16f, 0.32f, 0.14f), ProceduralTextures.Noise(64, 157, 16f));
    public Material Pot { get; } = Surfaces.Of("Pot", new Color(0.5f, 0.3f, 0.22f));
    public Material Paper { get; } = Surfaces.Of("Paper", new Color(0.86f, 0.85f, 0.8f));
    public Material Cardboard { get; } = Surfaces.Of("Archive box", new Color(0.6f, 0.48f, 0.32f), ProceduralTextures.Noise(64, 163, 12f));
    public Material Water { get; } = Surfaces.Of("Water bottle", new Color(0.45f, 0.65f, 0.9f, 0.7f));
    public Material Trim { get; } = Surfaces.Of("Skirting", new Color(0.2f, 0.2f, 0.22f), ProceduralTextures.Metal(64, 169));
    public Material Blood { get; } = Surfaces.Of("Blood", new Color(0.5f, 0.05f, 0.05f, 0.9f), ProceduralTextures.Blood(128, 167));
    /// <summary>
    /// Also colours the power light of computers at lit desks.
    /// </summary>
    public Material ExitSign { get; } = Surfaces.Glow("Exit sign", new Color(0.1f, 0.8f, 0.25f), 1.2f);
}
