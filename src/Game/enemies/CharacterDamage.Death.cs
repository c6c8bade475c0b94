using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Pickups;

namespace Dreadhouse.Game.enemies;

public partial class CharacterDamage
{
    /// <summary>Seconds from the death to its sound.</summary>
    public const float DieSoundDelay = 0.1f;

    /// <summary>Seconds from going limp to the push of a ragdoll death.</summary>
    public const float RagdollPushDelay = 0.02f;

    // Sized for a dead body's parts up front, so the first death does not grow them.
    private readonly List<Collider> _colliderScratch = new(16);
    private readonly List<RigidBody> _bodyScratch = new(16);

    // Timers rather than timed sequences: a sequence is built for each death, and a kill should build nothing.
    private FrameDelay _dieSoundDelay;
    private FrameDelay _pushDelay;
    private RigidBody? _pushBody;

    /// <summary>The dead-body swap: the creature is replaced by a dead body posed exactly like it.</summary>
    public void Die()
    {
        var ai = AIComponent;
        if (ai is null)
            return;
        Unregister(ai);
        if (ai.navAgent is not null)
            ai.navAgent.IsStopped = true;
        ai.StopAllSequences();
        if (deadReplacement is null)
            return;

        var own = myTransform ?? Transform;
        StuckArrows.Release(Owner);

        // A pooled creature's own pool, without a walk of the scene.
        _pool ??= Owner.GetComponent<ReusableTree>()?.Pool ?? CreaturePool.For(Engine);
        var deadObj = _pool.Instantiate(deadReplacement, own.Position, own.Rotation);
        dead = deadObj.Transform;
        RemoveBodyComponent = deadObj.GetComponent<RemoveBody>();
        CopyTransformsRecurse(own, dead);

        var capsule = ai.Player.Capsule;
        _colliderScratch.Clear();
        deadObj.GetComponentsInChildren(_colliderScratch);
        if (capsule is not null)
        {
            foreach (var c in _colliderScratch)
                Physics.IgnoreCollision(c, capsule);
        }

        PushDeadBody(deadObj, own.Position);

        if (RemoveBodyComponent is not null)
            RemoveBodyComponent.Enabled = removeBody;
        var doomed = notParent && Owner.Parent is { } parent ? parent : Owner;
        // A pooled creature waits for its spawner's next use of it; any other goes as before.
        if (!CreaturePool.Return(doomed))
            Destroy(doomed);
    }

    /// <summary>The shot's push: the part the death ray strikes along the shot, else per body by the kind of death.</summary>
    private void PushDeadBody(SceneObject deadObj, Vector3 enemyPosition)
    {
        if (Physics.SphereCast(attackerPos2, 0.2f, attackDir2, 750f, raymask, out var hit)
            && hit.RigidBody is { } struck && attackDir2.X != 0f)
        {
            struck.AddImpulse(attackDir2 * 10f);
            return;
        }
        _bodyScratch.Clear();
        deadObj.GetComponentsInChildren(_bodyScratch);
        foreach (var body in _bodyScratch)
        {
            if (explosionCheck)
                body.AddImpulse(UnitFromTo(attackerPos2 - new Vector3(0f, 2.5f, 0f), enemyPosition) * Random.Range(4.5f, 7.5f));
            else if (body.Owner.Name == "Chest")
                body.AddImpulse(UnitFromTo(attackerPos2, enemyPosition) * 10f);
        }
    }

    /// <summary>Starts the ragdoll death: the body goes limp on the next frame and is pushed 0.02 s later.</summary>
    public void RagDollDie(RigidBody? hitBody, float bodyForce)
    {
        var ai = AIComponent;
        if (ai is null)
            return;
        if (dieSound is not null)
        {
            ai.animationComponent?.Stop();
            if (ai.animator is { } anim && anim.Owner == Owner)
                anim.Enabled = false;
        }
        Unregister(ai);
        if (ai.useAnimator && ai.animator is not null)
            ai.animator.Enabled = false;
        ragdollActive = true;
        if (ai.npcAttack is { } attack)
        {
            if (attack.muzzleFlash is not null)
                attack.muzzleFlash.Enabled = false;
            attack.Enabled = false;
        }
        ai.StopAllSequences();
        if (ai.navAgent is not null)
            ai.navAgent.Enabled = false;
        ai.Enabled = false;
        // The push is the creature's own attack force, whatever the caller offers.
        _ = bodyForce;
        _pushBody = hitBody;
        _pushDelay.Start(RagdollPushDelay, Time.FrameCount);
        if (RemoveBodyComponent is not null)
            RemoveBodyComponent.Enabled = removeBody;
    }

    /// <summary>The ragdoll switch: limp after a ragdoll death, else the animated pose on a living creature's first frame.</summary>
    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        int frame = Time.FrameCount;
        if (_dieSoundDelay.Tick(dt, frame))
            PlayDieSound();
        if (_pushDelay.Tick(dt, frame))
            PushRagdoll();
        if (bodies.Count < 2)
            return;
        var ai = AIComponent;
        if (ragdollActive && ragdollState)
            GoLimp(ai);
        else if (!ragdollActive && !ragdollState)
            TakeAnimatedPose(ai);
    }

    private void GoLimp(NpcController? ai)
    {
        if (ai is not null)
        {
            if (ai.useAnimator && ai.animator is not null)
                ai.animator.Enabled = false;
            // Off, not just stopped: a corpse's parts then follow no animation, and the physics keeps no stand-in for them.
            if (ai.animationComponent is { } animation)
                animation.Enabled = false;
            var list = ai.colliders;
            for (int i = 0; i < list.Count; i++)
            {
                for (int j = 0; j < list.Count; j++)
                {
                    if (i != j)
                        Physics.IgnoreCollision(list[i], list[j], ignore: false);
                }
            }
            var capsule = ai.Player.Capsule;
            CorpseLayer.Lay(Physics, list, capsule is not null && capsule.Owner.ActiveInHierarchy ? capsule : null);
        }
        foreach (var b in bodies)
            b.IsKinematic = false;
        if (gunObj is not null)
        {
            gunObj.Owner.SetActive(false);
            if (gunItem is not null)
            {
                var own = myTransform ?? Transform;
                var inst = Engine.Instantiate(gunItem, gunObj.Position, gunObj.Rotation);
                inst.Transform.Rotate(new Vector3(0f, 180f, 180f));
                inst.Transform.Position += own.Forward * 0.35f;
                gunInst = inst;
                if (gunStayTime > 0f && inst.GetComponent<WeaponPickup>() is { } pickup)
                    pickup.RemoveAfter(gunStayTime);
            }
        }
        ragdollState = false;
    }

    private void TakeAnimatedPose(NpcController? ai)
    {
        foreach (var b in bodies)
            b.IsKinematic = true;
        if (ai is not null)
        {
            if (ai.useAnimator && ai.animator is not null)
            {
                ai.animator.Enabled = true;
            }
            else if (ai.animationComponent is not null)
            {
                ai.animationComponent.Enabled = true;
                ai.PlayLoop("idle");
            }
        }
        if (gunObj is not null)
        {
            gunObj.Owner.SetActive(true);
            if (gunInst is not null)
            {
                Destroy(gunInst);
                gunInst = null;
            }
        }
        ragdollState = true;
    }

    /// <summary>The push of a ragdoll death, <see cref="RagdollPushDelay"/> after the body went limp.</summary>
    private void PushRagdoll()
    {
        var body = _pushBody;
        _pushBody = null;
        var own = myTransform ?? Transform;
        if (explosionCheck)
        {
            var dir = UnitFromTo(attackerPos2 - new Vector3(0f, 2.5f, 0f), own.Position);
            foreach (var b in bodies)
                b.AddImpulse(dir * Random.Range(2.5f, 4.5f));
        }
        else if (body is not null)
        {
            body.AddImpulse(attackDir2 * attackForce);
        }
    }

    /// <summary>Poses <paramref name="dst"/> and its descendants like their namesakes under <paramref name="src"/>.</summary>
    public static void CopyTransformsRecurse(Transform src, Transform dst)
    {
        dst.Position = src.Position;
        dst.Rotation = src.Rotation;
        for (int i = 0; i < dst.ChildCount; i++)
        {
            var d = dst.GetChild(i);
            var s = FindDirectChild(src, d.Owner.Name);
            if (s is not null)
                CopyTransformsRecurse(s, d);
        }
    }

    private static Transform? FindDirectChild(Transform parent, string name)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var c = parent.GetChild(i);
            if (c.Owner.Name == name)
                return c;
        }
        return null;
    }

    /// <summary>The die sound, <see cref="DieSoundDelay"/> after the death (a swapped creature is gone by then and stays silent).</summary>
    private void PlayDieSound()
    {
        if (dieSound is null)
            return;
        var own = myTransform ?? Transform;
        Engine.Audio.PlayAtPosition(dieSound, own.Position, 1f, spatialBlend: 0f, pitch: Time.TimeScale, minDistance: 1f, maxDistance: 500f);
    }
}
