using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Combat;

/// <summary>
/// A fired arrow: flies under gravity, strikes the first thing on its path (damage through the impact routine),
/// sticks in it and can then be picked up with the use action for one arrow back. An arrow stuck in a creature
/// falls free when the creature's body is swapped (<see cref="Release"/>).
/// </summary>
public sealed class ArrowHit : GameScript
{
    public const string UsableTag = "Usable";
    private static readonly Vector3 Gravity = new(0f, -9.81f, 0f);

    public float damage = 30f;
    public float force = 4f;
    public Vector3 velocity;

    /// <summary>How deep the tip sinks into what it strikes.</summary>
    public float penetration = 0.25f;

    /// <summary>Seconds an arrow that hits nothing keeps flying.</summary>
    public float maxFlightTime = 8f;

    public bool flying;
    public bool stuck;

    /// <summary>Released from a swapped body: falls under physics until picked up.</summary>
    public bool falling;

    public Transform? shooter;
    public AudioClip? hitSnd;
    public AudioClip? fleshSnd;
    public AudioClip? pickUpSnd;

    private float _flightTime;
    private PlayerWeapons? _weapons;

    public RigidBody? Body => SceneObject.GetComponent<RigidBody>();

    public BoxCollider? Box => SceneObject.GetComponent<BoxCollider>();

    public void Launch(Vector3 startVelocity, float arrowDamage, float arrowForce, Transform? by, PlayerWeapons? weapons)
    {
        velocity = startVelocity;
        damage = arrowDamage;
        force = arrowForce;
        shooter = by;
        _weapons = weapons;
        flying = true;
        stuck = false;
        falling = false;
        _flightTime = 0f;
        SceneObject.Layer = KitLayers.Projectile;
        if (Body is { } rb)
            rb.IsKinematic = true;
        if (Box is { } box)
            box.IsTrigger = true;
        Face(startVelocity);
    }

    protected override void OnFrame()
    {
        if (!flying)
            return;
        float dt = Time.DeltaTime;
        if (dt <= 0f)
            return;
        _flightTime += dt;
        if (_flightTime > maxFlightTime)
        {
            Destroy(SceneObject);
            return;
        }
        var from = Transform.Position;
        velocity += Gravity * dt;
        var step = velocity * dt;
        float length = step.Length();
        if (length < 1e-6f)
            return;
        var dir = step / length;
        if (Physics.Raycast(from, dir, length + penetration, KitLayers.PlayerShotMask, out var hit))
        {
            Strike(hit, dir);
            return;
        }
        Transform.Position = from + step;
        Face(velocity);
    }

    private void Strike(in RaycastHit hit, Vector3 dir)
    {
        flying = false;
        stuck = true;
        Transform.Position = hit.Point + dir * penetration * 0.5f;
        Face(dir);
        SceneObject.Layer = KitLayers.Debris;
        var struck = hit.Collider;
        var kind = ImpactRoutine.Apply(struck, new WeaponHit(damage, dir, hit.Point - dir * 2f, shooter, IsPlayer: shooter is not null, force),
            fillMeter: false);
        bool flesh = kind is ImpactKind.BodyPart or ImpactKind.Character;
        Engine.Audio.PlayAtPosition(flesh ? fleshSnd ?? hitSnd : hitSnd, hit.Point, 0.9f);
        _weapons?.ReportImpact(hit, kind);
        // Stuck in a creature it rides along until the body falls; in the world it can be picked up at once.
        Transform.SetParent(struck.Transform, keepWorld: true);
        if (!flesh)
            SceneObject.Tag = UsableTag;
    }

    /// <summary>Frees an arrow stuck in a body that is going away: detached, solid, falling, usable.</summary>
    public void Release()
    {
        flying = false;
        stuck = false;
        Transform.SetParent(null, keepWorld: true);
        SceneObject.Layer = KitLayers.Debris;
        if (Body is { } rb)
            rb.IsKinematic = false;
        if (Box is { } box)
            box.IsTrigger = false;
        SceneObject.Tag = UsableTag;
        falling = true;
    }

    /// <summary>The use action on a stuck or fallen arrow: one arrow back to the bow.</summary>
    public void PickUpItem()
    {
        if (flying || !SceneObject.CompareTag(UsableTag))
            return;
        var weapons = _weapons ?? Engine.FindComponent<PlayerWeapons>();
        if (weapons?.WeaponAt(WeaponTable.Bow) is { } bow)
            bow.ammo++;
        Engine.Audio.PlayAtPosition(pickUpSnd, Transform.Position, 0.8f, spatialBlend: 0f);
        Destroy(SceneObject);
    }

    private void Face(Vector3 direction)
    {
        if (direction.LengthSquared() < 1e-8f)
            return;
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(direction), Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        Transform.Rotation = EulerMath.LookRotation(direction, up);
    }
}
