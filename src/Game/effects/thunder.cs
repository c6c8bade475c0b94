using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Fx;

namespace Dreadhouse.Game.effects;

// The scenes know this script by its lower-case name.
#pragma warning disable CS8981
/// <summary>
/// Lightning through a window: the light is dark except for a flash. Every 60 s of game time it is switched on,
/// and it stays on only while the noise holds its intensity at 6 or more. A flash needs the comfort option and a
/// free place among the screen's flashes of the last second.
/// </summary>
public sealed class thunder : GameScript
#pragma warning restore CS8981
{
    public const float FlashThreshold = 6f;
    public const float FlashPeriod = 60f;

    public float minIntensity = 0.25f;
    public float maxIntensity = 0.5f;
    public float random;

    private Light? _light;

    protected override void OnStart()
    {
        random = Random.Range(0f, 65535f);
        _light = Owner.GetComponent<Light>();
        StartSequence(lightflick());
    }

    protected override void OnFrame()
    {
        if (_light is null)
            return;
        _light.Intensity = intensitylight.IntensityAt(minIntensity, maxIntensity, random, Time.Time);
        if (_light.Intensity < FlashThreshold)
            _light.Enabled = false;
    }

    private IEnumerator<Wait> lightflick()
    {
        while (true)
        {
            yield return Wait.Seconds(FlashPeriod);
            if (_light is not null && ScreenFlashes.Of(Engine).TryFlash())
                _light.Enabled = true;
        }
    }
}
