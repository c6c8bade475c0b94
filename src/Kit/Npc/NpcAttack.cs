using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// An NPC's attack: a swing that lands <see cref="hitDelay"/> after it starts if the target is still in reach, or
/// (ranged) a hitscan shot with a muzzle flash. Hits go to the body part struck, else the creature, else the player.
/// </summary>
public sealed class NpcAttack : GameScript, IReusable
{
    public float damage = 10f;
    public float attackRange = 1.6f;

    /// <summary>Seconds between attacks.</summary>
    public float attackInterval = 1.2f;

    /// <summary>Seconds from the start of a swing to the blow.</summary>
    public float hitDelay = 0.4f;

    public bool ranged;

    /// <summary>Degrees a shot may stray.</summary>
    public float spread = 2f;

    /// <summary>What a shot can strike: walls and creature parts, dead or alive (and the player for hostile shooters).</summary>
    public int hitMask = KitLayers.Mask(KitLayers.Default) | KitLayers.CreatureMask | KitLayers.Mask(KitLayers.Player);

    public float force = 2.75f;
    public MeshRenderer? muzzleFlash;
    public float muzzleFlashTime = 0.06f;
    public AudioClip? attackSound;

    private readonly List<RaycastHit> _hits = new();
    private float _cooldown;
    private float _swingTimer = -1f;
    private float _flashTimer;
    private NpcController? _swinger;
    private Transform? _swingTarget;
    private NpcController? _swingTargetNpc;

    public bool IsSwinging => _swingTimer >= 0f;

    public int AttacksStarted { get; private set; }

    protected override void OnActivate()
    {
        if (muzzleFlash is not null)
            muzzleFlash.Enabled = false;
    }

    protected override void OnDeactivate()
    {
        _swingTimer = -1f;
        if (muzzleFlash is not null)
            muzzleFlash.Enabled = false;
    }

    /// <summary>Ready to swing at once, as a new one is.</summary>
    public void ResetForReuse()
    {
        _cooldown = 0f;
        _swingTimer = -1f;
        _flashTimer = 0f;
        _swinger = null;
        _swingTarget = null;
        _swingTargetNpc = null;
        AttacksStarted = 0;
    }

    /// <summary>Starts an attack when the last one is over; true when one started.</summary>
    public bool TryAttack(NpcController self, Transform target, NpcController? targetNpc)
    {
        if (!IsRunning || _cooldown > 0f || IsSwinging)
            return false;
        _cooldown = attackInterval;
        AttacksStarted++;
        _swinger = self;
        _swingTarget = target;
        _swingTargetNpc = targetNpc;
        _swingTimer = ranged ? 0f : hitDelay;
        return true;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (_cooldown > 0f)
            _cooldown -= dt;
        if (_flashTimer > 0f)
        {
            _flashTimer -= dt;
            if (_flashTimer <= 0f && muzzleFlash is not null)
                muzzleFlash.Enabled = false;
        }
        if (_swingTimer < 0f)
            return;
        _swingTimer -= dt;
        if (_swingTimer > 0f)
            return;
        _swingTimer = -1f;
        Strike();
    }

    private void Strike()
    {
        var self = _swinger;
        var target = _swingTarget;
        if (self is null || target is null || !self.IsAlive || target.Owner.IsDestroyed)
            return;
        if (attackSound is not null)
            Engine.Audio.PlayAtPosition(attackSound, Transform.Position, 1f);
        var eye = self.EyePosition;
        // Shots go for the chest, a little below the eyes.
        var aim = target.Position + new Vector3(0f, self.targetEyeHeight * (ranged ? 0.8f : 1f), 0f);
        if (ranged)
        {
            if (muzzleFlash is not null)
            {
                muzzleFlash.Enabled = true;
                _flashTimer = muzzleFlashTime;
            }
            Shoot(self, eye, aim);
            return;
        }
        var flat = aim - eye;
        flat.Y = 0f;
        // A swing reaches a little past the attack range, so a target backing off mid-swing is still hit.
        if (flat.Length() > attackRange + 0.5f)
            return;
        if (_swingTargetNpc is null)
        {
            target.Owner.GetComponentInParent<IPlayerDamageReceiver>()?.ApplyDamage(damage, eye);
            return;
        }
        HitCreature(self, target.Owner, null, aim - eye, eye);
        // A swing lands on the child's body, whose parts carry the child's hit tag.
        if (target.Owner.CompareTag(SpecialTargets.KidRootTag))
            SpecialTargets.OnNpcHitKid(Engine);
    }

    private void Shoot(NpcController self, Vector3 from, Vector3 aim)
    {
        var dir = aim - from;
        float len = dir.Length();
        if (len < 1e-4f)
            return;
        dir /= len;
        if (spread > 0f)
        {
            var stray = Random.InsideUnitSphere * MathF.Tan(spread * MathF.PI / 180f);
            dir = Vector3.Normalize(dir + stray);
        }
        // The ray starts inside the shooter's own body: take the first hit that is not its own.
        _hits.Clear();
        Physics.RaycastAll(from, dir, len + 2f, hitMask, _hits);
        RaycastHit hit = default;
        bool found = false;
        for (int i = 0; i < _hits.Count; i++)
        {
            if (_hits[i].Collider.Transform.IsChildOf(self.Transform))
                continue;
            hit = _hits[i];
            found = true;
            break;
        }
        _hits.Clear();
        if (!found)
            return;
        var receiverObj = hit.Collider.Owner;
        var player = receiverObj.GetComponentInParent<IPlayerDamageReceiver>();
        if (player is not null)
        {
            if (self.factionNum != NpcController.PlayerFaction)
                player.ApplyDamage(damage, from);
            return;
        }
        HitCreature(self, receiverObj, hit.Collider, dir, from);
        if (receiverObj.CompareTag(SpecialTargets.KidTag))
            SpecialTargets.OnNpcHitKid(Engine);
    }

    /// <summary>The body part struck takes the hit; a creature struck elsewhere takes it whole.</summary>
    private void HitCreature(NpcController self, SceneObject struck, Collider? collider, Vector3 dir, Vector3 from)
    {
        if (dir.LengthSquared() > 1e-8f)
            dir = Vector3.Normalize(dir);
        var part = struck.GetComponentInParent<ILocationDamageReceiver>();
        if (part is not null)
        {
            part.ApplyDamage(damage, dir, from, self.Transform, isPlayer: false, isExplosion: false);
            return;
        }
        struck.GetComponentInParent<ICharacterDamageReceiver>()?.ApplyDamage(damage, dir, from, self.Transform, isPlayer: false,
            isExplosion: false, collider?.AttachedRigidBody, force);
    }
}
