namespace Dreadhouse.Kit.Ads;

/// <summary>The SDK's settings. The native side changes the first three through settings commands.</summary>
public sealed class AdSettings
{
    public StorePlatform Platform { get; set; } = StorePlatform.Desktop;

    /// <summary>The eye-protection panel manager's enabled flag.</summary>
    public bool EyePanelEnabled { get; set; }

    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    /// <summary>Report every rewarded video as watched at once, inside the request, without showing it.</summary>
    public bool SimulateRewards { get; set; }

    /// <summary>Off for players who want no interstitials (and no treasure box); rewarded videos stay available.</summary>
    public bool InterstitialsEnabled { get; set; } = true;

    /// <summary>Seconds of play before the session's first interstitial.</summary>
    public float FirstInterstitialSeconds { get; set; } = 180f;

    /// <summary>Seconds of play between one interstitial and the next.</summary>
    public float InterstitialGapSeconds { get; set; } = 180f;

    /// <summary>The scenes the player plays in, the only ones where play time counts and interstitials show; null is every scene.</summary>
    public IReadOnlySet<string>? PlayScenes { get; set; }

    /// <summary>Real seconds before an interstitial can be closed.</summary>
    public float InterstitialCloseDelay { get; set; } = 1f;

    /// <summary>Real seconds a rewarded video runs before it pays out.</summary>
    public float RewardedVideoSeconds { get; set; } = 5f;

    /// <summary>Real seconds the verification loading panel shows at start-up unless the game hides it sooner.</summary>
    public float VerificationSeconds { get; set; } = 2f;
}
