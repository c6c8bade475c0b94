/*
 * Runs the advert screens as a small state machine held in Showing: null means idle, anything else
 * names the one advert that is up. AdSdk creates the component, calls Build and later Show; from
 * then on OnFrame adds real time to a single elapsed counter, which decides when a card may be
 * closed or a video pays out. Close button, skip button, Escape and a finished countdown all end
 * in Hide, which clears the state and gives the game its time scale back. The same frame pass
 * drives the verification panel and the interstitial pacing, with or without an advert on screen.
 */
using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Kit.Ads;

/// <summary>
/// Shows the SDK's adverts over the game and pauses it meanwhile. An interstitial is a card the player closes,
/// after <see cref="AdSettings.InterstitialCloseDelay"/>, with its button or Escape; a rewarded video counts down
/// real seconds and then reports its event id as watched, unless the player skips it. One advert at a time.
/// </summary>
public sealed class AdOverlay : GameScript
{
    public const string CloseButtonName = "AdClose";
    public const string SkipButtonName = "AdSkip";
    public const string CardName = "AdCard";
    public const string VideoName = "AdVideo";
    public const string VerificationPanelName = "AdVerification";
    public const string OnScreenLogName = "AdLog";
    public const int SortOrder = 10000;

    // Before the countdown texts, which are made from it.
    private static readonly System.Text.CompositeFormat RewardInFormat = System.Text.CompositeFormat.Parse(KitTexts.RewardIn);

    /// <summary>
    /// Texts for 0 to 59 seconds, indexed by the second and made once, so the usual countdown
    /// formats nothing while it runs.
    /// </summary>
    private static readonly string[] CountdownTexts = BuildCountdownTexts(60);

    private SceneObject? _card;
    private UiImage? _cardPanel;
    private UiText? _cardTitle;
    private UiText? _cardBody;
    private UiButton? _closeButton;
    private SceneObject? _video;
    private UiText? _countdown;
    private SceneObject? _verificationPanel;
    private SceneObject? _logPanel;
    private UiText? _logText;
    /// <summary>
    /// The scale Hide puts back. Show and HoldPause write it; it stays 1 if an advert opens before
    /// the overlay has an engine.
    /// </summary>
    private float _savedTimeScale = 1f;
    private float _elapsed;
    private float _verificationElapsed;
    /// <summary>
    /// The second now written in the countdown text; -1 matches no real second, so the next update
    /// must write.
    /// </summary>
    private int _shownSeconds = -1;
    private string _eventId = "";
    private bool _built;

    /// <summary>The advert on screen, or null.</summary>
    public AdKind? Showing { get; private set; }

    public bool IsShowing => Showing is not null;

    /// <summary>Whether the interstitial on screen may be closed yet.</summary>
    public bool CanClose => Showing is AdKind.WhiteInterstitial or AdKind.BlackInterstitial or AdKind.TreasureBox
        && _elapsed >= AdSdk.Settings.InterstitialCloseDelay;

    /// <summary>Real seconds left of the rewarded video on screen.</summary>
    public float VideoSecondsLeft => Showing == AdKind.RewardedVideo ? MathF.Max(0f, AdSdk.Settings.RewardedVideoSeconds - _elapsed) : 0f;

    /// <summary>Shows an advert; false (and nothing changes) while another is on screen.</summary>
    public bool Show(AdKind kind, string eventId)
    {
        // Show can come before OnCreate has run, and the code below relies on the card, video and
        // button fields being set.
        Build();
        if (Showing is { } current)
        {
            AdSdk.Write(LogLevel.Warning, $"Ads: {kind} refused, {current} is still on screen.");
            return false;
        }
        // Set before UpdateCountdown below, because VideoSecondsLeft reads 0 unless Showing is
        // already the rewarded video. The elapsed time must be back at 0 by then for the same
        // reason.
        Showing = kind;
        _eventId = eventId;
        _elapsed = 0f;
        _shownSeconds = -1;
        if (EngineOrNull is { } engine)
        {
            // If the game was already paused, this saves 0 and closing the advert leaves it
            // paused.
            _savedTimeScale = engine.Time.TimeScale;
            engine.Time.TimeScale = 0f;
        }
        if (kind == AdKind.RewardedVideo)
        {
            // The text is renewed before the panel appears, so the last video's final count is not
            // seen.
            UpdateCountdown();
            _video!.SetActive(true);
        }
        else
        {
            DressCard(kind);
            // The button starts disabled on each showing; OnFrame enables it once CanClose turns
            // true.
            _closeButton!.Interactable = false;
            _card!.SetActive(true);
        }
        AdSdk.Write(LogLevel.Debug, kind == AdKind.RewardedVideo ? $"Ads: rewarded video '{eventId}' shown." : $"Ads: {kind} shown.");
        return true;
    }

    /// <summary>The close button: closes the interstitial once it may be closed.</summary>
    public void CloseAdvert()
    {
        if (CanClose)
            Hide();
    }

    /// <summary>The skip button: ends the rewarded video without a reward.</summary>
    public void SkipVideo()
    {
        if (Showing != AdKind.RewardedVideo)
            return;
        // Logged before Hide, which empties the event id.
        AdSdk.Write(LogLevel.Debug, $"Ads: rewarded video '{_eventId}' skipped, no reward.");
        Hide();
    }

    protected override void OnCreate() => Build();

    protected override void OnDestroyed()
    {
        // AdSdk's events are static or hang on static state and can outlive this object; a handler
        // left behind would go on updating a destroyed overlay's texts.
        AdSdk.Verification.Changed -= RefreshPanels;
        AdSdk.LineLogged -= RefreshLog;
    }

    protected override void OnFrame()
    {
        // These two run before the early return because verification and play time go on while no
        // advert is up. Pacing is told whether one is showing.
        TickVerification();
        AdSdk.Pacing.Tick(Time.UnscaledDeltaTime, Engine.ActiveSceneName, IsShowing);
        if (Showing is not { } kind)
            return;
        // Escape belongs to the advert while it is up: it must not also reach the pause toggle.
        bool escape = Input.GetKeyDown(Key.Escape);
        if (escape)
            Input.ConsumeKeyDown(Key.Escape);
        // Repeated each frame, since other scripts can set the scale after Show did.
        HoldPause();
        // Unscaled time is needed here: the overlay holds the time scale at 0, so scaled time
        // would never reach the close delay or the payout.
        _elapsed += Time.UnscaledDeltaTime;
        if (kind == AdKind.RewardedVideo)
        {
            if (escape)
            {
                SkipVideo();
                return;
            }
            if (_elapsed >= AdSdk.Settings.RewardedVideoSeconds)
            {
                // Copied because Hide clears the field. Hide comes before the report so that a
                // reward handler finds the game's time scale restored and can ask for another
                // advert without being refused.
                string id = _eventId;
                Hide();
                AdSdk.NativeMessages.OnRewardedVideoSuccess(id);
                return;
            }
            UpdateCountdown();
            return;
        }
        _closeButton!.Interactable = CanClose;
        // The key press was consumed above even if the close delay is still running; CloseAdvert
        // then does nothing and the player has to press again.
        if (escape)
            CloseAdvert();
    }

    protected override void OnLateFrame()
    {
        if (Showing is null)
            return;
        // A second check in the same frame catches a scale set by scripts that ran after this
        // one's OnFrame.
        HoldPause();
        Input.WantsCursorCaptured = false;
    }

    // Whoever sets the scale while the advert is up (a slow-motion end, a button behind it) gets it back on close.
    private void HoldPause()
    {
        // A scale of 0 is taken as the overlay's own pause and is not saved, otherwise the second
        // call would overwrite the game's scale with 0.
        if (Time.TimeScale == 0f)
            return;
        _savedTimeScale = Time.TimeScale;
        Time.TimeScale = 0f;
    }

    private void Hide()
    {
        Showing = null;
        _eventId = "";
        _card?.SetActive(false);
        _video?.SetActive(false);
        if (EngineOrNull is { } engine)
            engine.Time.TimeScale = _savedTimeScale;
    }

    private void TickVerification()
    {
        var v = AdSdk.Verification;
        if (v.LoadingPanelVisible)
        {
            _verificationElapsed += Time.UnscaledDeltaTime;
            if (_verificationElapsed >= AdSdk.Settings.VerificationSeconds)
                v.HideLoadingPanel();
        }
    }

    private void UpdateCountdown()
    {
        // Rounds up, so a 5 second video opens on 5 and still reads 1 after 4.2 seconds, with 0.8
        // left. The text is touched only when the whole second changes.
        int seconds = (int)MathF.Ceiling(VideoSecondsLeft);
        if (seconds == _shownSeconds || _countdown is null)
            return;
        _shownSeconds = seconds;
        // From 60 seconds up there is no ready text, so it is formatted on the spot.
        _countdown.Text = seconds < CountdownTexts.Length ? CountdownTexts[seconds] : RewardIn(seconds);
    }

    /// <summary>
    /// The three interstitial kinds share one card, so each showing sets the panel colour, both
    /// texts and their ink; anything left out would carry over from the previous kind.
    /// WhiteInterstitial takes the default arm.
    /// </summary>
    private void DressCard(AdKind kind)
    {
        (string title, string body, Color panel, Color ink) = kind switch
        {
            AdKind.BlackInterstitial => (KitTexts.SponsoredTitle, KitTexts.SponsoredBody, new Color(0.06f, 0.06f, 0.07f), Color.White),
            AdKind.TreasureBox => (KitTexts.TreasureTitle, KitTexts.TreasureBody, new Color(0.42f, 0.27f, 0.08f), new Color(1f, 0.86f, 0.4f)),
            _ => (KitTexts.AdvertTitle, KitTexts.AdvertBody, new Color(0.93f, 0.93f, 0.9f), new Color(0.1f, 0.1f, 0.1f)),
        };
        _cardPanel!.Color = panel;
        _cardTitle!.Text = title;
        _cardTitle.Color = ink;
        _cardBody!.Text = body;
        _cardBody.Color = ink;
    }

    private void RefreshPanels()
    {
        var v = AdSdk.Verification;
        _verificationPanel?.SetActive(v.LoadingPanelVisible);
        _logPanel?.SetActive(v.LogVisible);
    }

    private void RefreshLog()
    {
        if (_logText is not null)
            _logText.Text = string.Join('\n', AdSdk.Recent);
    }

    /// <summary>
    /// Reached from AdSdk, OnCreate and Show, whichever is first. The flag makes later calls do
    /// nothing; a second pass would add another set of panels and subscribe the handlers twice.
    /// </summary>
    internal void Build()
    {
        if (_built)
            return;
        _built = true;
        var root = Owner;
        root.AddComponent(new Canvas { SortOrder = SortOrder });
        root.AddComponent(new RectLayout { Stretch = true });

        _card = Element(root, CardName, stretch: true).Inactive();
        _card.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.7f), BlocksClicks = true });
        var panel = Element(_card, "AdCardPanel", size: new Vector2(640, 360));
        _cardPanel = panel.AddComponent(new UiImage { BlocksClicks = true });
        _cardTitle = Text(panel, "AdCardTitle", new Vector2(0, -120), new Vector2(600, 60), 40);
        _cardBody = Text(panel, "AdCardBody", new Vector2(0, -20), new Vector2(600, 60), 24);
        var close = Element(panel, CloseButtonName, new Vector2(0, 110), new Vector2(200, 56));
        // The button finds its handler by name on the root object, which carries this component;
        // nameof keeps the two in step when the method is renamed.
        _closeButton = close.AddComponent(new UiButton { Target = root, Handler = nameof(CloseAdvert), MainAction = true, Cancel = true });
        Text(close, "AdCloseLabel", Vector2.Zero, new Vector2(200, 56), 26).Text = KitTexts.Close;

        _video = Element(root, VideoName, stretch: true).Inactive();
        _video.AddComponent(new UiImage { Color = new Color(0.02f, 0.02f, 0.04f, 0.96f), BlocksClicks = true });
        Text(_video, "AdVideoTitle", new Vector2(0, -80), new Vector2(800, 60), 40).Text = KitTexts.RewardedVideo;
        _countdown = Text(_video, "AdVideoCountdown", new Vector2(0, 0), new Vector2(800, 50), 30);
        var skip = Element(_video, SkipButtonName, new Vector2(0, 120), new Vector2(280, 56));
        skip.AddComponent(new UiButton { Target = root, Handler = nameof(SkipVideo), Cancel = true });
        Text(skip, "AdSkipLabel", Vector2.Zero, new Vector2(280, 56), 24).Text = KitTexts.SkipNoReward;

        _verificationPanel = Element(root, VerificationPanelName, new Vector2(0, 40), new Vector2(360, 48), anchor: new Vector2(0.5f, 0f));
        _verificationPanel.AddComponent(new UiImage { Color = new Color(0f, 0f, 0f, 0.75f) });
        Text(_verificationPanel, "AdVerificationText", Vector2.Zero, new Vector2(360, 48), 22).Text = KitTexts.VerifyingPlayer;

        _logPanel = Element(root, OnScreenLogName, new Vector2(12, -12), new Vector2(640, 90), anchor: new Vector2(0f, 1f), pivot: new Vector2(0f, 1f));
        _logText = _logPanel.AddComponent(new UiText { FontSize = 16, Align = TextAlign.Left, Color = new Color(0.7f, 1f, 0.7f, 0.8f) });

        AdSdk.Verification.Changed += RefreshPanels;
        AdSdk.LineLogged += RefreshLog;
        // Subscribing only brings later changes, so both refreshes run once to pick up panel
        // states and log lines that were there already.
        RefreshPanels();
        RefreshLog();
    }

    /// <summary>
    /// Anchor and pivot are nullable so that leaving them out means the centre (0.5, 0.5); a plain
    /// default vector would be (0, 0).
    /// </summary>
    private static SceneObject Element(SceneObject parent, string name, Vector2 position = default, Vector2 size = default,
        bool stretch = false, Vector2? anchor = null, Vector2? pivot = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new RectLayout
        {
            Stretch = stretch,
            Anchor = anchor ?? new Vector2(0.5f, 0.5f),
            Pivot = pivot ?? new Vector2(0.5f, 0.5f),
            AnchoredPosition = position,
            Size = size,
        });
        return obj;
    }

    private static UiText Text(SceneObject parent, string name, Vector2 position, Vector2 size, int fontSize) =>
        Element(parent, name, position, size).AddComponent(new UiText { FontSize = fontSize });

    private static string[] BuildCountdownTexts(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++)
            texts[i] = RewardIn(i);
        return texts;
    }

    private static string RewardIn(int seconds) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, RewardInFormat, seconds);
}
