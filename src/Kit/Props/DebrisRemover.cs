using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Sequences;

namespace Dreadhouse.Kit.Props;

/// <summary>Removes a broken prop's particle object once its particles have died out, checking every 0.1 s.</summary>
public sealed class DebrisRemover : GameScript
{
    public const float CheckInterval = 0.1f;

    protected override void OnStart() => StartSequence(WaitForParticles());

    private IEnumerator<Wait> WaitForParticles()
    {
        var particles = Owner.GetComponent<ParticleSystem>();
        while (particles is not null && (particles.IsPlaying || particles.ParticleCount > 0))
            yield return Wait.Seconds(CheckInterval);
        Destroy(Owner);
    }
}
