/*
 * Builds and steps a small engine world for NPC tests, without the game's own damage rules. The
 * constructor registers and loads a scene with a floor, a player, a director and a registry, then
 * runs the caller's extra setup; the test next adds NPCs and moves time on with Run or RunSeconds.
 * Time stands still between those calls, so state can be checked frame by frame. FakePlayer,
 * Director and HitRecorder only tally what reaches them. The fixture owns the engine and disposes
 * it.
 */
using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Kit.Tests.Npc;

public sealed class FakePlayer : GameScript, IPlayerDamageReceiver
{
    public float health = 100f;

    /// <summary>
    /// Health is not clamped, so it can fall below zero; exactly 0 already counts as dead, as after
    /// ten hits of 10.
    /// </summary>
    public bool IsAlive => health > 0f;

    public void ApplyDamage(float damage, Vector3 attackerPos) => health -= damage;
}

public sealed class Director : GameScript, IWaveDirector
{
    public int killed;

    public void NpcKilled() => killed++;
}

/// <summary>Takes hits on a creature stand-in, so attacks can be seen without the game's damage rules.</summary>
public sealed class HitRecorder : GameScript, ICharacterDamageReceiver
{
    public float taken;
    public int hits;

    public void ApplyDamage(float damage, Vector3 attackDir, Vector3 attackerPos, Transform? attacker, bool isPlayer, bool isExplosion,
        RigidBody? hitBody, float bodyForce)
    {
        taken += damage;
        hits++;
    }
}

/// <summary>A flat headless room with a player, a registry and a director, and simple NPCs to put in it.</summary>
internal sealed class NpcFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameEngine Engine { get; }
    public FakePlayer Player { get; private set; } = null!;
    public NpcRegistry Registry { get; private set; } = null!;
    /// <summary>
    /// Like Player and Registry, this is filled by the scene builder, which runs before the
    /// constructor returns.
    /// </summary>
    public Director Director { get; private set; } = null!;

    public NpcFixture(Vector3 playerAt, Action<Scene>? extra = null)
    {
        Engine = new GameEngine(new EngineOptions { LogToConsole = false, Seed = 11 });
        Engine.Scenes.Register("Test", scene =>
        {
            var floor = scene.Create("Floor");
            // The slab is 1 thick and centred at -0.5, so its top lies at y 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 1f, 60f) });
            var player = new SceneObject("Player") { Tag = "Player", Layer = KitLayers.Player };
            player.Transform.Position = playerAt;
            player.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            Player = player.AddComponent<FakePlayer>();
            scene.Add(player);
            var director = scene.Create("Director");
            Director = director.AddComponent<Director>();
            Registry = director.AddComponent<NpcRegistry>();
            // Runs last, so extra setup can already use Player, Registry and Director.
            extra?.Invoke(scene);
        });
        Engine.LoadSceneNow("Test");
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
            Engine.Tick(Frame);
    }

    /// <summary>
    /// Rounds up, so a part of a frame costs a whole one: 0.31 s is 18.6 frames and runs as 19.
    /// </summary>
    public void RunSeconds(float seconds) => Run((int)MathF.Ceiling(seconds / Frame));

    /// <summary>A creature stand-in: navigation, a melee attack and a body collider; facing -Z.</summary>
    public static SceneObject Creature(string name = "Npc", int faction = 2, Vector3 at = default, bool ranged = false)
    {
        var root = new SceneObject(name);
        root.Transform.Position = at;
        root.AddComponent(new NavAgent { Radius = 0.3f, StoppingDistance = 0.5f });
        root.AddComponent(new NpcController { factionNum = faction, seekPlayerWhenIdle = false, searchInterval = 0.1f });
        // One flag picks the reach as well: 20 for ranged, 1.6 for melee. Zero spread keeps aim
        // scatter out of the results.
        root.AddComponent(new NpcAttack { damage = 10f, attackInterval = 1f, hitDelay = 0.3f, ranged = ranged, attackRange = ranged ? 20f : 1.6f, spread = 0f });
        var body = root.CreateChild("Body", new Vector3(0f, 0.9f, 0f));
        body.Layer = KitLayers.NpcParts;
        body.AddComponent(new RigidBody { IsKinematic = true });
        body.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 1.2f });
        root.AddComponent<HitRecorder>();
        return root;
    }

    /// <summary>
    /// Each call of the delegate builds a new creature, so spawned NPCs share no objects.
    /// </summary>
    public static Template CreatureTemplate() => new("Npc", () => Creature());

    public void Dispose() => Engine.Dispose();
}
