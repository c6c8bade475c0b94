using System.Runtime.CompilerServices;

namespace Dreadhouse.Engine.Raylib;

/// <summary>
/// The GPU copies of one kind of engine resource, each living as long as the engine object it copies. The
/// table holds its keys weakly: a scene's meshes and textures die with the scene, and <see cref="Sweep"/>
/// (on the drawing thread, which owns the GPU) frees the copies whose objects are gone.
/// </summary>
internal sealed class GpuCopies<TKey, TValue>
    where TKey : class
{
    internal sealed class Copy
    {
        public Copy(TKey key, TValue value, int version)
        {
            Key = new WeakReference<TKey>(key);
            Value = value;
            Version = version;
        }

        public WeakReference<TKey> Key { get; }
        public TValue Value { get; set; }
        public int Version { get; set; }
    }

    private readonly ConditionalWeakTable<TKey, Copy> _byKey = new();
    private readonly List<Copy> _all = new();

    public int Count => _all.Count;

    public bool TryGet(TKey key, out Copy copy) => _byKey.TryGetValue(key, out copy!);

    public void Add(TKey key, TValue value, int version)
    {
        var copy = new Copy(key, value, version);
        _byKey.AddOrUpdate(key, copy);
        _all.Add(copy);
    }

    /// <summary>Frees the copies of objects that no longer exist; allocates nothing.</summary>
    public int Sweep(Action<TValue> free)
    {
        int freed = 0;
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (_all[i].Key.TryGetTarget(out _))
                continue;
            free(_all[i].Value);
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
            freed++;
        }
        return freed;
    }

    public void FreeAll(Action<TValue> free)
    {
        foreach (var copy in _all)
            free(copy.Value);
        _all.Clear();
        _byKey.Clear();
    }
}
