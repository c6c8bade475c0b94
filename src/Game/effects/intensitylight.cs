using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Game.effects;

// The scenes know this script by its lower-case name.
#pragma warning disable CS8981
/// <summary>A light that wavers between two intensities on smooth noise over game time.</summary>
public sealed class intensitylight : GameScript
#pragma warning restore CS8981
{
    public float minIntensity = 0.25f;
    public float maxIntensity = 0.5f;
    public float random;

    private Light? _light;

    protected override void OnStart()
    {
        random = Random.Range(0f, 65535f);
        _light = Owner.GetComponent<Light>();
    }

    protected override void OnFrame()
    {
        if (_light is not null)
            _light.Intensity = IntensityAt(minIntensity, maxIntensity, random, Time.Time);
    }

    /// <summary>The noise at (<paramref name="seed"/>, <paramref name="gameTime"/>) mapped onto min..max.</summary>
    public static float IntensityAt(float min, float max, float seed, float gameTime)
    {
        float n = Math.Clamp(SmoothNoise.Perlin(seed, gameTime), 0f, 1f);
        return min + n * (max - min);
    }
}
