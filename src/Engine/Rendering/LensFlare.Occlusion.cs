using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Engine.Rendering;

public sealed partial class LensFlare
{
    private const int IgnoreRaycastLayer = 2;
    private readonly List<RaycastHit> _hits = new();

    /// <summary>Layers whose colliders hide the flare; triggers never do.</summary>
    public int OcclusionMask { get; set; } = ~(1 << IgnoreRaycastLayer);

    /// <summary>
    /// Whether a collider stands between <paramref name="eye"/> and the flare's source. The source's own
    /// colliders (a glowing ball carries one) and those of its children do not count.
    /// </summary>
    public bool IsOccludedFrom(Vector3 eye)
    {
        var physics = EngineOrNull?.Physics;
        if (physics is null)
            return false;
        var to = Transform.Position - eye;
        float distance = to.Length();
        if (!(distance > 1e-3f))
            return false;
        physics.RaycastAll(eye, to / distance, distance, OcclusionMask, _hits);
        for (int i = 0; i < _hits.Count; i++)
        {
            var t = _hits[i].Collider.Transform;
            if (t != Transform && !t.IsChildOf(Transform))
            {
                _hits.Clear();
                return true;
            }
        }
        _hits.Clear();
        return false;
    }
}
