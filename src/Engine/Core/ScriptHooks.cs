/*
 * Finds by reflection which hook methods a script class overrides and packs the answer into bit
 * flags. For computes the flags of a class on first request and caches them; Lifecycle then tests
 * them with Has to list or call only the scripts that have something to run.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Dreadhouse.Engine.Core;

/// <summary>Which hooks a script class overrides, found once per class.</summary>
[Flags]
internal enum ScriptHooks
{
    /// <summary>
    /// One bit per hook, so they combine freely: a class with OnStart and OnFrame gets 4 | 8 = 12.
    /// </summary>
    None = 0,
    Create = 1 << 0,
    Activate = 1 << 1,
    Start = 1 << 2,
    Frame = 1 << 3,
    LateFrame = 1 << 4,
    FixedFrame = 1 << 5,
    Deactivate = 1 << 6,
    Destroyed = 1 << 7,
    TriggerEnter = 1 << 8,
    TriggerStay = 1 << 9,
    TriggerExit = 1 << 10,
    CollisionEnter = 1 << 11,
    Gui = 1 << 12,
    ImageFilter = 1 << 13,
}

internal static class ScriptHooksExtensions
{
    private static readonly ConcurrentDictionary<Type, ScriptHooks> Cache = new();

    /// <summary>
    /// A new hook needs a row here as well as a flag, or Compute never sets its bit.
    /// </summary>
    private static readonly (string Method, ScriptHooks Flag)[] Table =
    {
        (nameof(GameScript.OnCreate), ScriptHooks.Create),
        (nameof(GameScript.OnActivate), ScriptHooks.Activate),
        (nameof(GameScript.OnStart), ScriptHooks.Start),
        (nameof(GameScript.OnFrame), ScriptHooks.Frame),
        (nameof(GameScript.OnLateFrame), ScriptHooks.LateFrame),
        (nameof(GameScript.OnFixedFrame), ScriptHooks.FixedFrame),
        (nameof(GameScript.OnDeactivate), ScriptHooks.Deactivate),
        (nameof(GameScript.OnDestroyed), ScriptHooks.Destroyed),
        (nameof(GameScript.OnTriggerEnter), ScriptHooks.TriggerEnter),
        (nameof(GameScript.OnTriggerStay), ScriptHooks.TriggerStay),
        (nameof(GameScript.OnTriggerExit), ScriptHooks.TriggerExit),
        (nameof(GameScript.OnCollisionEnter), ScriptHooks.CollisionEnter),
        (nameof(GameScript.OnGui), ScriptHooks.Gui),
        (nameof(GameScript.OnImageFilter), ScriptHooks.ImageFilter),
    };

    public static ScriptHooks For(Type scriptType) => Cache.GetOrAdd(scriptType, Compute);

    /// <summary>
    /// True if any bit of flag is set, so a combined flag asks for one of them, not all, and None
    /// gives false.
    /// </summary>
    public static bool Has(this ScriptHooks hooks, ScriptHooks flag) => (hooks & flag) != 0;

    private static ScriptHooks Compute(Type type)
    {
        var result = ScriptHooks.None;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var (name, flag) in Table)
        {
            foreach (var m in type.GetMethods(flags))
            {
                // The base definition has to be GameScript's, which rules out a method that merely
                // hides the hook with new. The declaring type must not be GameScript, which rules
                // out a hook nobody overrode; an override inherited from a class in between
                // counts.
                if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(GameScript) && m.DeclaringType != typeof(GameScript))
                {
                    result |= flag;
                    break;
                }
            }
        }
        return result;
    }
}
