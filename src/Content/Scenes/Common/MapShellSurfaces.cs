using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>The surfaces of a building's shell that <see cref="MapBuilder"/> lays itself: every map's materials have them.</summary>
public interface IMapShellSurfaces
{
    /// <summary>The ground round the building (the street, the car park).</summary>
    Material Ground { get; }

    Material Ceiling { get; }

    /// <summary>Skirting and door and window frames (see <see cref="MapTrim"/>); none when null.</summary>
    Material? Trim { get; }
}
