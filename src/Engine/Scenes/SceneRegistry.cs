/*
 * Keeps scene builders in one list whose positions serve as build indices; entries are replaced in
 * place and not removed, so an index once returned stays valid.
 */
namespace Dreadhouse.Engine.Scenes;

/// <summary>Builds a scene's objects into an empty scene.</summary>
public delegate void SceneBuilder(Scene scene);

/// <summary>Scene builders by name and by build index (the order of registration).</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, SceneBuilder Build)> _scenes = new();

    public int Count => _scenes.Count;

    public IEnumerable<string> Names
    {
        get
        {
            foreach (var s in _scenes)
                yield return s.Name;
        }
    }

    public int Register(string name, SceneBuilder build)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        int existing = IndexOf(name);
        if (existing >= 0)
        {
            // Overwriting in place keeps the index: registering the first of three names again
            // returns 0 and Count stays 3.
            _scenes[existing] = (name, build);
            return existing;
        }
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    /// <summary>
    /// Linear search by exact, case-sensitive match; -1 when the name is absent.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name)
                return i;
        }
        return -1;
    }

    public bool Contains(string name) => IndexOf(name) >= 0;

    public string NameAt(int index) => _scenes[index].Name;

    /// <summary>
    /// Like NameAt, throws for an index outside 0..Count-1, including the -1 of a failed IndexOf.
    /// </summary>
    internal SceneBuilder BuilderAt(int index) => _scenes[index].Build;
}
