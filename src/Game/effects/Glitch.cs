/*
 * Activation and deactivation each look up the filter and audio source afresh on two other
 * objects; without a filter, the sound is left untouched too.
 */
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Game.effects;

/// <summary>Switches the glitch filter and its noise together: on while this object runs, silenced (not stopped) after.</summary>
public sealed class Glitch : GameScript
{
    public SceneObject? glitchobject;
    public SceneObject? glitchsound;

    protected override void OnActivate()
    {
        var filter = glitchobject?.GetComponent<GlitchEffect>();
        if (filter is null)
            return;
        filter.Enabled = true;
        if (glitchsound?.GetComponent<AudioSource>() is not { } sound)
            return;
        // Nothing here starts playback: the source must already be playing to be heard.
        sound.Volume = 0.5f;
    }

    protected override void OnDeactivate()
    {
        // A reference can outlive its object, so a destroyed one is skipped before its components
        // are sought.
        if (glitchobject is not { IsDestroyed: false } obj || obj.GetComponent<GlitchEffect>() is not { } filter)
            return;
        filter.Enabled = false;
        if (glitchsound is { IsDestroyed: false } s && s.GetComponent<AudioSource>() is { } sound)
            sound.Volume = 0f;
    }
}
