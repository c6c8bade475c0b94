using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.enemies;

/// <summary>
/// A body part of a creature: scales the player's hits by the part's multiplier (a high one makes the head) and
/// hands every hit to the creature with the part's own body, so the death push lands where the shot struck.
/// </summary>
public sealed class LocationDamage : GameScript, ILocationDamageReceiver, IReusable
{
    public const string MissingLinkMessage =
        "<color=red>LocationDamage:</color> NPC body part hit without reference to its main AI script component, please set reference in inspector.";

    public NpcController? AIComponent;
    public float damageMultiplier = 1f;
    public float damageForce = 2.75f;
    public SceneObject? scream;
    public bool screamState;
    public bool brian;
    public Transform? myTransform;
    public RigidBody? thisRigidBody;

    private Collider? _ownCollider;

    /// <summary>Living parts that stopped touching this one while it lay dead; a reused body touches them again.</summary>
    private readonly List<Collider> _ignoredBy = new();

    protected override void OnActivate()
    {
        myTransform = Transform;
        screamState = false;
        thisRigidBody = Owner.GetComponent<RigidBody>();
        _ownCollider = Owner.GetComponent<Collider>();
    }

    /// <summary>
    /// Its state is set again on activation and its collider's flag comes back with the tree; the pairs its dead
    /// body made with living parts are dropped, as they were when a dead body was destroyed.
    /// </summary>
    public void ResetForReuse()
    {
        if (_ownCollider is not null)
        {
            foreach (var living in _ignoredBy)
                Physics.IgnoreCollision(living, _ownCollider, ignore: false);
        }
        _ignoredBy.Clear();
    }

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion)
    {
        var character = AIComponent?.Owner.GetComponent<CharacterDamage>();
        if (character is null)
        {
            Log.Debug(MissingLinkMessage);
            return;
        }
        float passed = isPlayer ? damageMultiplier * damage : damage;
        character.ApplyPartDamage(this, passed, attackDir, attackerPos, attacker, isPlayer, isExplosion, thisRigidBody, damageForce);
    }

    /// <summary>A living creature's parts stop touching the parts of a dead or dormant one.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        if (AIComponent is not { Enabled: true } || _ownCollider is null)
            return;
        var other = collision.Other.Owner.GetComponent<LocationDamage>();
        if (other?.AIComponent is not { Enabled: false })
            return;
        Physics.IgnoreCollision(collision.Other, _ownCollider);
        if (!other._ignoredBy.Contains(_ownCollider))
            other._ignoredBy.Add(_ownCollider);
    }

    /// <summary>The "Brian" creature's hit reaction; the scream plays on the first call whatever the flag.</summary>
    public void hitbrian()
    {
        if (brian)
        {
            if (Random.Range(0, 2) == 1)
                AIComponent?.Player.StartBulletTime(1f);
            StartSequence(enablecollider());
            AIComponent?.PlayOnce("gshot");
        }
        if (scream is not null && !screamState)
        {
            scream.SetActive(true);
            screamState = true;
        }
    }

    /// <summary>The part cannot be struck for 3 s.</summary>
    public IEnumerator<Wait> enablecollider()
    {
        var c = Owner.GetComponent<Collider>();
        if (c is not null)
            c.Enabled = false;
        yield return Wait.Seconds(3f);
        if (c is not null)
            c.Enabled = true;
    }
}
