using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Player;

/// <summary>The working parts of a player, without looks: what a scene's player set-up builds on.</summary>
public sealed record PlayerParts(
    SceneObject Root,
    SceneObject Camera,
    PlayerController Controller,
    PlayerWalker Walker,
    MouseLook Look,
    PlayerWeapons Weapons,
    CameraControl CameraControl);

public static class PlayerAssembly
{
    public const string PlayerTag = "Player";
    public const string PlayerName = "Player";

    /// <summary>Tag (and name) of the player's second collider, the one the child's hint trigger answers.</summary>
    public const string PresenceTag = "Player1";
    public const float Radius = 0.35f;
    public const float Height = 1.8f;
    public const float Mass = 80f;

    /// <summary>
    /// The player capsule (tag "Player") standing with its feet at <paramref name="feet"/>, facing -Z, and the
    /// "Main Camera" that follows its eye. Both are roots; add them to the scene.
    /// </summary>
    public static PlayerParts Create<TController>(Vector3 feet) where TController : PlayerController, new()
    {
        var root = new SceneObject(PlayerName) { Tag = PlayerTag, Layer = KitLayers.Player };
        root.Transform.LocalPosition = feet + Vector3.UnitY * (Height * 0.5f);
        root.AddComponent(new CapsuleCollider { Radius = Radius, Height = Height });
        root.AddComponent(new RigidBody
        {
            Mass = Mass,
            LinearMotionOnly = true,
            CanSleep = false,
            ContinuousCollision = true,
            FrictionlessContacts = true,
        });
        var walker = root.AddComponent(new PlayerWalker { standingHeight = Height });
        var look = root.AddComponent(new MouseLook());
        var weapons = root.AddComponent(new PlayerWeapons());
        var controller = root.AddComponent(new TController());
        var fx = root.CreateChild("Effects Source");
        controller.effectsSource = fx.AddComponent(new AudioSource { SpatialBlend = 0f });
        controller.effectsSource2 = fx.AddComponent(new AudioSource { SpatialBlend = 0f });

        var camera = new SceneObject(CameraControl.MainCameraName) { Tag = "MainCamera" };
        camera.Transform.LocalPosition = feet + Vector3.UnitY * walker.standingEyeHeight;
        camera.AddComponent(new Camera { FieldOfView = 65f, NearClip = 0.05f });
        camera.AddComponent(new AudioListener());
        var control = camera.AddComponent(new CameraControl { player = root });
        CameraShakeClip.AddTo(camera);

        // The collider the objective triggers know the player by: a ball at the capsule's middle.
        var presence = root.CreateChild(PresenceTag);
        presence.Tag = PresenceTag;
        presence.Layer = KitLayers.Player;
        presence.AddComponent(new SphereCollider { Radius = Radius * 0.8f, IsTrigger = true });

        controller.walker = walker;
        controller.weapons = weapons;
        controller.look = look;
        controller.useOrigin = camera.Transform;
        look.view = camera.Transform;
        weapons.aim = camera.Transform;
        weapons.look = look;
        weapons.player = controller;
        return new PlayerParts(root, camera, controller, walker, look, weapons, control);
    }

    /// <summary>
    /// Gives the player one object per position of <see cref="WeaponTable"/>, under the view, each with its
    /// table values and without the have-weapon flag. Returns the weapon behaviours by position.
    /// </summary>
    public static WeaponBehavior[] AddWeapons(PlayerParts parts, Vector3 viewOffset)
    {
        var holder = parts.Camera.CreateChild("Weapons", viewOffset);
        holder.Layer = KitLayers.IgnoreRaycast;
        var all = new WeaponBehavior[WeaponTable.Count];
        parts.Weapons.weaponOrder.Clear();
        for (int i = 0; i < WeaponTable.Count; i++)
        {
            var stats = WeaponTable.At(i);
            var obj = holder.CreateChild(stats.Name);
            obj.Layer = KitLayers.IgnoreRaycast;
            var wb = obj.AddComponent(new WeaponBehavior());
            wb.Configure(stats);
            obj.Inactive();
            parts.Weapons.weaponOrder.Add(obj);
            all[i] = wb;
        }
        return all;
    }
}
