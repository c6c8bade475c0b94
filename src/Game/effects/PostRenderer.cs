using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Game.effects;

/// <summary>
/// The VHS filter: drifting tape noise, vertical jolts that shrink back to rest, a colour fringe that fades and
/// returns, and one-frame line distortions. The drifting values live in the material, made once and kept. With
/// the comfort switch off it is idle: no pass.
/// </summary>
public sealed class PostRenderer : Engine.Core.GameScript
{
    public const string ShaderName = "Custom/VHSeffect";

    public Material? _material;
    public Texture? texture;

    protected override void OnCreate()
    {
        _material = new Material(Shader.Find(ShaderName)) { Name = "VHS" };
        _material.SetTexture("_SecondaryTex", texture);
        _material.SetFloat("_OffsetPosY", 0f);
        _material.SetFloat("_OffsetColor", 0.01f);
        _material.SetFloat("_OffsetDistortion", 480f);
        _material.SetFloat("_Intensity", 0.74f);
    }

    protected override void OnStart()
    {
        if (ImageEffectBase.WhyUnsupported(EngineOrNull, _material?.Shader) is { } reason)
        {
            Log.Warning($"PostRenderer on '{Name}' switched off: {reason}; the picture is shown unfiltered.");
            Enabled = false;
        }
    }

    protected override bool ImageFilterIdle => !GameControls.Of(Engine).Comfort.Vhs;

    protected override void OnImageFilter(RenderTexture source, RenderTexture destination)
    {
        if (_material is null)
            return;
        Step();
        ImageFilter.Blit(source, destination, _material);
    }

    /// <summary>One frame's drift of the material's values.</summary>
    public void Step()
    {
        var m = _material;
        if (m is null)
            return;
        m.SetFloat("_OffsetNoiseX", Random.Range(-0.3f, 0.3f));
        m.SetFloat("_OffsetNoiseY", Random.Range(-0.3f, 0.3f));

        float p = m.GetFloat("_OffsetPosY");
        if (p > 0f)
            m.SetFloat("_OffsetPosY", p - Random.Range(0f, p));
        else if (p < 0f)
            m.SetFloat("_OffsetPosY", p + Random.Range(0f, -p));
        else if (Random.Range(0, 150) == 1)
            m.SetFloat("_OffsetPosY", Random.Range(-0.01f, 0.01f));

        float c = m.GetFloat("_OffsetColor");
        if (c > 0.003f)
            m.SetFloat("_OffsetColor", c - 0.001f);
        else if (Random.Range(0, 400) == 1)
            m.SetFloat("_OffsetColor", Random.Range(0.003f, 0.01f));

        m.SetFloat("_OffsetDistortion", Random.Range(0, 15) == 1 ? Random.Range(500f, 1000f) : 10000f);
    }

    protected override void OnDestroyed() => _material?.Destroy();
}
