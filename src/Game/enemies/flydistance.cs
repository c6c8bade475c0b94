using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.enemies;

// The script keeps its designed all-lower-case name.
#pragma warning disable CS8981
/// <summary>
/// Keeps a flying creature bobbing: its navigation agent's height above the floor follows smooth noise over time,
/// between <see cref="minflydistance"/> and <see cref="maxflydistance"/>, on a row of the noise of its own.
/// </summary>
public sealed class flydistance : GameScript, IReusable
{
    public const float NoiseRows = 65535f;

    public float minflydistance = -0.05f;
    public float maxflydistance = 5f;
    public float random;

    private NavAgent? _agent;

    protected override void OnStart()
    {
        random = Random.Range(0f, NoiseRows);
        _agent = Owner.GetComponent<NavAgent>();
    }

    /// <summary>A reused flyer bobs on a row of its own again, as a new one would.</summary>
    public void ResetForReuse() => random = Random.Range(0f, NoiseRows);

    protected override void OnFrame()
    {
        if (_agent is null)
            return;
        float n = Math.Clamp(Random.Noise(random, Time.Time), 0f, 1f);
        _agent.BaseOffset = minflydistance + n * (maxflydistance - minflydistance);
    }
}
