using Dreadhouse.Engine.Navigation;

namespace Dreadhouse.Engine.Core;

/// <summary>
/// Anything attached to a scene object. Engine components (colliders, lights, audio sources) hook the
/// lifecycle through the internal methods; game behaviour derives from <see cref="GameScript"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _owner;

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => Owner.Transform;

    /// <summary>The engine running this component's object; null until the object is live.</summary>
    public GameEngine? EngineOrNull => _owner?.Engine;

    public GameEngine Engine => _owner?.Engine ?? throw new InvalidOperationException($"{GetType().Name} on '{_owner?.Name}' is not in a running scene.");

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (_owner is { IsLive: true, ActiveInHierarchy: true, IsDestroyed: false })
            {
                if (value)
                    Activate();
                else
                    Deactivate();
            }
        }
    }

    /// <summary>Active and enabled: what the engine treats as running.</summary>
    public bool IsRunning => _enabled && _owner is { ActiveInHierarchy: true, IsDestroyed: false };

    internal bool Created { get; private set; }
    internal bool Activated { get; private set; }

    internal void Attach(SceneObject owner) => _owner = owner;

    internal void Create()
    {
        if (Created)
            return;
        Created = true;
        OnEngineCreate();
    }

    internal void Activate()
    {
        if (Activated || !_enabled)
            return;
        Activated = true;
        if (this is INavigationObstacle)
            EngineOrNull?.Navigation.Obstacles.Add(this);
        OnEngineActivate();
    }

    internal void Deactivate()
    {
        if (!Activated)
            return;
        Activated = false;
        if (this is INavigationObstacle)
            EngineOrNull?.Navigation.Obstacles.Remove(this);
        OnEngineDeactivate();
    }

    /// <summary>Where a running navigation obstacle sits in its engine's list of them; -1 when it is not listed.</summary>
    internal int ObstacleSlot { get; set; } = -1;

    internal bool DestroyRan { get; private set; }

    internal void Destroy()
    {
        if (DestroyRan)
            return;
        DestroyRan = true;
        OnEngineDestroy();
    }

    private protected virtual void OnEngineCreate() { }
    private protected virtual void OnEngineActivate() { }
    private protected virtual void OnEngineDeactivate() { }
    private protected virtual void OnEngineDestroy() { }

    public override string ToString() => $"{GetType().Name} on '{_owner?.Name}'";
}
