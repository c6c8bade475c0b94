using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Npc;

/// <summary>What an NPC knows of the player: the object tagged "Player", its damage receiver and its capsule.</summary>
public sealed class PlayerLink
{
    public const string PlayerTag = "Player";
    public const string StartBulletTimeMessage = "StartBulletTime";

    private GameEngine? _engine;

    public SceneObject? Object { get; private set; }
    public IPlayerDamageReceiver? Receiver { get; private set; }
    public CapsuleCollider? Capsule { get; private set; }
    public PlayerWeapons? Weapons { get; private set; }

    /// <summary>The player's weapon in hand is a melee one (it has a swing delay) or is swinging now: a backstab.</summary>
    public bool IsMeleeAttacking => Weapons?.CurrentWeaponBehavior is { } w && (w.meleeSwingDelay > 0f || w.meleeActive);

    public bool IsValid => Object is { IsDestroyed: false };

    public Transform Transform => Object!.Transform;

    public Vector3 Position => Object!.Transform.Position;

    public bool IsAlive => Receiver?.IsAlive ?? IsValid;

    /// <summary>The height NPCs aim at: a quarter of the capsule, as the provocation rule asks.</summary>
    public float CapsuleHeight => Capsule?.Height ?? 1.8f;

    public float EyeHeight => 0.25f * CapsuleHeight;

    /// <summary>
    /// Starts the player's bullet time (a request while it runs does nothing: the player's rule). Sent by name, so
    /// any player script with the operation takes it.
    /// </summary>
    public void StartBulletTime(float seconds)
    {
        if (IsValid)
            Object!.SendMessage(StartBulletTimeMessage, seconds);
    }

    /// <summary>Bullet time asked through the camera control on the main camera, else of the player found by tag.</summary>
    public void StartBulletTimeFromCamera(float seconds)
    {
        var camera = _engine?.Find(CameraControl.MainCameraName)?.GetComponent<CameraControl>();
        if (camera?.PlayerComponent is not null)
            camera.StartBulletTime(seconds);
        else
            StartBulletTime(seconds);
    }

    /// <summary>Finds the player again; quiet when there is none (a scene without a player).</summary>
    public void Resolve(GameEngine engine)
    {
        _engine = engine;
        Object = engine.FindWithTag(PlayerTag);
        Receiver = Object?.GetComponentInChildren<IPlayerDamageReceiver>();
        Capsule = Object?.GetComponentInChildren<CapsuleCollider>();
        Weapons = Object?.GetComponentInChildren<PlayerWeapons>();
    }
}
