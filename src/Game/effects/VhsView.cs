using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.effects;

/// <summary>
/// The tape look for a view that should feel recorded: the title and the security cameras. One call per camera
/// object; the comfort option "VHS" still decides, frame by frame, whether the pass runs.
/// </summary>
public static class VhsView
{
    /// <summary>The tape's noise: fine, so it reads as snow rather than blotches.</summary>
    public static TextureData TapeNoise { get; } = ProceduralTextures.Noise(128, 41, 32f);

    /// <summary>Adds the VHS filter after the filters already on <paramref name="camera"/> (they run in the order added).</summary>
    public static PostRenderer On(SceneObject camera, Texture? tape = null)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return camera.AddComponent(new PostRenderer { texture = tape ?? TapeNoise });
    }
}
