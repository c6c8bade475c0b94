/*
 * Takes scene objects from first activation to teardown and runs the script hooks in between.
 * BringAlive gives a tree its engine, creates its components and then syncs their active state;
 * RunActivate and RunDeactivate keep each script in the hook lists that RunFrame, RunLateFrame,
 * RunFixedFrame and RunGui walk. Those walks skip a script until RunPendingStarts has marked it
 * Started, so starts have to run before the hooks of a new script can. MarkDestroy only flags and
 * queues a live object, and FlushDestroyed does the teardown later. Exceptions from script hooks
 * end in ReportFault, so one failing script does not stop the rest.
 */
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine.Core;

/// <summary>
/// Brings objects alive, keeps the per-hook script lists, runs hooks inside a fault barrier and carries
/// out destruction at the end of the frame.
/// </summary>
public sealed class Lifecycle
{
    private readonly GameEngine _engine;
    /// <summary>
    /// Each list stores a script's index in a slot on the script itself, with -1 for absent.
    /// Removal therefore needs no search, and the four separate slots let one script sit in all
    /// four lists at once.
    /// </summary>
    private readonly SlotList<GameScript> _frame = new(s => s.FrameSlot, (s, i) => s.FrameSlot = i);
    private readonly SlotList<GameScript> _late = new(s => s.LateSlot, (s, i) => s.LateSlot = i);
    private readonly SlotList<GameScript> _fixed = new(s => s.FixedSlot, (s, i) => s.FixedSlot = i);
    private readonly SlotList<GameScript> _gui = new(s => s.GuiSlot, (s, i) => s.GuiSlot = i);
    /// <summary>
    /// May hold a script twice if it is activated, deactivated and activated again before its first
    /// start; the Started check in RunPendingStarts drops the repeat.
    /// </summary>
    private readonly List<GameScript> _pendingStart = new();
    /// <summary>
    /// The batch is what gets enumerated, while hooks add to the pending list; adding to a list
    /// during its own foreach would throw.
    /// </summary>
    private readonly List<GameScript> _startBatch = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneObject> _destroyBatch = new();
    /// <summary>
    /// Remaining is in the unit of the dt given to TickDelayedDestroy, which counts it down.
    /// </summary>
    private readonly List<(SceneObject Obj, float Remaining)> _delayedDestroy = new();
    private readonly List<Component> _componentScratch = new();

    internal Lifecycle(GameEngine engine) => _engine = engine;

    public int FrameScriptCount => _frame.Count;

    // ---------- bringing objects alive ----------

    internal void BringAlive(SceneObject root) => BringAlive(new[] { root });

    /// <summary>
    /// Three full passes, not one pass per root: creation code in one root can already reach the
    /// engine through another, and activation begins only after the components of all the roots
    /// were created.
    /// </summary>
    internal void BringAlive(IReadOnlyList<SceneObject> roots)
    {
        foreach (var r in roots)
            SetEngine(r);
        foreach (var r in roots)
            CreateTree(r);
        foreach (var r in roots)
            SyncTree(r);
    }

    private void SetEngine(SceneObject obj)
    {
        obj.Engine = _engine;
        foreach (var c in obj.Transform.Children)
            SetEngine(c.Owner);
    }

    /// <summary>
    /// Parents are created before children. A component added to the object during the loop reaches
    /// Create twice, from ComponentAdded and from here, so Create has to tolerate a repeat.
    /// </summary>
    private void CreateTree(SceneObject obj)
    {
        // Components may add components while being created; iterate over a snapshot count.
        for (int i = 0; i < obj.Components.Count; i++)
            obj.Components[i].Create();
        for (int i = 0; i < obj.Transform.ChildCount; i++)
            CreateTree(obj.Transform.GetChild(i).Owner);
    }

    /// <summary>
    /// Called by AddComponent only when the object already has an engine; components added earlier
    /// wait for BringAlive.
    /// </summary>
    internal void ComponentAdded(Component component)
    {
        component.Create();
        if (component.IsRunning)
            component.Activate();
    }

    internal void ActivateTree(SceneObject obj) => SyncTree(obj);
    internal void DeactivateTree(SceneObject obj) => SyncTree(obj);
    /// <summary>
    /// Keeps the scene's root list in step with the hierarchy: losing the parent adds the object,
    /// gaining a first one removes it, and a move between two parents leaves the list alone. The
    /// sync follows because the new ancestors may change the active state; a root moved under an
    /// inactive parent is deactivated here.
    /// </summary>
    internal void ParentChanged(SceneObject obj, Transform? oldParent)
    {
        if (obj.Transform.Parent is null && oldParent is not null)
            _engine.AddRootToScene(obj);
        else if (obj.Transform.Parent is not null && oldParent is null)
            _engine.RemoveRootFromScene(obj);
        SyncTree(obj);
    }

    /// <summary>Runs activation or deactivation for every component whose running state no longer matches.</summary>
    private void SyncTree(SceneObject obj)
    {
        bool active = obj.ActiveInHierarchy && !obj.IsDestroyed;
        SyncObject(obj, active);
    }

    /// <summary>
    /// Makes no comparison with the current state: each component gets Activate or Deactivate, so
    /// both must ignore a call that changes nothing.
    /// </summary>
    private void SyncObject(SceneObject obj, bool active)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // An earlier component's activation hook may have deactivated or destroyed the object.
            if (active && c.Enabled && obj.ActiveInHierarchy && !obj.IsDestroyed)
                c.Activate();
            else
                c.Deactivate();
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Owner;
            // ActiveInHierarchy is read again because a hook in the loop above may have switched
            // this object off after active was computed; its children are then deactivated, not
            // activated.
            SyncObject(child, active && child.ActiveSelf && !child.IsDestroyed && obj.ActiveInHierarchy);
        }
    }

    // ---------- script hooks ----------

    internal void RunCreate(GameScript s)
    {
        if (s.Hooks.Has(ScriptHooks.Create))
            Invoke(s, "OnCreate", static x => x.OnCreate());
    }

    /// <summary>
    /// The script joins its lists before OnActivate runs. If that hook switches the script off,
    /// RunDeactivate finds it listed and takes it out; joining afterwards would leave an inactive
    /// script in the lists.
    /// </summary>
    internal void RunActivate(GameScript s)
    {
        var h = s.Hooks;
        if (h.Has(ScriptHooks.Frame))
            _frame.Add(s);
        if (h.Has(ScriptHooks.LateFrame))
            _late.Add(s);
        if (h.Has(ScriptHooks.FixedFrame))
            _fixed.Add(s);
        if (h.Has(ScriptHooks.Gui))
            _gui.Add(s);
        if (!s.Started)
            _pendingStart.Add(s);
        if (h.Has(ScriptHooks.Activate))
            Invoke(s, "OnActivate", static x => x.OnActivate());
    }

    /// <summary>
    /// Remove ignores a list the script is not in, so no hook flags are tested. A waiting entry in
    /// _pendingStart stays; RunPendingStarts skips it while the script is not running, and the next
    /// activation queues it again.
    /// </summary>
    internal void RunDeactivate(GameScript s)
    {
        _frame.Remove(s);
        _late.Remove(s);
        _fixed.Remove(s);
        _gui.Remove(s);
        // A disabled script keeps its sequences; an inactive or destroyed object stops them.
        if (!s.Owner.ActiveInHierarchy || s.Owner.IsDestroyed)
            _engine.Sequences.StopAll(s);
        if (s.Hooks.Has(ScriptHooks.Deactivate))
            Invoke(s, "OnDeactivate", static x => x.OnDeactivate());
    }

    internal void RunDestroy(GameScript s)
    {
        // A script that was disabled on an active object kept its sequences through RunDeactivate,
        // so they are stopped here.
        _engine.Sequences.StopAll(s);
        if (s.Hooks.Has(ScriptHooks.Destroyed))
            Invoke(s, "OnDestroyed", static x => x.OnDestroyed());
    }

    /// <summary>First-frame hooks of every script that became active since the last call.</summary>
    internal void RunPendingStarts()
    {
        // OnStart may activate further scripts. They land in _pendingStart and are started by
        // another turn of this loop, within the same call.
        while (_pendingStart.Count > 0)
        {
            _startBatch.Clear();
            _startBatch.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var s in _startBatch)
            {
                if (s.Started || !s.IsRunning)
                    continue;
                // Set before the hook, so a script whose OnStart throws still counts as started:
                // the hook is not retried, and its frame hooks run.
                s.Started = true;
                if (s.Hooks.Has(ScriptHooks.Start))
                    Invoke(s, "OnStart", static x => x.OnStart());
            }
        }
        _startBatch.Clear();
    }

    internal void RunFrame() => RunList(_frame, "OnFrame", static x => x.OnFrame());
    internal void RunLateFrame() => RunList(_late, "OnLateFrame", static x => x.OnLateFrame());
    internal void RunFixedFrame() => RunList(_fixed, "OnFixedFrame", static x => x.OnFixedFrame());

    internal void RunGui(ImmediateGui gui)
    {
        // Same walking rules as RunList: compact first, fix the count, skip holes.
        _gui.Compact();
        int count = _gui.Count;
        for (int i = 0; i < count; i++)
        {
            var s = _gui[i];
            if (s is null || !s.Started)
                continue;
            try
            {
                s.OnGui(gui);
            }
            catch (Exception ex)
            {
                ReportFault(s, "OnGui", ex);
            }
        }
    }

    private void RunList(SlotList<GameScript> list, string hook, Action<GameScript> call)
    {
        // Compacting moves entries, so it has to happen before the walk. During the walk a removal
        // only leaves a null, and the count taken here keeps new scripts out: with 10 entries, one
        // added at index 10 waits for the next pass.
        list.Compact();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var s = list[i];
            // An object flagged by MarkDestroy stays listed until FlushDestroyed, and this check
            // keeps it from running in the meantime.
            if (s is null || !s.Started || s.Owner.IsDestroyed)
                continue;
            try
            {
                call(s);
            }
            catch (Exception ex)
            {
                ReportFault(s, hook, ex);
            }
        }
    }

    internal void DispatchTrigger(SceneObject target, Collider other, TriggerPhase phase)
    {
        var flag = phase switch
        {
            TriggerPhase.Enter => ScriptHooks.TriggerEnter,
            TriggerPhase.Stay => ScriptHooks.TriggerStay,
            _ => ScriptHooks.TriggerExit,
        };
        // The count and IsRunning are read afresh for each component, since a handler may add
        // components or switch off the ones after it.
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not GameScript s || !s.Hooks.Has(flag) || !s.IsRunning)
                continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: s.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: s.OnTriggerStay(other); break;
                    default: s.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                ReportFault(s, phase == TriggerPhase.Enter ? "OnTriggerEnter" : phase == TriggerPhase.Stay ? "OnTriggerStay" : "OnTriggerExit", ex);
            }
        }
    }

    internal void DispatchCollision(SceneObject target, Collision collision)
    {
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not GameScript s || !s.Hooks.Has(ScriptHooks.CollisionEnter) || !s.IsRunning)
                continue;
            try
            {
                s.OnCollisionEnter(collision);
            }
            catch (Exception ex)
            {
                ReportFault(s, "OnCollisionEnter", ex);
            }
        }
    }

    /// <summary>
    /// Swallows the exception after reporting it, so the caller carries on as if the hook had
    /// returned.
    /// </summary>
    internal void Invoke(GameScript s, string hook, Action<GameScript> call)
    {
        try
        {
            call(s);
        }
        catch (Exception ex)
        {
            ReportFault(s, hook, ex);
        }
    }

    internal void ReportFault(GameScript s, string hook, Exception ex) =>
        _engine.Faults.Report($"{hook} of {s.GetType().Name} on '{s.Owner.Name}'", ex);

    // ---------- destruction ----------

    internal void MarkDestroy(SceneObject obj, float delay)
    {
        // Marking a parent flags its whole tree, so a later call for one of its children ends here
        // and the child is not queued a second time.
        if (obj.IsDestroyed)
            return;
        // The object is not flagged while it waits and keeps running until the delay is over.
        if (delay > 0f)
        {
            _delayedDestroy.Add((obj, delay));
            return;
        }
        // Without an engine no hooks have to run, so the flag is enough and nothing is queued.
        if (!obj.IsLive)
        {
            obj.IsDestroyed = true;
            return;
        }
        // The tree is flagged at once, but only its top is queued, because DestroyNow walks the
        // descendants itself.
        MarkTree(obj);
        _pendingDestroy.Add(obj);
    }

    private static void MarkTree(SceneObject obj)
    {
        obj.IsDestroyed = true;
        foreach (var c in obj.Transform.Children)
            MarkTree(c.Owner);
    }

    internal void TickDelayedDestroy(float dt)
    {
        // Runs backwards so that RemoveAt does not shift entries still to be visited. With a delay
        // of 1 and a dt of 0.4, Remaining goes 0.6, 0.2, -0.2, and the third tick marks the
        // object. An entry whose object was destroyed some other way is just dropped, as
        // MarkDestroy returns early.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (obj, remaining) = _delayedDestroy[i];
            remaining -= dt;
            if (remaining <= 0f || obj.IsDestroyed)
            {
                _delayedDestroy.RemoveAt(i);
                MarkDestroy(obj, 0f);
            }
            else
            {
                _delayedDestroy[i] = (obj, remaining);
            }
        }
    }

    internal void FlushDestroyed()
    {
        // Destruction hooks may destroy more objects; these are queued anew and torn down in the
        // same flush.
        while (_pendingDestroy.Count > 0)
        {
            _destroyBatch.Clear();
            _destroyBatch.AddRange(_pendingDestroy);
            _pendingDestroy.Clear();
            foreach (var obj in _destroyBatch)
                DestroyNow(obj);
        }
        _destroyBatch.Clear();
    }

    /// <summary>Deactivation, then destruction hooks, for the whole tree; then the tree leaves the scene.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        // Must come before deactivation: RunDeactivate reads IsDestroyed to decide whether to stop
        // a script's sequences.
        MarkTree(obj);
        // The whole tree is deactivated before the first component in it is destroyed.
        DeactivateAll(obj);
        DestroyAll(obj);
        if (obj.Transform.Parent is { } parent)
            DetachQuietly(obj, parent);
        else
            _engine.RemoveRootFromScene(obj);
    }

    private void DeactivateAll(SceneObject obj)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            comps[i].Deactivate();
        foreach (var c in obj.Transform.Children)
            DeactivateAll(c.Owner);
    }

    private void DestroyAll(SceneObject obj)
    {
        // Works on a copy, so a component may leave the object's list while it is destroyed. The
        // shared scratch list is emptied before the recursion, because each child fills it again.
        _componentScratch.Clear();
        _componentScratch.AddRange(obj.Components);
        foreach (var c in _componentScratch)
            c.Destroy();
        _componentScratch.Clear();
        foreach (var c in obj.Transform.Children)
            DestroyAll(c.Owner);
    }

    private static void DetachQuietly(SceneObject obj, Transform parent)
    {
        // The tree is gone; keep its world pose for anyone still holding a reference.
        obj.Transform.DetachForDestroy(parent);
    }

    /// <summary>
    /// Forgotten delayed destructions no longer happen. Objects already in _pendingDestroy are left
    /// there and are still torn down by the next flush.
    /// </summary>
    internal void ClearPending()
    {
        _pendingStart.Clear();
        _delayedDestroy.Clear();
    }
}

/// <summary>
/// DispatchTrigger handles Enter and Stay by name and treats every other value as Exit, so a new
/// phase needs its own case there.
/// </summary>
public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
