using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Props;

/// <summary>What holds a ceiling lamp's light up: a shade on a cord, a tube panel in the ceiling, or a strip on rods.</summary>
public enum LampFitting
{
    /// <summary>A pendant: cord, enamel shade, a glowing bulb inside it.</summary>
    Shade,

    /// <summary>A fluorescent panel set in the ceiling: steel housing, glowing diffuser.</summary>
    Panel,

    /// <summary>A long fluorescent strip hung on two rods: housing and its glowing tube.</summary>
    Strip,
}

/// <summary>
/// The fittings of the ceiling lamps, shared by every map and the house. Every part is a shared mesh with a shared
/// material, so the fittings batch; only the bulb has a material of its own, because its glow follows its light.
/// </summary>
public static class CeilingLamps
{
    private static readonly Material Enamel = Plain("Lamp enamel", new Color(0.16f, 0.2f, 0.17f), ProceduralTextures.Metal(64, 701));
    private static readonly Material Housing = Plain("Lamp housing", new Color(0.58f, 0.58f, 0.56f), ProceduralTextures.Metal(64, 703));
    private static readonly Material Cord = Plain("Lamp cord", new Color(0.05f, 0.05f, 0.05f), null);

    /// <summary>
    /// Builds the fitting under <paramref name="lamp"/> (its light at the lamp's origin, the ceiling
    /// <paramref name="toCeiling"/> above) and returns the bulb, whose glow follows the light.
    /// </summary>
    /// <param name="size">The fitting's size: the shade's rim width and height, or the panel's or strip's extent.</param>
    public static MeshRenderer Build(SceneObject lamp, LampFitting fitting, Vector3 size, float toCeiling, Material bulb) => fitting switch
    {
        LampFitting.Shade => Shade(lamp, size, toCeiling, bulb),
        LampFitting.Strip => Strip(lamp, size, toCeiling, bulb),
        _ => Panel(lamp, size, toCeiling, bulb),
    };

    /// <summary>The shade's rim sits a little below the light, so the bulb shows from under it and the cone throws light down.</summary>
    private static MeshRenderer Shade(SceneObject lamp, Vector3 size, float toCeiling, Material bulb)
    {
        // Close under a low ceiling the shade rides up its cord, never through the ceiling.
        float top = MathF.Min(size.Y * 0.75f, toCeiling - 0.04f);
        Part(lamp, "Shade", LampShade.Mesh, new Vector3(0f, top - size.Y / 2f, 0f), size, Enamel);
        float cord = toCeiling - top;
        Part(lamp, "Cord", Mesh.Cylinder, new Vector3(0f, top + cord / 2f, 0f), new Vector3(0.02f, cord / 2f, 0.02f), Cord);
        Part(lamp, "Canopy", Mesh.Cylinder, new Vector3(0f, toCeiling - 0.02f, 0f), new Vector3(0.14f, 0.02f, 0.14f), Enamel);
        float bulbSize = MathF.Min(size.X, size.Z) * 0.3f;
        return Part(lamp, "Bulb", Mesh.Sphere, new Vector3(0f, 0.02f, 0f), new Vector3(bulbSize), bulb);
    }

    /// <summary>Flat against the ceiling: a housing a little larger than the diffuser that glows under it.</summary>
    private static MeshRenderer Panel(SceneObject lamp, Vector3 size, float toCeiling, Material bulb)
    {
        float thick = MathF.Max(size.Y, 0.05f);
        Part(lamp, "Housing", Mesh.Box, new Vector3(0f, toCeiling - thick / 2f, 0f), new Vector3(size.X + 0.08f, thick, size.Z + 0.08f), Housing);
        return Part(lamp, "Diffuser", Mesh.Box, new Vector3(0f, toCeiling - thick - 0.01f, 0f), new Vector3(size.X, 0.02f, size.Z), bulb);
    }

    /// <summary>Hung on two rods a little under the ceiling, the long way along the strip.</summary>
    private static MeshRenderer Strip(SceneObject lamp, Vector3 size, float toCeiling, Material bulb)
    {
        const float housingHeight = 0.1f;
        float drop = MathF.Min(0.4f, toCeiling * 0.5f);
        float y = toCeiling - drop;
        bool alongZ = size.Z >= size.X;
        Part(lamp, "Housing", Mesh.Box, new Vector3(0f, y, 0f), new Vector3(size.X, housingHeight, size.Z), Housing);
        var tube = alongZ ? new Vector3(size.X * 0.6f, 0.03f, size.Z - 0.1f) : new Vector3(size.X - 0.1f, 0.03f, size.Z * 0.6f);
        var bulbPart = Part(lamp, "Tube", Mesh.Box, new Vector3(0f, y - housingHeight / 2f - 0.015f, 0f), tube, bulb);
        float along = (alongZ ? size.Z : size.X) * 0.35f;
        foreach (float s in new[] { -along, along })
        {
            var at = alongZ ? new Vector3(0f, y + drop / 2f, s) : new Vector3(s, y + drop / 2f, 0f);
            Part(lamp, "Rod", Mesh.Cylinder, at, new Vector3(0.025f, drop / 2f, 0.025f), Housing);
        }
        return bulbPart;
    }

    private static MeshRenderer Part(SceneObject lamp, string name, Mesh mesh, Vector3 at, Vector3 scale, Material material)
    {
        var part = lamp.CreateChild(name, at);
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static Material Plain(string name, Color color, TextureData? texture) => new() { Name = name, Color = color, MainTexture = texture };
}
