namespace Dreadhouse.Kit.Ads;

/// <summary>The adverts the SDK can show.</summary>
public enum AdKind
{
    /// <summary>The light interstitial card.</summary>
    WhiteInterstitial,

    /// <summary>The dark interstitial card.</summary>
    BlackInterstitial,

    /// <summary>The treasure-box card, an interstitial of its own look.</summary>
    TreasureBox,

    RewardedVideo,
}
