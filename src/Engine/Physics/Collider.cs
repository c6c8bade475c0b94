using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Navigation;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Dreadhouse.Engine.Physics;

/// <summary>
/// A shape that collides or, as a trigger, reports overlaps. Without a <see cref="RigidBody"/> on its object or
/// a parent it is static level geometry. Sizes are read (with the object's scale) when it joins the world;
/// changing a size, the centre or the trigger flag rebuilds it.
/// </summary>
public abstract class Collider : Component, INavigationObstacle
{
    private static int s_nextId;
    private bool _isTrigger;
    private Vector3 _center;

    internal readonly int Id = Interlocked.Increment(ref s_nextId);
    internal readonly List<RigidBodyShape> Shapes = new();

    // As static geometry, its shapes in the sight tree too.
    internal readonly List<StaticSightTree.WallProxy> Walls = new(1);
    internal readonly List<Collider> Inside = new();
    internal PhysicsWorld? World;
    internal JBody? StaticBody;
    internal int StaticSyncedVersion = -1;
    internal int TriggerStamp;
    internal int QueryStamp;
    internal bool Pending;

    // Deactivated but still registered; its shapes wait off the body they came from, to be put back as they were.
    internal bool Dormant;
    internal JBody? ParkedOn;
    internal RigidBody? ParkedPartOf;

    // What the shapes were made for: the object's scale, and where they sit on their body.
    internal Vector3 ShapeScale;
    internal Vector3 ShapeOffset;
    internal Quaternion ShapeTurn = Quaternion.Identity;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger != value) { _isTrigger = value; Rebuild(); } }
    }

    /// <summary>
    /// The layers a trigger reports (a bit for each layer, all by default); colliders on any other layer pass through
    /// it unseen. A trigger waiting for the player alone need not meet a crowd walking through it, nor put the parts
    /// of its far creatures back in to look at them.
    /// </summary>
    public int TriggerMask { get; set; } = ~0;

    /// <summary>Offset of the shape from the object's origin, in the object's own frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; Rebuild(); } }
    }

    /// <summary>The body this collider is a part of; null for static geometry.</summary>
    public RigidBody? AttachedRigidBody { get; internal set; }

    public int Layer => Owner.Layer;

    /// <summary>Static, solid and running: what the navigation grid is baked from.</summary>
    public bool IsStaticObstacle => !_isTrigger && IsRunning && AttachedRigidBody is null && (!CanMove || !HasBodyAbove());

    private bool HasBodyAbove()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var comps = t.Owner.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is RigidBody { IsRunning: true })
                    return true;
            }
        }
        return false;
    }

    /// <summary>World-space bounds of the shape.</summary>
    public void GetWorldBounds(out Vector3 min, out Vector3 max)
    {
        if (Shapes.Count > 0 && World is not null && ParkedOn is null && AttachedRigidBody is not { Stowed: true })
        {
            var box = Shapes[0].WorldBoundingBox;
            for (int i = 1; i < Shapes.Count; i++)
            {
                var other = Shapes[i].WorldBoundingBox;
                JBoundingBox.CreateMerged(box, other, out box);
            }
            min = PhysicsMath.ToV(box.Min);
            max = PhysicsMath.ToV(box.Max);
            return;
        }
        GetLocalBounds(out var lmin, out var lmax);
        var m = Transform.WorldMatrix;
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lmin.X : lmax.X, (i & 2) == 0 ? lmin.Y : lmax.Y, (i & 4) == 0 ? lmin.Z : lmax.Z);
            var w = Vector3.Transform(corner, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
    }

    /// <summary>Bounds in the object's own frame, centre offset included.</summary>
    protected abstract void GetLocalBounds(out Vector3 min, out Vector3 max);

    /// <summary>Makes the Jitter shapes in the collider's own frame (centre included), scaled by <paramref name="scale"/>.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Whether the collider can be part of a moving body; static meshes cannot.</summary>
    internal virtual bool CanMove => true;

    /// <summary>Puts the object's layer and the trigger flag on the shapes, where the pair filter reads them.</summary>
    internal void TellShapes()
    {
        int layer = Owner.Layer;
        for (int i = 0; i < Shapes.Count; i++)
        {
            if (Shapes[i] is IColliderShape shape)
            {
                ref var rule = ref shape.Rule;
                rule.Layer = layer;
                rule.Trigger = _isTrigger;
            }
        }
    }

    /// <summary>Rebuilds the shape if the collider is already in the world.</summary>
    protected void Rebuild() => World?.Rebuild(this);

    private protected override void OnEngineActivate() => Engine.Physics.AddCollider(this);

    private protected override void OnEngineDeactivate() => World?.RemoveCollider(this);

    private protected override void OnEngineDestroy()
    {
        World?.FreeCollider(this);
        EngineOrNull?.Physics.ForgetCollider(this);
    }
}
