using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Pickups;

namespace Dreadhouse.Game.enemies;

/// <summary>
/// A creature's hit points and death. Almost every hit kills: a hit that would not kill outright takes 1000 times
/// its damage. Death is a ragdoll (the creature's own parts go limp) when it has several bodies, else a swap for a
/// posed dead body.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "The design names both the die flag and the Die swap.")]
public partial class CharacterDamage : GameScript, ICharacterDamageReceiver, IReusable, IPooledOnDeath
{
    public NpcController? AIComponent;
    public RemoveBody? RemoveBodyComponent;
    public float hitPoints;
    public float initialHitPoints = 100f;
    public float attackForce = 2.75f;
    public Template? gunItem;
    public Transform? gunObj;
    public SceneObject? gunInst;
    public SceneObject? Score;
    public SceneObject? Blood;
    public SceneObject? Headshot;
    public bool jumping1;
    public float sloMoKillChance = 0.2f;
    public List<RigidBody> bodies = new();
    public bool ragdollActive;
    public bool ragdollState;
    public bool down;
    public bool fall;
    public bool crawling;
    public bool die;
    public Template? deadReplacement;
    public Transform? dead;
    public AudioClip? dieSound;
    public bool notParent;
    public bool removeBody;
    public float gunStayTime = -1f;
    public float sloMoDeathChance;
    public bool sloMoBackstab = true;
    public float sloMoDeathTime = 0.9f;
    public float sloMoBackstabTime = 0.9f;
    public Vector3 attackerPos2;
    public Vector3 attackDir2;
    public Transform? myTransform;
    public bool explosionCheck;
    /// <summary>What the death push of a dead-body swap casts against: creature parts, living or dead.</summary>
    public int raymask = KitLayers.CreatureMask;

    /// <summary>The body part that took the last recorded hit (none for a hit on the creature as a whole).</summary>
    public LocationDamage? lastHitPart;

    /// <summary>Raised once, the moment the hit points reach 0, before the body goes limp or is swapped.</summary>
    public event Action<CharacterDamage>? Died;

    private LocationDamage? _incomingPart;

    protected override void OnActivate()
    {
        down = false;
        fall = false;
        die = false;
        var t = Transform;
        Score ??= ChildOrNull(t, 0);
        Blood ??= ChildOrNull(t, 1);
        Headshot ??= ChildOrNull(t, 2);
        myTransform = t;
        RemoveBodyComponent = Owner.GetComponent<RemoveBody>();
        if (removeBody && RemoveBodyComponent is not null)
            RemoveBodyComponent.Enabled = false;
        AIComponent ??= Owner.GetComponent<NpcController>();
        hitPoints = initialHitPoints;
        bodies.Clear();
        Owner.GetComponentsInChildren(bodies);
    }

    private static SceneObject? ChildOrNull(Transform t, int index) => t.ChildCount > index ? t.GetChild(index).Owner : null;

    /// <summary>A hit handed on by one of this creature's body parts: the same hit, remembering the part.</summary>
    internal void ApplyPartDamage(LocationDamage part, float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker,
        bool isPlayer, bool isExplosion, RigidBody? hitBody, float bodyForce)
    {
        _incomingPart = part;
        try
        {
            ApplyDamage(damage, attackDir, attackerPos, attacker, isPlayer, isExplosion, hitBody, bodyForce);
        }
        finally
        {
            _incomingPart = null;
        }
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody, float bodyForce)
    {
        var ai = AIComponent;
        if (hitPoints <= 0f || fall || ai is null)
            return;

        Provoke(ai, attacker, isPlayer, isExplosion);

        if (hitPoints - damage <= 0f)
        {
            hitPoints = 0f;
        }
        else if (ai.playerIsBehind && ai.Player.IsMeleeAttacking)
        {
            // A backstab leaves the creature standing; the slow motion is the reward.
            if (sloMoBackstab)
                ai.Player.StartBulletTime(sloMoBackstabTime);
        }
        else
        {
            hitPoints -= 1000f * damage;
            ai.PlayOnce("gshot");
        }

        attackerPos2 = attackerPos;
        attackDir2 = attackDir;
        explosionCheck = isExplosion;
        lastHitPart = _incomingPart;
        ai.attackedTime = Time.Time;

        if (hitPoints > 0f)
            return;
        Died?.Invoke(this);
        BeginDeath(ai, isPlayer, hitBody, bodyForce);
    }

    /// <summary>The creature turns on whoever hurt it, judged on its hit points before this hit.</summary>
    private void Provoke(NpcController ai, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        if (ai.damaged || ai.huntPlayer || !(hitPoints / initialHitPoints < 0.65f) || attacker is null || isExplosion)
            return;
        if (isPlayer)
        {
            if (ai.ignoreFriendlyFire)
                return;
            ai.AimAtPlayer(attacked: true);
            ai.damaged = true;
            return;
        }
        var other = attacker.Owner.GetComponent<NpcController>();
        if (other is null || other.factionNum == ai.factionNum)
            return;
        ai.AimAtNpc(other);
        ai.damaged = true;
    }

    private void BeginDeath(NpcController ai, bool isPlayer, RigidBody? hitBody, float bodyForce)
    {
        ai.vocalFx?.Stop();
        if (isPlayer && Chance(sloMoDeathChance))
            ai.Player.StartBulletTime(sloMoDeathTime);
        int bodyCount = bodies.Count;
        if (ai.navAgent is not null)
            ai.navAgent.IsStopped = true;
        ai.StopAllSequences();
        _dieSoundDelay.Start(DieSoundDelay, Time.FrameCount);
        if (bodyCount <= 1)
        {
            Die();
            return;
        }
        if (ragdollActive)
            return;
        if (ai.factionNum >= 2)
        {
            die = true;
            Blood?.SetActive(true);
        }
        RagDollDie(hitBody, bodyForce);
        if (Chance(sloMoKillChance))
            ai.Player.StartBulletTimeFromCamera(1f);
    }

    /// <summary>The chance succeeds when it is at least a uniform random number in [0, 1].</summary>
    private bool Chance(float chance) => chance >= Random.Value;

    /// <summary>Takes the creature out of the registry and, when spawned, its spawner's count.</summary>
    private void Unregister(NpcController ai)
    {
        ai.npcRegistry?.Unregister(ai);
        if (ai.spawned && ai.npcSpawner is not null)
            ai.npcSpawner.UnregisterSpawned(ai);
    }

    /// <summary>The unit vector from a to b, or zero when they (nearly) coincide.</summary>
    internal static Vector3 UnitFromTo(Vector3 a, Vector3 b)
    {
        var d = b - a;
        float len = d.Length();
        return len <= 0.00001f ? Vector3.Zero : d / len;
    }
}
