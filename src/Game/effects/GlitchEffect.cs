using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Game.effects;

/// <summary>
/// The digital glitch filter: random tears of the picture's radius, upward and downward flips and block
/// displacement, all coming sooner and stronger with <see cref="intensity"/>. With the comfort switch off it is
/// idle: no pass, and its timers wait.
/// </summary>
public sealed class GlitchEffect : ImageEffectBase
{
    public const string ShaderName = "Custom/Glitch";

    public Texture? displacementMap;
    public float glitchup;
    public float glitchdown;
    public float flicker;
    public float glitchupTime = 0.05f;
    public float glitchdownTime = 0.05f;
    public float flickerTime = 0.5f;
    public float intensity;

    public GlitchEffect() => shader = Shader.Find(ShaderName);

    protected override bool ImageFilterIdle => !GameControls.Of(Engine).Comfort.Glitch;

    protected override void OnImageFilter(RenderTexture source, RenderTexture destination)
    {
        Step(Time.DeltaTime);
        ImageFilter.Blit(source, destination, material);
    }

    /// <summary>One frame's writes to the material, <paramref name="dt"/> seconds after the last.</summary>
    public void Step(float dt)
    {
        var m = material;
        m.SetFloat("_Intensity", intensity);
        m.SetTexture("_DispTex", displacementMap);

        glitchup += dt * intensity;
        glitchdown += dt * intensity;
        flicker += dt * intensity;

        if (flicker > flickerTime)
        {
            m.SetFloat("filterRadius", Random.Range(-3f, 3f) * intensity);
            flicker = 0f;
            flickerTime = Random.Value;
        }
        if (glitchup > glitchupTime)
        {
            m.SetFloat("flip_up", Random.Value < 0.1f * intensity ? Random.Value * intensity : 0f);
            glitchup = 0f;
            glitchupTime = Random.Value / 10f;
        }
        if (glitchdown > glitchdownTime)
        {
            m.SetFloat("flip_down", Random.Value < 0.1f * intensity ? 1f - Random.Value * intensity : 1f);
            glitchdown = 0f;
            glitchdownTime = Random.Value / 10f;
        }
        if (Random.Value < 0.05f * intensity)
        {
            m.SetFloat("displace", Random.Value * intensity);
            m.SetFloat("scale", 1f - Random.Value * intensity);
        }
        else
        {
            m.SetFloat("displace", 0f);
        }
    }
}
