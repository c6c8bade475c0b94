using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// The player's bought companion: an NPC of the player's faction that follows the player, shoots the creatures it
/// sees, and catches up by a jump when it falls too far behind. Creatures can wound it; the player's shots cannot.
/// </summary>
public sealed class CompanionSoldier : GameScript, ICharacterDamageReceiver
{
    public NpcController? npcController;
    public float hitPoints = 400f;
    public float maximumHitPoints = 400f;

    /// <summary>Beyond this distance from the player it reappears beside him.</summary>
    public float catchUpDistance = 25f;

    /// <summary>Hit points regained per second while not fighting.</summary>
    public float regeneration = 5f;

    public bool IsAlive => hitPoints > 0f;

    protected override void OnCreate()
    {
        npcController ??= Owner.GetComponent<NpcController>();
        if (npcController is null)
            return;
        npcController.factionNum = NpcController.PlayerFaction;
        npcController.followPlayer = true;
        npcController.seekPlayerWhenIdle = false;
        npcController.huntPlayer = false;
        npcController.ignoreFriendlyFire = true;
    }

    protected override void OnActivate()
    {
        // Joins beside the player when the level brings it in.
        npcController?.Player.Resolve(Engine);
        if (npcController is not null && npcController.Player.IsValid)
            PlaceBesidePlayer();
    }

    protected override void OnFrame()
    {
        var npc = npcController;
        if (npc is null || !npc.IsAlive)
            return;
        if (npc.Player.IsValid && Vector3.Distance(npc.Player.Position, Transform.Position) > catchUpDistance)
            PlaceBesidePlayer();
        if (npc.State is NpcState.Idle or NpcState.Follow && hitPoints < maximumHitPoints)
            hitPoints = MathF.Min(maximumHitPoints, hitPoints + regeneration * Time.DeltaTime);
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody, float bodyForce)
    {
        if (isPlayer || hitPoints <= 0f || npcController is null)
            return;
        hitPoints -= damage;
        if (attacker?.Owner.GetComponent<NpcController>() is { } foe && npcController.IsHostileTo(foe))
        {
            npcController.AimAtNpc(foe);
            npcController.damaged = true;
        }
        if (hitPoints > 0f)
            return;
        hitPoints = 0f;
        npcController.PlayOnce("die");
        npcController.npcRegistry?.Unregister(npcController);
        if (npcController.navAgent is not null)
            npcController.navAgent.Enabled = false;
        npcController.Enabled = false;
        Destroy(Owner, 3f);
    }

    private void PlaceBesidePlayer()
    {
        var player = npcController!.Player;
        var spot = player.Position + player.Transform.Right * 1.5f;
        if (npcController.navAgent is { } agent && agent.IsRunning)
            agent.Warp(spot);
        else
            Transform.Position = spot;
    }
}
