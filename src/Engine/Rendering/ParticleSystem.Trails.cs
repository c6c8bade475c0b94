using System.Numerics;

namespace Dreadhouse.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Seconds of its path each particle trails behind it; 0 draws plain billboards.</summary>
    public float TrailTime { get; set; }

    /// <summary>Width of a trail at its head, as a fraction of the particle's size.</summary>
    public float TrailWidth { get; set; } = 1f;

    public bool HasTrails => TrailTime > 0f;

    /// <summary>
    /// Where the particle was <see cref="TrailTime"/> seconds ago (or at birth, if younger). Particles fly
    /// under constant gravity, so the past position follows exactly from the present one: no history kept.
    /// </summary>
    public Vector3 TrailTail(in Particle p)
    {
        float back = MathF.Min(MathF.Max(0f, TrailTime), p.Age);
        return p.Position - p.Velocity * back + 0.5f * Gravity * back * back;
    }
}
