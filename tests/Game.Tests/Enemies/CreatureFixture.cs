/*
 * Sets up a headless engine with a floor, a player, a wave director, a registry and a paused
 * spawner, and builds creatures for the enemy tests. The constructor loads the scene, whose
 * callback fills the fixture's properties, so they are usable as soon as it returns. Ragdoll and
 * SingleBody assemble an object tree and hand it to the private Spawn, which adds it to the engine
 * and links it to the registry and spawner. Tests then advance time in fixed frames and dispose
 * the fixture, which ends its engine.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Pickups;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Game.Tests.Enemies;

/// <summary>A stand-in player: takes damage and records the bullet time it is asked for.</summary>
public sealed class TestPlayer : GameScript, IPlayerDamageReceiver
{
    public float health = 100f;
    public readonly List<float> bulletTimes = new();

    public bool IsAlive => health > 0f;

    /// <summary>
    /// The attacker's position is ignored and health isn't clamped: 130 damage to a fresh player
    /// leaves -30, and IsAlive turns false at exactly 0.
    /// </summary>
    public void ApplyDamage(float damage, Vector3 attackerPos) => health -= damage;

    public void StartBulletTime(float seconds) => bulletTimes.Add(seconds);
}

public sealed class CountingDirector : GameScript, IWaveDirector
{
    public int killed;

    public void NpcKilled() => killed++;
}

/// <summary>Headless scenes with a player and creatures built from the engine's ragdoll, the way the content builds them.</summary>
internal sealed class CreatureFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameEngine Engine { get; }
    public TestPlayer Player { get; private set; } = null!;
    public NpcRegistry Registry { get; private set; } = null!;
    public CountingDirector Director { get; private set; } = null!;
    public NpcSpawner Spawner { get; private set; } = null!;

    public CreatureFixture(int seed = 7)
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = seed });
        // Registering only stores this callback. The properties assigned inside it stay null until
        // LoadSceneNow runs at the end of the constructor.
        Engine.Scenes.Register("Test", scene =>
        {
            var floor = scene.Create("Floor");
            // The box is 1 high and centred at -0.5, so its top lies at y = 0, the level creatures
            // are placed on by default.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(40f, 1f, 40f) });

            var player = new SceneObject("Player") { Tag = "Player", Layer = KitLayers.Player };
            player.Transform.Position = new Vector3(0f, 0.9f, 6f);
            player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f });
            Player = player.AddComponent<TestPlayer>();
            scene.Add(player);

            var director = scene.Create("Director");
            Director = director.AddComponent<CountingDirector>();
            Registry = director.AddComponent<NpcRegistry>();
            Spawner = scene.Create("Spawner").AddComponent<NpcSpawner>();
            // Creatures come from the fixture's own Spawn method instead, which adds them to the
            // spawner's list by hand.
            Spawner.pauseSpawning = true;
            Spawner.waveDirector = Director;
            Spawner.npcRegistry = Registry;
        });
        Engine.LoadSceneNow("Test");
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(Frame);
    }

    /// <summary>
    /// Rounds up so that a run covers at least the time asked for: 0.51 s is 30.6 frames and
    /// becomes 31.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Frame));

    /// <summary>An 11-part ragdoll creature: parts with body-part scripts (head ×4), popups and blood as children 0..2.</summary>
    public CharacterDamage Ragdoll(int faction = 2, float hitPoints = 100f, Vector3? at = null, Action<CharacterDamage>? setUp = null)
    {
        var root = new SceneObject("Creature");
        root.Transform.Position = at ?? Vector3.Zero;
        // Has to come before the ragdoll is built, so that the popups take child indices 0 to 2
        // and the body parts follow them.
        AddPopups(root);
        var doll = RagdollBuilder.Build(root, kinematic: true, layer: KitLayers.NpcParts);
        var npc = root.AddComponent(new NpcController { factionNum = faction, seekPlayerWhenIdle = false });
        var anim = root.AddComponent<EngineAnimation>();
        // Each clip lasts 0.5 s and holds a single identity key on the chest. Tests look clips up
        // by name, as with IsPlaying("gshot"), so the motion itself doesn't matter.
        foreach (var name in new[] { "idle", "gshot", "die", "standup", "crawling", "attack", "walk", "run" })
            anim.AddClip(new AnimationClip(name, 0.5f).AddRotationKey(RagdollBuilder.Chest, 0f, Quaternion.Identity));
        npc.animationComponent = anim;
        // Gives every physics body its own damage script pointing at the shared controller. With
        // these multipliers a 25-point player hit passes on 100 from the head and 25 from
        // elsewhere.
        foreach (var body in doll.Bodies)
        {
            body.Owner.AddComponent(new LocationDamage
            {
                AIComponent = npc,
                damageMultiplier = body.Owner.Name == RagdollBuilder.Head ? 4f : 1f,
            });
        }
        var cd = root.AddComponent(new CharacterDamage { initialHitPoints = hitPoints, dieSound = null });
        root.AddComponent<KillPopup>();
        // Runs once all components are attached but before the creature is spawned, so a test can
        // change fields before the engine sees the object.
        setUp?.Invoke(cd);
        return Spawn(root, cd);
    }

    /// <summary>A single-body creature that dies by swapping in <paramref name="deadBody"/>.</summary>
    public CharacterDamage SingleBody(Template? deadBody, float hitPoints = 100f)
    {
        var root = new SceneObject("Lurker") { Layer = KitLayers.NpcParts };
        AddPopups(root);
        root.AddComponent(new RigidBody { Mass = 60f, IsKinematic = true });
        root.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
        var npc = root.AddComponent(new NpcController { seekPlayerWhenIdle = false });
        // A bare child without a collider or body, sharing its name with the chest in DeadBody so
        // the two can be matched.
        root.CreateChild("Chest", new Vector3(0f, 1.3f, 0f));
        var cd = root.AddComponent(new CharacterDamage { initialHitPoints = hitPoints, deadReplacement = deadBody });
        root.AddComponent<KillPopup>();
        _ = npc;
        return Spawn(root, cd);
    }

    /// <summary>The dead body: a few dynamic parts named like the creature's children.</summary>
    public static Template DeadBody(bool withRemoval = false) => new("DeadLurker", () =>
    {
        var root = new SceneObject("DeadLurker") { Layer = KitLayers.Debris };
        var chest = root.CreateChild("Chest", new Vector3(0f, 1f, 0f));
        chest.Layer = KitLayers.Debris;
        chest.AddComponent(new RigidBody { Mass = 30f });
        chest.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 0.5f, 0.25f) });
        // The removal script is added disabled and stays that way until something enables it.
        if (withRemoval)
            root.AddComponent(new RemoveBody { bodyStayTime = 0.5f, sinkSpeed = 2f, sinkDepth = 0.5f }).Enabled = false;
        return root;
    });

    public static Template Gun(string name = "PistolPickup") => new(name, () =>
    {
        var obj = new SceneObject(name) { Layer = KitLayers.Debris };
        obj.AddComponent(new WeaponPickup());
        return obj;
    });

    /// <summary>
    /// Creation order matters, since it fixes Score at index 0, Blood at 1 and Headshot at 2. All
    /// three start inactive, which lets a test see which one was shown.
    /// </summary>
    private static void AddPopups(SceneObject root)
    {
        root.CreateChild("Score").Inactive();
        root.CreateChild("Blood").Inactive();
        root.CreateChild("Headshot").Inactive();
    }

    /// <summary>
    /// Adds the tree to the engine first and then makes the links a spawner would otherwise own:
    /// registry entry, spawned flag, back reference and list entry. The root must already carry an
    /// NpcController.
    /// </summary>
    private CharacterDamage Spawn(SceneObject root, CharacterDamage cd)
    {
        Engine.Spawn(root);
        var npc = root.GetComponent<NpcController>()!;
        npc.npcRegistry = Registry;
        Registry.Register(npc);
        npc.spawned = true;
        npc.npcSpawner = Spawner;
        Spawner.spawnedNpcs.Add(npc);
        return cd;
    }

    /// <summary>
    /// The name must belong to a part that has a RigidBody, because the ! operators check nothing
    /// at run time. The Chest of SingleBody has none.
    /// </summary>
    public static RigidBody Part(CharacterDamage cd, string name) =>
        cd.Transform.Find(name)!.Owner.GetComponent<RigidBody>()!;

    public static LocationDamage PartScript(CharacterDamage cd, string name) =>
        cd.Transform.Find(name)!.Owner.GetComponent<LocationDamage>()!;

    public void Dispose() => Engine.Dispose();
}
