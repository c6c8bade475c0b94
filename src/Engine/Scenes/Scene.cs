using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Scenes;

/// <summary>A loaded scene: its name, build index and root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex, GameEngine engine)
    {
        Name = name;
        BuildIndex = buildIndex;
        Engine = engine;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public GameEngine Engine { get; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>True once the builder has run and the objects are live.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Adds a root object; in a loaded scene it comes alive at once.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Transform.Parent is not null)
            throw new InvalidOperationException($"'{root.Name}' has a parent; add its root instead.");
        if (_roots.Contains(root))
            return root;
        _roots.Add(root);
        if (IsLoaded && !root.IsLive)
            Engine.Lifecycle.BringAlive(root);
        return root;
    }

    /// <summary>Creates and adds an empty root object.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    internal void AddRootQuietly(SceneObject root)
    {
        if (!_roots.Contains(root))
            _roots.Add(root);
    }

    internal bool RemoveRoot(SceneObject root) => _roots.Remove(root);

    internal void ClearRoots() => _roots.Clear();
}
