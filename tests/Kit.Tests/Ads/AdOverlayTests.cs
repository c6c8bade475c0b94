/*
 * Tests the advert overlay through the static AdSdk: cards that pause the game, rewarded videos
 * that report an id, and the verification panel. Each test gets a fresh engine from
 * AdTestEngine.Start, acts through AdSdk or the overlay's buttons, and advances frames to let
 * delays pass. Because the SDK is shared by the process, both classes join the same non-parallel
 * collection and reset it in Dispose.
 */
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Kit.Tests.Ads;

/// <summary>Counts the Escape presses that reach the game, as the pause toggle would see them.</summary>
internal sealed class EscapeProbe : GameScript
{
    public int presses;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape))
            presses++;
    }
}

[Collection(AdSdkCollection.Name)]
public sealed class InterstitialTests : IDisposable
{
    private EscapeProbe? _probe;
    private readonly GameEngine _engine;

    /// <summary>
    /// The probe belongs to the scene loaded after binding, so it runs after the overlay and sees
    /// only the Escape presses the overlay lets through.
    /// </summary>
    public InterstitialTests() =>
        _engine = AdTestEngine.Start(s => _probe = s.Create("Probe").AddComponent<EscapeProbe>());

    public void Dispose()
    {
        // The static SDK outlives this test, so it is reset while its engine still exists, before
        // that engine is disposed.
        AdSdk.Reset();
        _engine.Dispose();
    }

    private AdOverlay Overlay => AdSdk.Overlay!;

    public static TheoryData<string> CloseWays => new() { "button", "escape" };

    [Theory]
    [MemberData(nameof(CloseWays))]
    public void A_card_pauses_the_game_cannot_be_closed_for_a_second_then_closes_and_restores_the_scale(string way)
    {
        // A scale other than the usual 1 shows that closing restores the earlier value instead of
        // simply writing 1.
        _engine.Time.TimeScale = 0.5f;
        Assert.True(AdSdk.ShowInterstitial([]));
        Assert.Equal(0f, _engine.Time.TimeScale);
        var card = Overlay.Owner.Child(AdOverlay.CardName);
        Assert.True(card.ActiveInHierarchy);

        // The first attempt comes at about 0.5 seconds and must be refused; the second comes after
        // more than 1.1 seconds and must succeed. The scale is zero throughout, so the delay
        // cannot be counted in game time.
        _engine.RunSeconds(0.5f);
        Close(way);
        Assert.True(Overlay.IsShowing);

        _engine.RunSeconds(0.6f);
        Close(way);

        Assert.False(Overlay.IsShowing);
        Assert.False(card.ActiveInHierarchy);
        Assert.Equal(0.5f, _engine.Time.TimeScale);
        // Neither the refused Escape nor the one that closed the card may reach the game, or the
        // pause menu would react to it as well.
        Assert.Equal(0, _probe!.presses);
    }

    /// <summary>
    /// Both ways advance at least one frame: Press ticks twice by itself, while a click needs the
    /// explicit Run.
    /// </summary>
    private void Close(string way)
    {
        if (way == "escape")
        {
            _engine.Press(Key.Escape);
            return;
        }
        Overlay.Owner.Child(AdOverlay.CloseButtonName).GetComponent<UiButton>()!.Click();
        _engine.Run(1);
    }

    [Fact]
    public void A_scale_set_behind_the_card_is_held_at_zero_and_given_back_on_close()
    {
        AdSdk.ShowBlackInterstitial([]);
        // Stands for game code that changes the scale during an advert. One frame later the
        // overlay has put it back to zero, yet this value is the one restored on closing.
        _engine.Time.TimeScale = 1f;
        _engine.Run(1);
        Assert.Equal(0f, _engine.Time.TimeScale);

        _engine.RunSeconds(1.1f);
        _engine.Press(Key.Escape);

        Assert.Equal(1f, _engine.Time.TimeScale);
    }

    [Fact]
    public void One_advert_at_a_time_and_the_card_stays_over_a_scene_load()
    {
        Assert.True(AdSdk.ShowTreasureBox([]));
        Assert.False(AdSdk.ShowInterstitial([]));
        Assert.False(AdSdk.ShowRewardedVideo(["id"]));

        _engine.LoadSceneNow("Other");
        // The overlay is found by name in the newly loaded scene and is the same object, and the
        // two refused requests have not replaced the treasure box.
        Assert.Same(_engine.Find(AdSdk.OverlayObjectName), Overlay.Owner);
        Assert.Equal(AdKind.TreasureBox, Overlay.Showing);
    }

    [Fact]
    public void With_interstitials_off_no_card_shows_but_a_rewarded_video_still_does()
    {
        // Changed after binding, so the setting has to be read at each request rather than once at
        // the start.
        AdSdk.Settings.InterstitialsEnabled = false;

        Assert.False(AdSdk.ShowInterstitial([]));
        Assert.False(AdSdk.ShowBlackInterstitial([]));
        Assert.False(AdSdk.ShowTreasureBox([]));
        Assert.False(Overlay.IsShowing);
        Assert.Equal(1f, _engine.Time.TimeScale);

        Assert.True(AdSdk.ShowRewardedVideo(["id"]));
        Assert.Equal(AdKind.RewardedVideo, Overlay.Showing);
    }

    [Fact]
    public void The_verification_panel_leaves_by_itself_or_when_hidden_and_the_log_when_hidden()
    {
        var panel = Overlay.Owner.Child(AdOverlay.VerificationPanelName);
        var log = Overlay.Owner.Child(AdOverlay.OnScreenLogName);
        Assert.True(panel.ActiveSelf);
        Assert.True(log.ActiveSelf);

        // The extra 0.1 second takes the run past the panel's limit. The log has no such limit and
        // stays until HideLog is called.
        _engine.RunSeconds(AdSdk.Settings.VerificationSeconds + 0.1f);
        Assert.False(panel.ActiveSelf);
        Assert.True(log.ActiveSelf);

        AdSdk.Verification.HideLog();
        Assert.False(log.ActiveSelf);
    }
}

[Collection(AdSdkCollection.Name)]
public sealed class RewardedVideoTests : IDisposable
{
    private readonly GameEngine _engine = AdTestEngine.Start();
    private readonly List<string> _reports = new();

    /// <summary>
    /// The field initializers have already started the engine and bound the SDK, so the handler is
    /// added to the receiver this test will use.
    /// </summary>
    public RewardedVideoTests() => AdSdk.NativeMessages.AddHandler("reward", _reports.Add);

    public void Dispose()
    {
        AdSdk.Reset();
        _engine.Dispose();
    }

    [Fact]
    public void The_video_counts_down_real_time_while_the_game_is_paused_then_reports_its_id_once()
    {
        float seconds = AdSdk.Settings.RewardedVideoSeconds;
        AdSdk.ShowRewardedVideo(["reward"]);
        var countdown = AdSdk.Overlay!.Owner.Child("AdVideoCountdown").GetComponent<UiText>()!;
        Assert.Equal("5 秒后获得奖励", countdown.Text);

        // Half a second remains and the text says 1, so the countdown rounds up and does not show
        // 0 before the reward is due.
        _engine.RunSeconds(seconds - 0.5f);
        Assert.Empty(_reports);
        Assert.Equal(0f, _engine.Time.TimeScale);
        Assert.Equal("1 秒后获得奖励", countdown.Text);

        _engine.RunSeconds(1f);
        Assert.Equal(["reward"], _reports);
        Assert.False(AdSdk.Overlay.IsShowing);
        Assert.Equal(1f, _engine.Time.TimeScale);

        // A second full video length passes, enough to expose a timer that keeps running and
        // reports again.
        _engine.RunSeconds(seconds);
        Assert.Single(_reports);
    }

    public static TheoryData<string> SkipWays => new() { "button", "escape" };

    [Theory]
    [MemberData(nameof(SkipWays))]
    public void A_skipped_video_pays_nothing(string way)
    {
        AdSdk.ShowRewardedVideo(["reward"]);
        _engine.RunSeconds(1f);
        if (way == "escape")
            _engine.Press(Key.Escape);
        else
            AdSdk.Overlay!.Owner.Child(AdOverlay.SkipButtonName).GetComponent<UiButton>()!.Click();

        // Runs beyond the moment when an unskipped video would have paid, so a late report would
        // also be caught.
        _engine.RunSeconds(AdSdk.Settings.RewardedVideoSeconds + 1f);

        Assert.Empty(_reports);
        Assert.False(AdSdk.Overlay!.IsShowing);
        Assert.Equal(1f, _engine.Time.TimeScale);
    }

    [Fact]
    public void A_simulated_reward_is_reported_inside_the_call_without_a_video()
    {
        // With this on, the handler runs before ShowRewardedVideo returns, so the test needs no
        // tick.
        AdSdk.Settings.SimulateRewards = true;

        Assert.True(AdSdk.ShowRewardedVideo(["reward"]));

        Assert.Equal(["reward"], _reports);
        Assert.False(AdSdk.Overlay!.IsShowing);
    }

    [Fact]
    public void A_video_without_an_event_id_is_not_shown()
    {
        Assert.False(AdSdk.ShowRewardedVideo([]));
        Assert.False(AdSdk.Overlay!.IsShowing);
    }
}
