using System.Reflection;
using System.Runtime.CompilerServices;
using Dreadhouse.Engine.Core;

namespace Dreadhouse.Bench.Level;

/// <summary>
/// Finds which collections grew between two moments: walks every object reachable from a root and sums the length
/// of each array held by each field (by declaring type and field name, so the contact sets of all bodies add up).
/// A frame that allocates shows up as the field whose storage got longer, or as one more object of a type. Diagnostic only: slow, run outside timing.
/// </summary>
public sealed class GrowthTracer
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsOf = new();
    private Dictionary<string, long> _last = new();

    public Dictionary<string, long> Snapshot(object root)
    {
        var sums = new Dictionary<string, long>();
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        var stack = new Stack<(object Obj, string Via)>();
        stack.Push((root, "root"));
        while (stack.Count > 0)
        {
            var (obj, via) = stack.Pop();
            if (!seen.Add(obj))
                continue;
            var type = obj.GetType();
            // Objects count too, by type (a scene object by its name): a frame that makes a new one shows it.
            string count = obj is SceneObject so ? $"new SceneObject {so.Name}" : $"new {Short(type)}";
            sums[count] = sums.GetValueOrDefault(count) + 1;
            if (type.IsArray)
            {
                var array = (Array)obj;
                sums[via] = sums.GetValueOrDefault(via) + array.Length;
                if (type.GetElementType() is { } e && !e.IsPrimitive && !e.IsPointer)
                {
                    foreach (var item in array)
                        Push(stack, item, via + "[]");
                }
                continue;
            }
            foreach (var field in Fields(type))
            {
                var value = field.GetValue(obj);
                // A collection's storage counts under the field that holds the collection, so two lists of one type
                // held by different owners show apart.
                string name = $"{Short(field.DeclaringType!)}.{field.Name}";
                Push(stack, value, IsCollection(type) ? $"{via}>{name}" : name);
            }
        }
        return sums;
    }

    /// <summary>The fields whose storage changed length since the last call (none on the first).</summary>
    public List<string> Grown(object root)
    {
        var now = Snapshot(root);
        var grown = new List<string>();
        foreach (var (key, value) in now)
        {
            long before = _last.GetValueOrDefault(key);
            if (value != before && _last.Count > 0)
                grown.Add($"{key}: {before} -> {value}");
        }
        foreach (var (key, value) in _last)
        {
            if (!now.ContainsKey(key))
                grown.Add($"{key}: {value} -> 0");
        }
        _last = now;
        return grown;
    }

    private static void Push(Stack<(object, string)> stack, object? value, string via)
    {
        if (value is null or string or Type or Pointer or MemberInfo or Assembly || value.GetType().IsPrimitive || value.GetType().IsEnum)
            return;
        if (value.GetType().IsValueType)
        {
            // A struct's own reference fields count under the field that holds it.
            foreach (var field in Fields(value.GetType()))
                Push(stack, field.GetValue(value), via);
            return;
        }
        stack.Push((value, via));
    }

    private static bool IsCollection(Type type) =>
        type.Namespace is { } ns && ns.StartsWith("System.Collections", StringComparison.Ordinal);

    private static FieldInfo[] Fields(Type type)
    {
        if (FieldsOf.TryGetValue(type, out var cached))
            return cached;
        var list = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly))
            {
                var ft = f.FieldType;
                if (ft.IsPrimitive || ft.IsEnum || ft.IsPointer || ft == typeof(string) || ft.IsByRefLike)
                    continue;
                if (ft.IsValueType && !ft.IsGenericType && !HasReferences(ft))
                    continue;
                list.Add(f);
            }
        }
        return FieldsOf[type] = list.ToArray();
    }

    private static bool HasReferences(Type t) =>
        (bool)typeof(RuntimeHelpers).GetMethod(nameof(RuntimeHelpers.IsReferenceOrContainsReferences))!.MakeGenericMethod(t).Invoke(null, null)!;

    private static string Short(Type t)
    {
        int tick = t.Name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? t.Name : t.Name[..tick] + "<" + string.Join(",", t.GetGenericArguments().Select(a => a.Name)) + ">";
    }
}
