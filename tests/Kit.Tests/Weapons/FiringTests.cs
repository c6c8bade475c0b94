/*
 * Drives weapons through mouse input, the player's controller and engine frames, then reads damage
 * receivers, ammunition and hit points. Ready builds a Range with a floor, an armed player, a
 * target and a wall, and lets it run before a test acts. The player starts out looking along
 * negative Z, which is why targets and the wall have negative Z positions. Each test owns the
 * engine it gets back and disposes it on leaving.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Tests.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Weapons;

/// <summary>Weapons fired by the player through the physics at a scene.</summary>
public sealed class FiringTests
{
    /// <summary>
    /// The fields are null until Build has run inside the scene callback, so read them only after
    /// KitScene.With returns.
    /// </summary>
    private sealed class Range
    {
        public PlayerParts Parts = null!;
        public PropReceiver Target = null!;
        public SceneObject Wall = null!;

        public void Build(Scene s, Vector3 targetAt)
        {
            KitScene.AddFloor(s);
            Parts = KitScene.AddPlayer(s, Vector3.Zero, withWeapons: true);
            // Every weapon is marked as owned, so a test can start with whichever index it needs.
            foreach (var o in Parts.Weapons.weaponOrder)
                o.GetComponent<WeaponBehavior>()!.haveWeapon = true;
            var t = s.Create("Target");
            t.Transform.LocalPosition = targetAt;
            t.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1.5f, 0.5f) });
            Target = t.AddComponent(new PropReceiver());
            Wall = s.Create("Wall");
            Wall.Transform.LocalPosition = new Vector3(0f, 1.5f, -12f);
            Wall.AddComponent(new BoxCollider { Size = new Vector3(20f, 3f, 0.4f) });
        }
    }

    private static (Engine.GameEngine, Range) Ready(int weapon, Vector3 targetAt)
    {
        var r = new Range();
        var engine = KitScene.With(s =>
        {
            r.Build(s, targetAt);
            // The starting weapon is chosen while the scene is built, before Ready runs any
            // frames, so no test has to go through a switch first.
            r.Parts.Weapons.currentWeapon = weapon;
        });
        engine.RunFor(0.5f);
        return (engine, r);
    }

    /// <summary>
    /// The press and the release each get their own frame; without the second, a following Click
    /// would look like a button still held.
    /// </summary>
    private static void Click(Engine.GameEngine engine)
    {
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Tick(KitScene.Frame);
    }

    [Fact]
    public void ShotsStrikeWhatIsInViewAndShotgunPelletsEachHit()
    {
        var (engine, r) = Ready(WeaponTable.Shotgun, new Vector3(0f, 1.65f, -4f));
        // A deconstructed tuple cannot be declared with using, so this second variable is what
        // disposes the engine, even when an assertion fails.
        using var _e = engine;
        var shotgun = r.Parts.Weapons.CurrentWeaponBehavior!;

        Click(engine);

        // Every pellet records its own hit with the full damage value, so the weapon's total is
        // pellets times damage, while the clip loses just one round.
        Assert.Equal(shotgun.pellets, r.Target.Hits.Count);
        Assert.All(r.Target.Hits, d => Assert.Equal(shotgun.damage, d));
        Assert.Equal(shotgun.bulletsPerClip - 1, shotgun.bulletsLeft);
        Assert.True(r.Parts.Weapons.hitMarkerTime > 0f);

        // Turned away, the same shot finds nothing to damage.
        r.Parts.Look.Turn(new Vector2(1500f, 0f));
        engine.RunFor(1f);
        Click(engine);
        // Hits still holds the first shot's pellets, so an unchanged count means the second click
        // added none.
        Assert.Equal(shotgun.pellets, r.Target.Hits.Count);
    }

    [Fact]
    public void MeleeBlowLandsAfterTheSwingDelay()
    {
        // The box is 0.5 deep, so its near face is at Z -1.25, within the blade's reach.
        var (engine, r) = Ready(WeaponTable.Katana, new Vector3(0f, 1.65f, -1.5f));
        using var _e = engine;
        var katana = r.Parts.Weapons.CurrentWeaponBehavior!;

        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        // One frame after the press the swing has begun but has hurt nothing; damage at the click
        // itself would fail the next check.
        Assert.True(katana.meleeActive);
        Assert.Empty(r.Target.Hits);
        // The extra 0.05 s carries the run past the delay, and Single then also rules out a second
        // hit from the same swing.
        engine.RunFor(katana.meleeSwingDelay + 0.05f);
        Assert.Equal(katana.damage, Assert.Single(r.Target.Hits));
    }

    [Fact]
    public void ArrowsFlyStickAndComeBackWhenPickedUp()
    {
        var (engine, r) = Ready(WeaponTable.Bow, new Vector3(0f, 1.6f, -30f));
        using var _e = engine;
        // The wall is what the arrow should meet, so the target is switched off as well as placed
        // far behind it.
        r.Target.SceneObject.SetActive(false);
        var bow = r.Parts.Weapons.CurrentWeaponBehavior!;
        // The factory makes a new arrow per call: a trigger box, so it does not push what it
        // touches, and a kinematic body, so gravity does not pull it down.
        bow.projectileTemplate = new Template("Arrow", () =>
        {
            var a = new SceneObject("Arrow");
            a.AddComponent(new BoxCollider { Size = new Vector3(0.02f, 0.02f, 0.7f), IsTrigger = true });
            a.AddComponent(new RigidBody { IsKinematic = true, Mass = 0.05f });
            a.AddComponent(new ArrowHit());
            return a;
        });
        // Read before the shot, so the later checks can follow the reserve down by one and back
        // up.
        int reserve = bow.ammo;

        Click(engine);
        var arrow = engine.FindComponent<ArrowHit>()!;
        Assert.True(arrow.flying);
        engine.Tick(KitScene.Frame);
        Assert.True(arrow.Transform.Position.Z < -1f, "the arrow travels along the view");
        Assert.Empty(r.Target.Hits);

        engine.RunFor(1f);
        Assert.True(arrow.stuck);
        // The wall is 0.4 thick around Z -12, so its near face is at -11.8; the range allows for
        // how deep the arrow sits.
        Assert.InRange(arrow.Transform.Position.Z, -12.3f, -11.5f);
        Assert.Equal("Usable", arrow.SceneObject.Tag);
        // Being a child of the wall, the arrow moves with whatever it struck.
        Assert.Same(r.Wall.Transform, arrow.Transform.Parent);
        Assert.Equal(bow.bulletsPerClip, bow.bulletsLeft); // the next arrow is nocked from the reserve
        Assert.Equal(reserve - 1, bow.ammo);

        // Walk up to it and use it, aiming at the shaft that sticks out of the wall.
        var shaft = arrow.Transform.Position - arrow.Transform.Forward * 0.3f;
        // The player stands 1.3 in front of the wall's face, and must be moved before AimAt, since
        // the aim depends on where the view is.
        r.Parts.Root.Transform.Position = new Vector3(shaft.X, 0.9f, -10.5f);
        engine.RunFor(0.2f);
        r.Parts.Look.AimAt(shaft);
        engine.Tick(KitScene.Frame);
        Assert.True(r.Parts.Controller.Use());
        engine.Tick(KitScene.Frame);
        // Either state counts as gone: destroyed outright, or merely no longer live in the scene.
        Assert.True(arrow.SceneObject.IsDestroyed || !arrow.SceneObject.IsLive);
        Assert.Equal(reserve, bow.ammo);
    }

    [Fact]
    public void TheRaisedShieldStopsMostOfAFrontalHit()
    {
        var (engine, r) = Ready(WeaponTable.Shield, new Vector3(0f, 1f, -30f));
        using var _e = engine;
        var pc = r.Parts.Controller;
        var shield = r.Parts.Weapons.CurrentWeaponBehavior!;
        // The player looks along negative Z, so subtracting 2 from Z puts the attacker in front
        // and adding 2 puts it behind.
        var ahead = pc.Transform.Position + new Vector3(0f, 0f, -2f);
        var behind = pc.Transform.Position + new Vector3(0f, 0f, 2f);

        pc.ApplyDamage(20f, ahead);
        Assert.True(pc.lastHitBlocked);
        // If blockAmount were 0.8, the frontal hit of 20 would cost 4 and leave 96; the unblocked
        // one from behind would then leave 76.
        Assert.Equal(100f - 20f * (1f - shield.blockAmount), pc.hitPoints, 3);
        pc.ApplyDamage(20f, behind);
        Assert.False(pc.lastHitBlocked);
        Assert.Equal(100f - 20f * (1f - shield.blockAmount) - 20f, pc.hitPoints, 3);
    }
}
