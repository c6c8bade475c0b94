using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Game.progress;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.Game.enemies;

// The script keeps its designed all-lower-case name.
#pragma warning disable CS8981
/// <summary>
/// The escape point: a child that reaches it is rescued ("Kid" = 1) and parked far away, out of play. The level
/// goes on.
/// </summary>
public sealed class kidscape : GameScript
{
    public const string KidTag = "kid1";
    public static readonly Vector3 ParkedAt = new(-27f, 0f, 143f);

    protected override void OnTriggerEnter(Collider other)
    {
        var child = other.Owner;
        if (!child.CompareTag(KidTag))
            return;
        Prefs.SetInt(ProgressKeys.Kid, 1);
        var ai = child.GetComponent<NpcController>();
        if (ai is not null)
        {
            ai.StopAllSequences();
            if (ai.navAgent is not null)
                ai.navAgent.Enabled = false;
            // Its controller acts every frame: off too, so no creature hunts it out there.
            ai.Enabled = false;
        }
        child.Transform.Position = ParkedAt;
        var t = child.Transform;
        if (t.ChildCount > 3)
            t.GetChild(3).Owner.SetActive(false);
        if (t.ChildCount > 4)
            t.GetChild(4).Owner.SetActive(false);
    }
}
