using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.UI;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Content.Creatures;

/// <summary>
/// Templates of the creatures: jointed humanoids (walker, runner, brute) that die as ragdolls, and a single-body
/// lurker that is swapped for a dead body. Children 0, 1 and 2 of each are the kill popup, the blood effect and the
/// headshot popup; the popups are made by the caller, who gives them their scoring scripts.
/// </summary>
public static class CreatureFactory
{
    /// <summary>A head hit counts this many times over: with the near-certain kill rule it is a headshot.</summary>
    public const float HeadMultiplier = 4f;

    public const int HostileFaction = 2;

    /// <summary>Seconds a dead creature lies before it sinks away.</summary>
    public const float CorpseStaySeconds = 6f;

    /// <summary>Seconds from a death until the body is gone and its tree back in the pool: the stay, then the sinking.</summary>
    public static float CorpseSeconds => new RemoveBody { bodyStayTime = CorpseStaySeconds }.LyingSeconds;

    /// <summary>A humanoid of the given kind with <paramref name="hitPointScale"/> applied to its hit points.</summary>
    public static Template Humanoid(CreatureKind kind, Func<SceneObject> killPopup, Func<SceneObject> headshotPopup,
        float hitPointScale = 1f, float speedScale = 1f) =>
        new(kind.Name, () => BuildHumanoid(kind, killPopup(), headshotPopup(), hitPointScale, speedScale));

    public static SceneObject BuildHumanoid(CreatureKind kind, SceneObject killPopup, SceneObject headshotPopup,
        float hitPointScale = 1f, float speedScale = 1f)
    {
        var root = new SceneObject(kind.Name) { Tag = "Enemy" };
        root.Transform.LocalScale = new Vector3(kind.Scale);
        AddConventionChildren(root, killPopup, headshotPopup);

        var doll = RagdollBuilder.Build(root, kinematic: true, layer: KitLayers.NpcParts);
        var npc = new NpcController
        {
            factionNum = HostileFaction,
            eyeHeight = 1.6f * kind.Scale,
            walkSpeed = kind.WalkSpeed * speedScale,
            chaseSpeed = kind.ChaseSpeed * speedScale,
            chaseClip = kind.ChaseClip,
        };
        root.AddComponent(new NavAgent { Radius = 0.35f * kind.Scale * kind.Bulk, StoppingDistance = 0.8f, Speed = npc.walkSpeed });
        root.AddComponent(npc);
        npc.vocalFx = root.AddComponent(new AudioSource { SpatialBlend = 1f, Clip = CreatureSounds.Groan(kind), Loop = true, PlayOnActivate = true, Volume = 0.5f });
        npc.npcAttack = root.AddComponent(new NpcAttack
        {
            damage = kind.Damage,
            attackInterval = kind.AttackInterval,
            attackRange = 1.3f + 0.3f * kind.Scale,
            hitDelay = MathF.Min(0.9f, kind.AttackInterval * 0.7f) * 0.65f,
            attackSound = CreatureSounds.Swipe,
        });
        var anim = root.AddComponent(new EngineAnimation());
        HumanoidClips.AddAll(anim, kind);
        npc.animationComponent = anim;

        foreach (var body in doll.Bodies)
        {
            var part = body.Owner;
            bool head = part.Name == RagdollBuilder.Head;
            part.AddComponent(new LocationDamage { AIComponent = npc, damageMultiplier = head ? HeadMultiplier : 1f });
        }
        npc.colliders.Clear();
        root.GetComponentsInChildren(npc.colliders, includeInactive: true);

        var damage = root.AddComponent(new CharacterDamage
        {
            initialHitPoints = kind.HitPoints * hitPointScale,
            dieSound = CreatureSounds.Death(kind),
            removeBody = true,
            sloMoKillChance = 0.1f,
        });
        root.AddComponent(new RemoveBody { bodyStayTime = CorpseStaySeconds });
        root.AddComponent<KillPopup>();
        CreatureSkins.Dress(root, doll, kind.Name, damage);
        return root;
    }

    /// <summary>The single-body lurker: one capsule body; it dies by swapping in <see cref="LurkerDeadBody"/>.</summary>
    public static Template Lurker(Func<SceneObject> killPopup, Func<SceneObject> headshotPopup, float hitPointScale = 1f, float speedScale = 1f)
    {
        var dead = LurkerDeadBody();
        return new Template("Lurker", () => BuildLurker(killPopup(), headshotPopup(), dead, hitPointScale, speedScale));
    }

    private static SceneObject BuildLurker(SceneObject killPopup, SceneObject headshotPopup, Template dead, float hitPointScale, float speedScale)
    {
        var root = new SceneObject("Lurker") { Tag = "Enemy", Layer = KitLayers.NpcParts };
        AddConventionChildren(root, killPopup, headshotPopup);
        root.AddComponent(new RigidBody { Mass = 70f, IsKinematic = true });
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.7f, Center = new Vector3(0f, 0.85f, 0f) });
        var npc = new NpcController { factionNum = HostileFaction, eyeHeight = 1.5f, walkSpeed = 1f * speedScale, chaseSpeed = 2.8f * speedScale, chaseClip = "run" };
        root.AddComponent(new NavAgent { Radius = 0.35f, StoppingDistance = 0.8f });
        root.AddComponent(npc);
        npc.npcAttack = root.AddComponent(new NpcAttack { damage = 15f, attackInterval = 1.1f, attackSound = CreatureSounds.Swipe });
        var headObj = root.CreateChild("Head", new Vector3(0f, 1.55f, -0.05f));
        headObj.Layer = KitLayers.NpcParts;
        headObj.AddComponent(new SphereCollider { Radius = 0.16f });
        headObj.AddComponent(new LocationDamage { AIComponent = npc, damageMultiplier = HeadMultiplier });
        npc.colliders.Clear();
        root.GetComponentsInChildren(npc.colliders, includeInactive: true);
        var damage = root.AddComponent(new CharacterDamage { initialHitPoints = 90f * hitPointScale, deadReplacement = dead, removeBody = true, dieSound = CreatureSounds.Death(CreatureKind.Walker) });
        root.AddComponent<KillPopup>();
        CreatureSkins.Attach(root, CreatureSkins.For("Lurker"), new[] { root.Transform, headObj.Transform }, damage);
        return root;
    }

    /// <summary>The lurker's corpse: a loose torso and head that tumble under the shot's push, then sink.</summary>
    public static Template LurkerDeadBody() => new("LurkerDead", () =>
    {
        var root = new SceneObject("LurkerDead");
        var chest = root.CreateChild("Chest", new Vector3(0f, 0.85f, 0f));
        chest.Layer = KitLayers.Debris;
        chest.AddComponent(new RigidBody { Mass = 55f, Friction = 0.6f });
        chest.AddComponent(new CapsuleCollider { Radius = 0.33f, Height = 1.1f });
        var head = root.CreateChild("Head", new Vector3(0f, 1.55f, -0.05f));
        head.Layer = KitLayers.Debris;
        head.AddComponent(new RigidBody { Mass = 5f, Friction = 0.6f });
        head.AddComponent(new SphereCollider { Radius = 0.16f });
        head.AddComponent(new BallSocketJoint { ConnectedBody = chest.GetComponent<RigidBody>(), Anchor = new Vector3(0f, -0.16f, 0f) });
        CreatureSkins.Attach(root, CreatureSkins.Corpse("LurkerDead"), new[] { chest.Transform, head.Transform });
        root.AddComponent(new RemoveBody { bodyStayTime = CorpseStaySeconds }).Enabled = false;
        return root;
    });

    /// <summary>
    /// The companion soldier: the player's side, a rifle, follows and shoots. Inactive until bought. Without
    /// <paramref name="companion"/> it stands by on the player's side until a script makes it follow.
    /// </summary>
    public static SceneObject BuildSoldier(string name = "Soldier", bool companion = true)
    {
        var root = new SceneObject(name);
        var doll = RagdollBuilder.Build(root, kinematic: true, layer: KitLayers.Player);
        var npc = new NpcController
        {
            factionNum = NpcController.PlayerFaction,
            eyeHeight = 1.6f,
            walkSpeed = 2f,
            chaseSpeed = 4.2f,
            chaseClip = "run",
            followPlayer = companion,
            seekPlayerWhenIdle = false,
            sightRange = 35f,
            fieldOfView = 200f,
        };
        root.AddComponent(new NavAgent { Radius = 0.35f, StoppingDistance = 0.5f });
        root.AddComponent(npc);
        var rifle = doll[RagdollBuilder.RightLowerArm].Owner.CreateChild("Rifle", new Vector3(0f, -0.2f, -0.25f));
        Dress(rifle, Paint(new Color(0.08f, 0.08f, 0.08f)), new Vector3(0.06f, 0.08f, 0.6f), Mesh.Box, 1f);
        var flash = rifle.CreateChild("MuzzleFlash", new Vector3(0f, 0f, -0.35f));
        var flashRenderer = flash.AddComponent(new MeshRenderer { Mesh = Mesh.Sphere, SharedMaterial = Glow(new Color(1f, 0.8f, 0.3f)) });
        flash.Transform.LocalScale = new Vector3(0.12f);
        npc.npcAttack = root.AddComponent(new NpcAttack
        {
            ranged = true,
            damage = 35f,
            attackRange = 25f,
            attackInterval = 0.45f,
            spread = 1.5f,
            muzzleFlash = flashRenderer,
            attackSound = CreatureSounds.Shot,
            hitMask = KitLayers.Mask(KitLayers.Default) | KitLayers.CreatureMask,
        });
        var anim = root.AddComponent(new EngineAnimation());
        HumanoidClips.AddAll(anim, SoldierKind);
        npc.animationComponent = anim;
        CreatureSkins.Dress(root, doll, "Soldier");
        if (companion)
            root.AddComponent<CompanionSoldier>();
        return root.Inactive();
    }

    /// <summary>The companion soldier's build: a runner's gait, upright, arms forward on the rifle.</summary>
    public static readonly CreatureKind SoldierKind = CreatureKind.Runner with
    {
        Name = "Soldier",
        Hunch = 4f,
        ArmsForward = 60f,
        Stride = 40f,
        GaitPeriod = 0.6f,
    };

    /// <summary>Children 0, 1 and 2, by the creatures' convention: kill popup, blood, headshot popup, all hidden.</summary>
    private static void AddConventionChildren(SceneObject root, SceneObject killPopup, SceneObject headshotPopup)
    {
        killPopup.Transform.SetParent(root.Transform, keepWorld: false);
        killPopup.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        killPopup.Inactive();
        var blood = root.CreateChild("Blood", new Vector3(0f, 1.2f, 0f));
        blood.AddComponent(new ParticleSystem
        {
            Looping = false,
            Duration = 0.4f,
            EmissionRate = 120f,
            StartLifetime = 0.8f,
            StartSpeed = 2.5f,
            StartSize = 0.06f,
            StartColor = new Color(0.45f, 0.02f, 0.02f),
            Gravity = new Vector3(0f, -9.81f, 0f),
            SpreadAngle = 60f,
        });
        blood.Inactive();
        headshotPopup.Transform.SetParent(root.Transform, keepWorld: false);
        headshotPopup.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        headshotPopup.Inactive();
    }

    /// <summary>A visible shape sized to the part's collider, on a child so the collider keeps its own scale.</summary>
    /// <summary><paramref name="bulk"/> widens the look (a brute's mass) without touching the collider.</summary>
    internal static void Dress(SceneObject part, Material material, float bulk = 1f)
    {
        var wide = new Vector3(bulk, 1f, bulk);
        if (part.GetComponent<BoxCollider>() is { } box)
            Dress(part, material, box.Size * wide, Mesh.Box, 1f);
        else if (part.GetComponent<SphereCollider>() is { } sphere)
            Dress(part, material, new Vector3(sphere.Radius * 2f) * wide, Mesh.Sphere, 1f);
        else if (part.GetComponent<CapsuleCollider>() is { } capsule)
            Dress(part, material, new Vector3(capsule.Radius * 2f, capsule.Height + capsule.Radius * 2f, capsule.Radius * 2f) * wide, Mesh.Capsule, 0.5f);
    }

    internal static void Dress(SceneObject part, Material material, Vector3 size, Mesh mesh, float heightFactor)
    {
        var shape = part.CreateChild("Shape");
        shape.Transform.LocalScale = new Vector3(size.X, size.Y * heightFactor, size.Z);
        shape.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
    }

    internal static Material Paint(Color color) => new() { Name = "creature", Color = color };

    internal static Material Glow(Color color)
    {
        var m = new Material { Name = "flash", Color = color };
        m.Colors.Set(Material.EmissionColorProperty, color);
        return m;
    }
}
