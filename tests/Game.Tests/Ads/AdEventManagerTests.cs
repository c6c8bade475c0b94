/*
 * Follows a rewarded video from the request to the callback that pays for it. The first group of
 * tests works on the event manager itself, which files a callback under an id with the receiver of
 * native messages and logs each registration and release. The second goes through the two facades,
 * which take an object name, a method name and a parameter and deliver the reward to that object's
 * component. Normally simulated time must run until the video ends before anything is paid; with
 * SimulateRewards set, payment happens inside the call. Results are read from the static AdSdk,
 * the log and the recorded calls.
 */
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Game.ads;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Game.Tests.Ads;

[Collection(AdBridgeCollection.Name)]
public sealed class AdEventManagerTests : AdBridgeTest
{
    private const string Id = AdEventManager.RewardEventId;
    /// <summary>
    /// The id is spelled out here while Id follows the constant, so changing RewardEventId breaks
    /// the comparison of log lines.
    /// </summary>
    private const string RegisterSuccess = "<color=#00FFFFFF>event:1145141919810 register <color=#00FF00FF>success</color></color>";
    private const string UnregisterSuccess = "<color=#FF00FFFF>event:1145141919810 unregister <color=#00FF00FF>success</color></color>";

    [Fact]
    public void An_unset_callback_registers_and_shows_nothing()
    {
        AdEventManager.PostReward(null);

        Assert.False(AdSdk.NativeMessages.HasHandler(Id));
        Assert.False(AdSdk.Overlay!.IsShowing);
        Assert.Empty(EventLines());
    }

    [Fact]
    public void A_second_reward_replaces_the_pending_one_and_only_it_pays()
    {
        // Both posts use the same reward id, so the second has to release the first before it can
        // register. That gives the order register, unregister, register, and the first callback is
        // lost without being paid.
        var paid = new List<string>();
        AdEventManager.PostReward(() => paid.Add("first"));
        AdEventManager.PostReward(() => paid.Add("second"));

        Assert.Equal([RegisterSuccess, UnregisterSuccess, RegisterSuccess], EventLines());
        Assert.Equal(AdKind.RewardedVideo, AdSdk.Overlay!.Showing);

        RunSeconds(AdSdk.Settings.RewardedVideoSeconds + 0.2f);

        Assert.Equal(["second"], paid);
    }

    [Fact]
    public void A_simulated_reward_runs_inside_the_call_and_stays_registered_for_a_repeated_report()
    {
        AdSdk.Settings.SimulateRewards = true;
        int paid = 0;

        AdEventManager.PostReward(() => paid++);
        Assert.Equal(1, paid);

        // The handler is still in place after the simulated payment, so a second report with the
        // same id raises the count from 1 to 2. The other id is one higher and has no handler, so
        // it adds nothing.
        AdSdk.NativeMessages.OnRewardedVideoSuccess(Id);
        AdSdk.NativeMessages.OnRewardedVideoSuccess("1145141919811");
        Assert.Equal(2, paid);
    }

    [Fact]
    public void An_id_the_receiver_already_holds_is_logged_as_a_failure_and_never_fires()
    {
        // Taking the id directly at the receiver makes the manager's own registration fail. The
        // record still lands in PendingIds, but a report for the id reaches the empty handler and
        // fired stays 0.
        AdSdk.NativeMessages.AddHandler("taken", _ => { });
        int fired = 0;
        var record = AdEventManager.InternalEvent(AdEventManager.Instance, new AdEventRecord("taken", () => fired++));

        AdSdk.NativeMessages.OnRewardedVideoSuccess("taken");

        Assert.Equal(0, fired);
        Assert.Contains("taken", AdEventManager.Instance.PendingIds);
        Assert.Equal("<color=#00FFFFFF>event:taken register <color=#FF0000FF>failure</color></color>", Assert.Single(EventLines()));
        Assert.Equal("taken", record.Id);
    }

    [Fact]
    public void Acquired_events_get_guid_ids_and_releasing_an_unknown_id_logs_nothing()
    {
        var record = AdEventManager.AcquireEvent(() => { });
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", record.Id);
        Assert.True(AdSdk.NativeMessages.HasHandler(record.Id));

        // The log holds one line from the acquisition. Releasing an unknown id must leave it at
        // one, and the real release then brings it to two.
        AdEventManager.ReleaseEvent("never-registered");
        Assert.Single(EventLines());

        AdEventManager.ReleaseEvent(record);
        Assert.False(AdSdk.NativeMessages.HasHandler(record.Id));
        Assert.Equal(2, EventLines().Count);
    }

    [Fact]
    public void The_manager_survives_scene_loads_keeps_its_reward_and_a_destroyed_one_is_made_anew()
    {
        var manager = AdEventManager.Instance;
        int paid = 0;
        AdSdk.Settings.SimulateRewards = true;
        AdEventManager.PostReward(() => paid++);

        Engine.LoadSceneNow("Other");
        Assert.Same(manager, AdEventManager.Instance);
        Assert.Same(manager.Owner, Engine.Find(AdEventManager.ObjectName));
        // The simulated post has already paid once; this report after the scene load pays again
        // through the surviving registration, giving 2.
        AdSdk.NativeMessages.OnRewardedVideoSuccess(Id);
        Assert.Equal(2, paid);

        Engine.Destroy(manager.Owner);
        Engine.Tick(Frame);

        // Its deactivation unregistered everything, so the new manager registers afresh.
        Assert.False(AdSdk.NativeMessages.HasHandler(Id));
        Assert.NotSame(manager, AdEventManager.Instance);
        AdEventManager.PostReward(() => paid += 10);
        // The new manager's callback adds 10 to the 2 already paid. A leftover callback from the
        // old manager would have added 1 as well and made 13.
        Assert.Equal(12, paid);
    }
}

/// <summary>Stands in for the player weapon component: the reward methods record their calls.</summary>
internal sealed class RewardTarget : GameScript
{
    public readonly List<string> calls = new();

    /// <summary>
    /// Reached by its name as a string, so renaming it also means changing the strings passed to
    /// the facades.
    /// </summary>
    public void VideoUnLockWeapon_7() => calls.Add("7");

    public void VideoUnLockWeapon_8() => calls.Add("8");

    /// <summary>
    /// A null parameter adds nothing when joined, so it is recorded as "gift:" and can be told from
    /// a call that never came.
    /// </summary>
    public void Gift(string? what) => calls.Add("gift:" + what);
}

[Collection(AdBridgeCollection.Name)]
public sealed class RewardedFacadeTests : AdBridgeTest
{
    /// <summary>
    /// Static because the lambda handed to the base constructor cannot use the instance still being
    /// built. Each test constructs the class again and so replaces the target.
    /// </summary>
    private static RewardTarget? s_target;

    public RewardedFacadeTests() : base(s => s_target = s.Create("Player Weapons").AddComponent<RewardTarget>()) { }

    private RewardTarget Target => s_target!;

    [Fact]
    public void Locked_7_then_8_before_the_video_pays_unlocks_only_8()
    {
        ADManager.Instance.ShowRewardAD("Player Weapons", "VideoUnLockWeapon_7", null);
        RunSeconds(1f);
        ADManager.Instance.ShowRewardAD("Player Weapons", "VideoUnLockWeapon_8", null);

        // A full video length is run from the second request, one second after the first. Had the
        // first reward stayed pending, "7" would be recorded too.
        RunSeconds(AdSdk.Settings.RewardedVideoSeconds);

        Assert.Equal(["8"], Target.calls);
    }

    [Fact]
    public void Both_facades_deliver_the_parameter_at_once_when_rewards_are_simulated()
    {
        AdSdk.Settings.SimulateRewards = true;

        ADManager.Instance.ShowRewardAD("Player Weapons", "Gift", "gold");
        AdTotalManager.Instance.ShowRewardAd("Player Weapons", "Gift", null);

        Assert.Equal(["gift:gold", "gift:"], Target.calls);
    }

    [Fact]
    public void A_reward_for_an_object_that_is_gone_only_warns()
    {
        ADManager.Instance.ShowRewardAD("Player Weapons", "VideoUnLockWeapon_7", null);
        // The object goes while the video is still running, so the name lookup fails only when the
        // reward is delivered.
        Engine.Destroy(Target.Owner);
        Engine.Tick(Frame);

        RunSeconds(AdSdk.Settings.RewardedVideoSeconds);

        Assert.Empty(Target.calls);
        Assert.Contains(Lines(LogLevel.Warning), l => l.Contains("no active object 'Player Weapons'", StringComparison.Ordinal));
        Assert.Empty(Lines(LogLevel.Error));
    }

    [Fact]
    public void The_interstitial_calls_show_their_card()
    {
        (Action show, AdKind kind)[] cases =
        [
            (ADManager.Instance.ShowWhiteAd, AdKind.WhiteInterstitial),
            (ADManager.Instance.ShowBlackAd, AdKind.BlackInterstitial),
            (() => ADManager.Instance.Show(3), AdKind.TreasureBox),
            (AdTotalManager.Instance.ShowWhiteAd, AdKind.WhiteInterstitial),
        ];
        // Each card is closed before the next case, otherwise Showing could still report the
        // previous one.
        foreach (var (show, kind) in cases)
        {
            show();
            Assert.Equal(kind, AdSdk.Overlay!.Showing);
            RunSeconds(1.1f);
            AdSdk.Overlay.CloseAdvert();
            Assert.False(AdSdk.Overlay.IsShowing);
        }
    }
}
