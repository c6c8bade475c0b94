using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dreadhouse.Content.Assets;

/// <summary>
/// Compiles the game's methods ahead of their first call. A level's first build runs thousands of methods
/// for the first time; compiled beforehand, off the main thread while the title is up, the build only runs
/// them. Compiling touches no game object, so any thread may do it.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.Static | BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The content assembly and every game or physics assembly it leads to: the code a level's build runs.</summary>
    public static List<Assembly> GameAssemblies()
    {
        var content = typeof(CodeWarmup).Assembly;
        var found = new List<Assembly> { content };
        var seen = new HashSet<string>(StringComparer.Ordinal) { content.GetName().Name! };
        for (int i = 0; i < found.Count; i++)
        {
            foreach (var reference in found[i].GetReferencedAssemblies())
            {
                if (reference.Name is { } name && seen.Add(name) && (ContentHolders.IsGameAssemblyName(name) || name == "Jitter2"))
                    found.Add(Assembly.Load(reference));
            }
        }
        return found;
    }

    /// <summary>Compiles every method of the type that has code of its own and no open type parameters; returns how many.</summary>
    public static int Compile(Type type)
    {
        if (type.ContainsGenericParameters)
            return 0;
        int compiled = 0;
        foreach (var method in type.GetMethods(Declared))
        {
            if (!method.IsAbstract && !method.ContainsGenericParameters && Prepare(method.MethodHandle))
                compiled++;
        }
        foreach (var constructor in type.GetConstructors(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (Prepare(constructor.MethodHandle))
                compiled++;
        }
        // Compiled only: a type initialiser runs when the game first needs the type, never from here.
        if (type.TypeInitializer is { } initialiser && Prepare(initialiser.MethodHandle))
            compiled++;
        return compiled;
    }

    private static bool Prepare(RuntimeMethodHandle method)
    {
        try
        {
            RuntimeHelpers.PrepareMethod(method);
            return true;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // Runtime-provided bodies and methods over types this run never loads: left to compile on first call.
            return false;
        }
    }
}
