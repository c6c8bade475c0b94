/*
 * Tests the on-screen weapon bar together with PlayerWeapons, which does the switching. Build
 * gives the player every weapon in the table and a row of lock images, then lets the scene settle.
 * Press sends a button handler by name and runs enough frames for a switch to finish. Tests
 * compare currentWeapon, the lock images and the UnLock keys. Button names count from 1 and weapon
 * indexes from 0, so "weapon8" means index 7.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Game.Tests.Menus;

[Collection(MenusCollection.Name)]
public class WeaponBarTests
{
    private sealed class Rig
    {
        public GameEngine Engine = null!;
        public PlayerWeapons Weapons = null!;
        public WeaponBar Bar = null!;
        public SceneObject[] Locks = [];
    }

    // Every weapon of the table owned, the bat in hand, and as many lock images as asked.
    private static Rig Build(int lockImages = 5, params (string, int)[] keys)
    {
        var rig = new Rig();
        rig.Engine = MenuHarness.Open("House", s =>
        {
            var player = s.Create("Player");
            rig.Weapons = player.AddComponent<PlayerWeapons>();
            for (int i = 0; i < WeaponTable.Count; i++)
            {
                var weapon = player.CreateChild(WeaponTable.At(i).Name);
                var behavior = weapon.AddComponent<WeaponBehavior>();
                behavior.Configure(WeaponTable.At(i));
                // Every weapon is owned, so a refusal in these tests comes from the bar's lock and
                // not from a missing weapon.
                behavior.haveWeapon = true;
                rig.Weapons.weaponOrder.Add(weapon);
            }
            var bar = s.Create("WeaponBar");
            rig.Locks = new SceneObject[lockImages];
            for (int i = 0; i < lockImages; i++)
                rig.Locks[i] = bar.CreateChild("Lock" + (i + 6));
            rig.Bar = player.AddComponent(new WeaponBar { WeaponLockIamge = rig.Locks, uiRoot = bar });
        }, keys);
        // A switch takes several frames, so currentWeapon is read only after it has had 30 to
        // finish.
        rig.Engine.Run(30);
        return rig;
    }

    private static void Press(Rig rig, string handler)
    {
        rig.Bar.SceneObject.SendMessage(handler);
        rig.Engine.Run(30);
    }

    [Fact]
    public void A_locked_button_asks_for_a_video_and_keeps_the_weapon_in_hand()
    {
        var rig = Build();
        using var _ = rig.Engine;
        Assert.All(rig.Locks, l => Assert.True(l.ActiveSelf));
        Press(rig, "weapon3");
        Press(rig, "weapon8");
        // weapon3 was selected and stays at index 2, because button 8 has no unlock key.
        Assert.Equal(2, rig.Weapons.currentWeapon);
        Assert.True(rig.Engine.Log.Contains(LogLevel.Debug, WeaponBar.LockedMessage));
    }

    [Fact]
    public void The_reward_unlocks_for_good_selects_the_weapon_and_hides_its_lock()
    {
        var rig = Build();
        using (rig.Engine)
        {
            // The reward arrives as a callback to the object named "Player". Its number is the
            // button's: 8 - 6 = 2 gives UnLock_2, and 8 - 1 = 7 gives the weapon index.
            Assert.True(rig.Engine.DeliverCallback("Player", "VideoUnLockWeapon_8"));
            rig.Engine.Run(30);
            Assert.Equal((1, 7), (rig.Engine.Key("UnLock_2"), rig.Weapons.currentWeapon));
            Assert.Equal([true, true, false, true, true], rig.Locks.Select(l => l.ActiveSelf));
            Press(rig, "weapon1");
            Press(rig, "weapon8");
            Assert.Equal(7, rig.Weapons.currentWeapon);
        }

        // A new engine with the key seeded shows the lock gone from the start. UnLock_4 holds 7,
        // and the fifth lock stays, since only 1 counts as unlocked.
        var later = Build(5, ("UnLock_2", 1), ("UnLock_4", 7));
        using (later.Engine)
            Assert.Equal([true, true, false, true, true], later.Locks.Select(l => l.ActiveSelf));
    }

    [Theory]
    [InlineData("weapon1", 0)]
    [InlineData("weapon5", 4)]
    [InlineData("weapon6", 5)]
    [InlineData("weapon10", 9)]
    public void Open_buttons_select_their_weapon(string handler, int index)
    {
        // UnLock_0 opens button 6 and UnLock_4 opens button 10; buttons 1 and 5 need no key.
        var rig = Build(5, ("UnLock_0", 1), ("UnLock_4", 1));
        using var _ = rig.Engine;
        // Another weapon is taken first, so every row has to make a real switch.
        Press(rig, "weapon3");
        Press(rig, handler);
        Assert.Equal(index, rig.Weapons.currentWeapon);
    }

    [Fact]
    public void The_eleventh_button_alternates_between_its_two_weapons()
    {
        var rig = Build();
        using var _ = rig.Engine;
        var picked = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            Press(rig, "weapon11");
            picked.Add(rig.Weapons.currentWeapon);
        }
        // The first press picks index 10, and each further press changes to the other of the pair.
        Assert.Equal([10, 11, 10], picked);
    }

    [Fact]
    public void Fewer_lock_images_consult_only_that_many_keys()
    {
        // With two images only UnLock_0 and UnLock_1 matter, and the second is set, so just the
        // second lock is hidden.
        var rig = Build(2, ("UnLock_1", 1));
        using var _ = rig.Engine;
        Assert.Equal([true, false], rig.Locks.Select(l => l.ActiveSelf));
    }

    [Fact]
    public void A_number_key_cannot_bring_up_a_locked_weapon()
    {
        var rig = Build();
        using var _ = rig.Engine;
        Press(rig, "weapon4");
        // Number key 7 asks for weapon index 7, the one behind button 8 and UnLock_2. It is held
        // for one frame and released, like a tap.
        rig.Engine.Input.SetKey(Key.Alpha7, true);
        rig.Engine.Run();
        rig.Engine.Input.SetKey(Key.Alpha7, false);
        rig.Engine.Run(30);
        Assert.Equal(3, rig.Weapons.currentWeapon);
        // Besides the index, the weapon object itself must not have been switched on.
        Assert.False(rig.Weapons.weaponOrder[7].ActiveSelf);
        Assert.True(rig.Engine.Log.Contains(LogLevel.Debug, WeaponBar.LockedMessage));

        // The same key press now succeeds, which shows that the lock alone held it back.
        rig.Engine.Prefs.SetInt("UnLock_2", 1);
        rig.Engine.Input.SetKey(Key.Alpha7, true);
        rig.Engine.Run(30);
        Assert.Equal(7, rig.Weapons.currentWeapon);
    }
}
