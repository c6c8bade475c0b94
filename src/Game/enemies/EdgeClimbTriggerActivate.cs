using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;

namespace Dreadhouse.Game.enemies;

/// <summary>Switches on another trigger (an edge-climb zone's) when anything walks into this one.</summary>
public sealed class EdgeClimbTriggerActivate : GameScript
{
    public BoxCollider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate is not null)
            triggerToActivate.Enabled = true;
    }
}
