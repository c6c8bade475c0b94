using Dreadhouse.Engine;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Kit.Ads;

namespace Dreadhouse.Kit.Tests.Ads;

[Collection(AdSdkCollection.Name)]
public sealed class InterstitialPacingTests : IDisposable
{
    // "Play" is the level; "Boot" and "Other" stand for the title, the menus and the loading screen.
    private readonly GameEngine _engine = AdTestEngine.Start(settings: new AdSettings { PlayScenes = new HashSet<string> { "Play" } });

    public void Dispose()
    {
        AdSdk.Reset();
        _engine.Dispose();
    }

    private AdOverlay Overlay => AdSdk.Overlay!;

    [Fact]
    public void The_first_card_waits_three_minutes_of_play_and_the_next_three_more()
    {
        _engine.RunSeconds(170f);
        Assert.False(AdSdk.ShowInterstitial([]));
        // Time on the road into a level is not play.
        _engine.LoadSceneNow("Other");
        _engine.RunSeconds(60f);
        _engine.LoadSceneNow("Play");
        _engine.RunSeconds(8f);
        Assert.False(AdSdk.ShowBlackInterstitial([]));
        _engine.RunSeconds(3f);
        Assert.True(AdSdk.ShowInterstitial([]));

        // Time under the card is not play either.
        _engine.RunSeconds(200f);
        Overlay.CloseAdvert();
        _engine.RunSeconds(178f);
        Assert.False(AdSdk.ShowTreasureBox([]));
        _engine.RunSeconds(3f);
        Assert.True(AdSdk.ShowTreasureBox([]));
        Assert.Equal(AdKind.TreasureBox, Overlay.Showing);
    }

    [Fact]
    public void Outside_play_no_card_ever_shows_and_declining_is_only_a_debug_line()
    {
        _engine.RunSeconds(190f);
        _engine.LoadSceneNow("Other");
        _engine.Tick(AdTestEngine.Frame);
        Assert.False(AdSdk.ShowInterstitial([]));
        Assert.False(Overlay.IsShowing);
        Assert.Equal(1f, _engine.Time.TimeScale);
        Assert.Equal(1, _engine.Count(LogLevel.Debug, "declined"));
        Assert.Equal(0, _engine.Log.WarningCount + _engine.Log.ErrorCount);
        Assert.Empty(AdSdk.Recent);

        // The player asks for a rewarded video: it comes at once, wherever and whenever.
        Assert.True(AdSdk.ShowRewardedVideo(["id"]));
        Assert.Equal(AdKind.RewardedVideo, Overlay.Showing);
    }
}
