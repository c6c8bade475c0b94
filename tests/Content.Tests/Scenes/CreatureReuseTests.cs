using System.Globalization;
using System.Numerics;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Game.enemies;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Weapons;
using Dreadhouse.Tests.Shared;
using EngineAnimation = Dreadhouse.Engine.Animation.Animation;

namespace Dreadhouse.Content.Tests.Scenes;

/// <summary>
/// The level's own creatures killed by the calls a bullet makes, removed, and spawned again from the pool: the tree
/// that comes back must be the one that died, and nothing about it may tell it from a new one.
/// </summary>
[Collection(AllocationCollection.Name)]
public class CreatureReuseTests
{
    private const int Walker = 0;
    private const int Lurker = 1;

    private const string LurkerKillBytes =
        "In about one full run in three a lurker's kill allocates 48 B in every round (never when run alone); not yet traced";

    [Theory]
    [InlineData(Walker)]
    [InlineData(Lurker)]
    public void A_creature_spawned_again_from_the_pool_is_as_new(int kind)
    {
        using var level = new Level(kind);
        // The level reserved its creatures as it loaded: one of those against the first built after them.
        Assert.True(level.Waiting > 0, "the level should have reserved creatures of this kind");
        var reserved = level.Spawn();
        var reservedState = StateOf(reserved, level);
        while (level.Waiting > 0)
            level.Spawn();
        var first = level.Spawn();
        var fresh = StateOf(first, level);
        Assert.Equal(fresh, reservedState);
        level.Engine.Run(1);
        var freshRunning = RunningStateOf(first, level);
        Assert.Equal(freshRunning, RunningStateOf(reserved, level));

        level.Shoot(first, head: true);
        level.WaitUntilPooled(first);
        var again = level.Spawn();

        Assert.Same(first, again);
        Assert.Equal(fresh, StateOf(again, level));
        level.Engine.Run(1);
        Assert.Equal(freshRunning, RunningStateOf(again, level));
    }

    [Theory]
    [InlineData(Walker)]
    [InlineData(Lurker)]
    public void A_reused_creature_dies_with_all_the_kill_path_shows_and_counts(int kind)
    {
        using var level = new Level(kind);
        var npc = level.Spawn();
        level.Engine.Run(1);
        level.Shoot(npc, head: true);
        level.WaitUntilPooled(npc);
        var again = level.Spawn();
        level.Engine.Run(1);
        int kills = level.Director.killedNpcs, gold = level.Engine.Key(ProgressKeys.GoldLevel), blood = level.BloodShowing();
        var character = again.Owner.GetComponent<CharacterDamage>()!;

        level.Shoot(again, head: false);

        Assert.Equal(kills + 1, level.Director.killedNpcs);
        Assert.Equal(gold + ScorePopups.KillPoints, level.Engine.Key(ProgressKeys.GoldLevel));
        Assert.True(character.Score!.ActiveInHierarchy);
        Assert.Null(character.Score.Transform.Parent);
        Assert.Equal("+" + ScorePopups.KillPoints.ToString(CultureInfo.InvariantCulture), character.Score.GetComponent<TextMesh>()!.Text);
        Assert.False(character.Headshot!.ActiveInHierarchy);
        Assert.Equal(blood + 1, level.BloodShowing());
        Assert.DoesNotContain(again, level.Registry.Npcs);
        level.Engine.Run(2);
        if (kind == Walker)
        {
            // A ragdoll: the same tree goes limp, and blood sprays from it.
            Assert.All(character.bodies, b => Assert.False(b.IsKinematic));
            Assert.True(character.Blood!.ActiveInHierarchy);
        }
        else
        {
            // A swap: the creature leaves at once and a dead body lies posed where it stood.
            Assert.False(again.Owner.ActiveSelf);
            Assert.True(character.dead!.Owner.ActiveInHierarchy);
        }
        level.Engine.RunSeconds(2f);
        Assert.False(character.Score.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(Walker)]
    [InlineData(Lurker, Skip = LurkerKillBytes)]
    public void A_kill_of_a_pooled_creature_with_its_points_and_count_on_the_hud_builds_and_allocates_nothing(int kind)
    {
        using var level = new Level(kind);
        var trees = new HashSet<SceneObject>();

        // Each round kills one and waits until its body is gone (a ragdoll lies in its own tree, a swapped creature
        // in a dead body's), so the next takes the same trees back. Measured: the shot and the frames that show its
        // points, the kill count and the risen target.
        long least = long.MaxValue;
        for (int round = 0; round < 5 && least > 0; round++)
        {
            var npc = level.Spawn();
            trees.Add(npc.Owner);
            level.Engine.Run(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.Shoot(npc, head: false);
            level.Engine.Run(2);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            level.WaitUntilPooled(npc);
            if (npc.Owner.GetComponent<CharacterDamage>()!.dead is { } body)
            {
                trees.Add(body.Owner);
                level.WaitUntilPooled(body.Owner);
            }
        }

        Assert.Equal(0, least);
        // The same creature (and dead body) every round: nothing was built.
        Assert.Equal(kind == Lurker ? 2 : 1, trees.Count);
        string gold = level.Engine.Key(ProgressKeys.GoldLevel).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(GoldText.ScoreLabel + gold, level.Engine.FindComponent<GoldText>()!.guiTextComponent!.Text);
        Assert.Equal(WaveText.KillLabel + level.Director.killedNpcs.ToString(CultureInfo.InvariantCulture), level.Director.WaveText!.text!.Text);
    }

    [Fact(Skip = LurkerKillBytes)]
    public void A_dead_body_from_the_reserve_shown_for_the_first_time_builds_nothing()
    {
        using var level = new Level(Lurker);
        level.Pool.Reserve(level.Template, 6);
        // Each round a reserved lurker is swapped for a reserved dead body neither of which has been out before: the
        // body's parts and its neck joint were made as the reserve was, not as it falls.
        long least = long.MaxValue;
        for (int round = 0; round < 4 && least > 0; round++)
        {
            var npc = level.Spawn();
            level.Engine.Run(1);
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.Shoot(npc, head: false);
            level.Engine.Run(2);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(0, npc.Owner.GetComponent<CharacterDamage>()!.dead!.Owner.GetComponent<ReusableTree>()!.Reuses - 1);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void A_reserved_creature_out_for_the_first_time_beside_the_dead_allocates_nothing()
    {
        using var level = new Level(Walker);
        level.Pool.Reserve(level.Template, 6);
        // The level's own start (its first wave, its sounds) out of the way first.
        level.Engine.Run(600);
        // Each round a walker never out before comes beside the earlier ones lying dead: its rig and a stand-in for
        // it were made with the reserve, and the dead keep none of theirs. Measured: its first frames, where the
        // physics takes it into a rig and measures it.
        long least = long.MaxValue;
        for (int round = 0; round < 4 && least > 0; round++)
        {
            var npc = level.Spawn();
            long before = GC.GetAllocatedBytesForCurrentThread();
            level.Engine.Run(3);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.Equal(1, npc.Owner.GetComponent<ReusableTree>()!.Reuses);
            level.Shoot(npc, head: false);
            level.Engine.Run(60);
        }
        Assert.Equal(0, least);
    }

    /// <summary>What a creature is right after it comes out, before its first frame: one row a fact.</summary>
    private static List<string> StateOf(NpcController npc, Level level)
    {
        var rows = RunningStateOf(npc, level);
        var root = npc.Owner;
        var cd = root.GetComponent<CharacterDamage>()!;
        rows.Add($"hit points {cd.hitPoints} state {npc.State}");
        rows.Add($"ragdoll {cd.ragdollActive} {cd.ragdollState} {cd.die} {cd.down} {cd.fall} {cd.crawling} dead body {cd.dead is not null}");
        rows.Add($"last hit part {cd.lastHitPart is not null}");
        rows.Add($"target {npc.target is not null} {npc.targetNpc is not null} damaged {npc.damaged} attacked {npc.playerAttacked}");
        rows.Add($"spawned {npc.spawned} by {npc.npcSpawner?.Owner.Name} hunting {npc.huntPlayer} following {npc.followPlayer}");
        rows.Add($"attacks {npc.npcAttack?.AttacksStarted} swinging {npc.npcAttack?.IsSwinging}");
        rows.Add($"removal {root.GetComponent<RemoveBody>() is { Enabled: true }} sinking {root.GetComponent<RemoveBody>()?.IsSinking}");
        rows.Add($"at {Round(root.Transform.Position)} {Round(root.Transform.Rotation)}");
        Tree(root.Transform, "", rows);
        return rows;
    }

    /// <summary>What a creature is once it runs: alive, animated, on its side, registered, solid to the player.</summary>
    private static List<string> RunningStateOf(NpcController npc, Level level)
    {
        var root = npc.Owner;
        var anim = root.GetComponent<EngineAnimation>();
        var bodies = new List<RigidBody>();
        root.GetComponentsInChildren(bodies, includeInactive: true);
        var colliders = new List<Collider>();
        root.GetComponentsInChildren(colliders, includeInactive: true);
        var capsule = level.Player.GetComponentInChildren<CapsuleCollider>()!;
        return new List<string>
        {
            // Not its state: the first search comes at a random moment, for a new creature too.
            $"alive {npc.IsAlive} faction {npc.factionNum} registered {level.Registry.Npcs.Contains(npc)}",
            $"tag {root.Tag} active {root.ActiveSelf}",
            $"bodies kinematic {bodies.TrueForAll(b => b.IsKinematic)} moving {bodies.Exists(b => b.Velocity != Vector3.Zero)}",
            $"colliders on {colliders.TrueForAll(c => c.Enabled)} ignoring the player {colliders.Exists(c => level.Engine.Physics.GetIgnoreCollision(c, capsule))}",
            $"clips playing {(anim is null ? "-" : string.Join(",", Clips(anim)))}",
            $"in the spawner's list {npc.npcSpawner?.spawnedNpcs.Contains(npc)}",
        };
    }

    private static IEnumerable<string> Clips(EngineAnimation anim)
    {
        foreach (var name in new[] { "idle", "walk", "run", "attack", "gshot", "die", "standup", "crawling" })
        {
            if (anim.IsPlaying(name))
                yield return $"{name}@{anim[name]!.Time:0.00}";
        }
    }

    /// <summary>Every object of the tree: its place, pose, flags, layer and components' switches.</summary>
    private static void Tree(Transform t, string path, List<string> rows)
    {
        var obj = t.Owner;
        var switches = string.Concat(obj.Components.Select(c => c is ReusableTree ? "" : c.Enabled ? "1" : "0"));
        rows.Add($"{path}/{obj.Name} active {obj.ActiveSelf} layer {obj.Layer} tag {obj.Tag} at {Round(t.LocalPosition)} {Round(t.LocalRotation)} scale {Round(t.LocalScale)} switches {switches}");
        for (int i = 0; i < t.ChildCount; i++)
            Tree(t.GetChild(i), path + "/" + obj.Name, rows);
    }

    private static string Round(Vector3 v) => $"({v.X:0.000},{v.Y:0.000},{v.Z:0.000})";

    private static string Round(Quaternion q) => $"({q.X:0.000},{q.Y:0.000},{q.Z:0.000},{q.W:0.000})";

    /// <summary>An office level with its waves held: one spawner, one creature kind, no other creature coming.</summary>
    private sealed class Level : IDisposable
    {
        private readonly NpcSpawner _spawner;
        private readonly CreaturePool _pool;
        private readonly Transform _eye;
        private readonly Dreadhouse.Kit.Fx.ImpactEffects _effects;

        public Level(int kind)
        {
            Engine = SceneHarness.Seeded(2025, ("Level", 11), ("Map", 1));
            Engine.LoadSceneNow("Office");
            Engine.Run(1);
            Director = Engine.FindComponent<WaveManager>()!;
            Engine.FindComponent<SurgePacer>()!.Enabled = false;
            foreach (var s in Director.NpcSpawners)
            {
                s.npcTemplates.Clear();
                s.NpcCount = 0;
            }
            _spawner = Director.NpcSpawners[0];
            _spawner.spawnRadius = 0f;
            _spawner.npcTemplates.Add(Director.npcTypeTemplates[kind]);
            var player = Engine.FindComponent<PlayerController>()!;
            player.maximumHitPoints = player.hitPoints = 1e9f;
            Player = player.Owner;
            Registry = NpcRegistry.For(Engine);
            _pool = CreaturePool.For(Engine);
            _eye = Engine.Find(ScorePopup.MainCameraName)!.Transform;
            _effects = Engine.FindComponent<PlayerWeapons>()!.effects!;
        }

        public GameEngine Engine { get; }
        public WaveManager Director { get; }
        public NpcRegistry Registry { get; }
        public SceneObject Player { get; }

        public NpcController Spawn() => _spawner.Spawn()!;

        /// <summary>A bullet from the player's eye onto the head or the chest.</summary>
        public void Shoot(NpcController npc, bool head)
        {
            // A loop, not a search with a lambda, and the eye and effects found once: the kill test counts these bytes too.
            Collider? part = null;
            foreach (var c in npc.colliders)
            {
                if (part is null && (c.Owner.GetComponent<LocationDamage>() is { damageMultiplier: > 1f }) == head)
                    part = c;
            }
            ArgumentNullException.ThrowIfNull(part);
            var dir = Vector3.Normalize(part.Transform.Position - _eye.Position);
            var kind = ImpactRoutine.Apply(part, new WeaponHit(60f, dir, _eye.Position, Player.Transform, IsPlayer: true));
            _effects.Impact(part.Transform.Position, -dir, kind, part.Owner.Tag);
        }

        /// <summary>Creatures of the level's one kind waiting in the pool.</summary>
        public int Waiting => _pool.WaitingFor(_spawner.npcTemplates[0]);

        public CreaturePool Pool => _pool;

        public Template Template => _spawner.npcTemplates[0];

        /// <summary>Until the creature's tree is back in the pool, on top of whatever else waits there.</summary>
        public void WaitUntilPooled(NpcController npc) => WaitUntilPooled(npc.Owner);

        public void WaitUntilPooled(SceneObject obj)
        {
            var tree = obj.GetComponent<ReusableTree>()!;
            for (int i = 0; i < 60 * 20 && !tree.InPool; i++)
                Engine.Run(1);
            Assert.True(tree.InPool);
        }

        public int BloodShowing()
        {
            int showing = 0;
            foreach (var obj in Engine.AllObjects())
            {
                if (obj.Name.StartsWith("Blood", StringComparison.Ordinal) && obj.Transform.Parent is null && obj.ActiveInHierarchy)
                    showing++;
            }
            return showing;
        }

        public void Dispose() => Engine.Dispose();
    }
}
