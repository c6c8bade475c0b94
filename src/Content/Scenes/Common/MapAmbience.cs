using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Player;
using Dreadhouse.Content.Props;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Rendering.Filters;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.effects;
using Color = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Scenes.Common;

/// <summary>
/// What each map adds around the player once it is built: lightning through its windows, emitters of glowing
/// sprites, pictures that change, the easy-mode first-aid kit by the start and, in the office, the switch of the
/// camera's bloom.
/// </summary>
public static class MapAmbience
{
    public const string AmbienceName = "Ambience";
    public const string FirstAidName = "First Aid Kit";
    public const string BloomSwitchName = "Light Panel";

    /// <summary>Well past the threshold of 6, so a flash lights the room for as long as the noise holds it there.</summary>
    public const float ThunderMax = 16f;

    public static readonly Template Ember = AmbientProps.GlowSprite("Ember", new Color(1f, 0.45f, 0.12f), 0.12f, glow: false);
    public static readonly Template Spirit = AmbientProps.GlowSprite("Spirit", new Color(0.6f, 0.8f, 1f), 0.35f, glow: true);
    public static readonly Template Dust = AmbientProps.GlowSprite("Dust", new Color(0.8f, 0.78f, 0.7f, 0.6f), 0.08f, glow: false);

    public static void Build(Scene scene, LevelMap map, PlayerBuild player, SoundBank sounds)
    {
        var root = scene.Create(AmbienceName);
        FirstAid(root, map, sounds);
        switch (map.MapNumber)
        {
            case 1:
                AmbientProps.Emitter(root, "Dust Break Room", new Vector3(0f, 1.6f, -9f), Dust, Dust, Spirit);
                AmbientProps.Picture(root, "Poster West", new Vector3(-3f, 1.6f, -5.8f), Vector3.UnitZ, new Vector2(0.6f, 0.9f), AmbientProps.Posters);
                AmbientProps.Picture(root, "Poster Middle", new Vector3(2.5f, 1.6f, -5.8f), Vector3.UnitZ, new Vector2(0.6f, 0.9f), AmbientProps.Posters);
                AmbientProps.Picture(root, "Poster East", new Vector3(9f, 1.6f, -5.8f), Vector3.UnitZ, new Vector2(0.6f, 0.9f), AmbientProps.Posters);
                BloomSwitch(root, new Vector3(-1.8f, 0f, 6.6f), player, sounds);
                break;
            case 3:
                Thunder(root, "Lightning West", new Vector3(-23f, 3f, 4f), sounds);
                Thunder(root, "Lightning East", new Vector3(23f, 3f, 4f), sounds);
                AmbientProps.Emitter(root, "Embers Kitchen", new Vector3(-11f, 1.2f, -10f), Ember, Ember, Dust);
                break;
            case 4:
                Thunder(root, "Lightning Paintings", new Vector3(-26f, 3.5f, 7.5f), sounds);
                Thunder(root, "Lightning Egyptian", new Vector3(26f, 3.5f, -7.5f), sounds);
                AmbientProps.Emitter(root, "Spirits Hall", new Vector3(0f, 1.8f, -2f), Spirit, Dust, Spirit);
                break;
        }
    }

    /// <summary>A lightning light outside a window: dark but for its flash every minute, and the rumble after.</summary>
    public static SceneObject Thunder(SceneObject parent, string name, Vector3 position, SoundBank sounds)
    {
        var obj = parent.CreateChild(name, position);
        obj.AddComponent(new Light { Type = LightType.Point, Color = new Color(0.75f, 0.8f, 1f), Range = 30f, Enabled = false });
        obj.AddComponent(new thunder { minIntensity = 0f, maxIntensity = ThunderMax });
        obj.AddComponent(new ThunderRumble { rumble = sounds.Get(SoundNames.Thunder) });
        return obj;
    }

    // Shown in easy mode only: a first-aid kit a step from the start.
    private static void FirstAid(SceneObject root, LevelMap map, SoundBank sounds)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, map.PlayerYaw * MathF.PI / 180f);
        var at = map.PlayerStart + Vector3.Transform(new Vector3(-1.2f, 0f, -1.5f), rotation);
        var kit = MapBlocks.Box(root, FirstAidName, new Vector3(at.X, 0.15f, at.Z), new Vector3(0.45f, 0.3f, 0.32f),
            Surfaces.Glow("First aid", new Color(0.8f, 0.08f, 0.06f), 0.4f), solid: false);
        kit.AddComponent(new BoxCollider { IsTrigger = true });
        MapBlocks.Box(kit, "Cross Across", new Vector3(0f, 0.51f, 0f), new Vector3(0.6f, 0.02f, 0.15f), Surfaces.Glow("First aid cross", Color.White, 0.6f), solid: false);
        MapBlocks.Box(kit, "Cross Along", new Vector3(0f, 0.51f, 0f), new Vector3(0.2f, 0.02f, 0.5f), Surfaces.Glow("First aid cross", Color.White, 0.6f), solid: false);
        kit.AddComponent(new FirstAidKit { useSound = sounds.Get(SoundNames.UiClick) });
        kit.AddComponent<wave>();
    }

    // The office's light panel: using it flips the bloom of the player's view.
    private static void BloomSwitch(SceneObject root, Vector3 foot, PlayerBuild player, SoundBank sounds)
    {
        var controller = root.CreateChild("Hotel Controller");
        controller.AddComponent(new HotelController { myBloomScript = player.Camera.GetComponent<MobileBloom>() });
        var panel = MapBlocks.Box(root, BloomSwitchName, foot + new Vector3(0f, 0.65f, 0f), new Vector3(0.12f, 1.3f, 0.12f), Surfaces.Of("Panel post", new Color(0.25f, 0.25f, 0.27f)));
        MapBlocks.Box(panel, "Switch", new Vector3(0f, 0.3f, 0.9f), new Vector3(1.6f, 0.12f, 0.6f), Surfaces.Glow("Switch light", new Color(0.9f, 0.8f, 0.4f), 0.5f), solid: false);
        panel.AddComponent(new UseSwitch { target = controller, handler = nameof(HotelController.SwitchBloom), clickSound = sounds.Get(SoundNames.UiClick) });
    }
}
