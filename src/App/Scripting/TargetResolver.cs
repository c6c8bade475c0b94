using System.Numerics;
using Dreadhouse.Engine;
using Dreadhouse.Engine.Core;
using Dreadhouse.Engine.Input;
using Dreadhouse.Engine.Rendering;
using Dreadhouse.Kit.Npc;

namespace Dreadhouse.App.Scripting;

/// <summary>
/// Finds what a script line names: an object's name, <c>NAME/PART</c> for a part found under it (a body part of a
/// figure whose parts share their names with every other figure's), or <c>script:CLASS</c> for the active object
/// carrying a game script of that class that is nearest the player's view (the aim component, else the main camera),
/// passing over dead creatures.
/// </summary>
public static class TargetResolver
{
    public const string ScriptPrefix = "script:";
    public const string MainCameraName = "Main Camera";
    public const string MainCameraTag = "MainCamera";

    public static SceneObject? FindActive(GameEngine engine, string name)
    {
        if (!name.StartsWith(ScriptPrefix, StringComparison.Ordinal))
        {
            int slash = name.IndexOf('/');
            if (slash <= 0)
                return engine.Find(name);
            var part = engine.Find(name[..slash])?.Transform.FindDeep(name[(slash + 1)..])?.Owner;
            return part is not null && IsActive(part) ? part : null;
        }
        string className = name[ScriptPrefix.Length..];
        var viewer = ViewerPosition(engine);
        SceneObject? best = null;
        float bestDistance = float.MaxValue;
        foreach (var obj in engine.AllObjects())
        {
            if (!IsActive(obj) || !CarriesScript(obj, className) || IsDeadCreature(obj))
                continue;
            float d = Vector3.DistanceSquared(obj.Transform.Position, viewer);
            if (d < bestDistance)
            {
                best = obj;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>True when something of that name exists in the scene, active or not.</summary>
    public static bool Exists(GameEngine engine, string name)
    {
        bool byScript = name.StartsWith(ScriptPrefix, StringComparison.Ordinal);
        string key = byScript ? name[ScriptPrefix.Length..] : name;
        if (!byScript && key.IndexOf('/') > 0)
            key = key[(key.LastIndexOf('/') + 1)..];
        foreach (var obj in engine.AllObjects())
        {
            if (obj.IsDestroyed)
                continue;
            if (byScript ? CarriesScript(obj, key) : obj.Name == key)
                return true;
        }
        return false;
    }

    public static bool IsActive(SceneObject obj) => !obj.IsDestroyed && obj.ActiveInHierarchy;

    /// <summary>The main camera: the object named "Main Camera", else the one tagged "MainCamera", else the first camera.</summary>
    public static SceneObject? MainCamera(GameEngine engine) =>
        engine.Find(MainCameraName) ?? engine.FindWithTag(MainCameraTag) ?? engine.FindComponent<Camera>()?.Owner;

    public static Vector3 ViewerPosition(GameEngine engine)
    {
        if (engine.FindComponent<IAimable>() is Component aim)
            return aim.Transform.Position;
        return MainCamera(engine)?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>A creature whose body has died: its controller is switched off, and a script aim passes over it.</summary>
    private static bool IsDeadCreature(SceneObject obj) => obj.GetComponentInParent<NpcController>() is { IsAlive: false };

    private static bool CarriesScript(SceneObject obj, string className)
    {
        foreach (var c in obj.Components)
        {
            if (c is GameScript s && (s.GetType().Name == className || s.GetType().FullName == className))
                return true;
        }
        return false;
    }
}
