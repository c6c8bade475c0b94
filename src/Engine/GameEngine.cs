using System.Numerics;
using Dreadhouse.Engine.Animation;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Logging;
using Dreadhouse.Engine.Navigation;
using Dreadhouse.Engine.Physics;
using Dreadhouse.Engine.Platform;
using Dreadhouse.Engine.Prefs;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Engine.Scenes;
using Dreadhouse.Engine.Sequences;
using Dreadhouse.Engine.UI;

namespace Dreadhouse.Engine;

/// <summary>How to start an engine.</summary>
public sealed record EngineOptions
{
    /// <summary>The preference store file; null keeps the store in memory only.</summary>
    public string? PrefsPath { get; init; }

    public string? LogPath { get; init; }
    public bool LogToConsole { get; init; } = true;
    public int? Seed { get; init; }

    /// <summary>The real clock the store's save timer and the fault log's repeat counts use; the system's by default.</summary>
    public TimeProvider? Clock { get; init; }
}

/// <summary>
/// The scene engine: owns the clock, the scenes and every subsystem, and runs one frame per <see cref="Tick"/>.
/// A host (the desktop window, or the headless stepper) fills the input, calls Tick, then draws.
/// </summary>
public sealed class GameEngine : IDisposable
{
    private readonly List<SceneObject> _kept = new();
    private int _pendingLoad = -1;
    private bool _disposed;

    public GameEngine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Log = new Log(options.LogPath, options.LogToConsole);
        Faults = new FaultLog(Log, options.Clock);
        Random = new EngineRandom(options.Seed);
        Prefs = new PreferenceStore(options.PrefsPath, Log, options.Clock);
        if (Prefs.Notice is { } notice)
            Notices.Add(notice);
        Lifecycle = new Lifecycle(this);
        Sequences = new SequenceRunner(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animation = new AnimationSystem(this);
        Audio = new AudioSystem(this);
        Rendering = new RenderWorld();
        Gui = new ImmediateGui(this);
        App = new AppRequests(Log);
    }

    public GameTime Time { get; } = new();
    public Log Log { get; }

    /// <summary>Faults caught at the engine's boundary, logged once and then counted.</summary>
    public FaultLog Faults { get; }

    /// <summary>What the player must be told about their files (a damaged store set aside, a path that is not a file).</summary>
    public FileNotices Notices { get; } = new();
    public EngineRandom Random { get; }
    public InputState Input { get; } = new();
    public PreferenceStore Prefs { get; }
    public Lifecycle Lifecycle { get; }
    public SequenceRunner Sequences { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimationSystem Animation { get; }
    public AudioSystem Audio { get; }
    public RenderWorld Rendering { get; }
    public ImmediateGui Gui { get; }

    /// <summary>Which button the keyboard and pad work on in menus and panels.</summary>
    public UiFocus Focus { get; } = new();
    public AppRequests App { get; }
    public SceneRegistry Scenes { get; } = new();

    public Scene? ActiveScene { get; private set; }
    public string ActiveSceneName => ActiveScene?.Name ?? "";

    /// <summary>Objects kept across scene loads.</summary>
    public IReadOnlyList<SceneObject> KeptObjects => _kept;

    /// <summary>Raised after a scene's objects are alive.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after each frame's logic, before drawing.</summary>
    public event Action? FrameFinished;

    public bool IsLoadPending => _pendingLoad >= 0;

    // ---------- frame ----------

    /// <summary>One frame of <paramref name="realDeltaSeconds"/> real time.</summary>
    public void Tick(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Lifecycle.RunPendingStarts();

        int steps = 0;
        while (Time.TakeFixedStep(ref steps))
        {
            Lifecycle.RunFixedFrame();
            Physics.Step(Time.FixedDeltaTime);
            Physics.DispatchEvents();
            Lifecycle.RunPendingStarts();
        }

        Focus.Update(Input, Rendering, Time.UnscaledDeltaTime);
        Lifecycle.RunFrame();
        Sequences.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Navigation.Update(Time.DeltaTime);
        Animation.Update(Time.DeltaTime);
        Rendering.Update(Time.DeltaTime);
        Lifecycle.RunPendingStarts();
        Lifecycle.RunLateFrame();
        Audio.Update();
        Lifecycle.TickDelayedDestroy(Time.DeltaTime);
        Lifecycle.FlushDestroyed();
        if (_pendingLoad >= 0)
            CarryOutLoad();
        if (FrameFinished is { } finished)
            Guarded("a frame-finished handler", finished);
        Input.EndFrame();
    }

    /// <summary>The immediate-mode GUI pass; the host calls it once per drawn frame.</summary>
    public void RunGuiPass()
    {
        Gui.BeginPass();
        Lifecycle.RunGui(Gui);
        Gui.EndPass();
    }

    // ---------- scenes ----------

    /// <summary>Requests a scene by name; carried out at the end of the frame. Unknown names change nothing.</summary>
    public bool LoadScene(string name)
    {
        int index = Scenes.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not registered; staying in '{ActiveSceneName}'.");
            return false;
        }
        _pendingLoad = index;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Scenes.Count)
        {
            Log.Error($"Scene index {buildIndex} is out of range 0..{Scenes.Count - 1}; staying in '{ActiveSceneName}'.");
            return false;
        }
        _pendingLoad = buildIndex;
        return true;
    }

    /// <summary>Loads a scene at once, outside a frame (start-up and tests).</summary>
    public bool LoadSceneNow(string name)
    {
        if (!LoadScene(name))
            return false;
        CarryOutLoad();
        return true;
    }

    private void CarryOutLoad()
    {
        int index = _pendingLoad;
        _pendingLoad = -1;
        UnloadActive();
        var scene = new Scene(Scenes.NameAt(index), index, this);
        ActiveScene = scene;
        Time.TimeSinceSceneLoad = 0f;
        try
        {
            Scenes.BuilderAt(index)(scene);
        }
        catch (Exception ex)
        {
            Log.Error($"Building scene '{scene.Name}' failed: {ex.GetType().Name}: {ex.Message}");
        }
        scene.IsLoaded = true;
        var roots = new List<SceneObject>(scene.Roots);
        // A builder may keep an object across loads before it is live; it comes alive with the scene.
        foreach (var k in _kept)
        {
            if (!k.IsLive)
                roots.Add(k);
        }
        Lifecycle.BringAlive(roots);
        Prefs.Save();
        Faults.Flush();
        if (SceneLoaded is { } loaded)
        {
            try
            {
                loaded(scene);
            }
            catch (Exception ex)
            {
                Faults.Report("a scene-loaded handler", ex);
            }
        }
    }

    /// <summary>Runs a handler of the game's at the engine's boundary: a fault is logged and counted, and the game goes on.</summary>
    public void Guarded(string place, Action handler)
    {
        try
        {
            handler();
        }
        catch (Exception ex)
        {
            Faults.Report(place, ex);
        }
    }

    private void UnloadActive()
    {
        var old = ActiveScene;
        if (old is null)
            return;
        var roots = new List<SceneObject>(old.Roots);
        foreach (var r in roots)
        {
            if (!r.KeepAcrossLoads)
                Lifecycle.DestroyNow(r);
        }
        Lifecycle.FlushDestroyed();
        old.ClearRoots();
        Physics.OnSceneUnloaded();
        Navigation.OnSceneUnloaded();
        Audio.OnSceneUnloaded();
        Rendering.OnSceneUnloaded();
    }

    /// <summary>Keeps a root object (and its tree) alive when other scenes load.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        root.KeepAcrossLoads = true;
        if (!_kept.Contains(root))
            _kept.Add(root);
        ActiveScene?.RemoveRoot(root);
    }

    internal void AddRootToScene(SceneObject obj)
    {
        if (obj.KeepAcrossLoads)
        {
            if (!_kept.Contains(obj))
                _kept.Add(obj);
            return;
        }
        ActiveScene?.AddRootQuietly(obj);
    }

    internal void RemoveRootFromScene(SceneObject obj)
    {
        if (!(ActiveScene?.RemoveRoot(obj) ?? false))
            _kept.Remove(obj);
    }

    // ---------- objects ----------

    /// <summary>Adds a new root object to the running scene; it comes alive at once.</summary>
    public SceneObject Spawn(SceneObject root)
    {
        if (root.IsLive)
            return root;
        if (ActiveScene is null)
            throw new InvalidOperationException("No scene is loaded.");
        if (root.Transform.Parent is null)
            ActiveScene.Add(root);
        else
            Lifecycle.BringAlive(root);
        return root;
    }

    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var obj = template.Build();
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, keepWorld: true);
            if (!obj.IsLive)
                Lifecycle.BringAlive(obj);
        }
        else
        {
            Spawn(obj);
        }
        return obj;
    }

    public void Destroy(SceneObject obj, float delay = 0f) => Lifecycle.MarkDestroy(obj, delay);

    /// <summary>First active object of this name in the scene or the kept objects.</summary>
    public SceneObject? Find(string name) => FindInRoots(name, byTag: false);

    /// <summary>First active object with this tag.</summary>
    public SceneObject? FindWithTag(string tag) => FindInRoots(tag, byTag: true);

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        // Index loops: scripts search every frame, and this must not allocate.
        int sceneRoots = ActiveScene?.Roots.Count ?? 0;
        for (int i = 0; i < sceneRoots; i++)
            CollectActive(ActiveScene!.Roots[i], tag, results);
        for (int i = 0; i < _kept.Count; i++)
            CollectActive(_kept[i], tag, results);
    }

    private SceneObject? FindInRoots(string key, bool byTag)
    {
        int sceneRoots = ActiveScene?.Roots.Count ?? 0;
        for (int i = 0; i < sceneRoots; i++)
        {
            var found = FindActive(ActiveScene!.Roots[i], key, byTag);
            if (found is not null)
                return found;
        }
        for (int i = 0; i < _kept.Count; i++)
        {
            var found = FindActive(_kept[i], key, byTag);
            if (found is not null)
                return found;
        }
        return null;
    }

    /// <summary>First running component of a type in the scene.</summary>
    public T? FindComponent<T>() where T : class
    {
        // Loops, not the roots' iterator: scripts look things up mid-play (a creature's first death found its pool).
        if (ActiveScene is { } scene)
        {
            for (int i = 0; i < scene.Roots.Count; i++)
            {
                if (scene.Roots[i].GetComponentInChildren<T>() is { } c)
                    return c;
            }
        }
        for (int i = 0; i < _kept.Count; i++)
        {
            if (_kept[i].GetComponentInChildren<T>() is { } c)
                return c;
        }
        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (ActiveScene is { } scene)
        {
            for (int i = 0; i < scene.Roots.Count; i++)
                scene.Roots[i].GetComponentsInChildren(results, includeInactive);
        }
        for (int i = 0; i < _kept.Count; i++)
            _kept[i].GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Every object, active or not, depth first: for tools and tests.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var root in EnumerateRoots())
        {
            foreach (var o in Walk(root))
                yield return o;
        }
    }

    private static IEnumerable<SceneObject> Walk(SceneObject obj)
    {
        yield return obj;
        foreach (var c in obj.Transform.Children)
        {
            foreach (var d in Walk(c.Owner))
                yield return d;
        }
    }

    /// <summary>
    /// Delivers a callback addressed by name: the first active object of that name runs the method on
    /// every game script that has it. False when no such object is active.
    /// </summary>
    public bool DeliverCallback(string objectName, string method, string? argument = null)
    {
        var target = Find(objectName);
        if (target is null)
            return false;
        return MessageDispatcher.Send(target, method, argument) > 0;
    }

    private IEnumerable<SceneObject> EnumerateRoots()
    {
        if (ActiveScene is not null)
        {
            for (int i = 0; i < ActiveScene.Roots.Count; i++)
                yield return ActiveScene.Roots[i];
        }
        for (int i = 0; i < _kept.Count; i++)
            yield return _kept[i];
    }

    private static SceneObject? FindActive(SceneObject obj, string key, bool byTag)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return null;
        if ((byTag ? obj.Tag : obj.Name) == key)
            return obj;
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = FindActive(t.GetChild(i).Owner, key, byTag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static void CollectActive(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
            return;
        if (obj.Tag == tag)
            results.Add(obj);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            CollectActive(t.GetChild(i).Owner, tag, results);
    }

    /// <summary>Saves progress and releases native resources.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Faults.Flush();
        Prefs.Save();
        Physics.Dispose();
        Prefs.Dispose();
        Log.Dispose();
    }
}
