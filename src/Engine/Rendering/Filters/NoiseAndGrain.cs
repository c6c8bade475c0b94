using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Rendering.Filters;

/// <summary>
/// The standard film-grain-and-scratches filter: fresh grain every frame, thin bright scratches that come and go,
/// and, when asked, a monochrome picture multiplied by a tint (the green of night vision).
/// </summary>
public sealed class NoiseAndGrain : ImageEffectBase
{
    public const string ShaderName = "Custom/Noise";

    public float grainIntensity = 0.25f;
    public float scratchIntensity = 0.35f;
    public bool monochrome;

    /// <summary>Brightness applied before the tint; night vision lifts the dark.</summary>
    public float gain = 1f;

    public Color tint = Color.White;

    public NoiseAndGrain() => shader = Shader.Find(ShaderName);

    protected internal override void OnImageFilter(RenderTexture source, RenderTexture destination)
    {
        var m = material;
        m.SetFloat("grainIntensity", MathF.Max(0f, grainIntensity));
        m.SetFloat("scratchIntensity", MathF.Max(0f, scratchIntensity));
        m.SetFloat("_Monochrome", monochrome ? 1f : 0f);
        m.SetFloat("_Gain", gain);
        m.SetColor("_Tint", tint);
        ImageFilter.Blit(source, destination, m);
    }
}
