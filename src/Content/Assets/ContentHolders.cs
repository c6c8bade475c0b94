using System.Reflection;
using System.Runtime.CompilerServices;
using Dreadhouse.Content.Scenes.Common;
using Dreadhouse.Engine.Audio;
using Dreadhouse.Engine.Rendering;

namespace Dreadhouse.Content.Assets;

/// <summary>
/// The content a process keeps once made: static fields holding materials, textures, meshes, clips, sound banks
/// or level maps, directly, in arrays, behind a <see cref="Lazy{T}"/>, or in a class whose properties hold them.
/// Found by what the fields hold, not by name, so content added later is found too. Everything here is pure
/// data, which is what makes it safe to make on another thread.
/// </summary>
internal static class ContentHolders
{
    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Every type of <paramref name="assemblies"/> with a static field that holds content, in declaration order.</summary>
    public static List<Type> In(IEnumerable<Assembly> assemblies)
    {
        var found = new List<Type>();
        foreach (var assembly in assemblies)
        {
            foreach (var type in assembly.GetTypes())
            {
                if (!type.ContainsGenericParameters && HoldsContent(type))
                    found.Add(type);
            }
        }
        return found;
    }

    public static bool HoldsContent(Type type)
    {
        foreach (var field in type.GetFields(Statics))
        {
            if (!field.IsLiteral && IsContent(field.FieldType, holderDepth: 1))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Runs the type's initialiser and makes what its fields only promise (lazy values, the sounds of its banks
    /// and maps). Another thread asking for the same content meanwhile waits for it, as type initialisers,
    /// <see cref="Lazy{T}"/> with its default mode and the sound bank all guarantee.
    /// </summary>
    public static void Make(Type holder)
    {
        RuntimeHelpers.RunClassConstructor(holder.TypeHandle);
        foreach (var field in holder.GetFields(Statics))
        {
            if (!field.IsLiteral && IsContent(field.FieldType, holderDepth: 1))
                MakeValue(field.GetValue(null));
        }
    }

    private static void MakeValue(object? value)
    {
        switch (value)
        {
            case null:
                return;
            case SoundBank bank:
                MakeSounds(bank);
                return;
            case LevelMap map:
                MakeSounds(SoundBank.ForSeed(map.SoundSeed));
                return;
            case Array array:
                foreach (var item in array)
                    MakeValue(item);
                return;
        }
        var type = value.GetType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>))
            MakeValue(type.GetProperty(nameof(Lazy<object>.Value))!.GetValue(value));
    }

    // A level's player takes its own sounds with the level's bank.
    private static void MakeSounds(SoundBank bank)
    {
        bank.MakeAll();
        Player.PlayerSounds.For(bank);
    }

    private static bool IsContent(Type type, int holderDepth)
    {
        if (type.IsArray)
            return IsContent(type.GetElementType()!, holderDepth);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Lazy<>))
            return IsContent(type.GetGenericArguments()[0], holderDepth);
        if (typeof(Material).IsAssignableFrom(type) || typeof(Texture).IsAssignableFrom(type) || typeof(Mesh).IsAssignableFrom(type)
            || typeof(AudioClip).IsAssignableFrom(type) || typeof(SoundBank).IsAssignableFrom(type) || typeof(LevelMap).IsAssignableFrom(type))
            return true;
        // A class of the game's own that gathers a map's materials or a room's sounds.
        if (holderDepth == 0 || !type.IsClass || !IsGameAssembly(type.Assembly))
            return false;
        foreach (var property in type.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            if (IsContent(property.PropertyType, holderDepth - 1))
                return true;
        }
        return false;
    }

    private static bool IsGameAssembly(Assembly assembly) => assembly.GetName().Name is { } name && IsGameAssemblyName(name);

    public static bool IsGameAssemblyName(string name) => name.StartsWith("Dreadhouse.", StringComparison.Ordinal);
}
