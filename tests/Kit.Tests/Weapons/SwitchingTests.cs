/*
 * Follows a weapon switch frame by frame through three signs: which weapon objects are active,
 * each weapon's Motion.Raise, and the switching flag. Armed supplies a player who owns every
 * weapon and has the chosen one fully up. One test walks through a single switch and tries the
 * trigger during and after it; the other changes the pick half way down and checks what ends up in
 * hand.
 */
using System.Numerics;
using Dreadhouse.Engine.Input;
using Dreadhouse.Kit.Player;
using Dreadhouse.Kit.Tests.Player;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Tests.Weapons;

/// <summary>A switch puts the weapon in hand down out of view, then brings the next one up; no shot leaves meanwhile.</summary>
public sealed class SwitchingTests
{
    private static (Engine.GameEngine, PlayerParts) Armed(int weapon)
    {
        PlayerParts? parts = null;
        var engine = KitScene.With(s =>
        {
            KitScene.AddFloor(s);
            parts = KitScene.AddPlayer(s, Vector3.Zero, withWeapons: true);
            foreach (var o in parts.Weapons.weaponOrder)
                o.GetComponent<WeaponBehavior>()!.haveWeapon = true;
            parts.Weapons.currentWeapon = weapon;
        });
        engine.RunFor(0.5f);
        return (engine, parts!);
    }

    /// <summary>
    /// Reads the weapon object's own active flag; a weapon that is put away is an inactive object,
    /// not one merely moved out of view.
    /// </summary>
    private static bool Shows(PlayerParts parts, int index) => parts.Weapons.weaponOrder[index].ActiveSelf;

    [Fact]
    public void The_old_weapon_goes_down_out_of_view_before_the_new_one_comes_up_and_fires()
    {
        var (engine, parts) = Armed(WeaponTable.M1911);
        using var _e = engine;
        var weapons = parts.Weapons;
        var pistol = weapons.WeaponAt(WeaponTable.M1911)!;
        var shotgun = weapons.WeaponAt(WeaponTable.Shotgun)!;
        // Taken before Select, because lowering moves this same local position.
        float restY = pistol.Transform.LocalPosition.Y;

        weapons.Select(WeaponTable.Shotgun);
        float lowest = restY;
        float lastRaise = 1f;
        int frames = 0;
        // The count of 120 frames ends the loop if the pistol is never put away, so the test fails
        // on the time check instead of hanging.
        while (Shows(parts, WeaponTable.M1911) && frames++ < 120)
        {
            Assert.False(Shows(parts, WeaponTable.Shotgun));
            // Raise runs from 1 when up towards 0 when down, and may pause but must not rise while
            // the pistol is being lowered.
            Assert.True(pistol.Motion.Raise <= lastRaise);
            lastRaise = pistol.Motion.Raise;
            lowest = MathF.Min(lowest, pistol.Transform.LocalPosition.Y);
            engine.Tick(KitScene.Frame);
        }
        // The loop counts whole frames, so the measured time may differ from lowerTime by up to
        // two of them.
        Assert.InRange(frames * KitScene.Frame, weapons.lowerTime - 2 * KitScene.Frame, weapons.lowerTime + 2 * KitScene.Frame);
        Assert.True(restY - lowest > 0.2f, $"the pistol went down only {restY - lowest} m before it was put away");
        Assert.True(Shows(parts, WeaponTable.Shotgun));
        // The shotgun has to start its rise from near the bottom, not appear already in place.
        Assert.True(shotgun.Motion.Raise < 0.3f);

        // Still coming up: the trigger does nothing.
        int shells = shotgun.bulletsLeft;
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Tick(KitScene.Frame);
        // Releasing and running a frame makes the later press a new one, not a continuation of
        // this one.
        engine.Input.SetMouseButton(MouseButton.Left, false);
        engine.Tick(KitScene.Frame);
        Assert.Equal(shells, shotgun.bulletsLeft);

        engine.RunFor(weapons.switchTime);
        Assert.False(weapons.switching);
        Assert.Equal(1f, shotgun.Motion.Raise);
        engine.Input.SetMouseButton(MouseButton.Left, true);
        engine.Tick(KitScene.Frame);
        engine.Input.SetMouseButton(MouseButton.Left, false);
        // The shot leaves in the very frame of the press, and the one shell used shows that the
        // earlier press was not saved up.
        Assert.Equal(shells - 1, shotgun.bulletsLeft);
    }

    [Fact]
    public void Picks_made_while_the_weapon_goes_down_end_on_the_last_one()
    {
        var (engine, parts) = Armed(WeaponTable.M1911);
        using var _e = engine;
        var weapons = parts.Weapons;
        var pistol = weapons.WeaponAt(WeaponTable.M1911)!;

        // The pistol picked again half way down comes back up and stays.
        weapons.Select(WeaponTable.Shotgun);
        engine.RunFor(weapons.lowerTime / 2f);
        float halfway = pistol.Motion.Raise;
        // The pick has to come while the pistol is partly down; at either end of the range the
        // reversal would not be tested.
        Assert.InRange(halfway, 0.2f, 0.8f);
        weapons.Select(WeaponTable.M1911);
        engine.Tick(KitScene.Frame);
        // One frame later it must be no lower than before, so the reversal does not wait for the
        // lowering to finish.
        Assert.True(pistol.Motion.Raise >= halfway);
        // Long enough for a complete switch, so a leftover change to the shotgun would have shown
        // itself by now.
        engine.RunFor(weapons.lowerTime + weapons.switchTime);
        Assert.Equal(WeaponTable.M1911, weapons.currentWeapon);
        Assert.True(Shows(parts, WeaponTable.M1911));
        Assert.False(Shows(parts, WeaponTable.Shotgun));
        Assert.False(weapons.switching);
        Assert.Equal(1f, pistol.Motion.Raise);

        // Two picks in a row while going down: only the second comes up.
        weapons.Select(WeaponTable.Shotgun);
        engine.RunFor(weapons.lowerTime / 2f);
        weapons.Select(WeaponTable.MP5);
        // Lowering goes on from half way, so this covers the rest of it and the MP5's whole rise.
        engine.RunFor(weapons.lowerTime + weapons.switchTime);
        Assert.Equal(WeaponTable.MP5, weapons.currentWeapon);
        Assert.True(Shows(parts, WeaponTable.MP5));
        Assert.False(Shows(parts, WeaponTable.Shotgun));
        Assert.False(Shows(parts, WeaponTable.M1911));
        Assert.False(weapons.switching);
    }
}
