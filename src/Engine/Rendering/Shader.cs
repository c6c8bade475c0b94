using System.Collections.Concurrent;

namespace Dreadhouse.Engine.Rendering;

/// <summary>
/// A shader named the way materials ask for it. The lit family ("Standard", "Unlit", "Particles") is built
/// into the host; any other name is a full-screen filter whose GLSL lives in the shader assets.
/// </summary>
public sealed class Shader
{
    public const string StandardName = "Standard";
    public const string UnlitName = "Unlit";
    public const string ParticlesName = "Particles";

    private static readonly ConcurrentDictionary<string, Shader> Known = new(StringComparer.Ordinal);

    private Shader(string name) => Name = name;

    public string Name { get; }

    private bool? _supported;

    /// <summary>
    /// Whether the host can run it: asked of <see cref="SupportProbe"/> the first time (true with no host),
    /// and false once the host failed to compile it. Filters switch themselves off when it is false.
    /// </summary>
    public bool IsSupported
    {
        get => _supported ??= IsLitFamily || (SupportProbe?.Invoke(this) ?? true);
        set => _supported = value;
    }

    /// <summary>Set by a drawing host: tells whether it has a program for a shader.</summary>
    public static Func<Shader, bool>? SupportProbe { get; set; }

    public bool IsLitFamily => Name is StandardName or UnlitName or ParticlesName;

    public static Shader Standard { get; } = Find(StandardName);
    public static Shader Unlit { get; } = Find(UnlitName);
    public static Shader Particles { get; } = Find(ParticlesName);

    /// <summary>The one shader of this name; names are interned, so the host can cache its program per shader.</summary>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        return Known.GetOrAdd(name, static n => new Shader(n));
    }

    public override string ToString() => $"Shader '{Name}'";
}
