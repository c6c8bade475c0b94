using System.Numerics;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// How a pooled object tree was when it was made: every object's parent, local pose, active flag, tag and layer,
/// every component's enabled flag and every body's motion. Putting that back and asking each script to reset makes
/// a used tree as good as a new one.
/// </summary>
public sealed class ReusableTree : Component
{
    private Node[] _nodes = [];
    private Component[] _components = [];
    private bool[] _enabled = [];
    private IReusable[] _resets = [];
    private RigidBody[] _bodies = [];
    private bool[] _kinematic = [];
    private HashSet<Transform> _own = new();
    private readonly List<Transform> _foreign = new();

    public Template Template { get; private set; } = null!;

    public CreaturePool Pool { get; private set; } = null!;

    /// <summary>In the pool, waiting to be taken.</summary>
    public bool InPool { get; internal set; }

    /// <summary>Times the tree was taken from the pool.</summary>
    public int Reuses { get; internal set; }

    private readonly record struct Node(Transform Transform, Transform? Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale,
        bool Active, string Tag, int Layer, Transform[] Children);

    /// <summary>
    /// Notes the tree of <paramref name="root"/> as it is now; null (and nothing added) when some script of it
    /// cannot be reset, since such a tree cannot be told apart from a new one only if it is new.
    /// </summary>
    internal static ReusableTree? Capture(SceneObject root, Template template, CreaturePool pool)
    {
        var transforms = new List<Transform>();
        Collect(root.Transform, transforms);
        var components = new List<Component>();
        var resets = new List<IReusable>();
        var bodies = new List<RigidBody>();
        foreach (var t in transforms)
        {
            foreach (var c in t.Owner.Components)
            {
                if (c is GameScript and not IReusable)
                    return null;
                components.Add(c);
                if (c is IReusable r)
                    resets.Add(r);
                if (c is RigidBody b)
                    bodies.Add(b);
            }
        }
        var tree = new ReusableTree { Template = template, Pool = pool };
        tree._nodes = new Node[transforms.Count];
        for (int i = 0; i < transforms.Count; i++)
        {
            var t = transforms[i];
            var children = new Transform[t.ChildCount];
            for (int c = 0; c < children.Length; c++)
                children[c] = t.GetChild(c);
            tree._nodes[i] = new Node(t, t.Parent, t.LocalPosition, t.LocalRotation, t.LocalScale, t.Owner.ActiveSelf, t.Owner.Tag, t.Owner.Layer, children);
        }
        tree._own = new HashSet<Transform>(transforms);
        tree._components = components.ToArray();
        tree._enabled = components.ConvertAll(c => c.Enabled).ToArray();
        tree._resets = resets.ToArray();
        tree._bodies = bodies.ToArray();
        tree._kinematic = bodies.ConvertAll(b => b.IsKinematic).ToArray();
        root.AddComponent(tree);
        return tree;
    }

    private static void Collect(Transform t, List<Transform> into)
    {
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++)
            Collect(t.GetChild(i), into);
    }

    /// <summary>Objects that came to hang on the tree (arrows stuck in it) go with it, as they would have with a destroyed tree.</summary>
    internal void RemoveForeign()
    {
        _foreign.Clear();
        foreach (var node in _nodes)
        {
            var t = node.Transform;
            for (int i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (!_own.Contains(child))
                    _foreign.Add(child);
            }
        }
        foreach (var t in _foreign)
            Engine.Destroy(t.Owner);
        _foreign.Clear();
    }

    /// <summary>
    /// A child taken out and put back (a popup freed at a death) comes last; those from the first one out of place on
    /// go round once through the holding object, which appends them in their first order.
    /// </summary>
    private void PutBackInOrder(in Node node)
    {
        var t = node.Transform;
        var children = node.Children;
        int first = 0;
        while (first < children.Length && t.GetChild(first) == children[first])
            first++;
        if (first == children.Length)
            return;
        var holding = Pool.Holding;
        for (int c = first; c < children.Length; c++)
        {
            children[c].SetParent(holding, keepWorld: false);
            children[c].SetParent(t, keepWorld: false);
        }
    }

    /// <summary>Puts the (inactive) tree back as it was made, then lets every script reset itself.</summary>
    internal void Restore()
    {
        RemoveForeign();
        // Parents first, in the order noted (parents before children), so every pose lands in the right frame.
        for (int i = 1; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            if (n.Transform.Parent != n.Parent)
                n.Transform.SetParent(n.Parent, keepWorld: false);
        }
        for (int i = 0; i < _nodes.Length; i++)
            PutBackInOrder(_nodes[i]);
        for (int i = 0; i < _nodes.Length; i++)
        {
            ref readonly var n = ref _nodes[i];
            var t = n.Transform;
            if (i > 0)
            {
                t.LocalPosition = n.Position;
                t.LocalRotation = n.Rotation;
            }
            t.LocalScale = n.Scale;
            var obj = t.Owner;
            if (i > 0)
                obj.SetActive(n.Active);
            obj.Tag = n.Tag;
            obj.Layer = n.Layer;
        }
        for (int i = 0; i < _components.Length; i++)
            _components[i].Enabled = _enabled[i];
        for (int i = 0; i < _bodies.Length; i++)
        {
            var b = _bodies[i];
            b.IsKinematic = _kinematic[i];
            b.Velocity = Vector3.Zero;
            b.AngularVelocity = Vector3.Zero;
        }
        foreach (var r in _resets)
            r.ResetForReuse();
    }
}
