using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>The air of a map: its ambient light and its fog.</summary>
public readonly record struct MapMood(Color Ambient, Color Fog, float FogDensity)
{
    public void ApplyTo(RenderWorld world)
    {
        world.AmbientLight = Ambient;
        world.FogEnabled = FogDensity > 0f;
        world.FogColor = Fog;
        world.FogDensity = FogDensity;
    }
}
