/*
 * Tests how weapons spend and refill ammunition, and how switching between them behaves. The
 * refill arithmetic runs on a bare WeaponBehavior; the other tests use Armed, which gives the
 * player every weapon in the order and draws the one asked for. Firing, reloading and switching
 * take game time, so these tests step the engine between actions, and each disposes the engine it
 * receives.
 */
using System.Numerics;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Tests.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Weapons;

public sealed class AmmunitionTests
{
    /// <summary>
    /// A refill moves the smaller of the free space and the reserve. With 10 of 30 loaded, a
    /// reserve of 100 gives 20 and leaves 80, while a reserve of 5 gives just 5. A count of -3 is
    /// treated as empty, so 8 rounds are taken and not 11; a negative reserve gives nothing and
    /// stays as it is.
    /// </summary>
    [Theory]
    // clip, left, reserve -> left, reserve
    [InlineData(30, 10, 100, 30, 80)]
    [InlineData(30, 10, 5, 15, 0)]
    [InlineData(30, 0, 0, 0, 0)]
    [InlineData(30, 30, 50, 30, 50)]
    [InlineData(8, -3, 20, 8, 12)]
    [InlineData(8, 2, -5, 2, -5)]
    public void RefillTakesWhatFitsFromTheReserve(int clip, int left, int reserve, int leftAfter, int reserveAfter)
    {
        var w = new WeaponBehavior { bulletsPerClip = clip, bulletsLeft = left, ammo = reserve };
        w.RefillMagazine();
        Assert.Equal(leftAfter, w.bulletsLeft);
        Assert.Equal(reserveAfter, w.ammo);
    }

    private static (Engine.GameEngine, PlayerParts) Armed(int weapon)
    {
        PlayerParts? parts = null;
        var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero, withWeapons: true);
            foreach (var o in parts.Weapons.weaponOrder)
                o.GetComponent<WeaponBehavior>()!.haveWeapon = true;
            // Chosen while the scene is being built, so the player starts with this weapon; the
            // half second afterwards lets it become ready.
            parts.Weapons.currentWeapon = weapon;
        });
        engine.RunFor(0.5f);
        return (engine, parts!);
    }

    [Fact]
    public void FiringEmptiesTheMagazineThenReloadRefillsItFromTheReserve()
    {
        var (engine, parts) = Armed(WeaponTable.M1911);
        using var _e = engine;
        var pistol = parts.Weapons.CurrentWeaponBehavior!;
        Assert.Equal("M1911", pistol.weaponName);
        int clip = pistol.bulletsPerClip;
        int reserve = pistol.ammo;

        int shots = 0;
        // Fire returns true only when a shot leaves, so frames between shots are not counted. The
        // 200 frame bound keeps a weapon that will not fire from hanging the test.
        for (int i = 0; i < 200 && pistol.bulletsLeft > 0; i++)
        {
            if (pistol.Fire())
                shots++;
            engine.Tick(KitScene.Frame);
        }
        Assert.Equal(clip, shots);
        // Shots come out of the magazine alone; the reserve changes only on reloading.
        Assert.Equal(reserve, pistol.ammo);

        // Pulling the trigger on an empty magazine starts the reload; no shot leaves meanwhile.
        engine.RunFor(0.3f);
        Assert.False(pistol.Fire());
        Assert.True(pistol.reloading);
        Assert.False(pistol.Fire());
        engine.RunFor(pistol.reloadTime + 0.1f);
        Assert.False(pistol.reloading);
        Assert.Equal(clip, pistol.bulletsLeft);
        // The magazine was empty, so the reload takes a whole clip from the reserve.
        Assert.Equal(reserve - clip, pistol.ammo);
    }

    [Fact]
    public void SwitchingCancelsTheReloadAndMeleeUsesNoAmmunition()
    {
        var (engine, parts) = Armed(WeaponTable.AK47);
        using var _e = engine;
        var rifle = parts.Weapons.CurrentWeaponBehavior!;
        rifle.bulletsLeft = 3;
        int reserve = rifle.ammo;

        engine.Input.SetKey(Key.R, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetKey(Key.R, false);
        Assert.True(rifle.reloading);

        engine.Input.Wheel = -1f; // back to the M4... any other weapon puts the rifle away
        engine.Tick(KitScene.Frame);
        // Longer than the reload would have needed, so one still running in the holstered rifle
        // would have filled the magazine by now.
        engine.RunFor(rifle.reloadTime + 0.5f);
        Assert.NotEqual(WeaponTable.AK47, parts.Weapons.currentWeapon);
        Assert.False(rifle.reloading);
        Assert.Equal(3, rifle.bulletsLeft);
        Assert.Equal(reserve, rifle.ammo);

        parts.Weapons.Select(WeaponTable.Knife);
        engine.RunFor(0.5f);
        var knife = parts.Weapons.CurrentWeaponBehavior!;
        Assert.True(knife.Fire());
        Assert.True(knife.meleeActive);
        // A second lets the first swing finish, so the knife can strike again.
        engine.RunFor(1f);
        Assert.True(knife.Fire());
        Assert.Equal(0, knife.bulletsLeft);
        Assert.Equal(0, knife.ammo);
    }

    [Fact]
    public void SelectingSkipsWeaponsThePlayerDoesNotHave()
    {
        var (engine, parts) = Armed(WeaponTable.M1911);
        using var _e = engine;
        var shotgun = parts.Weapons.WeaponAt(WeaponTable.Shotgun)!;
        shotgun.haveWeapon = false;

        // Both requests must be ignored: the shotgun is not owned, and 99 is no valid index.
        parts.Weapons.Select(WeaponTable.Shotgun);
        parts.Weapons.Select(99);
        engine.RunFor(0.5f);
        Assert.Equal(WeaponTable.M1911, parts.Weapons.currentWeapon);

        engine.Input.Wheel = 1f;
        engine.Tick(KitScene.Frame);
        engine.RunFor(0.5f);
        // With the shotgun taken away, one wheel step from the M1911 lands on the MP5.
        Assert.Equal(WeaponTable.MP5, parts.Weapons.currentWeapon);
        // Switching must also swap the scene objects, so that the old weapon is not left showing
        // beside the new one.
        Assert.False(parts.Weapons.weaponOrder[WeaponTable.M1911].ActiveSelf);
        Assert.True(parts.Weapons.weaponOrder[WeaponTable.MP5].ActiveSelf);
    }
}
