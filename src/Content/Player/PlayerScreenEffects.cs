using Dreadhouse.Content.Assets;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.effects;
using Dreadhouse.Kit.Player;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Player;

/// <summary>What <see cref="PlayerScreenEffects.Build"/> put on the player's view.</summary>
public sealed record PlayerFilters(MobileBloom Bloom, NoiseAndGrain NightVision, GlitchEffect Glitch, nightvision Switch, SceneObject GlitchSwitch);

/// <summary>
/// The filters of the player's view and what switches them. On the camera, in this order (each reads what the one
/// before it wrote): bloom, the night-vision grain, the glitch. Night vision comes on with the kit's key; the glitch
/// comes in bursts while health is low.
/// </summary>
public static class PlayerScreenEffects
{
    public const string NightVisionName = "Night Vision";
    public const string NightVisionClickName = "Night Vision Click";
    public const string GlitchName = "Glitch";
    public const string GlitchNoiseName = "Glitch Noise";

    /// <summary>Green that lifts the dark, grey-scaled under the tint.</summary>
    public static readonly UiColor NightVisionTint = new(0.25f, 1f, 0.3f);

    public static PlayerFilters Build(Scene scene, PlayerParts parts, SceneObject flashlight, SoundBank sounds)
    {
        var camera = parts.Camera;
        var bloom = camera.AddComponent(new MobileBloom());
        camera.AddComponent(new BloomQuality { bloom = bloom });

        var grain = camera.AddComponent(new NoiseAndGrain { monochrome = true, gain = 1.6f, tint = NightVisionTint });
        grain.Enabled = false;
        camera.AddComponent(new NightVisionGrain { filter = grain });

        var glitch = camera.AddComponent(new GlitchEffect { intensity = 1f, displacementMap = DisplacementMap });
        glitch.Enabled = false;

        var switches = scene.Create(NightVisionName);
        var click = switches.CreateChild(NightVisionClickName);
        click.AddComponent(new AudioSource { Clip = sounds.Get(SoundNames.UiClick), PlayOnActivate = true, Group = AudioGroup.Effects });
        click.SetActive(false);
        var toggle = switches.AddComponent(new nightvision { flashlight = flashlight, noise = camera, noiseclick = click });
        toggle.Enabled = false;
        parts.Controller.nightVisionSwitch = toggle;

        var noise = scene.Create(GlitchNoiseName);
        noise.AddComponent(new AudioSource { Clip = sounds.Get(SoundNames.StaticHiss), Loop = true, PlayOnActivate = true, Volume = 0f, Group = AudioGroup.Effects });
        var glitchSwitch = scene.Create(GlitchName);
        glitchSwitch.AddComponent(new Glitch { glitchobject = camera, glitchsound = noise });
        glitchSwitch.SetActive(false);
        scene.Create("Low Health Glitch").AddComponent(new LowHealthGlitch { player = parts.Controller, glitch = glitchSwitch });
        return new PlayerFilters(bloom, grain, glitch, toggle, glitchSwitch);
    }

    /// <summary>Blocky noise the glitch shifts the picture by.</summary>
    public static TextureData DisplacementMap { get; } = ProceduralTextures.Noise(64, 19, 4f);
}
