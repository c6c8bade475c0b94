using System.Diagnostics;
using System.Reflection;

namespace Dreadhouse.Content.Assets;

/// <summary>
/// Makes what the game keeps for the whole process (textures, meshes, sounds) and compiles its code, on
/// background threads while the title and the loading screen are up, so that the first build of a level is
/// only its build. Nothing here touches the engine: only pure data is made, and everything made is what the
/// scene would have made itself. A scene asked for before the warm-up is done still builds as always: what is
/// already made is used, what is being made is waited for, the rest the scene makes itself.
/// </summary>
public sealed class ContentWarmup
{
    private static readonly Lock StartGate = new();
    private static ContentWarmup? s_process;

    // Each item is a holder to make or, once those are taken, a type to compile.
    private readonly (Type Type, bool Compile)[] _plan;
    private readonly Action<string>? _warn;
    private readonly Thread[] _workers;
    private readonly TaskCompletionSource _done = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private int _next;
    private int _running;
    private int _holdersMade;
    private int _methodsCompiled;
    private int _failures;
    private long _finishedTicks;

    /// <summary>
    /// Starts the process's warm-up once (later calls return the one running). What
    /// <paramref name="nextScene"/> needs goes first, the level the player is most likely to open: its own
    /// content, the content every level shares, the code; the other levels' content comes last.
    /// </summary>
    public static ContentWarmup StartForProcess(string? nextScene = null, Action<string>? warn = null)
    {
        lock (StartGate)
        {
            if (s_process is not null)
                return s_process;
            var assemblies = CodeWarmup.GameAssemblies();
            s_process = new ContentWarmup(Plan(ContentHolders.In(assemblies), assemblies, nextScene), warn, Workers());
            return s_process;
        }
    }

    /// <summary>The process's warm-up, or null when none was started.</summary>
    public static ContentWarmup? Process
    {
        get
        {
            lock (StartGate)
                return s_process;
        }
    }

    /// <summary>A warm-up of <paramref name="holders"/> and then of the code of <paramref name="code"/>, in that order.</summary>
    internal ContentWarmup(IReadOnlyList<Type> holders, IReadOnlyList<Assembly> code, Action<string>? warn, int workers)
        : this(Plan(holders, code, null), warn, workers)
    {
    }

    private ContentWarmup(List<(Type Type, bool Compile)> plan, Action<string>? warn, int workers)
    {
        _plan = [.. plan];
        _warn = warn;
        _workers = new Thread[Math.Max(1, workers)];
        _running = _workers.Length;
        for (int i = 0; i < _workers.Length; i++)
        {
            // Not below the main thread: a scene that needs what a worker is making waits for it, and a starved
            // worker would make that wait longer than making it on the main thread.
            _workers[i] = new Thread(Work) { IsBackground = true, Name = $"content warm-up {i + 1}" };
            _workers[i].Start();
        }
    }

    public bool IsDone => _done.Task.IsCompleted;

    /// <summary>Blocks until everything is made; false when <paramref name="timeout"/> passed first.</summary>
    public bool Wait(TimeSpan timeout) => _done.Task.Wait(timeout);

    /// <summary>How long the warm-up took from its start, or has taken so far.</summary>
    public TimeSpan Elapsed => IsDone ? TimeSpan.FromTicks(Interlocked.Read(ref _finishedTicks)) : _clock.Elapsed;

    public int HoldersMade => Volatile.Read(ref _holdersMade);
    public int MethodsCompiled => Volatile.Read(ref _methodsCompiled);

    /// <summary>Holders whose content could not be made (the scene that needs it meets the same fault and reports it).</summary>
    public int Failures => Volatile.Read(ref _failures);

    // Each worker takes the next item of the plan.
    private void Work()
    {
        try
        {
            for (int item = Interlocked.Increment(ref _next) - 1; item < _plan.Length; item = Interlocked.Increment(ref _next) - 1)
            {
                var (type, compile) = _plan[item];
                if (compile)
                    CompileQuietly(type);
                else
                    MakeHolder(type);
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref _running) == 0)
            {
                Interlocked.Exchange(ref _finishedTicks, _clock.Elapsed.Ticks);
                _done.SetResult();
            }
        }
    }

    // Code that will not compile ahead is compiled on its first call, as without a warm-up; a fault here
    // must never end the game from a background thread.
    private void CompileQuietly(Type type)
    {
        try
        {
            Interlocked.Add(ref _methodsCompiled, CodeWarmup.Compile(type));
        }
        catch (Exception ex)
        {
            _warn?.Invoke($"Content warm-up: cannot compile {type.FullName} ahead: {ex.GetType().Name}: {ex.Message}");
        }
    }

    private void MakeHolder(Type holder)
    {
        try
        {
            ContentHolders.Make(holder);
            Interlocked.Increment(ref _holdersMade);
        }
        catch (Exception ex)
        {
            // A fault in content is the scene's to report when it builds; the warm-up only notes it and goes on.
            Interlocked.Increment(ref _failures);
            var inner = ex is TypeInitializationException or TargetInvocationException && ex.InnerException is { } cause ? cause : ex;
            _warn?.Invoke($"Content warm-up: {holder.FullName}: {inner.GetType().Name}: {inner.Message}");
        }
    }

    // A few cores: the title's frames and the system's drawing keep the rest.
    private static int Workers() => Math.Clamp(Environment.ProcessorCount / 3, 1, 4);

    internal static List<(Type Type, bool Compile)> Plan(IReadOnlyList<Type> holders, IReadOnlyList<Assembly> code, string? nextScene)
    {
        string? next = nextScene is null ? null : SceneCatalog.NamespaceOf(nextScene);
        var levels = new HashSet<string>(StringComparer.Ordinal);
        foreach (var scene in SceneCatalog.LevelScenes)
        {
            if (SceneCatalog.NamespaceOf(scene) is { } ns)
                levels.Add(ns);
        }
        var plan = new List<(Type Type, bool Compile)>();
        foreach (var h in holders)
        {
            if (next is not null && Within(h, next))
                plan.Add((h, false));
        }
        foreach (var h in holders)
        {
            if (!(next is not null && Within(h, next)) && !InAny(h, levels))
                plan.Add((h, false));
        }
        foreach (var assembly in code)
        {
            foreach (var type in assembly.GetTypes())
                plan.Add((type, true));
        }
        foreach (var h in holders)
        {
            if (InAny(h, levels) && !(next is not null && Within(h, next)))
                plan.Add((h, false));
        }
        return plan;
    }

    // A scene's content may sit in a namespace below its own (the house's rooms).
    private static bool Within(Type type, string ns) =>
        type.Namespace is { } own && (own == ns || own.StartsWith(ns + ".", StringComparison.Ordinal));

    private static bool InAny(Type type, HashSet<string> namespaces)
    {
        foreach (var ns in namespaces)
        {
            if (Within(type, ns))
                return true;
        }
        return false;
    }
}
