using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// Trees made from templates (creatures, their corpses) kept for the next use: a removed creature waits here,
/// inactive, and the next spawn of its template takes it back reset, instead of building a new one. A kill then
/// builds nothing.
/// </summary>
public sealed class CreaturePool : GameScript
{
    private readonly Dictionary<Template, Stack<SceneObject>> _waiting = new();
    private SceneObject? _holding;

    /// <summary>An inactive object a tree's children pass through while their order is put back, so none comes alive.</summary>
    internal Transform Holding
    {
        get
        {
            if (_holding is null)
            {
                _holding = Owner.CreateChild("Holding");
                _holding.SetActive(false);
            }
            return _holding.Transform;
        }
    }

    /// <summary>Trees built because none was waiting.</summary>
    public int Built { get; private set; }

    /// <summary>Trees taken back from the pool.</summary>
    public int Reused { get; private set; }

    public int WaitingFor(Template template) => _waiting.TryGetValue(template, out var s) ? s.Count : 0;

    /// <summary>A tree of <paramref name="template"/> at a pose: a waiting one reset, else a new one.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation)
    {
        if (_waiting.TryGetValue(template, out var stack))
        {
            while (stack.Count > 0)
            {
                var obj = stack.Pop();
                if (obj.IsDestroyed || obj.GetComponent<ReusableTree>() is not { } tree)
                    continue;
                tree.InPool = false;
                tree.Reuses++;
                tree.Restore();
                obj.Transform.LocalPosition = position;
                obj.Transform.LocalRotation = rotation;
                obj.SetActive(true);
                Reused++;
                return obj;
            }
        }
        var made = Engine.Instantiate(template, position, rotation);
        Built++;
        ReusableTree.Capture(made, template, this);
        return made;
    }

    /// <summary>
    /// Takes a tree back: it goes inactive and waits for its template's next use. False (and nothing done) for a
    /// tree that did not come from a pool or that cannot be reused; the caller destroys it as before.
    /// </summary>
    public static bool Return(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.GetComponent<ReusableTree>() is not { InPool: false } tree || tree.Pool.Owner.IsDestroyed)
            return false;
        obj.SetActive(false);
        tree.RemoveForeign();
        tree.InPool = true;
        var waiting = tree.Pool._waiting;
        if (!waiting.TryGetValue(tree.Template, out var stack))
            waiting[tree.Template] = stack = new Stack<SceneObject>();
        stack.Push(obj);
        return true;
    }

    /// <summary>The pool of the running scene: the first one found, else a new one on its own object.</summary>
    public static CreaturePool For(GameEngine engine)
    {
        var found = engine.FindComponent<CreaturePool>();
        if (found is not null)
            return found;
        var obj = new SceneObject("CreaturePool");
        var pool = obj.AddComponent<CreaturePool>();
        engine.Spawn(obj);
        return pool;
    }
}
