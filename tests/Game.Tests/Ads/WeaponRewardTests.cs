/*
 * Plays the reward from a weapon button to the stored unlock and the weapon in hand. The
 * constructor builds a player carrying the full weapon table and a weapon bar; the test sends the
 * bar its button messages, lets the video run or skips it, then reads the saved preference and the
 * current weapon. The simulated variant needs no video time.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Game.kitadapt;
using Dreadhouse.Kit.Ads;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Game.Tests.Ads;

/// <summary>The whole reward road: a locked weapon button, the video on screen, its success, the weapon unlocked.</summary>
[Collection(AdBridgeCollection.Name)]
public sealed class WeaponRewardTests : AdBridgeTest
{
    private static PlayerWeapons? s_weapons;
    private static WeaponBar? s_bar;

    public WeaponRewardTests() : base(s =>
    {
        var player = s.Create("Player");
        s_weapons = player.AddComponent<PlayerWeapons>();
        for (int i = 0; i < WeaponTable.Count; i++)
        {
            var weapon = player.CreateChild(WeaponTable.At(i).Name);
            var behavior = weapon.AddComponent<WeaponBehavior>();
            behavior.Configure(WeaponTable.At(i));
            // Every weapon is owned, so the outcome turns on the stored unlock and not on a
            // missing weapon.
            behavior.haveWeapon = true;
            s_weapons.weaponOrder.Add(weapon);
        }
        s_bar = player.AddComponent(new WeaponBar { WeaponLockIamge = [], uiRoot = player });
    })
    { }

    public static TheoryData<bool> Simulated => new() { false, true };

    [Theory]
    [MemberData(nameof(Simulated))]
    public void A_watched_video_unlocks_the_eighth_weapon_and_a_skipped_one_leaves_it_locked(bool simulated)
    {
        AdSdk.Settings.SimulateRewards = simulated;
        RunSeconds(0.5f);

        s_bar!.SceneObject.SendMessage("weapon8");
        if (!simulated)
        {
            Assert.Equal(AdKind.RewardedVideo, AdSdk.Overlay!.Showing);
            // Nothing may be stored while the video is still on screen.
            Assert.Equal(0, Engine.Prefs.GetInt("UnLock_2"));
            RunSeconds(AdSdk.Settings.RewardedVideoSeconds + 0.1f);
        }
        RunSeconds(0.5f);

        Assert.Equal(1, Engine.Prefs.GetInt("UnLock_2"));
        // Weapon indexes start at zero, so the eighth weapon is 7.
        Assert.Equal(7, s_weapons!.currentWeapon);

        s_bar.SceneObject.SendMessage("weapon9");
        if (!simulated)
        {
            AdSdk.Overlay!.SkipVideo();
            // Runs past the full video length, so a reward arriving late despite the skip would be
            // caught.
            RunSeconds(AdSdk.Settings.RewardedVideoSeconds + 0.5f);
            Assert.Equal(0, Engine.Prefs.GetInt("UnLock_3"));
            Assert.Equal(7, s_weapons.currentWeapon);
        }
    }
}
