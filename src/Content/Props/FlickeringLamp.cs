using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Props;

/// <summary>A failing ceiling lamp: its light wavers on smooth noise and now and then drops out for a moment.</summary>
public sealed class FlickeringLamp : GameScript
{
    public float baseIntensity = 1f;
    public float waver = 0.25f;
    public float dropoutChance = 0.05f;
    public float dropoutSeconds = 0.12f;
    public int seed;
    public MeshRenderer? bulb;

    private Light? _light;
    private float _dark;
    private Color _bulbColor;

    protected override void OnStart()
    {
        _light = Owner.GetComponent<Light>();
        if (bulb?.DrawMaterial is { } material)
            _bulbColor = material.EmissionColor;
    }

    protected override void OnFrame()
    {
        if (_light is null)
            return;
        float t = Time.TimeSinceSceneLoad;
        if (_dark > 0f)
            _dark -= Time.DeltaTime;
        else if (Random.Value < dropoutChance * Time.DeltaTime * 4f)
            _dark = dropoutSeconds * Random.Range(0.5f, 2f);
        float noise = SmoothNoise.Perlin(t * 3f, seed * 0.37f);
        float intensity = _dark > 0f ? baseIntensity * 0.08f : baseIntensity * (1f - waver + waver * noise);
        _light.Intensity = intensity;
        if (bulb?.DrawMaterial is { } material)
        {
            float k = baseIntensity > 0f ? intensity / baseIntensity : 0f;
            material.EmissionColor = new Color(_bulbColor.R * k, _bulbColor.G * k, _bulbColor.B * k);
        }
    }
}
