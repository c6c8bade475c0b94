using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Combat;

namespace Dreadhouse.Kit.Weapons;

/// <summary>A thrown grenade: flies on its rigid body and goes off when its fuse has burnt down.</summary>
public sealed class GrenadeFuse : GameScript
{
    public float damage = 200f;
    public float radius = 7f;
    public float force = 30f;
    public float fuse = 3f;
    public bool armed;
    public Transform? thrower;
    public AudioClip? explosionSnd;
    public AudioClip? bounceSnd;

    /// <summary>The flash, smoke and debris left where it went off.</summary>
    public Template? explosionEffect;

    private float _timeLeft;

    public void Arm(Vector3 velocity, float blastDamage, float blastRadius, float blastForce, float fuseSeconds, Transform? by)
    {
        damage = blastDamage;
        radius = blastRadius;
        force = blastForce;
        fuse = fuseSeconds;
        thrower = by;
        armed = true;
        _timeLeft = fuseSeconds;
        if (SceneObject.GetComponent<RigidBody>() is { } rb)
        {
            rb.Velocity = velocity;
            rb.AngularVelocity = new Vector3(4f, 0f, 2f);
        }
    }

    protected override void OnFrame()
    {
        if (!armed)
            return;
        _timeLeft -= Time.DeltaTime;
        if (_timeLeft <= 0f)
            Detonate();
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (bounceSnd is not null && collision.RelativeVelocity.LengthSquared() > 4f)
            Engine.Audio.PlayAtPosition(bounceSnd, Transform.Position, 0.5f);
    }

    /// <summary>Goes off now: radius damage and push, the sound and the effect; the grenade is gone.</summary>
    public void Detonate()
    {
        if (!armed)
            return;
        armed = false;
        var at = Transform.Position;
        ExplosionRoutine.Explode(Engine, at, radius, damage, force, thrower, isPlayer: thrower is not null && thrower.Owner.CompareTag("Player"));
        Engine.Audio.PlayAtPosition(explosionSnd, at, 1f, spatialBlend: 1f, pitch: MathF.Max(0.5f, Time.TimeScale), minDistance: 5f);
        if (explosionEffect is not null)
            Engine.Instantiate(explosionEffect, at, Quaternion.Identity);
        Destroy(SceneObject);
    }
}
