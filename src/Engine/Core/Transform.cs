using System.Numerics;

namespace Dreadhouse.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent. The frame is right-handed:
/// forward is -Z, right is +X, up is +Y. World values are cached and recomputed only after a change.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;

    // A change bumps only the changed transform's own count; the version a reader sees is the sum of the counts up
    // the parent chain, so it moves on for every descendant without visiting them. World values are cached against
    // that sum. An animated crowd changes hundreds of bones a frame, each at the top of a small tree.
    private int _ownVersion;
    private int _cachedVersion = -1;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _worldScale = Vector3.One;
    // The matrix is built only when asked for, and kept aside: most readers (the physics, navigation) want the pose
    // alone, and a crowd's transforms are read every frame, so the less each one holds the more stay in cache.
    private WorldMatrixCache? _matrix;

    internal Transform(SceneObject owner) => Owner = owner;

    public SceneObject Owner { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Moves on with every change of this transform or an ancestor (compare it for equality); lets readers skip unchanged objects.</summary>
    public int Version
    {
        get
        {
            int v = _ownVersion;
            for (var p = _parent; p is not null; p = p._parent)
                v = unchecked(v + p._ownVersion);
            return v;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(_localRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>Approximate world scale (exact unless a rotated parent is scaled non-uniformly).</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _worldScale; }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            int version = Refresh();
            if (_matrix is { } cached && cached.Version == version)
                return cached.Value;
            var cache = _matrix ??= new WorldMatrixCache();
            cache.Value = Matrix4x4.CreateScale(_worldScale) * Matrix4x4.CreateFromQuaternion(_worldRotation) * Matrix4x4.CreateTranslation(_worldPosition);
            cache.Version = version;
            return cache.Value;
        }
    }

    /// <summary>
    /// Makes room for the world matrix now: for the transforms drawn by their matrix (a renderer's, a skin's bones),
    /// called as their scene is built, so one first drawn mid-play (a creature out of the pool, a text coming on)
    /// allocates nothing then.
    /// </summary>
    internal void KeepMatrix() => _matrix ??= new WorldMatrixCache();

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null)
                t = t._parent;
            return t;
        }
    }

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by name, or by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var segment = path.AsSpan(start, end - start);
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (segment.SequenceEqual(child.Owner.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
            if (slash < 0)
                return current;
            start = slash + 1;
        }
        return null;
    }

    /// <summary>Depth-first search of all descendants for the first one of this name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Owner.Name == name)
                return child;
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Reparents, keeping the world pose when <paramref name="keepWorld"/> is set.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"'{parent.Owner.Name}' is a descendant of '{Owner.Name}'.");
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var oldParent = _parent;
        int oldVersion = Version;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        if (keepWorld)
        {
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MoveVersionPast(oldVersion);
        Owner.OnParentChanged(oldParent);
    }

    internal void DetachForDestroy(Transform parent)
    {
        int oldVersion = Version;
        parent._children.Remove(this);
        _parent = null;
        MoveVersionPast(oldVersion);
    }

    /// <summary>
    /// After a change of parent the chain's sum could land on a value readers saw before; lifting the own count past
    /// the old version keeps this transform's and every descendant's version new.
    /// </summary>
    private void MoveVersionPast(int oldVersion) => _ownVersion = unchecked(_ownVersion + oldVersion + 1);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Refresh();
        var d = Vector3.Transform(world - _worldPosition, Quaternion.Inverse(_worldRotation));
        return new Vector3(SafeDiv(d.X, _worldScale.X), SafeDiv(d.Y, _worldScale.Y), SafeDiv(d.Z, _worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns so that forward points at <paramref name="target"/>, keeping up close to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = EulerMath.LookRotation(Vector3.Normalize(dir), worldUp ?? Vector3.UnitY);
    }

    /// <summary>Rotates by Euler degrees about the object's own axes (or world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = EulerMath.FromEuler(eulerDegrees);
        if (worldSpace)
            Rotation = delta * Rotation;
        else
            LocalRotation = _localRotation * delta;
    }

    /// <summary>Rotates about a world axis through a world point, moving the position with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f)
            return;
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        var pos = Position;
        Position = point + Vector3.Transform(pos - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Sets the world pose in one change: the physics write-back calls this for every moving body each step.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (_parent is null)
        {
            _localPosition = position;
            _localRotation = Quaternion.Normalize(rotation);
        }
        else
        {
            _parent.Refresh();
            var inverse = Quaternion.Inverse(_parent._worldRotation);
            var d = Vector3.Transform(position - _parent._worldPosition, inverse);
            var ps = _parent._worldScale;
            _localPosition = new Vector3(SafeDiv(d.X, ps.X), SafeDiv(d.Y, ps.Y), SafeDiv(d.Z, ps.Z));
            _localRotation = Quaternion.Normalize(inverse * rotation);
        }
        MarkDirty();
    }

    private void MarkDirty() => _ownVersion = unchecked(_ownVersion + 1);

    /// <summary>Brings the cached world values up to date, parents first, and returns the version they are for.</summary>
    private int Refresh()
    {
        if (_parent is null)
        {
            int own = _ownVersion;
            if (own != _cachedVersion)
            {
                _worldPosition = _localPosition;
                _worldRotation = _localRotation;
                _worldScale = _localScale;
                _cachedVersion = own;
            }
            return own;
        }
        var parent = _parent;
        int version = unchecked(parent.Refresh() + _ownVersion);
        if (version != _cachedVersion)
        {
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
            _worldScale = parent._worldScale * _localScale;
            _worldPosition = parent._worldPosition + Vector3.Transform(parent._worldScale * _localPosition, parent._worldRotation);
            _cachedVersion = version;
        }
        return version;
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    private sealed class WorldMatrixCache
    {
        public Matrix4x4 Value;
        public int Version;
    }
}
