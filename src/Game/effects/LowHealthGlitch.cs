using Dreadhouse.Engine.Core;
using Dreadhouse.Game.enemies;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Game.effects;

/// <summary>
/// The glitch object's driver for what should feel wrong: it comes on in short bursts while the player's health is
/// below <see cref="threshold"/> (off for good once they recover or die), and for <see cref="apparitionSeconds"/>
/// each time the apparition shows itself again.
/// </summary>
public sealed class LowHealthGlitch : GameScript
{
    public PlayerController? player;
    public SceneObject? glitch;
    public float threshold = 30f;

    /// <summary>Seconds of glitch at the start of every <see cref="burstPeriod"/>.</summary>
    public float burstSeconds = 0.7f;
    public float burstPeriod = 3f;

    public float apparitionSeconds = 0.8f;

    private float _lowFor;
    private float _burstLeft;
    private ProgressBarScript? _watched;
    private ProgressBarScript? _lastInstance;
    private bool _looked;
    private readonly Action<bool> _onApparition;

    public LowHealthGlitch() => _onApparition = OnApparition;

    /// <summary>The glitch for <paramref name="seconds"/> from now, whatever the health.</summary>
    public void Burst(float seconds) => _burstLeft = MathF.Max(_burstLeft, float.IsFinite(seconds) ? seconds : 0f);

    protected override void OnFrame()
    {
        // The meter announces itself in a static field; look for this scene's own whenever that changes.
        var instance = ProgressBarScript.Instance;
        if (!_looked || !ReferenceEquals(instance, _lastInstance))
        {
            _looked = true;
            _lastInstance = instance;
            Watch(ReferenceEquals(instance?.EngineOrNull, Engine) ? instance : Engine.FindComponent<ProgressBarScript>());
        }
        if (glitch is null)
            return;
        float dt = Time.DeltaTime;
        bool low = player is { dead: false } p && p.hitPoints > 0f && p.hitPoints < threshold;
        _lowFor = low ? _lowFor + dt : 0f;
        _burstLeft = MathF.Max(0f, _burstLeft - dt);
        bool on = (low && _lowFor % burstPeriod < burstSeconds) || _burstLeft > 0f;
        if (glitch.ActiveSelf != on)
            glitch.SetActive(on);
    }

    protected override void OnDestroyed() => Watch(null);

    private void Watch(ProgressBarScript? meter)
    {
        if (ReferenceEquals(meter, _watched))
            return;
        if (_watched is not null)
            _watched.SlenderShown -= _onApparition;
        _watched = meter;
        if (meter is not null)
            meter.SlenderShown += _onApparition;
    }

    private void OnApparition(bool shown)
    {
        if (shown)
            Burst(apparitionSeconds);
    }
}
