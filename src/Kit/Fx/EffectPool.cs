using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Kit.Fx;

/// <summary>A ring of effect objects made once; each use takes the oldest, so nothing is made while playing.</summary>
public sealed class EffectPool
{
    private readonly SceneObject[] _items;
    private int _next;

    public EffectPool(GameEngine engine, Template template, int size)
    {
        _items = new SceneObject[Math.Max(1, size)];
        for (int i = 0; i < _items.Length; i++)
        {
            var obj = engine.Instantiate(template, new Vector3(0f, -1000f, 0f), Quaternion.Identity);
            obj.SetActive(false);
            _items[i] = obj;
        }
    }

    public int Size => _items.Length;

    /// <summary>Shows the next object at a pose (restarting it if it was still showing).</summary>
    public SceneObject Show(Vector3 position, Quaternion rotation, Vector3? scale = null)
    {
        var obj = _items[_next];
        _next = (_next + 1) % _items.Length;
        if (obj.IsDestroyed)
            return obj;
        obj.SetActive(false);
        obj.Transform.SetPositionAndRotation(position, rotation);
        if (scale is { } s)
            obj.Transform.LocalScale = s;
        obj.SetActive(true);
        return obj;
    }
}
