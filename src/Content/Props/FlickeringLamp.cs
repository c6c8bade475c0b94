using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Content.Props;

/// <summary>
/// What a failing ceiling lamp adds to its wavering light (the light's own flicker script sets the intensity every
/// frame): now and then it drops out for a moment, and its glowing bulb follows the light either way.
/// </summary>
public sealed class FlickeringLamp : GameScript
{
    /// <summary>The light's brightest: the bulb glows fully there.</summary>
    public float baseIntensity = 1f;
    public float dropoutChance = 0.05f;
    public float dropoutSeconds = 0.12f;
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

    // After the frame's scripts, so the flicker has set this frame's intensity.
    protected override void OnLateFrame()
    {
        if (_light is null)
            return;
        if (_dark > 0f)
            _dark -= Time.DeltaTime;
        else if (Random.Value < dropoutChance * Time.DeltaTime * 4f)
            _dark = dropoutSeconds * Random.Range(0.5f, 2f);
        if (_dark > 0f)
            _light.Intensity = baseIntensity * 0.08f;
        if (bulb?.DrawMaterial is { } material)
        {
            float k = baseIntensity > 0f ? Math.Clamp(_light.Intensity / baseIntensity, 0f, 1f) : 0f;
            material.EmissionColor = new Color(_bulbColor.R * k, _bulbColor.G * k, _bulbColor.B * k);
        }
    }
}
