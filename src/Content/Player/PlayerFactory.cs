using System.Numerics;
using Dreadhouse.Content.Assets;
using Dreadhouse.Content.Hud.Panels;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.effects;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;
using UiColor = Dreadhouse.Engine.UI.Color;

namespace Dreadhouse.Content.Player;

/// <summary>What the player set-up made, for the scene to wire up (loadout, panels, HUD of the level).</summary>
public sealed record PlayerBuild(PlayerParts Parts, IReadOnlyList<WeaponBehavior> Weapons, SceneObject Hud, SceneObject Flashlight, ImpactEffects Effects)
{
    public PlayerController Controller => Parts.Controller;
    public SceneObject Root => Parts.Root;
    public SceneObject Camera => Parts.Camera;

    /// <summary>The weapon object at a position of <see cref="WeaponTable"/>.</summary>
    public SceneObject WeaponObject(int index) => Weapons[index].SceneObject;
}

/// <summary>
/// Builds the player into a scene: the capsule with its controller (the game's own subclass), the "Main Camera"
/// with the camera control, every weapon of the table in view (none of them given yet: the level's loadout sets
/// the have-weapon flags), the flashlight, the effects of hits, and the player's heads-up display.
/// </summary>
public static class PlayerFactory
{
    public const string LevelFadeName = "Level Fade";
    public const float LevelFadeSeconds = 0.8f;

    public static PlayerBuild Build(Scene scene, Vector3 feet, float yawDegrees, SoundBank sounds) =>
        Build<PlayerController>(scene, feet, yawDegrees, sounds);

    public static PlayerBuild Build<TController>(Scene scene, Vector3 feet, float yawDegrees, SoundBank sounds)
        where TController : PlayerController, new()
    {
        var own = PlayerSounds.For(sounds);
        var parts = PlayerAssembly.Create<TController>(feet);
        parts.Root.Transform.LocalRotation = EulerMath.FromEuler(0f, yawDegrees, 0f);
        parts.Look.yaw = yawDegrees;

        var pc = parts.Controller;
        pc.painSnd = own.Pain;
        pc.dieSnd = own.Death;
        pc.dieSndWater = own.DrownDeath;
        pc.gaspSnd = own.Gasp;
        pc.flashlightSnd = own.Flashlight;
        pc.slowMoEnterSnd = own.SlowIn;
        pc.slowMoExitSnd = own.SlowOut;
        pc.screenFadeTemplate = PlayerEffects.ScreenFade();

        var flashlight = parts.Camera.CreateChild("Flashlight", new Vector3(0.15f, -0.1f, 0f));
        flashlight.AddComponent(new Light { Type = LightType.Spot, Color = new UiColor(1f, 0.95f, 0.85f), Intensity = 1.8f, Range = 20f, SpotAngle = 38f });
        pc.flashlight = flashlight;
        PlayerScreenEffects.Build(scene, parts, flashlight, sounds);
        // The level comes up out of black.
        CameraFade.Add(scene.Create(LevelFadeName), PlayerSprites.Plain, Pictools.Creatsprite, UiColor.Black, startAmount: 1f).FadeTo(0f, LevelFadeSeconds);

        // High enough that a pistol's grip clears the weapon bar along the bottom of the screen.
        var weapons = PlayerAssembly.AddWeapons(parts, new Vector3(0.26f, -0.18f, -0.5f));
        var arrow = PlayerEffects.Arrow(sounds);
        foreach (var w in weapons)
            Equip(w, WeaponTable.At(w.weaponNumber), sounds, own, arrow);

        var effectsHost = scene.Create("Impact Effects");
        var effects = PlayerEffects.AddImpactEffects(effectsHost, sounds);
        parts.Weapons.effects = effects;

        var (hud, _) = PlayerHudBuilder.Build(pc);
        // Every level's player has the twelve weapon buttons, so every level gets them from here.
        WeaponBarPanel.Attach(hud, parts.Weapons);
        scene.Add(parts.Root);
        scene.Add(parts.Camera);
        scene.Add(hud);
        return new PlayerBuild(parts, weapons, hud, flashlight, effects);
    }

    private static void Equip(WeaponBehavior w, WeaponStats stats, SoundBank sounds, PlayerSounds own, Template arrow)
    {
        w.muzzle = ViewModels.Build(w.SceneObject, stats, out var flash, out var rig);
        w.muzzleFlash = flash;
        w.rig = rig;
        w.fireSnd = PlayerEffects.Shot(sounds, stats);
        w.reloadSnd = stats.Kind == WeaponKind.Firearm ? sounds.Get(SoundNames.Reload) : null;
        w.emptySnd = own.Empty;
        w.drawSnd = sounds.Get(SoundNames.UiClick);
        w.hitSnd = stats.Kind is WeaponKind.Melee or WeaponKind.Shield ? sounds.Get(SoundNames.ImpactFlesh) : null;
        w.blockSnd = own.Block;
        w.projectileTemplate = stats.Kind switch
        {
            WeaponKind.Bow => arrow,
            WeaponKind.Grenade => PlayerEffects.Grenade(sounds, pipe: stats.Index == WeaponTable.PipeBomb),
            _ => null,
        };
    }
}
