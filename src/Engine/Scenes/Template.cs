using Dreadhouse.Engine.Core;

namespace Dreadhouse.Engine.Scenes;

/// <summary>A stored builder that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Template
{
    private readonly Func<SceneObject> _build;

    public Template(string name, Func<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>A new tree, not yet live.</summary>
    public SceneObject Build()
    {
        var obj = _build();
        return obj;
    }

    public override string ToString() => Name;
}
