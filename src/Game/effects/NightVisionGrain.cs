using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Kit.Controls;

namespace Dreadhouse.Game.effects;

/// <summary>
/// Holds the night-vision filter to the comfort option: with grain off the view stays green but loses its grain
/// and scratches. Checked every frame, so a change in the options over a paused level applies on return.
/// </summary>
public sealed class NightVisionGrain : GameScript
{
    public NoiseAndGrain? filter;
    public float grainIntensity = 0.2f;
    public float scratchIntensity = 0.4f;

    protected override void OnLateFrame()
    {
        if (filter is null)
            return;
        bool grain = GameControls.Of(Engine).Comfort.NightVisionGrain;
        filter.grainIntensity = grain ? grainIntensity : 0f;
        filter.scratchIntensity = grain ? scratchIntensity : 0f;
    }
}
