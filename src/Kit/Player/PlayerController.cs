using System.Numerics;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;
using Dreadhouse.Kit.Ads;
using Dreadhouse.Kit.Combat;
using Dreadhouse.Kit.Controls;
using Dreadhouse.Kit.Fx;
using Dreadhouse.Kit.Weapons;

namespace Dreadhouse.Kit.Player;

/// <summary>
/// The player: health and the feedback of being hurt, death, bullet time, the pause toggle, the flashlight, night
/// vision and the use action, each on the action the player bound (Escape, F, N and E at first). Losing the window's
/// focus pauses play until the player resumes it. Games derive from it to add their own first-frame set-up and death.
/// </summary>
public class PlayerController : GameScript, IPlayerDamageReceiver
{
    public const string UsableTag = "Usable";
    public const string PickUpMessage = "PickUpItem";

    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;

    /// <summary>The health text shows values below 0 as they are; otherwise as 0.</summary>
    public bool showNegativeHealth;

    // Hunger and thirst are kept and shown but never change: the game plays with them off.
    public bool usePlayerHunger;
    public bool usePlayerThirst;
    public float hungerPoints = 100f;
    public float thirstPoints = 100f;

    public bool bulletTimeActive;

    /// <summary>Game-time scale while bullet time is on.</summary>
    public float bulletTimeScale = 0.35f;

    public bool dead;

    public PlayerWalker? walker;
    public PlayerWeapons? weapons;
    public MouseLook? look;

    public AudioSource? effectsSource;
    public AudioSource? effectsSource2;
    public AudioClip? dieSnd;
    public AudioClip? dieSndWater;
    public AudioClip? gaspSnd;
    public AudioClip? painSnd;
    public AudioClip? flashlightSnd;
    public AudioClip? slowMoEnterSnd;
    public AudioClip? slowMoExitSnd;

    public Template? screenFadeTemplate;

    /// <summary>The pause panel the pause toggle shows.</summary>
    public SceneObject? pausePanel;

    /// <summary>The flashlight (a spot light), toggled with F.</summary>
    public SceneObject? flashlight;

    /// <summary>Night vision is on; the night-vision effect follows it (and <see cref="nightVision"/>, when set, is shown).</summary>
    public bool nightVisionOn;

    /// <summary>Enabled at every press: the night-vision script switches the view once and disables itself again.</summary>
    public Component? nightVisionSwitch;

    public SceneObject? nightVision;

    /// <summary>How hard the view shakes for a hit of 100 points (scaled by the player's camera-shake option).</summary>
    public float hitShake = 1.2f;

    /// <summary>Where the use ray starts and points: the view.</summary>
    public Transform? useOrigin;

    public float useRange = 2.5f;

    /// <summary>Hit points lost per second while drowning.</summary>
    public float drownDamage = 10f;

    // ---- damage feedback, read by the heads-up display ----
    /// <summary>Unscaled time of the last hit.</summary>
    public float lastHitTime = float.NegativeInfinity;

    /// <summary>Where the last hit came from, in degrees from the facing: 0 ahead, 90 right, 180 behind, -90 left.</summary>
    public float lastHitAngle;

    public bool lastHitBlocked;

    private float _savedTimeScale = 1f;
    private const float BulletTimeCheck = 0.1f;
    private FrameDelay _bulletTimeCheck;
    private float _bulletTimeSeconds;
    private float _bulletTimeElapsed;
    private bool _hadFocus = true;

    public bool IsAlive => !dead;

    /// <summary>The pause panel used by the pause toggle; a game may name its own.</summary>
    protected virtual SceneObject? PauseMenuPanel => pausePanel;

    /// <summary>The game-time scale remembered when the game was paused.</summary>
    public float SavedTimeScale => _savedTimeScale;

    protected override void OnCreate()
    {
        walker ??= SceneObject.GetComponent<PlayerWalker>();
        weapons ??= SceneObject.GetComponent<PlayerWeapons>();
        look ??= SceneObject.GetComponent<MouseLook>();
    }

    protected sealed override void OnStart()
    {
        hitPoints = MathF.Min(hitPoints, maximumHitPoints);
        if (weapons is not null)
            weapons.player ??= this;
        PauseMenuPanel?.SetActive(false);
        OnFirstFrame();
    }

    /// <summary>Runs once, on the first frame, after the kit's own set-up.</summary>
    protected virtual void OnFirstFrame() { }

    protected override void OnFrame()
    {
        TickBulletTime();
        var controls = GameControls.Of(Engine);
        PauseOnFocusLoss();
        // An advert or a menu over play owns the pause key while it is up.
        if (controls.Pressed(GameAction.Pause) && !controls.ModalOpen && !AdvertShowing())
            TogglePause();
        Input.WantsCursorCaptured = ShouldCaptureCursor();
        if (Time.TimeScale <= 0f || dead || controls.ModalOpen)
            return;
        if (controls.Pressed(GameAction.Flashlight))
            ToggleFlashlight();
        if (controls.Pressed(GameAction.NightVision))
            ToggleNightVision();
        if (controls.Pressed(GameAction.Use))
            Use();
        if (walker is { drowning: true })
            LoseHealth(drownDamage * Time.DeltaTime);
    }

    // The advert SDK is one per process; only an overlay in this game's engine counts.
    private bool AdvertShowing() => AdSdk.Overlay is { IsShowing: true } overlay && overlay.Owner.Engine == Engine;

    // A player who switches away finds the game paused, cursor free, on return; it never resumes by itself.
    private void PauseOnFocusLoss()
    {
        bool focus = Input.HasFocus;
        bool lost = _hadFocus && !focus;
        _hadFocus = focus;
        if (lost && !dead && Time.TimeScale > 0f)
            TogglePause();
    }

    /// <summary>Whether the mouse should be captured for looking now.</summary>
    protected virtual bool ShouldCaptureCursor() => !dead && Time.TimeScale > 0f && !MenuShowing;

    /// <summary>
    /// Whether a panel that wants the pointer is up (the pause panel, or one a game adds): clicks then belong to
    /// its buttons, not to the weapons.
    /// </summary>
    public virtual bool MenuShowing => PauseMenuPanel is { ActiveInHierarchy: true };

    // ---------- health ----------

    /// <summary>A hit on the player from <paramref name="attackerPos"/>; a raised shield stops most of a frontal one.</summary>
    public void ApplyDamage(float damage, Vector3 attackerPos)
    {
        if (dead || !float.IsFinite(damage) || damage <= 0f)
            return;
        float factor = weapons?.DamageFactor(attackerPos, out lastHitBlocked) ?? 1f;
        lastHitTime = Time.UnscaledTime;
        lastHitAngle = AngleFromFacing(attackerPos);
        if (painSnd is not null)
            effectsSource?.PlayOneShot(painSnd);
        ShakeView(damage * factor / 100f * hitShake);
        LoseHealth(damage * factor);
    }

    private void LoseHealth(float amount)
    {
        if (dead || amount <= 0f)
            return;
        hitPoints -= amount;
        if (hitPoints > 0f)
            return;
        dead = true;
        if (walker is not null)
            walker.acceptInput = false;
        if (look is not null)
            look.lookEnabled = false;
        Die();
    }

    /// <summary>Gives back health, up to the maximum.</summary>
    public void Heal(float amount)
    {
        if (dead || !(amount > 0f))
            return;
        hitPoints = MathF.Min(maximumHitPoints, hitPoints + amount);
    }

    private float AngleFromFacing(Vector3 from)
    {
        var to = from - Transform.Position;
        var facing = Transform.Forward;
        if (to.X * to.X + to.Z * to.Z < 1e-8f)
            return 0f;
        float a = MathF.Atan2(to.X, -to.Z) - MathF.Atan2(facing.X, -facing.Z);
        return EulerMath.DeltaAngle(0f, a * 180f / MathF.PI);
    }

    /// <summary>The player's death, called once when health reaches zero: the kit fades out and restarts the level.</summary>
    public virtual void Die()
    {
        bulletTimeActive = false;
        PlayDeathSound();
        StopWalker();
        FadeScreen(Color.Black, 2.5f);
        StartSequence(RestartAfterDeath());
    }

    private IEnumerator<Wait> RestartAfterDeath()
    {
        yield return Wait.Seconds(3f);
        Time.TimeScale = 1f;
        Engine.LoadScene(Engine.ActiveSceneName);
    }

    /// <summary>The death clip (the drowning one when drowning) on the effects source, once, at full volume.</summary>
    protected void PlayDeathSound()
    {
        if (effectsSource is null)
            return;
        effectsSource.Clip = walker is { drowning: true } ? dieSndWater : dieSnd;
        effectsSource.Volume = 1f;
        effectsSource.Play();
    }

    /// <summary>Stops the body: no movement input, no running.</summary>
    protected void StopWalker()
    {
        if (walker is null)
            return;
        walker.inputX = 0f;
        walker.inputY = 0f;
        walker.cancelSprint = true;
    }

    /// <summary>Makes a screen-fade object from the template and fades to <paramref name="color"/>; null without a template.</summary>
    protected ScreenFade? FadeScreen(Color color, float seconds, string? sceneToLoad = null)
    {
        if (screenFadeTemplate is null)
            return null;
        var obj = Engine.Instantiate(screenFadeTemplate, Vector3.Zero, Quaternion.Identity);
        var fade = obj.GetComponentInChildren<ScreenFade>();
        fade?.FadeTo(color, seconds, sceneToLoad);
        return fade;
    }

    /// <summary>The gasp, on the second effects source.</summary>
    public void PlayGasp()
    {
        if (effectsSource2 is null || gaspSnd is null)
            return;
        effectsSource2.Clip = gaspSnd;
        effectsSource2.Volume = 1f;
        effectsSource2.Play();
    }

    // ---------- bullet time ----------

    /// <summary>
    /// Slows game time for <paramref name="seconds"/> of game time. A request while bullet time is on does nothing.
    /// </summary>
    public void StartBulletTime(float seconds)
    {
        if (bulletTimeActive || !(seconds > 0f) || dead || !IsRunning)
            return;
        bulletTimeActive = true;
        SetScale(bulletTimeScale);
        effectsSource2?.PlayOneShot(slowMoEnterSnd);
        _bulletTimeSeconds = seconds;
        _bulletTimeElapsed = 0f;
        _bulletTimeCheck.Start(BulletTimeCheck, Time.FrameCount);
    }

    /// <summary>
    /// Every <see cref="BulletTimeCheck"/> s of game time: over once its time is up or something (a death) ended it.
    /// A timer, not a sequence: slow motion comes with kills, and a kill builds nothing.
    /// </summary>
    private void TickBulletTime()
    {
        if (!_bulletTimeCheck.Tick(Time.DeltaTime, Time.FrameCount))
            return;
        _bulletTimeElapsed += BulletTimeCheck;
        if (_bulletTimeElapsed < _bulletTimeSeconds && bulletTimeActive)
        {
            _bulletTimeCheck.Start(BulletTimeCheck, Time.FrameCount);
            return;
        }
        bulletTimeActive = false;
        SetScale(1f);
        effectsSource2?.PlayOneShot(slowMoExitSnd);
    }

    // A paused game keeps its pause; the scale takes effect when it resumes.
    private void SetScale(float scale)
    {
        if (Time.TimeScale == 0f)
            _savedTimeScale = scale;
        else
            Time.TimeScale = scale;
    }

    // ---------- pause, flashlight, use ----------

    /// <summary>Escape: pauses (remembering the scale, showing the pause panel) or, while the scale is 0, resumes.</summary>
    public void TogglePause()
    {
        var panel = PauseMenuPanel;
        // Another panel (an end screen) is up: it has the player's attention, there is nothing to pause.
        if (Time.TimeScale != 0f && MenuShowing && panel is not { ActiveInHierarchy: true })
            return;
        if (Time.TimeScale == 0f)
        {
            Time.TimeScale = _savedTimeScale;
            panel?.SetActive(false);
        }
        else
        {
            _savedTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            panel?.SetActive(true);
        }
        Input.WantsCursorCaptured = ShouldCaptureCursor();
    }

    /// <summary>Shakes the player's view (the camera's shake, scaled by the comfort option; 0 there means none).</summary>
    public void ShakeView(float strength, float seconds = 0.35f)
    {
        if (!(strength > 0f))
            return;
        var camera = useOrigin?.Owner.GetComponent<CameraControl>();
        camera?.Shake(strength, seconds);
    }

    public void ToggleNightVision()
    {
        nightVisionOn = !nightVisionOn;
        nightVision?.SetActive(nightVisionOn);
        if (nightVisionSwitch is not null)
            nightVisionSwitch.Enabled = true;
    }

    public void ToggleFlashlight()
    {
        if (flashlight is null)
            return;
        flashlight.SetActive(!flashlight.ActiveSelf);
        effectsSource2?.PlayOneShot(flashlightSnd);
    }

    /// <summary>
    /// The use action: casts the use ray from the view; when it strikes an object tagged "Usable", that object and
    /// its parents get <c>PickUpItem</c>. Returns whether something was used.
    /// </summary>
    public bool Use()
    {
        if (UsableInView() is not { } obj)
            return false;
        for (var o = obj; o is not null; o = o.Parent)
            o.SendMessage(PickUpMessage);
        return true;
    }

    /// <summary>The object tagged "Usable" the use ray strikes now, or null: the HUD's use hint shows while there is one.</summary>
    public SceneObject? UsableInView()
    {
        var from = useOrigin ?? Transform;
        if (!Physics.Raycast(from.Position, from.Forward, useRange, KitLayers.UseMask, out var hit, hitTriggers: true))
            return null;
        var obj = hit.Collider.Owner;
        return obj.CompareTag(UsableTag) ? obj : null;
    }
}
