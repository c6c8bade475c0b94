using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Scenes;

namespace Dreadhouse.Kit.Npc;

/// <summary>
/// Trees made from templates (creatures, their corpses) kept for the next use: a removed creature waits here,
/// inactive, and the next spawn of its template takes it back reset, instead of building a new one. A kill then
/// builds nothing. A level reserves what its fights will need while it loads (<see cref="Reserve"/>), so the first
/// minute builds nothing either.
/// </summary>
public sealed class CreaturePool : GameScript
{
    private readonly Dictionary<Template, Stack<SceneObject>> _waiting = new();
    private readonly Dictionary<Template, int> _trees = new();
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

    /// <summary>Trees built ahead by <see cref="Reserve"/> (not counted in <see cref="Built"/>).</summary>
    public int Reserved { get; private set; }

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
        if (ReusableTree.Capture(made, template, this) is not null)
            RoomFor(template);
        return made;
    }

    /// <summary>
    /// Builds trees of <paramref name="template"/> until <paramref name="count"/> wait in the pool, and as many of
    /// each tree its scripts take from the pool at its death (<see cref="IPooledOnDeath"/>: the dead body of a
    /// creature that is swapped for one). Each comes alive once, as a spawned one would, and goes straight back
    /// inactive. Meant for a level's loading: a build costs a tenth of a millisecond and up and some 100 KB.
    /// Returns how many were built; a template whose tree cannot be reused is built once, destroyed, and left out.
    /// </summary>
    public int Reserve(Template template, int count)
    {
        // Made now, not at the first reuse that needs it mid-fight.
        _ = Holding;
        int built = 0;
        var deaths = new List<Template>();
        for (int waiting = WaitingFor(template); waiting < count; waiting++)
        {
            var made = Engine.Instantiate(template, Transform.Position, Quaternion.Identity);
            built++;
            Reserved++;
            if (ReusableTree.Capture(made, template, this) is null)
            {
                Engine.Destroy(made);
                return built;
            }
            if (deaths.Count == 0)
                NoteDeathTemplates(made, deaths);
            // Its bodies and joints made before it is put away, or its first showing would make them mid-fight.
            Physics.TakeInPending();
            RoomFor(template);
            Return(made);
        }
        foreach (var death in deaths)
            built += Reserve(death, count);
        return built;
    }

    /// <summary>
    /// The template's stack can hold every tree of it made so far: all of them may come back at once (a fight's
    /// dead sinking while the living are pooled), more than ever waited together before.
    /// </summary>
    private void RoomFor(Template template)
    {
        int trees = _trees.GetValueOrDefault(template) + 1;
        _trees[template] = trees;
        if (!_waiting.TryGetValue(template, out var stack))
            _waiting[template] = stack = new Stack<SceneObject>(trees);
        stack.EnsureCapacity(trees);
    }

    private static void NoteDeathTemplates(SceneObject tree, List<Template> into)
    {
        var scripts = new List<IPooledOnDeath>();
        tree.GetComponentsInChildren(scripts, includeInactive: true);
        foreach (var s in scripts)
        {
            if (s.PooledOnDeath is { } t && !into.Contains(t))
                into.Add(t);
        }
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
