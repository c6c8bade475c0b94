using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Content.Props;

/// <summary>The rumble after a lightning flash: when the window's light comes on, the thunder follows a moment later.</summary>
public sealed class ThunderRumble : GameScript
{
    public AudioClip? rumble;
    public float delay = 0.8f;

    private Light? _light;
    private bool _wasOn;

    protected override void OnStart() => _light = Owner.GetComponent<Light>();

    // Late, so the flash's own script has switched the light for this frame.
    protected override void OnLateFrame()
    {
        bool on = _light is { Enabled: true };
        if (on && !_wasOn)
            StartSequence(Rumble());
        _wasOn = on;
    }

    private IEnumerator<Wait> Rumble()
    {
        yield return Wait.Seconds(delay);
        Engine.Audio.PlayAtPosition(rumble, Transform.Position, 1f, spatialBlend: 0.3f);
    }
}
