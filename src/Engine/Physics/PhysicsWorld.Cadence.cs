using Dreadhouse.Engine.Animation;

namespace Dreadhouse.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// A part of a far creature animated at a reduced rate is driven only on the step after each update, at the speed
    /// that brings it to the new pose by the next update; in between it glides on at that speed. Its tree box then
    /// grows and moves as a steadily walking part's would: stopping it between updates would re-box it on every one.
    /// </summary>
    /// <returns>True when the part glides this step and needs nothing more.</returns>
    private static bool GlidesBetweenPoses(RigidBody rb, PoseCadence cadence, ref float driveDt)
    {
        if (cadence.PoseVersion == rb.CadenceSynced)
            return true;
        rb.CadenceSynced = cadence.PoseVersion;
        driveDt *= cadence.Interval;
        return false;
    }
}
