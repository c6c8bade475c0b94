/*
 * Builds the bloom in passes recorded through ImageFilter.Blit and run by FilterChain with the
 * other filters on the camera's object. OnStart in the base calls CheckSupport and switches the
 * filter off if it returns a reason. OnImageFilter then makes whatever materials and reduced
 * textures are missing and chains its passes through them. OnDeactivate drops the materials, so
 * the next run makes them afresh.
 */
using System.Numerics;

namespace Dreadhouse.Engine.Rendering.Filters;

/// <summary>
/// Bloom in four passes: the parts brighter than <see cref="threshold"/> into a texture reduced by
/// <see cref="downsample"/>, blurred across and then down at that size, and added over the picture.
/// </summary>
public sealed class MobileBloom : ImageEffectBase
{
    public const string BrightShaderName = "Custom/BloomBright";
    public const string BlurShaderName = "Custom/BloomBlur";
    public const string CombineShaderName = "Custom/Bloom";

    public float threshold = 0.55f;
    public float intensity = 1f;

    /// <summary>Spread of the blur in reduced pixels per tap.</summary>
    public float blurSize = 1.5f;

    /// <summary>How much smaller than the picture the blur runs (2 to 8).</summary>
    public int downsample = 4;

    public Shader brightShader = Shader.Find(BrightShaderName);
    public Shader blurShader = Shader.Find(BlurShaderName);

    private Material? _bright;
    private Material? _blurAcross;
    private Material? _blurDown;
    private RenderTexture? _small;
    private RenderTexture? _smallOther;

    /// <summary>
    /// The inherited shader is the combining one, so the base's material draws the last pass and
    /// the base's check covers it.
    /// </summary>
    public MobileBloom() => shader = Shader.Find(CombineShaderName);

    /// <summary>
    /// The first reason found wins: host and combining shader from the base, then the two extra
    /// shaders.
    /// </summary>
    protected override string? CheckSupport()
    {
        if (base.CheckSupport() is { } reason)
            return reason;
        if (!brightShader.IsSupported)
            return $"shader '{brightShader.Name}' is missing or does not compile";
        if (!blurShader.IsSupported)
            return $"shader '{blurShader.Name}' is missing or does not compile";
        return null;
    }

    protected internal override void OnImageFilter(RenderTexture source, RenderTexture destination)
    {
        // A 1920x1080 source at downsample 4 gives 480x270; a downsample of 1 counts as 2. A side
        // that divides to 0 becomes 1.
        int factor = Math.Clamp(downsample, 2, 8);
        int w = Math.Max(1, source.Width / factor), h = Math.Max(1, source.Height / factor);
        Size(ref _small, w, h, "bloom A");
        Size(ref _smallOther, w, h, "bloom B");
        _bright ??= new Material(brightShader) { Name = "bloom bright" };
        _blurAcross ??= new Material(blurShader) { Name = "bloom across" };
        // Across and down have a material each, so setting one _Direction leaves the other as it
        // was.
        _blurDown ??= new Material(blurShader) { Name = "bloom down" };

        _bright.SetFloat("threshold", threshold);
        ImageFilter.Blit(source, _small!, _bright);
        _blurAcross.SetVector("_Direction", new Vector4(blurSize, 0f, 0f, 0f));
        ImageFilter.Blit(_small!, _smallOther!, _blurAcross);
        _blurDown.SetVector("_Direction", new Vector4(0f, blurSize, 0f, 0f));
        // Overwrites the bright parts, which the across pass has already read; _small now holds
        // the finished blur.
        ImageFilter.Blit(_smallOther!, _small!, _blurDown);
        var m = material;
        m.SetTexture("_BloomTex", _small);
        m.SetFloat("intensity", intensity);
        // Must come last: FilterChain discards the hook's passes unless the final one writes to
        // destination.
        ImageFilter.Blit(source, destination, m);
    }

    protected internal override void OnDeactivate()
    {
        base.OnDeactivate();
        _bright?.Destroy();
        _blurAcross?.Destroy();
        _blurDown?.Destroy();
        // Nulled so that ??= in OnImageFilter makes new materials instead of using destroyed ones.
        _bright = _blurAcross = _blurDown = null;
    }

    private static void Size(ref RenderTexture? texture, int width, int height, string name)
    {
        if (texture is null)
            texture = new RenderTexture(width, height, name);
        else
            texture.Resize(width, height);
    }
}
