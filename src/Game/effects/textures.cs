using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.effects;

// The scenes know this script by its lower-case name.
#pragma warning disable CS8981
/// <summary>Each activation shows one of three pictures on its own surface, drawn at random.</summary>
public sealed class textures : GameScript
#pragma warning restore CS8981
{
    public Texture? texture1;
    public Texture? texture2;
    public Texture? texture3;

    protected override void OnActivate()
    {
        if (Owner.GetComponent<MeshRenderer>() is not { } renderer)
            return;
        renderer.Material.MainTexture = Random.Range(1, 4) switch
        {
            1 => texture1,
            2 => texture2,
            _ => texture3,
        };
    }
}
