using System.Numerics;
using Dreadhouse.Engine.Animation;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// Far rigs stowed behind a stand-in. A crowd's parts far from the camera and out of its view are still a dozen
/// kinematic bodies each that Jitter integrates, re-boxes and walks every step, and that every cast wades through.
/// While a rig's animation runs at a reduced rate its parts' shapes leave the simulation and one capsule follows the
/// rig's root instead. Nothing pairs with the capsule; a cast, overlap or trigger that meets it puts the parts back
/// where their objects are and asks again, so what a query hits is what it would have hit with the parts in.
/// </summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Steps a rig put back by a query stays out before it may be stowed again.</summary>
    private const int QueryKeepSteps = 30;

    /// <summary>Room round the parts' boxes where they were measured: a swinging limb reaches past the pose it was measured in.</summary>
    private const float StandInMargin = 0.35f;

    /// <summary>
    /// How far a rig's root may drift from its stand-in before the stand-in moves: the capsule is that much larger and
    /// sleeps in between, so Jitter re-boxes a far crowd's stand-ins every few steps instead of every step.
    /// </summary>
    private const float StandInSlack = 0.25f;

    /// <summary>Rigs one query may put back before it answers with what it met.</summary>
    private const int MaxStandInsPerQuery = 64;

    private readonly List<RigStandIn> _rigs = new();
    private readonly List<RigStandIn> _rigsMet = new();

    // Stand-ins no rig is stowed behind now; every one ever made is one more Jitter body, asleep with no shape.
    private readonly Stack<StandInShape> _spareStandIns = new(1024);
    private int _standInBodies;

    // Measured rigs with parts in the world: there are always as many stand-ins, made as each rig is measured (the
    // step after its creature came out), so a crowd turning far all at once takes spares and makes none mid-play.
    private int _liveMeasuredRigs;

    /// <summary>Off: every part stays in the simulation whatever its animation's rate (for comparisons).</summary>
    public bool StowFarRigs { get; set; } = true;

    /// <summary>Rigs whose parts are stowed behind a stand-in now.</summary>
    public int StowedRigCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _rigs.Count; i++)
                n += _rigs[i].Stowed ? 1 : 0;
            return n;
        }
    }

    /// <summary>A body that has come to follow another animation, or none, leaves its old rig (for that one's).</summary>
    private void FollowCadence(RigidBody rb)
    {
        var following = rb.Cadence;
        if (rb.Rig?.Cadence == following)
            return;
        LeaveRig(rb, free: false);
        if (following is not null)
            JoinRig(rb, following);
    }

    /// <summary>A body following an animated tree joins that tree's rig the first step it runs.</summary>
    private void JoinRig(RigidBody rb, PoseCadence cadence)
    {
        var rig = cadence.Rig;
        if (rig is null)
        {
            rig = new RigStandIn(cadence);
            cadence.Rig = rig;
            _rigs.Add(rig);
        }
        else if (rig.Stowed)
        {
            Unstow(rig, 0);
        }
        if (rig.Measured && rig.Members.Count == 0)
        {
            _liveMeasuredRigs++;
            MakeSpares();
        }
        rig.Members.Add(rb);
        rb.Rig = rig;
    }

    /// <summary>
    /// A body that stops or follows another animation leaves its rig, the rest put back first. A rig left empty by
    /// destruction goes with its stand-in; one left by deactivation waits for its pooled creature to come back.
    /// </summary>
    private void LeaveRig(RigidBody rb, bool free)
    {
        if (rb.Rig is not { } rig)
            return;
        if (rig.Stowed)
            Unstow(rig, 0);
        rig.Members.Remove(rb);
        rb.Rig = null;
        if (rig.Measured && rig.Members.Count == 0)
            _liveMeasuredRigs--;
        if (!free || rig.Members.Count > 0)
            return;
        _rigs.Remove(rig);
        rig.Cadence.Rig = null;
    }

    /// <summary>The parts of a stowed body go back in before anything reads or changes its shapes.</summary>
    internal void PutBack(RigidBody rb)
    {
        if (rb.Rig is { Stowed: true } rig)
            Unstow(rig, 0);
    }

    /// <summary>Before the step: stows the rigs that turned far, puts back the ones that came near, moves the stand-ins.</summary>
    private void UpdateRigs()
    {
        for (int i = 0; i < _rigs.Count; i++)
        {
            var rig = _rigs[i];
            // Sized as soon as the rig is whole: the step after its creature came out.
            if (!rig.Measured && CanStow(rig) && Measure(rig))
            {
                _liveMeasuredRigs++;
                MakeSpares();
            }
            // A stowed rig stays stowable: whatever would stop it (going limp, leaving, a shape changing) puts it back first.
            bool stow = StowFarRigs && rig.Cadence.Reduced && StepCount >= rig.KeepUntilStep && (rig.Stowed || CanStow(rig));
            if (stow && !rig.Stowed)
                Stow(rig);
            else if (!stow && rig.Stowed)
                Unstow(rig, 0);
            if (rig.Stowed)
                FollowRoot(rig);
        }
    }

    /// <summary>Only a whole rig of running kinematic parts with solid shapes: a limp or half-built one stays in.</summary>
    private static bool CanStow(RigStandIn rig)
    {
        if (rig.Members.Count == 0 || rig.Cadence.Root is null)
            return false;
        for (int i = 0; i < rig.Members.Count; i++)
        {
            var rb = rig.Members[i];
            if (rb.Body is null || !rb.IsKinematic || rb.Cadence != rig.Cadence)
                return false;
            var colliders = rb.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                if (colliders[c].IsTrigger || colliders[c].Pending)
                    return false;
            }
        }
        return true;
    }

    private void Stow(RigStandIn rig)
    {
        var first = FirstCollider(rig);
        if (!rig.Measured || first is null)
            return;
        var root = rig.Cadence.Root!.Position;
        var shape = TakeStandIn();
        shape.Rig = rig;
        shape.Collider = first;
        shape.Radius = rig.Radius;
        shape.Length = rig.Length;
        rig.Shape = shape;
        for (int i = 0; i < rig.Members.Count; i++)
        {
            var rb = rig.Members[i];
            var b = rb.Body!;
            bool touching = b.Contacts.Count > 0;
            var colliders = rb.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                RemoveShapes(b, colliders[c]);
                if (touching)
                    ForgetContacts(colliders[c]);
            }
            b.Velocity = default;
            b.AngularVelocity = default;
            rb.DrivenByTransform = false;
            rb.Stowed = true;
            b.SetActivationState(false);
        }
        var body = shape.Home;
        rig.StandInAt = root + rig.Lift;
        body.Position = PhysicsMath.ToJ(rig.StandInAt);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
        body.SetActivationState(true);
        rig.Stowed = true;
    }

    /// <summary>
    /// Puts the parts back where their objects stand now, still, as a step that found them moved would (the next pose
    /// update drives them on), and keeps them in for <paramref name="keepSteps"/>.
    /// </summary>
    private void Unstow(RigStandIn rig, int keepSteps)
    {
        rig.Stowed = false;
        rig.KeepUntilStep = StepCount + keepSteps;
        var shape = rig.Shape!;
        rig.Shape = null;
        shape.Home.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        shape.Home.SetActivationState(false);
        shape.Rig = null;
        shape.Collider = null!;
        _spareStandIns.Push(shape);
        for (int i = 0; i < rig.Members.Count; i++)
        {
            var rb = rig.Members[i];
            rb.Stowed = false;
            var b = rb.Body!;
            var t = rb.Synced!;
            b.Position = PhysicsMath.ToJ(t.Position);
            b.Orientation = PhysicsMath.ToJ(t.Rotation);
            b.Velocity = default;
            b.AngularVelocity = default;
            rb.SyncedVersion = t.Version;
            rb.CadenceSynced = rig.Cadence.PoseVersion;
            rb.DrivenByTransform = false;
            var colliders = rb.Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var shapes = colliders[c].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                    b.AddShape(shapes[s], MassInertiaUpdateMode.Preserve);
            }
            RigidBody.TellShapes(b);
            b.SetActivationState(true);
        }
    }

    /// <summary>
    /// The rig's stand-in size, from its parts' boxes round the root (upright, so any turn of the rig fits), measured
    /// once the step after its creature came out, when its parts stand in their first pose.
    /// </summary>
    private static bool Measure(RigStandIn rig)
    {
        var root = rig.Cadence.Root!.Position;
        float reach = 0f, low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < rig.Members.Count; i++)
        {
            var colliders = rig.Members[i].Colliders;
            for (int c = 0; c < colliders.Count; c++)
            {
                var shapes = colliders[c].Shapes;
                for (int s = 0; s < shapes.Count; s++)
                {
                    var box = shapes[s].WorldBoundingBox;
                    var min = PhysicsMath.ToV(box.Min) - root;
                    var max = PhysicsMath.ToV(box.Max) - root;
                    reach = MathF.Max(reach, MathF.Max(MathF.Max(MathF.Abs(min.X), MathF.Abs(max.X)), MathF.Max(MathF.Abs(min.Z), MathF.Abs(max.Z))));
                    low = MathF.Min(low, min.Y);
                    high = MathF.Max(high, max.Y);
                }
            }
        }
        // A rig with no shapes yet is measured again next step.
        if (low > high)
            return false;
        // The box corners round the root: their farthest reach along either axis, times √2 for the diagonal.
        rig.Radius = (reach * 1.4143f) + StandInMargin + StandInSlack;
        low -= StandInMargin + StandInSlack;
        high += StandInMargin + StandInSlack;
        rig.Length = MathF.Max(0f, high - low - (2f * rig.Radius));
        rig.Lift = new Vector3(0f, (low + high) * 0.5f, 0f);
        rig.Measured = true;
        return true;
    }

    private static Collider? FirstCollider(RigStandIn rig)
    {
        for (int i = 0; i < rig.Members.Count; i++)
        {
            if (rig.Members[i].Colliders.Count > 0)
                return rig.Members[i].Colliders[0];
        }
        return null;
    }

    /// <summary>A spare stand-in; there is one for every live rig (<see cref="MakeSpares"/>).</summary>
    private StandInShape TakeStandIn() => _spareStandIns.Count > 0 ? _spareStandIns.Pop() : MakeStandIn();

    /// <summary>As many stand-ins as rigs, pooled creatures' too: whichever of them are out at once, none is made then.</summary>
    private void MakeSparesForEveryRig()
    {
        while (_standInBodies < _rigs.Count)
            _spareStandIns.Push(MakeStandIn());
    }

    private void MakeSpares()
    {
        while (_standInBodies < _liveMeasuredRigs)
            _spareStandIns.Push(MakeStandIn());
    }

    private StandInShape MakeStandIn()
    {
        var body = _world.CreateRigidBody();
        JitterReserve.Reserve(body, dynamic: false);
        RigidBody.SetMotion(body, MotionType.Kinematic);
        body.AffectedByGravity = false;
        // Still between its jumps, it sleeps at once.
        body.DeactivationTime = TimeSpan.Zero;
        JitterReserve.ReserveIsland(body);
        _standInBodies++;
        return new StandInShape(body);
    }

    /// <summary>Jumps to the rig's root once the root has drifted past the slack; nothing touches it, so it need not glide.</summary>
    private static void FollowRoot(RigStandIn rig)
    {
        // Measured from where it was put, kept beside the rig: reading it back from Jitter's body for each of a far
        // crowd's hundreds of stand-ins every step missed the cache every time.
        var target = rig.Cadence.Root!.Position + rig.Lift;
        if (Vector3.DistanceSquared(target, rig.StandInAt) <= StandInSlack * StandInSlack)
            return;
        rig.StandInAt = target;
        rig.Shape!.Home.Position = PhysicsMath.ToJ(target);
    }

    /// <summary>A query met stand-ins: their parts go back in and stay for a while, and the query asks again.</summary>
    private bool PutBackMet()
    {
        if (_rigsMet.Count == 0)
            return false;
        for (int i = 0; i < _rigsMet.Count; i++)
        {
            if (_rigsMet[i].Stowed)
                Unstow(_rigsMet[i], QueryKeepSteps);
        }
        _rigsMet.Clear();
        return true;
    }

    /// <summary>A cast that met a stand-in puts its parts back and casts again, up to a limit (then it answers with the stand-in).</summary>
    private bool AskAgain(object? proxy, ref int tries)
    {
        if (tries++ >= MaxStandInsPerQuery || !MetStandIn(proxy))
        {
            _rigsMet.Clear();
            return false;
        }
        return PutBackMet();
    }

    /// <summary>Whether a proxy a query found is a stand-in; if so it is noted to be put back.</summary>
    private bool MetStandIn(object? proxy)
    {
        if (proxy is not StandInShape { Rig: { } rig })
            return false;
        if (_rigsMet.Count < MaxStandInsPerQuery && !_rigsMet.Contains(rig))
            _rigsMet.Add(rig);
        return true;
    }

    /// <summary>A new world holds no stand-ins: every rig starts again with its parts in.</summary>
    private void ForgetRigs()
    {
        for (int i = 0; i < _rigs.Count; i++)
        {
            var rig = _rigs[i];
            for (int m = 0; m < rig.Members.Count; m++)
            {
                rig.Members[m].Rig = null;
                rig.Members[m].Stowed = false;
            }
            rig.Members.Clear();
            rig.Stowed = false;
            rig.Shape = null;
            rig.Cadence.Rig = null;
        }
        _rigs.Clear();
        _rigsMet.Clear();
        _spareStandIns.Clear();
        _standInBodies = 0;
        _liveMeasuredRigs = 0;
    }
}
