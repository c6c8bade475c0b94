using Dreadhouse.Engine.Core;
using Dreadhouse.Kit.Player;

namespace Dreadhouse.Game.effects;

/// <summary>
/// Something is wrong when the player is near death: the glitch object comes on in short bursts while health is
/// below <see cref="threshold"/>, and goes off for good once the player recovers or dies.
/// </summary>
public sealed class LowHealthGlitch : GameScript
{
    public PlayerController? player;
    public SceneObject? glitch;
    public float threshold = 30f;

    /// <summary>Seconds of glitch at the start of every <see cref="burstPeriod"/>.</summary>
    public float burstSeconds = 0.7f;
    public float burstPeriod = 3f;

    private float _lowFor;

    protected override void OnFrame()
    {
        if (player is null || glitch is null)
            return;
        bool low = !player.dead && player.hitPoints > 0f && player.hitPoints < threshold;
        _lowFor = low ? _lowFor + Time.DeltaTime : 0f;
        bool on = low && _lowFor % burstPeriod < burstSeconds;
        if (glitch.ActiveSelf != on)
            glitch.SetActive(on);
    }
}
