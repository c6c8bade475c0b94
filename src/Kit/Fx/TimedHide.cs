using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Kit.Fx;

/// <summary>A pooled effect: shown, it bursts its particles (if any) and hides itself after its lifetime.</summary>
public sealed class TimedHide : GameScript, Npc.IReusable
{
    public float lifetime = 0.5f;

    /// <summary>Particles emitted at once each time it is shown.</summary>
    public int burst;

    private float _left;
    private ParticleSystem? _particles;

    protected override void OnCreate() => _particles = SceneObject.GetComponentInChildren<ParticleSystem>(includeInactive: true);

    protected override void OnActivate()
    {
        _left = lifetime;
        if (_particles is not null && burst > 0)
        {
            _particles.Clear();
            _particles.Emit(burst);
        }
    }

    /// <summary>Its countdown starts again on activation; nothing else to reset.</summary>
    public void ResetForReuse() { }

    protected override void OnFrame()
    {
        _left -= Time.DeltaTime;
        if (_left <= 0f)
            SceneObject.SetActive(false);
    }
}
