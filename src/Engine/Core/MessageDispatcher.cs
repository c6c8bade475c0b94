/*
 * Delivers a message, given as a method name, to the game scripts of an object through delegates
 * compiled from expression trees. Send asks Lookup for a delegate for each script's class, and
 * Compile searches by reflection only when the cache has no entry. Broadcast sends to the object
 * first and then to its descendants, adding up the deliveries.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Dreadhouse.Engine.Core;

/// <summary>
/// Calls a method by name on every game script of an object that has it. The method may take no
/// argument or one. Lookups are compiled once per (class, name), so a call allocates nothing.
/// </summary>
internal static class MessageDispatcher
{
    /// <summary>
    /// A null value is an answer too: it records that the class has no usable method, so the next
    /// message does not search again.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<GameScript, object?>?> Cache = new();

    public static int Send(SceneObject target, string method, object? argument)
    {
        int delivered = 0;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not GameScript s)
                continue;
            var invoker = Lookup(s.GetType(), method);
            if (invoker is null)
                continue;
            // Counted before the call, so a handler that throws still counts as delivered.
            delivered++;
            try
            {
                invoker(s, argument);
            }
            catch (Exception ex)
            {
                var engine = s.EngineOrNull;
                // Without an engine there is nowhere to report the fault, so it goes to the caller
                // and the remaining scripts are not reached.
                if (engine is null)
                    throw;
                engine.Lifecycle.ReportFault(s, method, ex);
            }
        }
        return delivered;
    }

    public static int Broadcast(SceneObject target, string method, object? argument)
    {
        int delivered = Send(target, method, argument);
        var t = target.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            delivered += Broadcast(t.GetChild(i).Owner, method, argument);
        return delivered;
    }

    public static bool Has(Type type, string method) => Lookup(type, method) is not null;

    private static Action<GameScript, object?>? Lookup(Type type, string method) =>
        Cache.GetOrAdd((type, method), static key => Compile(key.Item1, key.Item2));

    private static Action<GameScript, object?>? Compile(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
        MethodInfo? chosen = null;
        // Climbs one class at a time, so the most derived class with a usable method wins, even if
        // a base class has a one-argument form. Asking each class for its own methods also finds
        // private ones of base classes, which a query on the derived type would leave out.
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
                    continue;
                // A ref, out or pointer parameter cannot take a message's argument.
                if (m.GetParameters() is [{ ParameterType: { IsByRef: true } or { IsPointer: true } or { IsByRefLike: true } }])
                    continue;
                // Prefer the one-argument form, as a message may carry an argument.
                if (chosen is null || m.GetParameters().Length > chosen.GetParameters().Length)
                    chosen = m;
            }
            if (chosen is not null)
                break;
        }
        if (chosen is null)
            return null;

        var script = Expression.Parameter(typeof(GameScript), "script");
        var arg = Expression.Parameter(typeof(object), "arg");
        var instance = Expression.Convert(script, type);
        Expression call;
        var ps = chosen.GetParameters();
        if (ps.Length == 0)
        {
            call = Expression.Call(instance, chosen);
        }
        else
        {
            var pt = ps[0].ParameterType;
            // A null argument becomes the default of a value type: for an int parameter, null
            // arrives as 0 and a boxed 5 as 5. A boxed float does not unbox to int and throws,
            // which Send handles like any fault in the handler.
            Expression value = pt.IsValueType
                ? Expression.Condition(Expression.Equal(arg, Expression.Constant(null)), Expression.Default(pt), Expression.Convert(arg, pt))
                : Expression.Convert(arg, pt);
            call = Expression.Call(instance, chosen, value);
        }
        // The delegate returns nothing, so the result of a method that returns a value is
        // discarded.
        return Expression.Lambda<Action<GameScript, object?>>(call, script, arg).Compile();
    }
}
