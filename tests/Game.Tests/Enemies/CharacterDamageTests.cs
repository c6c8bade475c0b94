/*
 * Tests what a hit does to a creature: the health it loses, whether it dies, which kind of corpse
 * it leaves and whom it turns on. CreatureFixture supplies the engine, player, director and
 * registry, and makes either ragdoll creatures, whose own bodies go limp, or single-body ones,
 * which are swapped for a dead body. Tests usually run a few frames for setup, strike through
 * ApplyDamage, then check the immediate result apart from what follows on the next frame. A second
 * class covers melee hits from behind.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Npc;
using Dreadhouse.Kit.Pickups;

namespace Dreadhouse.Game.Tests.Enemies;

public class CharacterDamageTests
{
    /// <summary>
    /// Shots travel along -Z, which matches the default origin in Hit, 6 units away on the +Z side.
    /// </summary>
    private static readonly Vector3 Forward = new(0f, 0f, -1f);

    /// <summary>
    /// Strikes as a player's plain shot unless told otherwise, so each test names just the argument
    /// it is about.
    /// </summary>
    private static void Hit(CharacterDamage cd, float damage, bool isPlayer = true, Vector3? from = null, bool explosion = false,
        RigidBody? body = null, Transform? attacker = null) =>
        cd.ApplyDamage(damage, Forward, from ?? new Vector3(0f, 1.5f, 6f), attacker, isPlayer, explosion, body, 2.75f);

    /// <summary>
    /// The plain damage is compared with the 100 hit points before any scaling. So 0.2 does not
    /// kill outright; it takes 200 and dies at -100, whereas 100 kills outright and sets 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 50f, false, true)] // survives, but lost 1000x the damage
    [InlineData(0.2f, -100f, true, true)] // 1000x overshoots below zero
    [InlineData(100f, 0f, true, false)] // a lethal hit sets exactly 0, with no hit clip
    [InlineData(250f, 0f, true, false)]
    public void A_hit_takes_a_thousand_times_its_damage_unless_it_kills_outright(float damage, float hpAfter, bool dead, bool gshot)
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll();
        f.Run(2);

        Hit(cd, damage);

        Assert.Equal(hpAfter, cd.hitPoints, 3);
        Assert.Equal(dead, cd.ragdollActive);
        // The clip marks the scaled path, so it plays even for the hit that overshoots and kills.
        var anim = cd.AIComponent!.animationComponent!;
        Assert.Equal(gshot, anim.IsPlaying("gshot"));
    }

    [Fact]
    public void A_dead_or_falling_creature_ignores_hits_and_keeps_its_hit_record()
    {
        using var f = new CreatureFixture();
        var falling = f.Ragdoll(hitPoints: 100f);
        var dead = f.Ragdoll(hitPoints: 100f, at: new Vector3(3f, 0f, 0f));
        f.Run(2);
        falling.fall = true;
        // Kills this creature first and leaves a known attacker position. The second round comes
        // from (9, 9, 9), so any update of the record would show.
        Hit(dead, 500f, from: new Vector3(1f, 1f, 1f));
        f.Run(1);
        // Read one frame after the killing hit, so a later hit that stamped the time again would
        // give a different value.
        float deadTime = dead.AIComponent!.attackedTime;

        Hit(falling, 0.01f, from: new Vector3(9f, 9f, 9f));
        Hit(dead, 0.01f, from: new Vector3(9f, 9f, 9f));

        Assert.Equal(100f, falling.hitPoints);
        Assert.Equal(Vector3.Zero, falling.attackerPos2);
        Assert.Equal(new Vector3(1f, 1f, 1f), dead.attackerPos2);
        Assert.Equal(deadTime, dead.AIComponent.attackedTime);
        // One kill in all: the second hit on the dead creature adds none and the falling one never
        // died.
        Assert.Equal(1, f.Director.killed);
    }

    [Fact]
    public void Ragdoll_death_goes_limp_next_frame_pushes_the_struck_part_and_unregisters_once()
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll();
        f.Run(2);
        var npc = cd.AIComponent!;
        var chest = CreatureFixture.Part(cd, "Chest");
        // While alive the eleven parts are kinematic, so physics does not move them.
        Assert.All(cd.bodies, b => Assert.True(b.IsKinematic));
        Assert.Equal(11, cd.bodies.Count);

        Hit(cd, 100f, body: chest);
        // A second lethal hit in the same frame must not repeat the death, as the single kill
        // counted below shows.
        Hit(cd, 100f, body: chest);
        Assert.True(cd.ragdollActive);
        Assert.False(npc.Enabled);
        Assert.DoesNotContain(npc, f.Registry.Npcs);
        // Disabling and unregistering happen within the hit, but the bodies are released only on
        // the next frame.
        f.Run(1);
        Assert.All(cd.bodies, b => Assert.False(b.IsKinematic));
        Assert.False(cd.ragdollState);
        // Gives physics a few steps in which to turn the push into velocity.
        f.Run(3);

        // The push went along the shot: the chest moves forward (-Z) faster than the legs.
        Assert.True(chest.Velocity.Z < -0.02f, $"chest velocity {chest.Velocity}");
        Assert.Equal(1, f.Director.killed);
        Assert.Empty(f.Spawner.spawnedNpcs);
        // A ragdoll creature is its own corpse, so its object stays in the scene.
        Assert.False(cd.Owner.IsDestroyed);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void Blood_and_the_die_flag_come_only_with_hostile_factions(int faction, bool bloody)
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll(faction: faction);
        f.Run(2);

        Hit(cd, 100f);

        // All three factions die from this hit; only the blood and the flag depend on the faction.
        Assert.Equal(bloody, cd.Blood!.ActiveSelf);
        Assert.Equal(bloody, cd.die);
    }

    [Fact]
    public void A_single_body_creature_is_swapped_for_a_posed_dead_body()
    {
        using var f = new CreatureFixture();
        var cd = f.SingleBody(CreatureFixture.DeadBody(withRemoval: true));
        cd.removeBody = true;
        // Place, turn and chest pose are all moved off their defaults, so a dead body left in its
        // own pose would not match.
        cd.Transform.Position = new Vector3(2f, 0f, -1f);
        cd.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var chestPose = cd.Transform.Find("Chest")!;
        chestPose.LocalPosition = new Vector3(0.1f, 1.2f, 0.05f);
        f.Run(2);
        // Taken before the hit, because the creature's object is destroyed one frame after the
        // swap.
        var npc = cd.AIComponent!;

        Hit(cd, 100f, from: new Vector3(2f, 1.3f, 5f));

        // The dead body exists as soon as the hit returns, while the living object remains until
        // the next frame.
        var dead = cd.dead!;
        Assert.Equal(cd.Transform.Position, dead.Position);
        Assert.Equal(chestPose.Position.X, dead.Find("Chest")!.Position.X, 4);
        Assert.False(cd.ragdollActive);
        f.Run(1);
        Assert.True(cd.Owner.IsDestroyed);
        Assert.DoesNotContain(npc, f.Registry.Npcs);
        Assert.Equal(1, f.Director.killed);
        // No ray along the shot hits (x of the direction is 0): the chest takes the fallback push away from the shooter.
        var chest = dead.Find("Chest")!.Owner.GetComponent<RigidBody>()!;
        Assert.True(chest.Velocity.Z < 0f, $"chest velocity {chest.Velocity}");
        var removal = dead.Owner.GetComponent<RemoveBody>()!;
        Assert.True(removal.Enabled);
        f.RunSeconds(1.5f);
        // Sunk, the dead body waits in the pool for the next swap instead of being destroyed.
        Assert.False(dead.Owner.IsDestroyed);
        Assert.False(dead.Owner.ActiveSelf);
        // The pool counts waiting bodies by the replacement they were made from, so one sunk body
        // shows as one waiting.
        Assert.Equal(1, CreaturePool.For(f.Engine).WaitingFor(cd.deadReplacement!));
    }

    [Fact]
    public void A_swap_without_a_dead_body_leaves_the_creature_standing_but_unregistered()
    {
        using var f = new CreatureFixture();
        // With no replacement there is nothing to swap in, so the object stays, but the death is
        // still counted and the creature leaves the registry.
        var cd = f.SingleBody(deadBody: null);
        f.Run(2);

        Hit(cd, 100f);
        f.Run(2);

        Assert.False(cd.Owner.IsDestroyed);
        Assert.Equal(0f, cd.hitPoints);
        Assert.Empty(f.Registry.Npcs);
        Assert.Equal(1, f.Director.killed);
    }

    public static TheoryData<string, bool> Provocations => new()
    {
        { "player", true },
        { "player ignored as friendly fire", false },
        { "hostile npc", true },
        { "same faction npc", false },
        { "attacker without npc", false },
        { "explosion", false },
        { "healthy", false },
    };

    [Theory]
    [MemberData(nameof(Provocations))]
    public void A_wounded_creature_turns_on_whoever_hurt_it(string attackerKind, bool provoked)
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll(hitPoints: 1000f);
        var soldier = f.Ragdoll(faction: attackerKind == "same faction npc" ? 2 : 1, at: new Vector3(4f, 0f, 0f));
        f.Run(2);
        var npc = cd.AIComponent!;
        npc.ignoreFriendlyFire = attackerKind == "player ignored as friendly fire";
        // The healthy case skips this wound. Its single later hit takes 10 of 1000, which leaves
        // 99 % and is too little to provoke it.
        if (attackerKind != "healthy")
            Hit(cd, 0.5f); // 1000 - 500: now below 65 %
        // The first wound may itself have provoked the creature, so these are cleared to leave
        // only the second hit's effect.
        npc.damaged = false;
        npc.target = null;
        npc.playerAttacked = false;

        Transform? attacker = attackerKind switch
        {
            "hostile npc" or "same faction npc" => soldier.Transform,
            "attacker without npc" => f.Director.Transform,
            _ => f.Player.Transform,
        };
        // The explosion and healthy cases also count as player hits, so a refusal there comes from
        // the blast or the health and not from an unknown attacker.
        bool byPlayer = attackerKind.StartsWith("player", StringComparison.Ordinal) || attackerKind is "explosion" or "healthy";
        Hit(cd, 0.01f, isPlayer: byPlayer, explosion: attackerKind == "explosion", attacker: attacker);

        Assert.Equal(provoked, npc.damaged);
        if (!provoked)
        {
            Assert.Null(npc.target);
            return;
        }
        Assert.Same(attacker, npc.target);
        if (byPlayer)
        {
            Assert.True(npc.playerAttacked);
            Assert.Null(npc.targetNpc);
            // For the player the eye height is a fixed 0.45, whereas an attacking creature's own
            // eyeHeight is used below.
            Assert.Equal(0.25f * 1.8f, npc.targetEyeHeight, 4);
        }
        else
        {
            Assert.Same(soldier.AIComponent, npc.targetNpc);
            Assert.Equal(soldier.AIComponent!.eyeHeight, npc.targetEyeHeight);
        }
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(0.5f, false)]
    public void A_ragdoll_death_drops_the_held_weapon_as_a_pickup(float stayTime, bool stays)
    {
        using var f = new CreatureFixture();
        var cd = f.Ragdoll(setUp: c =>
        {
            var hand = c.Transform.Find("RightLowerArm")!.Owner.CreateChild("Pistol", new Vector3(0f, -0.15f, 0f));
            c.gunObj = hand.Transform;
            c.gunItem = CreatureFixture.Gun();
            c.gunStayTime = stayTime;
        });
        f.Run(2);
        // Confirms that the gun is visible in the hand first, so finding it inactive later means
        // that the death hid it.
        Assert.True(cd.gunObj!.Owner.ActiveInHierarchy);

        Hit(cd, 100f);
        f.Run(1);

        Assert.False(cd.gunObj.Owner.ActiveSelf);
        var pickup = cd.gunInst!;
        Assert.NotNull(pickup.GetComponent<WeaponPickup>());
        Assert.Equal("Usable", pickup.Tag);
        // One second is past the stay time of 0.5, so that pickup must be gone, while -1 means it
        // stays.
        f.RunSeconds(1f);
        Assert.Equal(stays, !pickup.IsDestroyed);
    }

    [Fact]
    public void Player_kills_start_bullet_time_by_chance()
    {
        using var f = new CreatureFixture();
        // Chances of 1 and 0 take luck out of the test, and a kill chance of 0 leaves the death
        // chance as the only cause.
        var sure = f.Ragdoll(setUp: c => { c.sloMoDeathChance = 1f; c.sloMoKillChance = 0f; });
        var never = f.Ragdoll(at: new Vector3(3f, 0f, 0f), setUp: c => { c.sloMoDeathChance = 0f; c.sloMoKillChance = 0f; });
        f.Run(2);

        // The creature that must not trigger is killed first, while the list is still empty.
        Hit(never, 100f);
        Assert.Empty(f.Player.bulletTimes);
        Hit(sure, 100f);
        Assert.Equal(new[] { 0.9f }, f.Player.bulletTimes);
    }

    [Fact]
    public void CopyTransformsRecurse_poses_namesakes_and_leaves_the_rest()
    {
        var src = new Dreadhouse.Engine.Core.SceneObject("A");
        var arm = src.CreateChild("Arm", new Vector3(1f, 2f, 3f));
        arm.CreateChild("Hand", new Vector3(0f, -1f, 0f));
        var dst = new Dreadhouse.Engine.Core.SceneObject("B");
        var dArm = dst.CreateChild("Arm");
        var dHand = dArm.CreateChild("Hand");
        var extra = dst.CreateChild("Tail", new Vector3(5f, 5f, 5f));
        src.Transform.Position = new Vector3(10f, 0f, 0f);

        CharacterDamage.CopyTransformsRecurse(src.Transform, dst.Transform);

        // The root's position is copied too: 10 + 1 gives 11 for the arm, and the hand hangs 1
        // lower at y = 1. The tail has no namesake and keeps its local offset, so it ends at 10 +
        // 5 = 15.
        Assert.Equal(new Vector3(11f, 2f, 3f), dArm.Transform.Position);
        Assert.Equal(new Vector3(11f, 1f, 3f), dHand.Transform.Position);
        Assert.Equal(new Vector3(15f, 5f, 5f), extra.Transform.Position);
    }
}

public class BackstabTests
{
    [Theory]
    [InlineData(0.3f, 0.01f, true, 100f)] // a knife behind it: no damage, bullet time
    [InlineData(0.3f, 200f, true, 0f)] // a lethal backstab still kills
    [InlineData(0f, 0.01f, false, 90f)] // a firearm from behind is an ordinary hit
    public void A_melee_hit_from_behind_spares_the_creature_and_slows_time(float swingDelay, float damage, bool slowMo, float hpAfter)
    {
        using var f = new CreatureFixture();
        var weapon = new SceneObject("Knife");
        // The swing delay tells the weapons apart: above 0 it is a melee weapon, 0 is a firearm.
        weapon.AddComponent(new Dreadhouse.Kit.Weapons.WeaponBehavior { meleeSwingDelay = swingDelay, haveWeapon = true });
        var weapons = new Dreadhouse.Kit.Weapons.PlayerWeapons();
        weapons.weaponOrder.Add(weapon);
        f.Player.SceneObject.AddComponent(weapons);
        weapon.Transform.SetParent(f.Player.Transform, keepWorld: false);
        // The player stands right behind the creature (it faces -Z).
        f.Player.Transform.Position = new Vector3(0f, 0.9f, 1.2f);
        var cd = f.Ragdoll(hitPoints: 100f, setUp: c => c.sloMoKillChance = 0f);
        // The creature works out playerIsBehind while running, so frames must pass before the hit;
        // the check below confirms that it has.
        f.Run(3);
        Assert.True(cd.AIComponent!.playerIsBehind);

        cd.ApplyDamage(damage, new Vector3(0f, 0f, -1f), f.Player.Transform.Position, f.Player.Transform, true, false, null, 2.75f);

        // The same 0.01 costs 10 points from a firearm, 100 to 90, and nothing from a knife.
        Assert.Equal(hpAfter, cd.hitPoints, 3);
        // The lethal row carries slowMo true but expects no 0.9 entry, because that slowdown
        // belongs to the hit that spares the creature.
        Assert.Equal(slowMo && hpAfter > 0f, f.Player.bulletTimes.Contains(0.9f));
    }
}
