/*
 * Models a node of the scene tree that owns a list of components, while the tree links themselves
 * live in its Transform. As long as Engine is null, changes only alter data. Once it is set, added
 * components, switches of the active state and new parents are passed to Lifecycle, which runs the
 * hooks. The component queries test types in the order of adding, and messages go through
 * MessageDispatcher.
 */
using System.Numerics;

namespace Dreadhouse.Engine.Core;

/// <summary>An object of a scene: name, tag, layer, active flag, transform and components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public SceneObject(string name, SceneObject? parent) : this(name)
    {
        if (parent is not null)
            Transform.SetParent(parent.Transform, keepWorld: false);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
                return;
            // Stored before the loop, so a collider that reads Layer during TellShapes gets the
            // new value.
            _layer = value;
            // Its colliders' shapes carry the layer for the pair filter.
            for (int i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Physics.Collider collider)
                    collider.TellShapes();
            }
        }
    }

    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => _components;

    /// <summary>The engine this object lives in; null while it is still being built.</summary>
    public GameEngine? Engine { get; internal set; }

    public bool IsLive => Engine is not null;
    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept when another scene loads.</summary>
    public bool KeepAcrossLoads { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>
    /// Walks up to the root on every read, so the cost grows with depth. An object whose own flag
    /// is true still gives false under an inactive grandparent.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.Owner._activeSelf)
                    return false;
            }
            return true;
        }
    }

    public SceneObject? Parent => Transform.Parent?.Owner;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        // Has to be read before the flag changes, since the comparison below decides whether hooks
        // run.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = active;
        // The flag is kept even so, and BringAlive reads it when the object goes live.
        if (Engine is null || IsDestroyed)
            return;
        bool isActive = ActiveInHierarchy;
        // Under an inactive parent both values are false, so no hooks run; the new flag takes
        // effect once the parent is activated.
        if (wasActive == isActive)
            return;
        if (isActive)
            Engine.Lifecycle.ActivateTree(this);
        else
            Engine.Lifecycle.DeactivateTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        // The order matters: the component has its owner first, then is in the list, and only then
        // may hooks run, so they can already find it with GetComponent.
        component.Attach(this);
        _components.Add(component);
        Engine?.Lifecycle.ComponentAdded(component);
        return component;
    }

    /// <summary>
    /// The constraint is class, not Component, so an interface can be searched for too. With
    /// several matches the one added first wins.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                return t;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The out value is null when the result is false, although its type does not say so.
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>
    /// Appends without clearing, so a caller that reuses a list has to empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t)
                results.Add(t);
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>First component of the type on this object or a descendant (inactive ones too when asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Each level of the recursion tests this again, so an inactive child is skipped together
        // with all its descendants.
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        // Depth first: the whole subtree of child 0 is searched before child 1.
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).Owner.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>
    /// Starts with this object, not its parent, and takes no account of active flags.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    /// <summary>
    /// Only takes the component off the list; no hooks run from here.
    /// </summary>
    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>Runs the named method on every game script of this object that has one.</summary>
    public void SendMessage(string method, object? argument = null) => MessageDispatcher.Send(this, method, argument);

    /// <summary>Runs the named method on this object and every descendant.</summary>
    public void BroadcastMessage(string method, object? argument = null) => MessageDispatcher.Broadcast(this, method, argument);

    /// <summary>
    /// An object without an engine that joins a live parent is brought alive with its subtree. One
    /// that is already live only has its root entry and active state updated. Nothing happens
    /// between two objects without engines, or to a destroyed object.
    /// </summary>
    internal void OnParentChanged(Transform? oldParent)
    {
        var newEngine = Transform.Parent?.Owner.Engine;
        if (Engine is null && newEngine is not null)
            newEngine.Lifecycle.BringAlive(this);
        else if (Engine is not null && !IsDestroyed)
            Engine.Lifecycle.ParentChanged(this, oldParent);
    }

    /// <summary>Shortcut for building scenes: a child at a local position.</summary>
    public SceneObject CreateChild(string name, Vector3 localPosition = default)
    {
        var child = new SceneObject(name);
        // Set before parenting, so the position is in place if joining a live parent brings the
        // child alive and runs hooks.
        child.Transform.LocalPosition = localPosition;
        child.Transform.SetParent(Transform, keepWorld: false);
        return child;
    }

    /// <summary>Sets the own active flag without running hooks; for objects still being built.</summary>
    public SceneObject Inactive()
    {
        // A live object takes the normal path through SetActive, so there the hooks do run.
        if (IsLive)
            SetActive(false);
        else
            _activeSelf = false;
        return this;
    }

    public override string ToString() => Name;
}
