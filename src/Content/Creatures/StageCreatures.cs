using System.Numerics;
using Dreadhouse.Engine.Animation;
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
/// The figures of the objectives: the lost child, the "Slender" apparition, the dormant "Brian" creature and the
/// flying creatures of the later levels.
/// </summary>
public static class StageCreatures
{
    /// <summary>A child's build: small, quick, upright.</summary>
    public static readonly CreatureKind KidKind = CreatureKind.Runner with
    {
        Name = "Kid",
        Scale = 0.62f,
        Bulk = 0.9f,
        Skin = new Color(0.93f, 0.78f, 0.66f),
        Clothes = new Color(0.95f, 0.8f, 0.15f),
        WalkSpeed = 1.6f,
        ChaseSpeed = 4.6f,
        Hunch = 2f,
        ArmsForward = 5f,
        GaitPeriod = 0.45f,
    };

    /// <summary>Tall, thin and slow: arms hanging, a faceless white head.</summary>
    public static readonly CreatureKind SlenderKind = CreatureKind.Walker with
    {
        Name = "Slender",
        Scale = 1.3f,
        Bulk = 0.6f,
        Skin = new Color(0.92f, 0.92f, 0.9f),
        Clothes = new Color(0.03f, 0.03f, 0.04f),
        WalkSpeed = 0.9f,
        ChaseSpeed = 1.5f,
        Damage = 25f,
        AttackInterval = 2f,
        Hunch = 0f,
        ArmsForward = 0f,
        Limp = 0f,
    };

    /// <summary>The special creature: a brute's size, grey-blue, that waits motionless until it is struck.</summary>
    public static readonly CreatureKind BrianKind = CreatureKind.Brute with
    {
        Name = "Brian",
        Skin = new Color(0.5f, 0.55f, 0.62f),
        Clothes = new Color(0.25f, 0.05f, 0.05f),
        HitPoints = 60000f,
        ChaseSpeed = 3.2f,
    };

    /// <summary>
    /// The lost child ("kid1", its parts "kid"): the player's side, never fights, follows the player once he is close,
    /// and can be struck by both sides. Children 3 and 4 are its glow and the marker over its head, which go out when
    /// it is rescued. Its hit points only make it flinch: the objective meter decides when it dies.
    /// </summary>
    public static SceneObject BuildKid(string name)
    {
        var root = new SceneObject(name) { Tag = SpecialTargets.KidRootTag };
        root.Transform.LocalScale = new Vector3(KidKind.Scale);
        root.CreateChild("Score").Inactive();
        root.CreateChild("Blood").Inactive();
        root.CreateChild("Headshot").Inactive();
        var glow = root.CreateChild("Glow", new Vector3(0f, 1.6f, 0.6f));
        glow.AddComponent(new Light { Type = LightType.Point, Color = new Color(1f, 0.85f, 0.55f), Intensity = 1.2f, Range = 4f });
        var marker = root.CreateChild("Marker", new Vector3(0f, 2.5f, 0f));
        marker.Transform.LocalScale = new Vector3(0.25f, 0.35f, 0.25f);
        marker.Transform.LocalRotation = EulerMath.FromEuler(0f, 45f, 45f);
        marker.AddComponent(new MeshRenderer { Mesh = Mesh.Box, SharedMaterial = CreatureFactory.Glow(new Color(1f, 0.85f, 0.1f)) });

        // The body the escape point and the hint know it by.
        root.AddComponent(new RigidBody { IsKinematic = true });
        root.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.6f, Center = new Vector3(0f, 0.8f, 0f), IsTrigger = true });
        var doll = RagdollBuilder.Build(root, kinematic: true, layer: KitLayers.NpcParts);
        var npc = new NpcController
        {
            factionNum = NpcController.PlayerFaction,
            passive = true,
            joinPlayerDistance = 3f,
            followDistance = 2.2f,
            seekPlayerWhenIdle = false,
            eyeHeight = 1.6f * KidKind.Scale,
            walkSpeed = KidKind.WalkSpeed,
            chaseSpeed = KidKind.ChaseSpeed,
            fieldOfView = 360f,
        };
        root.AddComponent(new NavAgent { Radius = 0.25f, StoppingDistance = 0.5f, Speed = npc.walkSpeed, Acceleration = 20f });
        root.AddComponent(npc);
        var anim = root.AddComponent(new EngineAnimation());
        HumanoidClips.AddAll(anim, KidKind);
        npc.animationComponent = anim;
        foreach (var body in doll.Bodies)
            body.Owner.Tag = SpecialTargets.KidTag;
        npc.colliders.Clear();
        root.GetComponentsInChildren(npc.colliders, includeInactive: true);
        root.AddComponent(new CharacterDamage { initialHitPoints = 1e12f, removeBody = false, sloMoKillChance = 0f });
        CreatureSkins.Dress(root, doll, KidKind.Name);
        return root;
    }

    /// <summary>
    /// The apparition: hunts the player at a walk and strikes hard. It has no hit points: shots on its parts (tagged
    /// "Slender") only fill the objective meter.
    /// </summary>
    public static SceneObject BuildSlender(string name = "Slender")
    {
        var root = new SceneObject(name) { Tag = SpecialTargets.SlenderTag };
        root.Transform.LocalScale = new Vector3(SlenderKind.Scale);
        var doll = RagdollBuilder.Build(root, kinematic: true, layer: KitLayers.NpcParts);
        var npc = new NpcController
        {
            factionNum = CreatureFactory.HostileFaction,
            huntPlayer = true,
            eyeHeight = 1.6f * SlenderKind.Scale,
            walkSpeed = SlenderKind.WalkSpeed,
            chaseSpeed = SlenderKind.ChaseSpeed,
            chaseClip = "walk",
        };
        root.AddComponent(new NavAgent { Radius = 0.3f, StoppingDistance = 0.8f, Speed = npc.walkSpeed });
        root.AddComponent(npc);
        npc.npcAttack = root.AddComponent(new NpcAttack
        {
            damage = SlenderKind.Damage,
            attackInterval = SlenderKind.AttackInterval,
            attackRange = 1.8f,
            hitDelay = 0.6f,
            attackSound = CreatureSounds.Swipe,
        });
        var anim = root.AddComponent(new EngineAnimation());
        HumanoidClips.AddAll(anim, SlenderKind);
        npc.animationComponent = anim;
        foreach (var body in doll.Bodies)
            body.Owner.Tag = SpecialTargets.SlenderTag;
        CreatureSkins.Dress(root, doll, SlenderKind.Name);
        root.AddComponent(new AudioSource { SpatialBlend = 1f, Clip = CreatureSounds.Groan(CreatureKind.Walker), Loop = true, PlayOnActivate = true, Volume = 0.35f, Pitch = 0.6f });
        return root;
    }

    /// <summary>
    /// "Brian": stands still in the dark until struck ("Brian" parts wake it), screams once, shrugs off hits for a
    /// while with a chance of slow motion, and takes many blows to bring down.
    /// </summary>
    public static SceneObject BuildBrian(string name, SceneObject killPopup, SceneObject headshotPopup, AudioClip? scream, float hitPointScale)
    {
        var root = CreatureFactory.BuildHumanoid(BrianKind, killPopup, headshotPopup, hitPointScale);
        root.Name = name;
        var npc = root.GetComponent<NpcController>()!;
        npc.Enabled = false;
        npc.huntPlayer = true;
        var screamObj = root.CreateChild("Scream", new Vector3(0f, 1.7f, 0f));
        screamObj.AddComponent(new AudioSource { Clip = scream, SpatialBlend = 0.6f, PlayOnActivate = true, Volume = 1f, MinDistance = 4f });
        screamObj.AddComponent<Screamslow>();
        screamObj.Inactive();
        var parts = new List<LocationDamage>();
        root.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var part in parts)
        {
            part.Owner.Tag = SpecialTargets.BrianTag;
            part.brian = true;
            part.scream = screamObj;
        }
        return root.Inactive();
    }

    /// <summary>
    /// A flying creature: a winged husk whose navigation agent's height bobs between <paramref name="low"/> and
    /// <paramref name="high"/> metres over the floor; shot down, it drops as a dead body.
    /// </summary>
    public static Template Flyer(Func<SceneObject> killPopup, Func<SceneObject> headshotPopup, float hitPointScale, float speedScale, float low, float high)
    {
        var dead = FlyerDeadBody();
        var wings = FlapClip();
        return new Template("Flyer", () => BuildFlyer(killPopup(), headshotPopup(), dead, wings, hitPointScale, speedScale, low, high));
    }

    private static SceneObject BuildFlyer(SceneObject killPopup, SceneObject headshotPopup, Template dead, AnimationClip wings,
        float hitPointScale, float speedScale, float low, float high)
    {
        var root = new SceneObject("Flyer") { Tag = "Enemy", Layer = KitLayers.NpcParts };
        killPopup.Transform.SetParent(root.Transform, keepWorld: false);
        killPopup.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        killPopup.Inactive();
        root.CreateChild("Blood", new Vector3(0f, 1.2f, 0f)).Inactive();
        headshotPopup.Transform.SetParent(root.Transform, keepWorld: false);
        headshotPopup.Transform.LocalPosition = new Vector3(0f, 2.1f, 0f);
        headshotPopup.Inactive();

        root.AddComponent(new RigidBody { Mass = 25f, IsKinematic = true });
        root.AddComponent(new SphereCollider { Radius = 0.4f, Center = new Vector3(0f, 1.2f, 0f) });
        var npc = new NpcController
        {
            factionNum = CreatureFactory.HostileFaction,
            eyeHeight = 1.3f,
            walkSpeed = 1.8f * speedScale,
            chaseSpeed = 3.6f * speedScale,
            idleClip = "fly",
            walkClip = "fly",
            chaseClip = "fly",
            attackClip = "fly",
        };
        root.AddComponent(new NavAgent { Radius = 0.35f, StoppingDistance = 0.8f, Acceleration = 14f });
        root.AddComponent(npc);
        npc.npcAttack = root.AddComponent(new NpcAttack { damage = 9f, attackInterval = 1f, attackRange = 1.6f, attackSound = CreatureSounds.Swipe });
        var head = root.CreateChild("Head", new Vector3(0f, 1.45f, -0.3f));
        head.Layer = KitLayers.NpcParts;
        head.AddComponent(new SphereCollider { Radius = 0.16f });
        head.AddComponent(new LocationDamage { AIComponent = npc, damageMultiplier = CreatureFactory.HeadMultiplier });
        root.CreateChild("Body", new Vector3(0f, 1.2f, 0f));
        var wingBones = new Transform[2];
        for (int side = 0; side < 2; side++)
            wingBones[side] = root.CreateChild(side == 0 ? "LeftWing" : "RightWing", OddSkins.FlyerBind[2 + side]).Transform;
        var anim = root.AddComponent(new EngineAnimation { PlayAutomatically = true });
        anim.AddClip(wings);
        npc.animationComponent = anim;
        npc.colliders.Clear();
        root.GetComponentsInChildren(npc.colliders, includeInactive: true);
        var damage = root.AddComponent(new CharacterDamage { initialHitPoints = 70f * hitPointScale, deadReplacement = dead, removeBody = true, dieSound = CreatureSounds.Death(CreatureKind.Runner) });
        root.AddComponent(new flydistance { minflydistance = low, maxflydistance = high });
        root.AddComponent<KillPopup>();
        CreatureSkins.Attach(root, CreatureSkins.For("Flyer"), new[] { root.Transform, head.Transform, wingBones[0], wingBones[1] }, damage);
        return root;
    }

    /// <summary>The wings beat: both rise and fall together, four times a second.</summary>
    private static AnimationClip FlapClip()
    {
        var clip = new AnimationClip("fly", 0.25f, WrapMode.Loop);
        foreach (var (wing, sign) in new[] { ("LeftWing", -1f), ("RightWing", 1f) })
        {
            clip.AddRotationKey(wing, 0f, EulerMath.FromEuler(0f, 0f, 35f * sign));
            clip.AddRotationKey(wing, 0.125f, EulerMath.FromEuler(0f, 0f, -30f * sign));
            clip.AddRotationKey(wing, 0.25f, EulerMath.FromEuler(0f, 0f, 35f * sign));
        }
        return clip;
    }

    /// <summary>The flyer's carcass: one loose body that drops from where it was shot and sinks away.</summary>
    private static Template FlyerDeadBody() => new("FlyerDead", () =>
    {
        var root = new SceneObject("FlyerDead");
        var chest = root.CreateChild("Chest", new Vector3(0f, 1.2f, 0f));
        chest.Layer = KitLayers.Debris;
        chest.AddComponent(new RigidBody { Mass = 20f, Friction = 0.6f });
        chest.AddComponent(new SphereCollider { Radius = 0.38f });
        var bone = chest.Transform;
        CreatureSkins.Attach(root, CreatureSkins.Corpse("FlyerDead"), new[] { bone, bone, bone, bone });
        root.AddComponent(new RemoveBody { bodyStayTime = 5f }).Enabled = false;
        return root;
    });
}
