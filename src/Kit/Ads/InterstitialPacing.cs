namespace Dreadhouse.Kit.Ads;

/// <summary>
/// What the SDK decides before it shows an interstitial, as a real network's frequency cap does: none in the
/// first minutes of play, none soon after the last, and none outside the scenes where the player plays (the
/// title, the menus, the shop and the loading screen are the road into a level, which no card may block).
/// Play time is real time spent in those scenes while no advert is up, so menus and adverts do not count.
/// </summary>
public sealed class InterstitialPacing
{
    private readonly AdSettings _settings;
    private float _lastShownAt = float.NegativeInfinity;

    public InterstitialPacing(AdSettings settings) => _settings = settings;

    /// <summary>Real seconds of play so far this session.</summary>
    public float PlaySeconds { get; private set; }

    /// <summary>Whether <paramref name="scene"/> is one the player plays in.</summary>
    public bool IsPlayScene(string? scene) =>
        _settings.PlayScenes is not { } play || (scene is not null && play.Contains(scene));

    /// <summary>Counts the frame's real time as play when it is spent in a play scene with no advert up.</summary>
    public void Tick(float unscaledSeconds, string? scene, bool advertShowing)
    {
        if (!advertShowing && unscaledSeconds > 0f && float.IsFinite(unscaledSeconds) && IsPlayScene(scene))
            PlaySeconds += unscaledSeconds;
    }

    /// <summary>Null when an interstitial may show now in <paramref name="scene"/>; otherwise why not.</summary>
    public string? Refusal(string? scene)
    {
        if (!IsPlayScene(scene))
            return $"not during '{scene}' (only while playing)";
        if (PlaySeconds < _settings.FirstInterstitialSeconds)
            return $"only {PlaySeconds:0} s of play, the first needs {_settings.FirstInterstitialSeconds:0} s";
        float since = PlaySeconds - _lastShownAt;
        if (since < _settings.InterstitialGapSeconds)
            return $"the last was {since:0} s of play ago, the next needs {_settings.InterstitialGapSeconds:0} s";
        return null;
    }

    /// <summary>An interstitial went up: the gap to the next counts from now.</summary>
    public void Shown() => _lastShownAt = PlaySeconds;
}
